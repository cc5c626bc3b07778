using CapeQuarter.Engine;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// Owns the scene's one interstitial ad: loaded when the scene starts and shown when the ad timer
/// asks. An ad that is not ready when asked is not shown; a new one is requested instead. A shown
/// ad is used up, so its closing requests the next one, ready for the next turn. The old ad object
/// is unsubscribed and destroyed whenever it is replaced and when the behaviour goes.
/// </summary>
public sealed class Interstitial : Behaviour
{
    private static SceneInstance<Interstitial> instance;
    public static Interstitial? Instance => instance.Value;

    public string testAndroidAdUnitID = AdUnitIds.TestAndroidInterstitial;
    public string realAndroidAdUnitID = "";
    public string testIOSAdUnitID = AdUnitIds.TestIOSInterstitial;
    public string realIOSAdUnitID = "";
    public string tempAdUnitID = "";
    public IInterstitialAd? interstitial;

    private readonly Action onClosed;

    public Interstitial() => onClosed = RequestInterstitial;

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        if (!AdsChoice.Enabled) return;
        Platform.Ads.Initialize(null);
        RequestInterstitial();
    }

    public void SetTempAdUnit()
    {
        var manager = AdManager.Instance;
        tempAdUnitID = manager.Alive()
            ? manager.ChooseUnit(testAndroidAdUnitID, realAndroidAdUnitID, testIOSAdUnitID, realIOSAdUnitID)
            : testAndroidAdUnitID;
    }

    public void RequestInterstitial()
    {
        SetTempAdUnit();
        DropAd();
        var ad = Platform.Ads.CreateInterstitial(tempAdUnitID);
        interstitial = ad;
        ad.OnAdClosed += onClosed;
        ad.Load();
    }

    public void ShowInterstitialAd()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    }

    private void DropAd()
    {
        var ad = interstitial;
        if (ad == null) return;
        interstitial = null;
        ad.OnAdClosed -= onClosed;
        ad.Destroy();
    }

    protected override void OnDestroy()
    {
        DropAd();
        instance.Clear(this);
    }
}
