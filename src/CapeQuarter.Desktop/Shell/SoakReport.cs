using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The figures of a long run (--soak MINUTES), printed at the start and then once a minute of wall
/// time: scene objects, running routines, pending delayed calls, renderers, scene loads, the
/// managed heap and the process's resident memory, with the frame times of that minute. Flat
/// lines are the goal.
/// </summary>
public sealed class SoakReport
{
    private readonly Runtime runtime;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> minuteFrames = new(8192);
    private int reported = -1;

    public SoakReport(Runtime runtime, int minutes)
    {
        this.runtime = runtime;
        Minutes = minutes;
    }

    public int Minutes { get; }
    public bool Finished => clock.Elapsed.TotalMinutes >= Minutes;

    public void Frame(double frameMs)
    {
        minuteFrames.Add(frameMs);
        int minute = (int)clock.Elapsed.TotalMinutes;
        if (minute <= reported) return;
        reported = minute;
        Console.WriteLine(Line(minute));
        minuteFrames.Clear();
    }

    /// <summary>The closing line, after the last minute.</summary>
    public void End() => Console.WriteLine(Line((int)Math.Round(clock.Elapsed.TotalMinutes)) + " (end)");

    private string Line(int minute)
    {
        double median = 0;
        if (minuteFrames.Count > 0)
        {
            minuteFrames.Sort();
            median = minuteFrames[minuteFrames.Count / 2];
        }
        using var self = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"soak {minute,3} min: objects {runtime.Scene.CountObjects()}, routines {runtime.RoutineCount}, delayed calls {runtime.PendingInvokeCount}, " +
            $"renderers {runtime.Rendering.RendererCount}, scene loads {runtime.Scenes.LoadCount}, errors {runtime.ErrorCount}, " +
            $"live managed heap {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MB, RSS {self.WorkingSet64 / 1048576.0:0} MB, " +
            $"frame median {median:0.0} ms over {minuteFrames.Count} frames");
    }
}
