using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// The settings every ad format shares and the ad timer, the only source of interstitial and
/// rewarded ads. The first scene of a run shows no timed ads; from the first reload on, either a
/// timer shows the due ad every <see cref="timeBetweenAdsInMinutes"/>, or each reloaded scene shows
/// one. Two interstitials, then a rewarded ad, and again; the counting survives scene loads.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>How long after the scene loads the timer looks at which scene this is.</summary>
    public const float FirstLook = 0.1f;

    private static SceneInstance<AdManager> instance;
    public static AdManager? Instance => instance.Value;

    /// <summary>The counters outlive scene loads (but each engine run has its own).</summary>
    private sealed class Counters
    {
        public bool rewardedComing;
        public int tempInterstitialIndex;
    }

    private static Counters C => Runtime.Current.Service<Counters>();

    /// <summary>The next timed ad is a rewarded ad.</summary>
    public static bool rewardedComing { get => C.rewardedComing; set => C.rewardedComing = value; }
    /// <summary>Interstitials shown since the last rewarded ad.</summary>
    public static int tempInterstitialIndex { get => C.tempInterstitialIndex; set => C.tempInterstitialIndex = value; }

    /// <summary>Real ad units (a published build) instead of the network's test units.</summary>
    public bool isShowingRealAds;
    /// <summary>Runs on an iPhone or iPad: the iOS units and the iOS first-launch rule.</summary>
    public bool isBuildingForIOS;
    public float timeBetweenAdsInMinutes = 3f;
    public int showRewardedAfterThisManyInterstitials = 2;
    /// <summary>True: ads on the repeating timer; false: one ad each time the scene is loaded again.</summary>
    public bool isShowingAdsBasedOnTimePassing = true;

    /// <summary>Timed ads that were due (whether or not one could be shown), for the F3 figures and tests.</summary>
    public int DueAdCount { get; private set; }

    /// <summary>The unit the ad behaviours use, from these settings.</summary>
    public string ChooseUnit(string testAndroid, string realAndroid, string testIOS, string realIOS)
        => AdUnitIds.Choose(isBuildingForIOS, isShowingRealAds, testAndroid, realAndroid, testIOS, realIOS);

    protected override void Awake()
    {
        isBuildingForIOS = OperatingSystem.IsIOS();
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start() => StartRoutine(AdTimer());

    /// <summary>The first scene of this run: the scene has been loaded as long as the app has run.</summary>
    public static bool IsFirstSceneOfRun => Time.timeSinceLevelLoad == Time.time;

    private IEnumerator AdTimer()
    {
        yield return Wait.Seconds(FirstLook);
        if (IsFirstSceneOfRun)
        {
            rewardedComing = false;
            tempInterstitialIndex = 0;
            yield break;
        }
        if (isShowingAdsBasedOnTimePassing)
        {
            var interval = Wait.Seconds(timeBetweenAdsInMinutes * 60f);
            while (true)
            {
                yield return interval;
                ShowDueAd();
            }
        }
        ShowDueAd();
    }

    /// <summary>Shows the ad whose turn it is and moves the turn on, whether or not an ad was ready.</summary>
    public void ShowDueAd()
    {
        // Ads switched off by the player: no ad is due, and the turn does not move.
        if (!AdsChoice.Enabled) return;
        DueAdCount++;
        if (rewardedComing)
        {
            var rewarded = Rewarded.Instance;
            if (rewarded.Alive()) rewarded.ShowRewardedAd(Rewarded.NoReward, null);
            rewardedComing = false;
            return;
        }
        var interstitial = Interstitial.Instance;
        if (interstitial.Alive()) interstitial.ShowInterstitialAd();
        tempInterstitialIndex++;
        if (tempInterstitialIndex >= showRewardedAfterThisManyInterstitials)
        {
            tempInterstitialIndex = 0;
            rewardedComing = true;
        }
    }
}
