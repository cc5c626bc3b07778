/*
 * Plays the ad cycle through in the real city scene with a simulated network whose loads don't
 * fail: app-open ad, reload, timed interstitial, pause and resume. The constructor points the
 * static platform services at this test's runtime, so it must run before the scene loads.
 * WaitForAd and Close then drive the headless host frame by frame as a player would. The network
 * and the app events write to one log in a temporary folder, and the test reads it back at the end
 * to check the order across both sources.
 */
using System.Numerics;
using System.Text.Json;
using CapeQuarter.Content;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Ads;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Ads;

/// <summary>Ads in the real city: a reload, three minutes of play, the interstitial pausing the game.</summary>
public sealed class CityAdsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cq-city-ads-" + Guid.NewGuid().ToString("N"));
    private readonly SimulatedAdNetwork network;

    public CityAdsTests()
    {
        Platform.UseHeadless();
        SavedValues.Store = new MemoryValueStore();
        var log = new EventLog(folder);
        network = new SimulatedAdNetwork(host.Runtime, log, new SimulatedAdSettings { FailureRate = 0 });
        Platform.Ads = network;
        Platform.AppEvents = new EventLogAppEvents(host.Runtime, log);
        AdsChoice.Enabled = true;
    }

    /// <summary>
    /// The existence check keeps cleanup from throwing when the run ended before a log folder was
    /// made.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private Runtime rt => host.Runtime;

    private FullScreenAdView WaitForAd(float seconds)
    {
        Assert.True(host.RunUntil(() => network.Showing.Count > 0, seconds), $"no ad within {seconds} s");
        return network.Showing[0];
    }

    /// <summary>
    /// Steps until the ad allows closing, then clicks it through the ordinary pointer input. The 30
    /// s guard counts unscaled time because game time stands still under an ad, so a guard on game
    /// time would never run out.
    /// </summary>
    private void Close(FullScreenAdView view)
    {
        float guard = rt.Time.unscaledTime + 30f;
        while (!view.CanClose && rt.Time.unscaledTime < guard) host.Step();
        // The player presses the close button where it is drawn.
        var button = (RectTransform)view.CloseButton!.transform;
        var centre = button.TransformPoint(new Vector3(button.rect.center, 0));
        // The pointer's Y runs opposite to the button's: on a screen 1000 high, a centre at Y 900
        // is pressed at pixel Y 100.
        var pixel = new Vector2(centre.X, rt.Input.screenSize.Y - centre.Y);
        host.Pointer(true, pixel);
        // Press and release get a frame each, so the UI sees the button go down before it comes
        // up.
        host.Step();
        host.Pointer(false, pixel);
        host.Step();
        Assert.True(view.IsClosed);
    }

    [Fact]
    public void After_a_reload_three_minutes_bring_an_interstitial_that_pauses_the_game_until_it_is_closed()
    {
        host.Load(CityScene.Definition);
        var appOpen = WaitForAd(5f);
        Assert.Equal("app_open", appOpen.Format);
        Close(appOpen);
        host.Run(5f);

        SceneManager.ReloadScene();
        host.Step();
        float reloadedAt = rt.Time.time;
        // Stops just short of three minutes, so an ad that comes early is caught here; the 2 s
        // wait after it catches one that comes late.
        host.Run(179f);
        Assert.Empty(network.Showing);
        var ad = WaitForAd(2f);
        Assert.Equal("interstitial", ad.Format);
        Assert.InRange(rt.Time.time - reloadedAt, 180f, 180.3f);

        // Paused: game time stands, the hero does not move under the stick, the ad takes the pointer.
        Assert.True(rt.Pause.IsPaused);
        var hero = PlayerController.Instance!.transform;
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        var at = hero.position;
        float frozen = rt.Time.time;
        // The stick stays pushed until after the ad is closed, so the same input that must do
        // nothing now has to move the hero later.
        stick.scriptedDirection = new Vector2(1, 0);
        for (int i = 0; i < 60; i++) host.Step();
        Assert.Equal(frozen, rt.Time.time);
        Assert.Equal(at, hero.position);
        Assert.False(ad.CanClose);

        Close(ad);
        Assert.False(rt.Pause.IsPaused);
        host.Run(1f);
        Assert.True(rt.Time.time > frozen + 0.9f);
        Assert.True(hero.position.X > at.X + 1f, "the hero did not run again after the ad");
        stick.scriptedDirection = null;

        var lines = File.ReadAllLines(Path.Combine(folder, EventLog.FileName)).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var r = doc.RootElement;
            // Events without a format leave a trailing space, which TrimEnd removes: "ads
            // initialize " becomes "ads initialize".
            string format = r.TryGetProperty("format", out var fm) ? fm.GetString()! : "";
            return $"{r.GetProperty("source").GetString()} {r.GetProperty("event").GetString()} {format}".TrimEnd();
        }).ToList();
        string[] expectedInOrder =
        [
            "ads initialize", "ads load banner", "ads load interstitial", "ads load rewarded",
            "app_events init", "app_events initialized", "app_events activate_app",
            "ads show app_open", "ads close app_open",
            "ads destroy banner", "ads load banner",
            "ads show interstitial", "ads impression interstitial", "ads close interstitial",
            "ads load interstitial",
        ];
        // Looks for the expected lines as an ordered subsequence: other lines may lie between
        // them, but each search starts after the last match. The second "ads load banner"
        // therefore needs a second log line and can't match the first again.
        int from = 0;
        foreach (var line in expectedInOrder)
        {
            int found = lines.FindIndex(from, l => l == line);
            Assert.True(found >= 0, $"'{line}' missing after line {from} in:\n{string.Join("\n", lines)}");
            from = found + 1;
        }
        // The ordered search ignores extra lines, so these two checks are what prove that the
        // reload neither activates nor initialises a second time.
        Assert.Single(lines, l => l == "app_events activate_app");
        Assert.Single(lines, l => l == "ads initialize");
    }
}
