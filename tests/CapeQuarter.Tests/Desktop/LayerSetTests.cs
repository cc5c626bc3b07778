using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public class LayerSetTests
{
    private sealed class Recorder(int order, List<string> log, bool failOnDraw = false) : IDesktopLayer
    {
        public int Order => order;
        public void DrawScreen(DesktopContext ctx)
        {
            if (failOnDraw) throw new InvalidOperationException("broken overlay");
            log.Add($"draw {order}");
        }
    }

    [Fact]
    public void DrawsInOrderAndSwitchesOffALayerThatThrows()
    {
        var log = new List<string>();
        var reports = new List<string>();
        var set = new LayerSet([new Recorder(20, log), new Recorder(5, log, failOnDraw: true), new Recorder(-3, log)], reports.Add);

        set.DrawScreen(new DesktopContext());
        set.DrawScreen(new DesktopContext());

        Assert.Equal(["draw -3", "draw 20", "draw -3", "draw 20"], log);
        Assert.Single(reports);
        Assert.Contains("broken overlay", reports[0]);
        Assert.Equal(1, set.Failures);
    }

    [Fact]
    public void DiscoversTheShellsOwnLayers()
    {
        var types = LayerSet.Discover(typeof(LayerSet).Assembly).ToList();
        Assert.Contains(typeof(StatsOverlay), types);
        Assert.Contains(typeof(JoystickLayer), types);
    }
}
