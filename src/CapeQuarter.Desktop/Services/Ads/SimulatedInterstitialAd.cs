/*
 * Loads and shows an interstitial, with loading, loaded and destroyed deciding which calls take
 * effect. Load asks the network for a creative, Show spends it on a FullScreenAdView, and closing
 * that view raises OnAdClosed. After a showing the same object can load again, until Destroy ends
 * it for good.
 */
using CapeQuarter.Content.Ads;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>An interstitial of the stand-in network: loads after a delay, shows once as a full-screen house advert.</summary>
public sealed class SimulatedInterstitialAd : IInterstitialAd
{
    private readonly SimulatedAdNetwork network;
    private readonly string unit;
    private bool loading, loaded, destroyed;
    private int creative;
    private FullScreenAdView? view;

    internal SimulatedInterstitialAd(SimulatedAdNetwork network, string unit)
    {
        this.network = network;
        this.unit = unit;
    }

    public event Action? OnAdClosed;

    public bool HasSubscribers => OnAdClosed != null;
    public FullScreenAdView? View => view;
    public bool IsDestroyed => destroyed;

    public void Load()
    {
        if (destroyed || loading || loaded) return;
        loading = true;
        network.RequestLoad("interstitial", unit, result =>
        {
            loading = false;
            // The answer arrives even if the ad was destroyed meanwhile. A failed load raises no
            // event: IsLoaded just stays false, and Load may be called again.
            if (destroyed || result.error != null) return;
            loaded = true;
            creative = result.creative;
        });
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // Uses up the load, so a further Show does nothing until another Load succeeds.
        loaded = false;
        view = new FullScreenAdView(network, "interstitial", HouseAdverts.Pick(creative), rewarded: false, onEarned: null, onClosed: () =>
        {
            view = null;
            if (!destroyed) OnAdClosed?.Invoke();
        });
        view.Open();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        loaded = false;
        view?.Abort();
        view = null;
    }
}
