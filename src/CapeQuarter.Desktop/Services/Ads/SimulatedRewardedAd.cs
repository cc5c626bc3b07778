/*
 * Loads and shows a rewarded advert and reports each stage through events. Load leads to
 * OnAdLoaded or OnAdFailedToLoad once the network answers, and Show spends the loaded creative on
 * a FullScreenAdView. The view calls back when its countdown ends, which raises
 * OnUserEarnedReward, and again when the player closes it, which raises OnAdClosed.
 */
using CapeQuarter.Content.Ads;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>
/// A rewarded ad of the stand-in network: loads after a delay (or fails), shows once as a
/// full-screen house advert whose "video" earns the reward at its end, and reports opening,
/// the reward and closing through its events. A destroyed ad raises nothing more.
/// </summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    /// <summary>
    /// Used for the AdReward given to subscribers and for the view's "reward" log entry, so the two
    /// agree.
    /// </summary>
    public const string RewardType = "coins";

    private readonly SimulatedAdNetwork network;
    private readonly string unit;
    private bool loading, loaded, destroyed;
    private int creative;
    private FullScreenAdView? view;

    internal SimulatedRewardedAd(SimulatedAdNetwork network, string unit)
    {
        this.network = network;
        this.unit = unit;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public FullScreenAdView? View => view;
    public bool IsDestroyed => destroyed;
    /// <summary>
    /// Lists each event by hand, so an event added to the class must be added here too.
    /// </summary>
    public bool HasSubscribers => OnAdLoaded != null || OnAdFailedToLoad != null || OnAdOpening != null || OnAdFailedToShow != null || OnUserEarnedReward != null || OnAdClosed != null;

    public void Load()
    {
        if (destroyed || loading || loaded) return;
        loading = true;
        network.RequestLoad("rewarded", unit, result =>
        {
            // Cleared before any event is raised, so an OnAdFailedToLoad handler can call Load
            // again straight away.
            loading = false;
            if (destroyed) return;
            if (result.error != null)
            {
                OnAdFailedToLoad?.Invoke(result.error);
                return;
            }
            // Set with the creative before OnAdLoaded, so a handler can call Show at once.
            loaded = true;
            creative = result.creative;
            OnAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        if (destroyed) return;
        if (!loaded)
        {
            network.Write("show_failed", new() { ["format"] = "rewarded", ["reason"] = "not loaded" });
            OnAdFailedToShow?.Invoke("the ad is not loaded");
            return;
        }
        // One load pays for one showing; Load is accepted again from here on.
        loaded = false;
        view = new FullScreenAdView(network, "rewarded", HouseAdverts.Pick(creative), rewarded: true,
            onEarned: () => { if (!destroyed) OnUserEarnedReward?.Invoke(new AdReward(RewardType, 1)); },
            onClosed: () =>
            {
                view = null;
                if (!destroyed) OnAdClosed?.Invoke();
            });
        view.Open();
        OnAdOpening?.Invoke();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        loaded = false;
        // Abort skips onClosed, so the view field is cleared here instead.
        view?.Abort();
        view = null;
    }
}
