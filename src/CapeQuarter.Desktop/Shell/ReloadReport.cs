using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The figures of a reload run (--reload-every FRAMES): the city is loaded again every so many
/// frames. At the end: the frames of each load (a load made in one go: the frame that asks for it,
/// at whose end it runs; a load spread over frames: each frame after that one until the new scene
/// is built and woken, but for the one that only shows the last scene's last picture), their count
/// and each load's worst, as medians; the new scene's first drawn frame (its uploads); and the
/// process's resident memory, the live managed heap and the meshes on the GPU after the first
/// reload, the tenth and the last. Goals: no frame of a load over 20 ms (the median of each load's
/// worst) and flat memory.
/// </summary>
public sealed class ReloadReport(int every)
{
    public const double FrameGoalMs = 20.0;

    private enum State { Idle, Asked, Loading, First }

    private readonly List<double> worstFrames = new();
    private readonly List<double> frameCounts = new();
    private readonly List<double> firstFrames = new();
    private readonly List<double> askingFrames = new();
    private readonly List<double> showingFrames = new();
    private readonly List<string> marks = new();
    private State state;
    private double worst;
    private int count;

    /// <summary>False once the run is over when the loads' frames missed their goal.</summary>
    public bool GoalMet { get; private set; } = true;

    /// <summary>
    /// Called at the start of each frame with the time the previous one took;
    /// <paramref name="onlyShowedLastPicture"/> when that frame only showed the last scene's last
    /// picture (the window shows a frame when the next one draws), which is the last scene's work.
    /// </summary>
    public void Frame(int frame, double frameMs, Runtime runtime, int builtMeshes, bool onlyShowedLastPicture = false)
    {
        var scenes = runtime.Scenes;
        switch (state)
        {
            case State.Asked:
                // The frame that asked: a load made in one go ran at its end; a staged load only
                // starts there, and the frame is the last scene's own.
                if (scenes.StagedLoadUnderWay)
                {
                    askingFrames.Add(frameMs);
                    worst = 0;
                    count = 0;
                    state = State.Loading;
                }
                else
                {
                    worst = frameMs;
                    count = 1;
                    state = State.First;
                }
                break;
            case State.Loading:
                if (onlyShowedLastPicture) showingFrames.Add(frameMs);
                else
                {
                    worst = Math.Max(worst, frameMs);
                    count++;
                }
                if (!scenes.StagedLoadUnderWay) state = State.First;
                break;
            case State.First:
                firstFrames.Add(frameMs);
                worstFrames.Add(worst);
                frameCounts.Add(count);
                int n = worstFrames.Count;
                if (n == 1 || n == 10 || n % 25 == 0) marks.Add(Mark(n, builtMeshes));
                state = State.Idle;
                break;
        }
        if (state == State.Idle && frame % every == 0)
        {
            scenes.Load(CapeQuarter.Content.CityScene.Definition);
            state = State.Asked;
        }
    }

    public void End(int builtMeshes)
    {
        if (worstFrames.Count == 0)
        {
            Console.WriteLine("reloads: none ran");
            return;
        }
        marks.Add(Mark(worstFrames.Count, builtMeshes) + " (end)");
        double worstMedian = Median(worstFrames);
        GoalMet = worstMedian <= FrameGoalMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"reloads: {worstFrames.Count}, each over {Median(frameCounts):0} frames (median), the worst frame of a load median {worstMedian:0.0} ms (worst {worstFrames.Max():0.0}), the new scene's first frame (its uploads) median {Median(firstFrames):0.0} ms (worst {firstFrames.Max():0.0})"));
        if (askingFrames.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reloads: the frame that asks for a staged load (the last scene's own frame) median {Median(askingFrames):0.0} ms"));
        if (showingFrames.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reloads: the frame that shows the last scene's last picture before the load goes on median {Median(showingFrames):0.0} ms (worst {showingFrames.Max():0.0})"));
        foreach (var m in marks) Console.WriteLine(m);
        if (!GoalMet) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reloads: GOAL MISSED, a load's worst frame is over {FrameGoalMs:0} ms"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static string Mark(int reload, int builtMeshes)
    {
        using var self = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"after reload {reload,3}: RSS {self.WorkingSet64 / 1048576.0:0} MiB, live managed heap {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MiB, {builtMeshes} meshes on the GPU");
    }
}
