using CapeQuarter.Engine;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// The banner at the bottom of the screen, for as long as the scene runs. Its view belongs to the
/// ads SDK and outlives the scene, so the behaviour destroys it when it goes (and before making a
/// new one): every scene load has exactly one banner.
/// </summary>
public sealed class Banner : Behaviour
{
    private static SceneInstance<Banner> instance;
    public static Banner? Instance => instance.Value;

    public string testAndroidAdUnitID = AdUnitIds.TestAndroidBanner;
    public string realAndroidAdUnitID = "";
    public string testIOSAdUnitID = AdUnitIds.TestIOSBanner;
    public string realIOSAdUnitID = "";
    public string tempAdUnitID = "";
    public IBannerView? bannerView;

    private Action<bool>? onChoice;

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        onChoice = OnAdsChoiceChanged;
        AdsChoice.Changed += onChoice;
        if (!AdsChoice.Enabled) return;
        Platform.Ads.Initialize(null);
        RequestBanner();
    }

    public void SetTempAdUnit()
    {
        var manager = AdManager.Instance;
        tempAdUnitID = manager.Alive()
            ? manager.ChooseUnit(testAndroidAdUnitID, realAndroidAdUnitID, testIOSAdUnitID, realIOSAdUnitID)
            : testAndroidAdUnitID;
    }

    /// <summary>Creates the banner view (standard size, bottom of the screen) and loads it.</summary>
    public void RequestBanner()
    {
        SetTempAdUnit();
        DestroyView();
        bannerView = Platform.Ads.CreateBannerView(tempAdUnitID, AdSize.Banner, AdPosition.Bottom);
        bannerView.Load();
    }

    private void OnAdsChoiceChanged(bool enabled)
    {
        if (!enabled) DestroyView();
        else if (bannerView == null && isActiveAndEnabled) RequestBanner();
    }

    private void DestroyView()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    protected override void OnDestroy()
    {
        if (onChoice != null) AdsChoice.Changed -= onChoice;
        DestroyView();
        instance.Clear(this);
    }
}
