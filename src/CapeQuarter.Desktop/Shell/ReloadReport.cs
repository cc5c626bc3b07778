using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The figures of a reload run (--reload-every FRAMES): the city is loaded again every so many
/// frames; at the end the frame that did each load and the new scene's first drawn frame (medians
/// and worst), and the process's resident
/// memory, the live managed heap and the meshes on the GPU after the first reload, the tenth and the
/// last. Flat memory across the reloads is the goal.
/// </summary>
public sealed class ReloadReport(int every)
{
    private readonly List<double> reloadFrames = new();
    private readonly List<double> firstFrames = new();
    private readonly List<string> marks = new();
    private bool awaitingFirstDraw;
    private int loadsAtStart = -1;
    private bool requested;

    public void Frame(int frame, double frameMs, Runtime runtime, int builtMeshes)
    {
        if (loadsAtStart < 0) loadsAtStart = runtime.Scenes.LoadCount;
        if (awaitingFirstDraw)
        {
            firstFrames.Add(frameMs);
            awaitingFirstDraw = false;
        }
        if (requested && runtime.Scenes.LoadCount > loadsAtStart + reloadFrames.Count)
        {
            // This frame's time is the one that ran the load.
            reloadFrames.Add(frameMs);
            requested = false;
            awaitingFirstDraw = true;
            int n = reloadFrames.Count;
            if (n == 1 || n == 10 || n % 25 == 0) marks.Add(Mark(n, builtMeshes));
        }
        if (!requested && frame % every == 0)
        {
            runtime.Scenes.Load(CapeQuarter.Content.CityScene.Definition);
            requested = true;
        }
    }

    public void End(int builtMeshes)
    {
        if (reloadFrames.Count == 0)
        {
            Console.WriteLine("reloads: none ran");
            return;
        }
        marks.Add(Mark(reloadFrames.Count, builtMeshes) + " (end)");
        var sorted = reloadFrames.ToArray();
        Array.Sort(sorted);
        var first = firstFrames.Count > 0 ? firstFrames.ToArray() : [0.0];
        Array.Sort(first);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"reloads: {sorted.Length}, the frame that loads median {sorted[sorted.Length / 2]:0.0} ms (worst {sorted[^1]:0.0}), the new scene's first frame (its uploads) median {first[first.Length / 2]:0.0} ms (worst {first[^1]:0.0})"));
        foreach (var m in marks) Console.WriteLine(m);
    }

    private static string Mark(int reload, int builtMeshes)
    {
        using var self = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"after reload {reload,3}: RSS {self.WorkingSet64 / 1048576.0:0} MiB, live managed heap {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MiB, {builtMeshes} meshes on the GPU");
    }
}
