/*
 * Checks that LayerSet draws its layers in list order, drops one that throws after a single
 * report, and that the app's own list holds every layer type once. Recorder stands in for a real
 * layer and logs its draws.
 */
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public class LayerSetTests
{
    private sealed class Recorder(string name, List<string> log, bool failOnDraw = false) : IDesktopLayer
    {
        public void DrawScreen(DesktopContext ctx)
        {
            // Throws before logging, so a broken layer leaves no entry in the draw order.
            if (failOnDraw) throw new InvalidOperationException("broken overlay");
            log.Add($"draw {name}");
        }
    }

    [Fact]
    public void DrawsInTheListedOrderAndSwitchesOffALayerThatThrows()
    {
        var log = new List<string>();
        var reports = new List<string>();
        var set = new LayerSet([new Recorder("b", log), new Recorder("broken", log, failOnDraw: true), new Recorder("a", log)], reports.Add);

        set.DrawScreen(new DesktopContext());
        // The second draw is the real check: a layer still switched on would throw again and make
        // two reports.
        set.DrawScreen(new DesktopContext());

        Assert.Equal(["draw b", "draw a", "draw b", "draw a"], log);
        Assert.Single(reports);
        Assert.Contains("broken overlay", reports[0]);
        Assert.Equal(1, set.Failures);
    }

    [Fact]
    public void EveryLayerOfTheDesktopIsListedOnceInTheApp()
    {
        // Reflection finds the concrete layers, so a new one that is not added to
        // DesktopApp.Layers fails here, as does one listed twice. Both sides are sorted by name
        // because draw order is not compared.
        var layerTypes = typeof(LayerSet).Assembly.GetTypes()
            .Where(t => typeof(IDesktopLayer).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract)
            .OrderBy(t => t.Name).ToList();
        var listed = DesktopApp.Layers(new ScreenPulseHaptics()).Select(l => l.GetType()).OrderBy(t => t.Name).ToList();
        Assert.Equal(layerTypes, listed);
    }
}
