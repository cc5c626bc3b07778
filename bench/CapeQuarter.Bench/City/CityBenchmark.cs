using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Bench;

/// <summary>
/// The game's own work per frame, headless, with the bought districts closed (as a new game
/// starts) and with every district open, the hero on Mill Street and inside each district; the
/// bytes allocated per frame with the whole city open (goal: nothing beyond the new game's city);
/// the time to build the city (its
/// navigation bake among it); and the one-off cost of buying a district in play (the gate opening
/// and the mesh rebaked, then rebaked again once its buildings have risen).
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    public string Name => "city";

    // 45 s: the district's start-up lasts through the birds' first round. Perches call birds
    // down every 10 s and a bird sits 12-30 s, so the delayed calls pending at once (and the
    // scheduler's tables holding them) reach their working size only after about 40 s; from then
    // on they stay that size.
    private const int WarmUpFrames = 2700;
    private const int Batches = 31;
    private const int FramesPerBatch = 20;
    private const int AllocationFrames = 3000;

    private readonly record struct Figures(double medianMs, double bytesPerFrame, int collections, double buildMs, int objects);

    public int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        // A first build warms the code up; then closed and open alternate, three runs each, and the
        // run with the median frame is reported.
        Measure(null);
        var closedRuns = new List<Figures>();
        var openRuns = new List<Figures>();
        for (int round = 0; round < 3; round++)
        {
            closedRuns.Add(Measure(null));
            openRuns.Add(Measure("open-city"));
        }
        var closed = closedRuns.OrderBy(f => f.medianMs).ElementAt(1);
        var open = openRuns.OrderBy(f => f.medianMs).ElementAt(1);
        var market = Measure("district=market");
        var harbour = Measure("district=harbour");
        Console.WriteLine(string.Format(inv, "closed districts (new game), hero on Mill Street: frame median {0:0.000} ms; city built in {1:0} ms ({2} objects); allocated {3:0.#} bytes per frame", closed.medianMs, closed.buildMs, closed.objects, closed.bytesPerFrame));
        Console.WriteLine(string.Format(inv, "every district open, hero on Mill Street: frame median {0:0.000} ms ({1:0.00}x closed); built in {2:0} ms ({3} objects); allocated {4:0.#} bytes per frame over {5} frames, {6} gen-0 collections (goal: no more than closed)",
            open.medianMs, open.medianMs / closed.medianMs, open.buildMs, open.objects, open.bytesPerFrame, AllocationFrames, open.collections));
        Console.WriteLine(string.Format(inv, "every district open, hero in the Market: frame median {0:0.000} ms; allocated {1:0.#} bytes per frame", market.medianMs, market.bytesPerFrame));
        Console.WriteLine(string.Format(inv, "every district open, hero on the Harbour quay: frame median {0:0.000} ms; allocated {1:0.#} bytes per frame", harbour.medianMs, harbour.bytesPerFrame));

        var (purchaseMs, worstFrameMs, typicalMs) = Purchase();
        Console.WriteLine(string.Format(inv, "buying the Market in play: the last payment (gate, rebake) {0:0.0} ms; worst frame of the rise {1:0.0} ms (the rebake once risen), median frame meanwhile {2:0.000} ms",
            purchaseMs, worstFrameMs, typicalMs));

        // The goal is the districts' own share: open, they allocate nothing beyond what the city of
        // a new game allocates (within half a byte per frame).
        double baseline = closed.bytesPerFrame + 0.5;
        bool ok = open.bytesPerFrame <= baseline && market.bytesPerFrame <= baseline && harbour.bytesPerFrame <= baseline;
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static Figures Measure(string? stage)
    {
        var store = new MemoryValueStore();
        using var host = new HeadlessHost(1f / 60f, seed: 5, store: store);
        if (stage != null) Stages.Request(stage);
        long b0 = Stopwatch.GetTimestamp();
        host.Load(CityScene.Definition);
        double buildMs = (Stopwatch.GetTimestamp() - b0) * 1e3 / Stopwatch.Frequency;
        host.Step(2);
        host.Step(WarmUpFrames);

        double medianMs = SteadyState.MedianFrameMs(host, Batches, FramesPerBatch);
        var (bytes, collections) = SteadyState.Allocation(host, AllocationFrames);
        return new Figures(medianMs, bytes, collections, buildMs, host.Runtime.Scene.CountObjects());
    }

    private static (double purchaseMs, double worstFrameMs, double medianMs) Purchase()
    {
        using var host = new HeadlessHost(1f / 60f, seed: 5, store: new MemoryValueStore());
        host.Load(CityScene.Definition);
        host.Step(2);
        LevelManager.Instance!.AddPoints(200, false);
        host.Step(WarmUpFrames);
        var board = GameObject.Find("Board_" + CityMap.Market.Name)!;
        var money = board.GetComponentsInChildren<BuyableArea>(true).Single(a => !a.IsLevelLock);
        money.tempPaidAmount = money.price - 1;

        long t0 = Stopwatch.GetTimestamp();
        money.UpdatePaidText(1);
        double purchaseMs = (Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency;

        var frames = new List<double>();
        var risers = money.newArea!.GetComponentsInChildren<BuildingSpawner>(true);
        for (int i = 0; i < 60 * 5; i++)
        {
            long f0 = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add((Stopwatch.GetTimestamp() - f0) * 1e3 / Stopwatch.Frequency);
        }
        if (risers.Any(r => r.IsRising)) throw new InvalidOperationException("the Market's buildings had not risen after five seconds");
        frames.Sort();
        return (purchaseMs, frames[^1], frames[frames.Count / 2]);
    }
}
