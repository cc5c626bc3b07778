using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench;

/// <summary>
/// Scene reloads, headless: the city loaded again 50 times, 30 frames apart, as a restart does.
/// Reports the median and worst frame that ran the load, and the live managed heap and the
/// process's resident memory after reloads 1, 10, 25 and 50; the goal is a heap that stays flat
/// (within 5 % of the tenth reload's by the last). The GPU side is the desktop's `--reload-every`.
/// </summary>
public sealed class ReloadBenchmark : IBenchmark
{
    public string Name => "reload";

    private const int Reloads = 50;
    private const int FramesApart = 30;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f, seed: 5);
        host.Load(CityScene.Definition);
        host.Step(120);
        var inv = CultureInfo.InvariantCulture;
        var loadMs = new double[Reloads];
        double heapAtTen = 0, heapAtEnd = 0;
        for (int r = 1; r <= Reloads; r++)
        {
            host.Runtime.Scenes.Load(CityScene.Definition);
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            loadMs[r - 1] = (Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency;
            host.Step(FramesApart - 1);
            if (r is 1 or 10 or 25 or Reloads)
            {
                double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                using var self = Process.GetCurrentProcess();
                Console.WriteLine(string.Format(inv, "after reload {0,2}: live managed heap {1:0.0} MiB, RSS {2:0} MiB, scene objects {3}",
                    r, heap, self.WorkingSet64 / 1048576.0, host.Runtime.Scene.CountObjects()));
                if (r == 10) heapAtTen = heap;
                if (r == Reloads) heapAtEnd = heap;
            }
        }
        Array.Sort(loadMs);
        Console.WriteLine(string.Format(inv, "the frame that loads: median {0:0.0} ms, worst {1:0.0} ms over {2} reloads", loadMs[Reloads / 2], loadMs[^1], Reloads));
        bool ok = heapAtEnd <= heapAtTen * 1.05;
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }
}
