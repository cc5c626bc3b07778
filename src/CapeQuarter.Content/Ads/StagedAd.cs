using CapeQuarter.Engine;
using CapeQuarter.Game.Ads;

namespace CapeQuarter.Content.Ads;

/// <summary>Development staging: shows the staged full-screen ad the moment its format has one loaded, then goes.</summary>
public sealed class StagedAd : Behaviour
{
    public AdStage stage;

    protected override void Update()
    {
        switch (stage)
        {
            case AdStage.Interstitial when Interstitial.Instance is { interstitial: { } ad } i && ad.IsLoaded():
                i.ShowInterstitialAd();
                break;
            case AdStage.Rewarded when Rewarded.Instance is { rewardedAd: { } ad } r && ad.IsLoaded():
                r.ShowRewardedAd(Rewarded.NoReward, null);
                break;
            case AdStage.Interstitial or AdStage.Rewarded:
                return;
        }
        Destroy(gameObject);
    }
}
