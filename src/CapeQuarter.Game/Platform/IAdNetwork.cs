namespace CapeQuarter.Game;

/// <summary>
/// The mobile ads SDK, by the roles the game uses: initialise it, and create the ad objects of
/// the four formats for a unit. Results (loads, full-screen events, rewards) come back as
/// events on the ad objects, on the main loop.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Initialises the SDK; <paramref name="onComplete"/> runs once it is ready. Later calls only complete.</summary>
    void Initialize(Action? onComplete);

    /// <summary>A banner view for a unit, of a size at a place on the screen; it shows once loaded.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>Loads an app-open ad; <paramref name="completed"/> gets the ad, or none and the reason it failed.</summary>
    void LoadAppOpenAd(string adUnitId, AdOrientation orientation, Action<IAppOpenAd?, string?> completed);
}
