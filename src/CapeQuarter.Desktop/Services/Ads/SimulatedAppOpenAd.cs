/*
 * Presents an already loaded app-open advert once and turns the life of its view into events. Show
 * opens a FullScreenAdView, then raises the presented and impression events; closing the view
 * raises the dismissed event. Destroy aborts a view still on screen, and no dismissed event
 * follows.
 */
using CapeQuarter.Content.Ads;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>A loaded app-open ad of the stand-in network: one full-screen house advert, with the SDK's full-screen events.</summary>
public sealed class SimulatedAppOpenAd : IAppOpenAd
{
    private readonly SimulatedAdNetwork network;
    private readonly int creative;
    /// <summary>
    /// shown is never reset, so another showing needs a newly loaded object.
    /// </summary>
    private bool shown, destroyed;
    private FullScreenAdView? view;

    internal SimulatedAppOpenAd(SimulatedAdNetwork network, int creative)
    {
        this.network = network;
        this.creative = creative;
    }

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<string>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    // A house advert earns nothing, so it never reports a payment.
    public event Action<long, string>? OnPaidEvent { add { } remove { } }

    public FullScreenAdView? View => view;
    public bool IsDestroyed => destroyed;

    public void Show()
    {
        if (destroyed) return;
        if (shown)
        {
            network.Write("show_failed", new() { ["format"] = "app_open", ["reason"] = "already shown" });
            OnAdFailedToPresentFullScreenContent?.Invoke("the ad has already been shown");
            return;
        }
        // Set before the view opens, so a second Show, even from one of the event handlers below,
        // takes the failure path.
        shown = true;
        view = new FullScreenAdView(network, "app_open", HouseAdverts.Pick(creative), rewarded: false, onEarned: null, onClosed: () =>
        {
            // Cleared before the event, so handlers already see View as null.
            view = null;
            if (!destroyed) OnAdDidDismissFullScreenContent?.Invoke();
        });
        view.Open();
        OnAdDidPresentFullScreenContent?.Invoke();
        OnAdDidRecordImpression?.Invoke();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        view?.Abort();
        view = null;
    }
}
