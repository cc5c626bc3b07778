using System.Diagnostics;
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.World;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Bench;

/// <summary>
/// 60 pigeons over the first district: flocking in three groups over its buildings, called down
/// onto 40 spots and scared off again on a short cycle, so every state (flying, landing, sitting,
/// taking off) is always in use. The birds' cost is the whole headless frame with the flock
/// against the same district without it, measured alternately in one run; and the bytes
/// allocated per frame once warm.
/// </summary>
public sealed class FlockBenchmark : IBenchmark
{
    public string Name => "flock";

    private const int Birds = 60, Spots = 40, Frames = 3000, Rounds = 6;
    private const double GoalMs = 0.3;

    public int Run(string[] args)
    {
        using var withBirds = new HeadlessHost(1f / 60f, seed: 3);
        var flock = Build(withBirds, birds: true, out var landing, out var spots);
        using var bare = new HeadlessHost(1f / 60f, seed: 3);
        Build(bare, birds: false, out _, out _);

        // Warm up: the flock fills and the cycle has run through every state.
        withBirds.Runtime.MakeCurrent();
        for (int i = 0; i < 1200; i++) { Cycle(i, landing!, spots); withBirds.Step(); }
        bare.Runtime.MakeCurrent();
        bare.Step(300);

        var birdTimes = new List<double>(Frames);
        var bareTimes = new List<double>(Frames);
        long allocated = 0;
        int frame = 1200, counted = 0;
        var states = new int[4];
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            withBirds.Runtime.MakeCurrent();
            for (int i = 0; i < Frames / Rounds; i++, frame++)
            {
                Cycle(frame, landing!, spots);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                withBirds.Step();
                birdTimes.Add(sw.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                counted++;
                foreach (var b in flock!.Birds) states[(int)b.state]++;
            }
            bare.Runtime.MakeCurrent();
            for (int i = 0; i < Frames / Rounds; i++)
            {
                sw.Restart();
                bare.Step();
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
        }

        double withMed = Median(birdTimes), bareMed = Median(bareTimes), cost = withMed - bareMed;
        double perFrame = allocated / (double)counted;
        double n = counted * (double)Birds;
        Console.WriteLine($"birds {flock!.BirdCount}, spots {spots.Count}, obstacles {flock.obstacles.Count} buildings");
        Console.WriteLine($"share of bird-frames: flying {states[0] / n:P0}, landing {states[1] / n:P0}, sitting {states[2] / n:P0}, taking off {states[3] / n:P0}");
        Console.WriteLine($"headless frame with the flock    median {withMed:F3} ms");
        Console.WriteLine($"headless frame without the flock median {bareMed:F3} ms (same district)");
        Console.WriteLine($"the birds' cost                  {cost:F3} ms per frame ({cost / GoalMs:P0} of the {GoalMs} ms goal; {cost * 1000 / Birds:F2} us per bird)");
        Console.WriteLine($"allocated per frame: {perFrame:F1} bytes");
        bool ok = cost <= GoalMs && perFrame == 0;
        Console.WriteLine(ok ? "goals met" : "goals NOT met");
        return ok ? 0 : 1;
    }

    /// <summary>Every 6 s all spots call a bird; 4.5 s later half of them (alternating halves) scare theirs off.</summary>
    private static void Cycle(int frame, LandingSpotController landing, List<Transform> spots)
    {
        int t = frame % 360;
        if (t == 0) landing.LandBirds(spots);
        else if (t == 270)
        {
            var half = (frame / 360) % 2 == 0 ? evens : odds;
            landing.ScareBirds(half, 0f, 0.15f);
        }
    }

    private static readonly List<Transform> evens = new(), odds = new();

    private static FlockController? Build(HeadlessHost host, bool birds, out LandingSpotController? landing, out List<Transform> spots)
    {
        host.Runtime.MakeCurrent();
        CityScene.EnsureRegistered();
        var ctx = new CityBuildContext();
        host.Runtime.Build(() => { new DistrictContent().Build(ctx); return 0; });
        spots = new List<Transform>();
        landing = null;
        if (!birds) return null;

        FlockController? flock = null;
        var spotList = spots;
        LandingSpotController? controller = null;
        host.Runtime.Build(() =>
        {
            new FlockContent().Build(ctx);
            flock = EngineObject.FindObjectOfType<FlockController>();
            controller = EngineObject.FindObjectOfType<LandingSpotController>();
            flock!.targetBirdCount = Birds;
            flock.spawnInterval = 0f;
            // Spots along Mill Street's sidewalks and on the ladder building's roof.
            for (int i = 0; i < Spots; i++)
            {
                var s = new GameObject("BenchSpot" + i);
                s.transform.SetParent(controller!.transform);
                float x = -18f + (i % 20) * 1.9f;
                s.transform.position = i < 20 ? new Vector3(x, 0.5f, -9.8f) : new Vector3(x, 0.5f, -20.2f);
                s.AddComponent(new LandingSpot());
                spotList.Add(s.transform);
                (i % 2 == 0 ? evens : odds).Add(s.transform);
            }
            return 0;
        });
        landing = controller;
        return flock;
    }

    private static double Median(List<double> xs)
    {
        var c = xs.ToArray();
        Array.Sort(c);
        return c[c.Length / 2];
    }
}
