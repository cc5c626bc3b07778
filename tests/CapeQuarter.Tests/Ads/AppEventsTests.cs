using CapeQuarter.Content.Ads;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;
using CapeQuarter.Game.Ads;

namespace CapeQuarter.Tests.Ads;

/// <summary>The app-events handler: one across scene loads, activations on start and on every return.</summary>
public sealed class AppEventsTests
{
    private const string Src = EventLogAppEvents.Source;

    /// <summary>App events run whether or not ads do; without ads no full-screen ad pauses the game in between.</summary>
    private static AdFixture WithoutAds()
    {
        var f = new AdFixture();
        AdsChoice.Enabled = false;
        return f;
    }

    [Fact]
    public void The_first_handler_stays_across_loads_and_a_later_copy_destroys_itself()
    {
        using var f = WithoutAds();
        f.Launch();
        var first = AppEventsHandler.Instance!;
        f.host.Run(1f);
        Assert.Equal(1, f.Count(Src, "activate_app"));

        f.Reload();
        f.host.Step();
        Assert.Same(first, AppEventsHandler.Instance);
        Assert.True(first.Alive());
        var handlers = EngineObject.FindObjectsOfType<AppEventsHandler>();
        Assert.Same(first, Assert.Single(handlers));
        Assert.Equal(1, f.rt.Scene.Roots.Count(r => r.gameObject.name == AdsContent.AppEventsHandlerName));
        // The copy reported nothing of its own.
        f.host.Run(1f);
        Assert.Equal(1, f.Count(Src, "activate_app"));

        first.LogEvent("level_up");
        Assert.Equal(1, f.Count(Src, "app_event"));
    }

    [Fact]
    public void Every_return_to_the_app_reports_an_activation_once_initialised()
    {
        using var f = WithoutAds();
        f.Launch();
        f.host.Run(1f);
        for (int i = 0; i < 2; i++)
        {
            f.rt.SetApplicationPaused(true);
            f.rt.SetApplicationPaused(false);
        }
        Assert.Equal(3, f.Count(Src, "activate_app"));
        Assert.Equal(1, f.Count(Src, "init"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_return_during_a_failed_initialisation_initialises_again_and_reports_only_if_that_succeeds(bool secondSucceeds, int activations)
    {
        using var f = WithoutAds();
        f.appEvents.FailureRate = 1;
        f.Launch();
        // Back in the app while the start's initialisation is still under way (and about to fail).
        f.rt.SetApplicationPaused(true);
        f.rt.SetApplicationPaused(false);
        f.host.Run(1f);
        Assert.Equal(2, f.Count(Src, "init_failed"));
        Assert.Equal(0, f.Count(Src, "activate_app"));

        f.appEvents.FailureRate = secondSucceeds ? 0 : 1;
        f.rt.SetApplicationPaused(true);
        f.rt.SetApplicationPaused(false);
        f.host.Run(1f);
        Assert.Equal(3, f.Count(Src, "init"));
        Assert.Equal(secondSucceeds, f.appEvents.IsInitialized);
        Assert.Equal(activations, f.Count(Src, "activate_app"));
    }
}
