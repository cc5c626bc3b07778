using System.Text.Json;
using CapeQuarter.Content;
using CapeQuarter.Content.Ads;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Ads;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Ads;

/// <summary>
/// The ad behaviours as the city builds them, on the desktop's stand-in ad network and app events
/// writing to an event log in a temporary folder, with ads switched on. Every ad object the
/// behaviours create is kept, so tests can see what was replaced and dropped.
/// </summary>
public sealed class AdFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly string folder = Path.Combine(Path.GetTempPath(), "cq-ads-" + Guid.NewGuid().ToString("N"));
    public readonly EventLog log;
    public readonly SimulatedAdNetwork network;
    public readonly TrackingAdNetwork ads;
    public readonly EventLogAppEvents appEvents;
    public readonly SceneDefinition scene;
    public readonly MemoryValueStore store = new();

    public AdFixture(double failureRate = 0, Action<AdManager>? tune = null, float loadDelay = 0.8f)
    {
        Platform.UseHeadless();
        SavedValues.Store = store;
        log = new EventLog(folder);
        network = new SimulatedAdNetwork(host.Runtime, log, new SimulatedAdSettings { FailureRate = failureRate, LoadDelay = loadDelay });
        ads = new TrackingAdNetwork(network);
        Platform.Ads = ads;
        appEvents = new EventLogAppEvents(host.Runtime, log);
        Platform.AppEvents = appEvents;
        AdsChoice.Enabled = true;
        scene = new SceneDefinition("Ads", () =>
        {
            new GameObject("VibrationManager").AddComponent(new VibrationManager());
            new AdsContent().Build(new CityBuildContext());
            tune?.Invoke(GameObject.Find(AdsContent.AdManagerName)!.GetComponent<AdManager>()!);
        });
    }

    public Runtime rt => host.Runtime;
    public AdManager Manager => AdManager.Instance!;
    public float Now => rt.Time.time;

    /// <summary>Loads the scene the first time (the first scene of the run).</summary>
    public void Launch()
    {
        host.Load(scene);
        host.Step();
    }

    /// <summary>Reloads the scene at the end of a frame, as the hero's death does.</summary>
    public void Reload()
    {
        rt.Scenes.Load(scene);
        host.Step();
    }

    /// <summary>Runs frames of unscaled time (the clock ads count on while the game is paused).</summary>
    public void RunUnscaled(float seconds)
    {
        float end = rt.Time.unscaledTime + seconds;
        while (rt.Time.unscaledTime < end - 1e-5f) host.Step();
    }

    /// <summary>Waits for the shown full-screen ad to become closable, closes it and returns its format.</summary>
    public string CloseShownAd()
    {
        var view = Assert.Single(network.Showing);
        float guard = rt.Time.unscaledTime + 30f;
        while (!view.CanClose && rt.Time.unscaledTime < guard) host.Step();
        Assert.True(view.CanClose, "the close button never came");
        view.CloseButton!.Press();
        host.Step();
        return view.Format;
    }

    /// <summary>The event log's lines as (source, event) pairs, in order.</summary>
    public List<(string source, string name)> Events()
    {
        var list = new List<(string, string)>();
        if (!File.Exists(log.FilePath)) return list;
        foreach (var line in File.ReadAllLines(log.FilePath))
        {
            using var doc = JsonDocument.Parse(line);
            list.Add((doc.RootElement.GetProperty("source").GetString()!, doc.RootElement.GetProperty("event").GetString()!));
        }
        return list;
    }

    public int Count(string source, string name) => Events().Count(e => e == (source, name));

    /// <summary>Load requests of one ad format in the event log.</summary>
    public int Loads(string format)
    {
        if (!File.Exists(log.FilePath)) return 0;
        int n = 0;
        foreach (var line in File.ReadAllLines(log.FilePath))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("event").GetString() == "load" && root.TryGetProperty("format", out var fmt) && fmt.GetString() == format) n++;
        }
        return n;
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}

/// <summary>Passes every call to the stand-in network and keeps the ad objects it made.</summary>
public sealed class TrackingAdNetwork(SimulatedAdNetwork inner) : IAdNetwork
{
    public readonly List<SimulatedBannerView> banners = new();
    public readonly List<SimulatedInterstitialAd> interstitials = new();
    public readonly List<SimulatedRewardedAd> rewarded = new();
    public readonly List<SimulatedAppOpenAd> appOpen = new();
    public int initializeCalls;

    public void Initialize(Action? onComplete)
    {
        initializeCalls++;
        inner.Initialize(onComplete);
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var b = (SimulatedBannerView)inner.CreateBannerView(adUnitId, size, position);
        banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = (SimulatedInterstitialAd)inner.CreateInterstitial(adUnitId);
        interstitials.Add(i);
        return i;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var r = (SimulatedRewardedAd)inner.CreateRewarded(adUnitId);
        rewarded.Add(r);
        return r;
    }

    public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, Action<IAppOpenAd?, string?> completed)
        => inner.LoadAppOpenAd(adUnitId, orientation, (ad, error) =>
        {
            if (ad is SimulatedAppOpenAd a) appOpen.Add(a);
            completed(ad, error);
        });
}
