using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench;

/// <summary>
/// Scene reloads, headless: the city loaded again 50 times, 30 frames apart, as a restart does,
/// staged over frames as the desktop loads it. Reports, as medians over the reloads, the frame that
/// asks for the load, the worst frame of the staged load (and how many frames it takes), the new
/// scene's first frame, and the same load made in one go (every third reload) for comparison; and the live managed
/// heap and the process's resident memory after reloads 1, 10, 25 and 50. Goals: no frame of the
/// load over 20 ms (the median of each load's worst frame), and a heap that stays flat (within
/// 5 % of the tenth reload's by the last). The GPU side is the desktop's `--reload-every`.
/// </summary>
public sealed class ReloadBenchmark : IBenchmark
{
    public string Name => "reload";

    private const int Reloads = 50;
    private const int WarmUpLoads = 5;
    private const int FramesApart = 30;
    private const double FrameGoalMs = 20.0;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f, seed: 5);
        host.Load(CityScene.Definition);
        host.Step(120);
        var inv = CultureInfo.InvariantCulture;
        var scenes = host.Runtime.Scenes;
        // A few loads first, so the builders' code is compiled at its final tier.
        for (int r = 0; r < WarmUpLoads; r++)
        {
            scenes.Load(CityScene.Definition);
            host.Step(FramesApart);
        }

        var asking = new double[Reloads];
        var worst = new double[Reloads];
        var first = new double[Reloads];
        var frames = new double[Reloads];
        var oneGo = new List<double>();
        var oneGoFirst = new List<double>();
        double heapAtTen = 0, heapAtEnd = 0, worstOfAll = 0;
        for (int r = 1; r <= Reloads; r++)
        {
            scenes.Staged = true;
            scenes.Load(CityScene.Definition);
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            asking[r - 1] = Ms(t0);
            int n = 0;
            double most = 0;
            bool done;
            do
            {
                long s = Stopwatch.GetTimestamp();
                done = scenes.ContinueStaged();
                most = Math.Max(most, Ms(s));
                n++;
            } while (!done);
            worst[r - 1] = most;
            frames[r - 1] = n;
            worstOfAll = Math.Max(worstOfAll, most);
            long f0 = Stopwatch.GetTimestamp();
            host.Step(1);
            first[r - 1] = Ms(f0);
            host.Step(FramesApart - 1);

            // Every third reload is followed by one in one go, so both are measured at the same
            // stage of the run (the code of a load's Starts, run once a load, compiles late).
            if (r % 3 == 0)
            {
                scenes.Staged = false;
                scenes.Load(CityScene.Definition);
                long g0 = Stopwatch.GetTimestamp();
                host.Step(1);
                oneGo.Add(Ms(g0));
                long h0 = Stopwatch.GetTimestamp();
                host.Step(1);
                oneGoFirst.Add(Ms(h0));
                host.Step(FramesApart - 2);
            }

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

        double worstMedian = Median(worst);
        Console.WriteLine(string.Format(inv, "the load in one go (as tests make it): median {0:0.0} ms, the new scene's first frame {1:0.0} ms, over {2} reloads", Median(oneGo.ToArray()), Median(oneGoFirst.ToArray()), oneGo.Count));
        Console.WriteLine(string.Format(inv, "staged over {0:0} frames (median): the frame that asks {1:0.0} ms, the worst frame of the load {2:0.0} ms (worst of all {3:0.0}), the new scene's first frame {4:0.0} ms, over {5} reloads",
            Median(frames), Median(asking), worstMedian, worstOfAll, Median(first), Reloads));
        bool heapFlat = heapAtEnd <= heapAtTen * 1.05;
        // The goal is the load's own frames; the new scene's first frame (its Starts) is reported beside them.
        bool framesOk = worstMedian <= FrameGoalMs && Median(asking) <= FrameGoalMs;
        if (!heapFlat) Console.WriteLine("the live heap grew across the reloads");
        if (!framesOk) Console.WriteLine(string.Format(inv, "a frame of the load is over {0:0} ms", FrameGoalMs));
        bool ok = heapFlat && framesOk;
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static double Ms(long since) => (Stopwatch.GetTimestamp() - since) * 1e3 / Stopwatch.Frequency;

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
