/*
 * Stands in for a real ad service by handing out ad objects that never become loaded. Each load
 * request, whatever the ad type, raises the shared LoadRequests count, which the nested ad classes
 * reach through the network passed to their constructor. Failure is reported synchronously where
 * there is a route for it: the app-open callback and the rewarded ad's failure event. Banners and
 * interstitials simply stay unloaded.
 */
namespace CapeQuarter.Game;

/// <summary>
/// The ads SDK where there is none (tests, benchmarks, a host without an ad service): it
/// initialises, and every load fails at once with <see cref="Reason"/>, as a network without
/// fill would. Nothing is ever shown.
/// </summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public const string Reason = "no ad network on this host";

    public int LoadRequests { get; private set; }

    public void Initialize(Action? onComplete) => onComplete?.Invoke();

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new NoBanner(this);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoInterstitial(this);
    public IRewardedAd CreateRewarded(string adUnitId) => new NoRewarded(this);

    /// <summary>
    /// Calls completed before returning, with a null ad and the reason, so the caller's state must
    /// be ready for the callback beforehand.
    /// </summary>
    public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, Action<IAppOpenAd?, string?> completed)
    {
        LoadRequests++;
        completed(null, Reason);
    }

    private sealed class NoBanner(NoAdNetwork network) : IBannerView
    {
        public bool IsLoaded => false;
        public void Load() => network.LoadRequests++;
        public void Destroy() { }
    }

    private sealed class NoInterstitial(NoAdNetwork network) : IInterstitialAd
    {
        /// <summary>
        /// Empty accessors accept subscribers without storing them, since an ad that is never shown
        /// has no closing to report.
        /// </summary>
        public event Action? OnAdClosed { add { } remove { } }

        public void Load() => network.LoadRequests++;
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
    }

    private sealed class NoRewarded(NoAdNetwork network) : IRewardedAd
    {
        private bool destroyed;

        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action<string>? OnAdFailedToShow { add { } remove { } }
        public event Action<AdReward>? OnUserEarnedReward { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }

        public void Load()
        {
            network.LoadRequests++;
            // Handlers run inside Load, so one must be subscribed before the call to hear the
            // failure. After Destroy the request is still counted but raises nothing.
            if (!destroyed) OnAdFailedToLoad?.Invoke(Reason);
        }

        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() => destroyed = true;
    }
}
