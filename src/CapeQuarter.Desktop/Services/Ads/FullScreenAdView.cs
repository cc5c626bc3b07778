/*
 * Runs one full-screen advert from opening to removal. Open builds the interface, holds the game's
 * pause and registers with the network, whose frame step then calls Step with the current time.
 * Step hands the elapsed seconds to Refresh, which updates the countdown until the wait is over,
 * then swaps it for the close button and, for a rewarded ad, grants the reward. The view ends
 * once, through Close, which calls onClosed, or through Abort, which does not; both use Remove to
 * give back what Open took.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Ads;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// A full-screen house advert over the game, as the ad SDK's own screen: it pauses the game while
/// it shows, takes every press, counts down to its close button and, for a rewarded ad, plays a
/// "video" whose end earns the reward. Its interface survives scene loads; it goes when closed.
/// </summary>
public sealed class FullScreenAdView
{
    public const string RootName = "AdOverlay";
    public const string CloseName = "AdClose";
    public const string CountdownName = "AdCountdown";
    /// <summary>
    /// Higher than the banner's 900, so the ad is sorted over a banner.
    /// </summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Ready-made strings for 0 to 99, so a countdown change formats no number; Refresh caps its
    /// index to stay inside the array.
    /// </summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private readonly SimulatedAdNetwork network;
    private readonly HouseAdvert advert;
    private readonly Action? onEarned;
    private readonly Action onClosed;
    private readonly float closeAfter;
    private double shownAt;
    /// <summary>
    /// Number last written to the labels; -1 matches no countdown value, so the first one counts as
    /// a change.
    /// </summary>
    private int shownNumber = -1;
    private Text? countdown;
    /// <summary>
    /// Stays null unless the ad is rewarded, as does progressLabel, so Refresh checks both before
    /// use.
    /// </summary>
    private Image? progress;
    private Text? progressLabel;

    internal FullScreenAdView(SimulatedAdNetwork network, string format, HouseAdvert advert, bool rewarded, Action? onEarned, Action onClosed)
    {
        this.network = network;
        Format = format;
        this.advert = advert;
        IsRewarded = rewarded;
        this.onEarned = onEarned;
        this.onClosed = onClosed;
        closeAfter = rewarded ? network.Settings.RewardedLength : network.Settings.CloseAfter;
    }

    public string Format { get; }
    public bool IsRewarded { get; }
    public string Item => advert.Item;
    public bool CanClose { get; private set; }
    public bool IsClosed { get; private set; }
    public bool RewardEarned { get; private set; }
    public GameObject? Root { get; private set; }
    public Button? CloseButton { get; private set; }

    internal void Open()
    {
        var rt = network.Runtime;
        // Read from the same clock whose time the network passes to Step, so their difference is
        // the time on screen.
        shownAt = network.Callbacks.Now;
        Root = rt.Build(Build);
        EngineObject.DontDestroyOnLoad(Root);
        rt.Pause.Hold(this);
        network.Opened(this);
        network.Write("show", new() { ["format"] = Format, ["creative"] = advert.Item });
        network.Write("impression", new() { ["format"] = Format });
    }

    private GameObject Build()
    {
        var canvas = Ui.ScreenCanvas(RootName, SortingOrder);
        var root = (RectTransform)canvas.transform;
        // Takes every press: nothing under the ad is steered or pressed while it shows.
        Ui.Fill("Backdrop", root).gameObject.AddComponent(new Image { color = new Color(0.02f, 0.02f, 0.05f, 0.8f), raycastTarget = true });
        var card = Ui.Fill("Card", root, 60f);
        HouseAdverts.BuildFullScreen(card, advert, IsRewarded);

        var badge = Ui.Rect("AdBadge", root, Ui.TopLeft, new Vector2(70, -70), new Vector2(110, 64));
        badge.gameObject.AddComponent(new Image { sprite = Sprites.Panel, type = ImageType.Sliced, color = Color.Hex("FFD23F") });
        Ui.Label("Text", badge, "Ad", 40f, Color.Hex("14121C"));

        var count = Ui.Rect(CountdownName, root, Ui.TopRight, new Vector2(-70, -60), new Vector2(96, 96));
        count.gameObject.AddComponent(new Image { sprite = Sprites.Circle, color = new Color(0f, 0f, 0f, 0.55f) });
        countdown = Ui.Label("Text", count, "", 48f, Color.white);

        // Shares the countdown's corner and offset, and stays hidden until Refresh swaps the two.
        CloseButton = Ui.Button(CloseName, root, Ui.TopRight, new Vector2(-70, -60), new Vector2(110, 110), Sprites.Circle, new Color(0.96f, 0.96f, 0.98f), null, Close);
        Ui.Label("Text", CloseButton.transform, "X", 56f, Color.Hex("14121C"));
        CloseButton.gameObject.SetActive(false);

        if (IsRewarded)
        {
            var track = Ui.Rect("VideoTrack", root, Ui.Top, new Vector2(0, -200), new Vector2(840, 26));
            track.gameObject.AddComponent(new Image { sprite = Sprites.Panel, type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.18f) });
            progress = Ui.Bar("VideoProgress", track, Ui.Left, Vector2.Zero, new Vector2(840, 26), Color.Hex("7CFF6B"), 0f);
            progressLabel = Ui.Text("VideoLabel", root, Ui.Top, new Vector2(0, -250), new Vector2(840, 60), "Reward in", 38f, Color.white);
        }
        // Fills the empty countdown before the first step; with a wait of 0 it already brings up
        // the close button.
        Refresh(0);
        return canvas.gameObject;
    }

    internal void Step(double now)
    {
        // The network steps a copy of its list, so a view closed earlier in the same pass can
        // still be called here.
        if (IsClosed) return;
        double elapsed = now - shownAt;
        Refresh(elapsed);
    }

    private void Refresh(double elapsed)
    {
        double left = Math.Max(0, closeAfter - elapsed);
        // At 1.5 s into a 6 s video the bar is 0.25 full; a length of 0 gives a full bar instead
        // of a division by zero.
        if (progress.Alive()) progress.fillAmount = closeAfter > 0 ? (float)Math.Min(1, elapsed / closeAfter) : 1f;
        if (left > 0)
        {
            // Rounds up, so 2.5 s left reads 3 and 0 is never shown; 150 s left reads 99 until
            // only 98 s remain.
            int n = Math.Min(Numbers.Length - 1, (int)Math.Ceiling(left));
            if (n != shownNumber)
            {
                shownNumber = n;
                if (countdown.Alive()) countdown.text = Numbers[n];
                if (progressLabel.Alive()) progressLabel.text = "Reward in " + Numbers[n] + " s";
            }
            return;
        }
        // Lets the steps below run once, although Step keeps calling until the ad is closed.
        if (CanClose) return;
        CanClose = true;
        // The parent is the dark disc behind the number, so both disappear together.
        if (countdown.Alive()) countdown.transform.parent!.gameObject.SetActive(false);
        if (CloseButton.Alive()) CloseButton.gameObject.SetActive(true);
        if (IsRewarded && !RewardEarned)
        {
            // Set before the callback, with CanClose already true, so a handler may close the ad
            // from inside it.
            RewardEarned = true;
            if (progressLabel.Alive()) progressLabel.text = "Reward earned!";
            network.Write("reward", new() { ["format"] = Format, ["type"] = SimulatedRewardedAd.RewardType, ["amount"] = "1" });
            onEarned?.Invoke();
        }
    }

    /// <summary>The player pressed close: the ad goes, the game runs again and the ad reports its closing.</summary>
    public void Close()
    {
        if (IsClosed || !CanClose) return;
        network.Write("close", new() { ["format"] = Format });
        Remove();
        // Called last, so the handler finds the view unregistered and its hold on the pause
        // released.
        onClosed();
    }

    /// <summary>The ad was destroyed while it showed: it goes without reporting anything.</summary>
    internal void Abort()
    {
        if (IsClosed) return;
        network.Write("close", new() { ["format"] = Format, ["reason"] = "destroyed" });
        Remove();
    }

    private void Remove()
    {
        // Set before the clean-up, so a repeated Close or Abort, or a late Step, returns at once.
        IsClosed = true;
        network.Closed(this);
        network.Runtime.Pause.Release(this);
        if (Root.Alive()) network.Runtime.Destroy(Root, 0f);
        Root = null;
    }
}
