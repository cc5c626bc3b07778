using System.Globalization;
using System.Text.RegularExpressions;
using CapeQuarter.Content.Ads;
using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>
/// The desktop's ads SDK: no network, house adverts drawn by the game itself. Loads answer after a
/// short delay and fail now and then (no fill), full-screen ads pause the game until their close
/// button (which comes after a few seconds) is pressed, and everything a real ad service would
/// receive is written to the event log under "ads".
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdNetwork, IFrameSystem
{
    public const string Source = "ads";
    public const string NoFill = "no fill";
    public const string BadUnit = "invalid ad unit id";

    private readonly EventLog? log;
    private readonly Random failures;
    private readonly List<FullScreenAdView> showing = new();
    private FullScreenAdView[] stepScratch = new FullScreenAdView[4];
    private bool initialized;
    private int creative;

    public SimulatedAdNetwork(Runtime runtime, EventLog? log, SimulatedAdSettings? settings = null)
    {
        Runtime = runtime;
        this.log = log;
        Settings = settings ?? new SimulatedAdSettings();
        failures = new Random(Settings.Seed);
        Callbacks = ServiceCallbacks.Of(runtime);
        runtime.AddSystem(FramePhase.AfterUpdate, this);
    }

    public Runtime Runtime { get; }
    public SimulatedAdSettings Settings { get; }
    internal ServiceCallbacks Callbacks { get; }

    /// <summary>Full-screen ads on screen now.</summary>
    public IReadOnlyList<FullScreenAdView> Showing => showing;
    /// <summary>Banner views that exist now (loaded or loading).</summary>
    public int LiveBanners { get; internal set; }
    public int LoadRequests { get; private set; }

    public void Initialize(Action? onComplete)
    {
        if (!initialized)
        {
            initialized = true;
            Write("initialize");
        }
        if (onComplete != null) Callbacks.After(Settings.InitDelay, onComplete);
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new SimulatedBannerView(this, adUnitId, position);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId);
    public IRewardedAd CreateRewarded(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, Action<IAppOpenAd?, string?> completed)
    {
        RequestLoad("app_open", adUnitId, ok =>
        {
            if (ok.error != null) completed(null, ok.error);
            else completed(new SimulatedAppOpenAd(this, ok.creative), null);
        }, orientation == AdOrientation.Portrait ? "portrait" : "landscape");
    }

    /// <summary>Answers a load after the delay: an error for a malformed unit or no fill, else success.</summary>
    internal void RequestLoad(string format, string unit, Action<(string? error, int creative)> answer, string? orientation = null)
    {
        LoadRequests++;
        var fields = new Dictionary<string, string> { ["format"] = format, ["unit"] = unit };
        if (orientation != null) fields["orientation"] = orientation;
        Write("load", fields);
        string? error = !IsUnitId(unit) ? BadUnit : failures.NextDouble() < Settings.FailureRate ? NoFill : null;
        int pick = creative++;
        Callbacks.After(Settings.LoadDelay, () =>
        {
            if (error != null) Write("load_failed", new() { ["format"] = format, ["unit"] = unit, ["reason"] = error });
            else Write("loaded", new() { ["format"] = format, ["unit"] = unit, ["creative"] = HouseAdverts.Pick(pick).Item });
            answer((error, pick));
        });
    }

    /// <summary>The network's unit format: a publisher and a unit number joined by a slash.</summary>
    public static bool IsUnitId(string unit) => UnitPattern().IsMatch(unit ?? "");

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex UnitPattern();

    internal void Write(string eventName, Dictionary<string, string>? fields = null) => log?.Write(Source, eventName, fields);

    internal void Opened(FullScreenAdView view) => showing.Add(view);
    internal void Closed(FullScreenAdView view) => showing.Remove(view);

    /// <summary>Moves the full-screen ads on (countdowns, the rewarded video) on unscaled time.</summary>
    public void Step(float deltaTime)
    {
        int n = showing.Count;
        if (n == 0) return;
        if (stepScratch.Length < n) stepScratch = new FullScreenAdView[n * 2];
        showing.CopyTo(stepScratch);
        double now = Callbacks.Now;
        for (int i = 0; i < n; i++) stepScratch[i].Step(now);
        Array.Clear(stepScratch, 0, n);
    }

    internal static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture);
}
