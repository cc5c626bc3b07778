using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Bench;

/// <summary>
/// The game's own work with a crowd, headless: the staged fight with 0, 10, 20 and 40 bandits
/// round the hero on Mill Street (bandits made unbreakable so the crowd stays constant), and the
/// physics step alone inside those frames (timed round the world's own step, every bandit of the
/// city alive and animated). Reports medians, the physics share of the frame, and the bytes
/// allocated per frame in steady state (goal 0 for every crowd). `crowd 40` runs one count only.
/// </summary>
public sealed class CrowdBenchmark : IBenchmark
{
    public string Name => "crowd";

    private const int Batches = 31;
    private const int FramesPerBatch = 20;
    private const int AllocationFrames = 1200;
    /// <summary>Goal for one physics step with fifty living characters.</summary>
    private const double PhysicsGoalMs = 0.8;

    private sealed class TimedPhysics(PhysicsWorld world) : IFrameSystem
    {
        public readonly List<double> stepsMs = new(8192);
        public bool recording;

        public void Step(float deltaTime)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(deltaTime);
            if (recording) stepsMs.Add((Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency);
        }
    }

    private readonly record struct Figures(int enemies, double frameMs, double physicsMs, double bytesPerFrame, int collections);

    public int Run(string[] args)
    {
        int[] counts = args.Length > 0 && int.TryParse(args[0], out int only) ? [only] : [0, 10, 20, 40];
        var inv = CultureInfo.InvariantCulture;
        bool ok = true;
        foreach (int n in counts)
        {
            var f = Measure(n);
            Console.WriteLine(string.Format(inv,
                "fight={0,-2} ({1} living enemies in the city): frame median {2:0.000} ms, physics step median {3:0.000} ms (about {4:0}% of the frame); {5:0.##} bytes per frame over {6} frames, {7} gen-0 collections",
                n, f.enemies, f.frameMs, f.physicsMs, 100 * f.physicsMs / f.frameMs * (1f / 60f) / 0.02f, f.bytesPerFrame, AllocationFrames, f.collections));
            if (f.enemies >= 50 && f.physicsMs > PhysicsGoalMs) ok = false;
            // A steady fight, whatever the crowd, allocates nothing.
            if (!SteadyState.AllocatesNothing(f.bytesPerFrame)) ok = false;
        }
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static Figures Measure(int bandits)
    {
        using var host = new HeadlessHost(1f / 60f, seed: 5);
        if (bandits > 0) Stages.Request($"fight={bandits}");
        host.Load(CityScene.Definition);
        var world = PhysicsWorld.Of(host.Runtime);
        var timed = new TimedPhysics(world);
        host.Runtime.RemoveSystem(FramePhase.FixedStep, world);
        host.Runtime.AddSystem(FramePhase.FixedStep, timed);
        host.Step(2);
        var enemies = EngineObject.FindObjectsOfType<Enemy>();
        SteadyState.KeepStanding(host, enemies);
        host.Step(SteadyState.WarmUpFrames);

        timed.recording = true;
        double frameMs = SteadyState.MedianFrameMs(host, Batches, FramesPerBatch);
        timed.recording = false;
        var steps = timed.stepsMs.ToArray();
        Array.Sort(steps);

        var (bytes, collections) = SteadyState.Allocation(host, AllocationFrames);
        int living = 0;
        foreach (var e in EngineObject.FindObjectsOfType<Enemy>()) if (e.tempHealth > 0f) living++;
        return new Figures(living, frameMs, steps.Length > 0 ? steps[steps.Length / 2] : 0, bytes, collections);
    }
}
