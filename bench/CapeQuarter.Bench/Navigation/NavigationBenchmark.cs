/*
 * Bakes a generated city into the shared navigation world, then measures single path queries and a
 * moving crowd on that same mesh. Run has to bake first, because Queries, Crowd and the random
 * points they draw all read the current mesh. Queries times CalculatePath twice over one set of
 * pairs, with and without the jump search; Crowd fills the host with walkers and chasers and times
 * whole host steps. The two behaviours at the end give the crowd its load by asking for new
 * destinations as it runs. Fixed seeds repeat the same layout and random draws from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench.Navigation;

/// <summary>
/// Path queries and a chasing crowd on a 160 x 160 m city. Goals: the median query at most
/// 0.3 ms; 200 agents chasing and re-pathing every 0.2 s at most 1.5 ms per frame (median);
/// no bytes allocated per frame once running.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    private const double QueryGoalMs = 0.3, FrameGoalMs = 1.5;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f, seed: 7);
        var settings = BenchCity.Settings();
        var obstacles = BenchCity.Obstacles(7);
        long t0 = Stopwatch.GetTimestamp();
        NavMesh.Bake(settings, obstacles);
        double bakeMs = Ms(Stopwatch.GetTimestamp() - t0);
        var world = NavigationWorld.Current;
        var grid = world.Grid!;
        Console.WriteLine($"city: {grid.Width} x {grid.Depth} cells of {grid.CellSize} m, {obstacles.Count} obstacles, bake {bakeMs:F1} ms");

        t0 = Stopwatch.GetTimestamp();
        // Centre (8, 8) with size 24 covers x and z from -4 to 20, so this times a partial rebuild
        // inside the baked city.
        world.Rebuild(new Bounds(new Vector3(8, 0, 8), new Vector3(24, 4, 24)));
        Console.WriteLine($"rebuild of a 24 x 24 m region: {Ms(Stopwatch.GetTimestamp() - t0):F1} ms");

        // The single & runs Crowd even when Queries has missed its goal, so both reports are
        // printed.
        bool ok = Queries(world) & Crowd(host);
        Console.WriteLine(ok ? "navigation: goals met" : "navigation: GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static bool Queries(NavigationWorld world)
    {
        var rng = new Random(11);
        var path = new NavMeshPath();
        var pairs = new (Vector3, Vector3)[500];
        // Drawn before any timing, since finding a point on the mesh can take several tries, and
        // kept so that both searches answer the same questions.
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (BenchCity.RandomPoint(rng), BenchCity.RandomPoint(rng));
        for (int i = 0; i < 50; i++) NavMesh.CalculatePath(pairs[i].Item1, pairs[i].Item2, NavMesh.AllAreas, path);

        var times = new double[pairs.Length];
        long expanded = 0, corners = 0;
        int complete = 0;
        float straight = 0f, along = 0f;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < pairs.Length; i++)
        {
            var (a, b) = pairs[i];
            long s = Stopwatch.GetTimestamp();
            NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
            times[i] = Ms(Stopwatch.GetTimestamp() - s);
            // Read right after its own query, before the next one replaces the value.
            expanded += world.pathfinder.LastExpanded;
            corners += path.corners.Count;
            if (path.status == NavMeshPathStatus.PathComplete) complete++;
            straight += Vector3.Distance(a, b);
            along += path.Length;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        // The same queries with the plain cell-by-cell search, for the ratio.
        world.pathfinder.UseJumpSearch = false;
        var plain = new double[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            long s = Stopwatch.GetTimestamp();
            NavMesh.CalculatePath(pairs[i].Item1, pairs[i].Item2, NavMesh.AllAreas, path);
            plain[i] = Ms(Stopwatch.GetTimestamp() - s);
        }
        // Must be switched back on here: Crowd uses the same world and would otherwise be timed
        // with the plain search.
        world.pathfinder.UseJumpSearch = true;
        Array.Sort(plain);

        Array.Sort(times);
        double median = times[times.Length / 2];
        // With 500 samples the median is index 250 and p90 is index 500 * 9 / 10 = 450. Only the
        // median is judged; the bytes counted here are just printed.
        Console.WriteLine($"queries: {pairs.Length} random pairs, median {median:F3} ms, p90 {times[times.Length * 9 / 10]:F3} ms, max {times[^1]:F3} ms (goal median <= {QueryGoalMs} ms)");
        Console.WriteLine($"  complete {complete}/{pairs.Length}, mean {expanded / (double)pairs.Length:F0} cells expanded, {corners / (double)pairs.Length:F1} corners, path/straight {along / straight:F2}, {alloc} bytes allocated");
        Console.WriteLine($"  plain A* on the same queries: median {plain[plain.Length / 2]:F3} ms, {plain[plain.Length / 2] / median:F1} x the jump search");
        return median <= QueryGoalMs;
    }

    private static bool Crowd(HeadlessHost host)
    {
        var rng = new Random(5);
        const int Groups = 10, PerGroup = 20;
        var heroes = new List<NavMeshAgent>();
        host.Runtime.Build(() =>
        {
            for (int g = 0; g < Groups; g++)
            {
                var heroAt = BenchCity.RandomPoint(rng);
                var hero = new GameObject("Hero").AddComponent(new NavMeshAgent { speed = 3f });
                hero.transform.position = heroAt;
                hero.gameObject.AddComponent(new BenchWanderer { agent = hero, seed = rng.Next() });
                heroes.Add(hero);
                for (int k = 0; k < PerGroup; k++)
                {
                    Vector3 at;
                    // A random point within 12 m of the hero is kept; a farther one is overwritten
                    // by TryNear through its out argument. TryNear returns true on each path, so
                    // the loop ends after one pass.
                    do at = BenchCity.RandomPoint(rng); while (Vector3.Distance(at, heroAt) > 12f && TryNear(rng, heroAt, out at) == false);
                    var go = new GameObject("Enemy");
                    go.transform.position = at;
                    var agent = go.AddComponent(new NavMeshAgent { speed = 3.5f, stoppingDistance = 1.2f });
                    // The random phase spreads the re-pathing over the 0.2 s period: at 60 frames
                    // a second that is 12 frames, so about 17 of the 200 chasers ask in each one
                    // instead of all at once.
                    go.AddComponent(new BenchChaser { agent = agent, hero = hero.transform, phase = (float)rng.NextDouble() * 0.2f });
                }
            }
            return 0;
        });

        // Three seconds of running let the crowd spread out and one-time allocations happen before
        // the counters are read.
        for (int i = 0; i < 180; i++) host.Step();
        const int Frames = 900;
        var times = new double[Frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            long s = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Ms(Stopwatch.GetTimestamp() - s);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        int gcs = GC.CollectionCount(0) - gc0;
        Array.Sort(times);
        double median = times[Frames / 2];
        int moving = 0;
        // Compares squared speed, so 0.01 means faster than 0.1 m/s.
        foreach (var a in NavigationWorld.Current.Agents) if (a.velocity.LengthSquared() > 0.01f) moving++;
        Console.WriteLine($"crowd: {Groups * PerGroup} agents chasing {Groups} walkers, re-path every 0.2 s: frame median {median:F3} ms, p95 {times[Frames * 95 / 100]:F3} ms, max {times[^1]:F3} ms (goal median <= {FrameGoalMs} ms)");
        Console.WriteLine($"  {moving} agents moving at the end, {alloc / (double)Frames:F1} bytes allocated per frame, {gcs} gen-0 collections");
        // Tests the total over all 900 frames, so an allocation too small to show in the rounded
        // average still fails.
        return median <= FrameGoalMs && alloc == 0;
    }

    /// <summary>
    /// Tries up to 50 points in a 20 x 20 m square around the centre, each snapped to the mesh
    /// within 1 m, and falls back to the centre itself, so the caller gets a position in every
    /// case.
    /// </summary>
    private static bool TryNear(Random rng, Vector3 center, out Vector3 at)
    {
        for (int i = 0; i < 50; i++)
        {
            var p = center + new Vector3((float)(rng.NextDouble() * 2 - 1) * 10f, 0, (float)(rng.NextDouble() * 2 - 1) * 10f);
            if (NavMesh.SamplePosition(p, out at, 1f)) return true;
        }
        at = center;
        return true;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>Chases a walker like a street enemy: a new destination five times a second.</summary>
internal sealed class BenchChaser : Behaviour
{
    public NavMeshAgent agent = null!;
    public Transform hero = null!;
    public float phase;
    private float next;

    protected internal override void Start() => next = Time.time + phase;

    protected internal override void Update()
    {
        if (Time.time < next) return;
        // Steps on from the due time and not from the current time, so lateness within a frame
        // does not add up: a phase of 0.05 gives due times 0.05, 0.25 and 0.45 after the start.
        next += 0.2f;
        agent.SetDestination(hero.position);
    }
}

/// <summary>Walks from one random point of the city to the next.</summary>
internal sealed class BenchWanderer : Behaviour
{
    public NavMeshAgent agent = null!;
    public int seed;
    private Random rng = null!;

    protected internal override void Start() => rng = new Random(seed);

    protected internal override void Update()
    {
        // Having no path covers the first frame; the 0.5 m margin picks the next goal shortly
        // before arrival, so the walker keeps moving.
        if (!agent.hasPath || agent.remainingDistance < 0.5f) agent.SetDestination(BenchCity.RandomPoint(rng));
    }
}
