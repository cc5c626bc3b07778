using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench;

/// <summary>
/// Headless frame cost: 10,000 active behaviours, each with an Update and one routine that
/// waits for seconds. Reports the median cost per behaviour per frame, the bytes allocated per
/// frame in steady state, and the ratio to a bare loop making one virtual call per object over
/// the same count of heap objects laid out as the behaviours are; the run fails when the engine
/// costs more than three bare calls.
/// <para>
/// Both sides are measured once the JIT has settled (a game runs for minutes, and the first
/// half-second runs unoptimised code), in alternating batches so a change in the machine's load
/// moves both alike. The behaviour's Update and the bare call are kept out of line, so each side
/// pays one call per object whatever the JIT devirtualises.
/// </para>
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public const int Behaviours = 10_000;
    public const double GoalNsPerBehaviour = 100;
    public const double GoalBytesPerFrame = 0;
    public const double GoalRatio = 3;

    private const int WarmUpFrames = 600;
    private const double WarmUpSeconds = 3;
    private const int Batches = 41;
    private const int FramesPerBatch = 20;
    private const int AllocationFrames = 1200;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f);
        // The bare objects are made in the same loop as the behaviours, one beside each, so they
        // lie in the heap the way the behaviours do (one object among a game object's others);
        // the same count made one after another, packed tight, is printed beside for reference.
        var items = new BareItem[Behaviours];
        host.Runtime.Build(() =>
        {
            for (int i = 0; i < Behaviours; i++)
            {
                new GameObject("Ticker").AddComponent(new Ticker { wait = Wait.Seconds(0.2f + (i % 16) * 0.05f) });
                items[i] = new BareItem();
            }
            return 0;
        });
        var packed = new BareItem[Behaviours];
        for (int i = 0; i < packed.Length; i++) packed[i] = new BareItem();

        long warmEnd = Stopwatch.GetTimestamp() + (long)(WarmUpSeconds * Stopwatch.Frequency);
        for (int f = 0; f < WarmUpFrames || Stopwatch.GetTimestamp() < warmEnd; f++)
        {
            host.Step();
            BareFrame(items);
            BareFrame(packed);
        }

        var batchNs = new double[Batches];
        var bareNs = new double[Batches];
        var packedNs = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(FramesPerBatch);
            long t1 = Stopwatch.GetTimestamp();
            for (int f = 0; f < FramesPerBatch; f++) BareFrame(items);
            long t2 = Stopwatch.GetTimestamp();
            for (int f = 0; f < FramesPerBatch; f++) BareFrame(packed);
            long t3 = Stopwatch.GetTimestamp();
            batchNs[b] = (t1 - t0) * 1e9 / Stopwatch.Frequency / FramesPerBatch;
            bareNs[b] = (t2 - t1) * 1e9 / Stopwatch.Frequency / FramesPerBatch;
            packedNs[b] = (t3 - t2) * 1e9 / Stopwatch.Frequency / FramesPerBatch;
        }
        double frameNs = Median(batchNs);
        double perBehaviour = frameNs / Behaviours;
        double barePerObject = Median(bareNs) / Behaviours;
        double packedPerObject = Median(packedNs) / Behaviours;
        double ratio = perBehaviour / barePerObject;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        host.Step(AllocationFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        double bytesPerFrame = (double)allocated / AllocationFrames;

        long resumes = 0;
        foreach (var r in host.Runtime.Scene.Roots) resumes += r.GetComponent<Ticker>()?.resumes ?? 0;

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "behaviours: {0:N0} (each Update + one routine waiting for seconds; {1:N0} routine resumes)", Behaviours, resumes));
        Console.WriteLine(string.Format(inv, "frame: median {0:0.000} ms over {1} batches of {2} frames", frameNs / 1e6, Batches, FramesPerBatch));
        Console.WriteLine(string.Format(inv, "per behaviour per frame: median {0:0.00} ns (goal <= {1:0} ns)", perBehaviour, GoalNsPerBehaviour));
        Console.WriteLine(string.Format(inv, "allocated per frame: {0:0.##} bytes over {1} frames, {2} gen-0 collections (goal {3:0} bytes)", bytesPerFrame, AllocationFrames, collections, GoalBytesPerFrame));
        Console.WriteLine(string.Format(inv, "bare loop (one virtual call per object, same count, made beside the behaviours): median {0:0.00} ns", barePerObject));
        Console.WriteLine(string.Format(inv, "engine / bare = {0:0.00}x (goal <= {1:0}x)", ratio, GoalRatio));
        Console.WriteLine(string.Format(inv, "for reference, the bare loop over objects packed together: median {0:0.00} ns; engine / packed = {1:0.00}x", packedPerObject, perBehaviour / packedPerObject));

        bool ok = perBehaviour <= GoalNsPerBehaviour && bytesPerFrame <= GoalBytesPerFrame && ratio <= GoalRatio;
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    /// <summary>The bare frame: one virtual call per object, nothing else.</summary>
    private static void BareFrame(BareItem[] items)
    {
        for (int i = 0; i < items.Length; i++) items[i].Tick();
    }

    private static double Median(double[] values)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private class BareItem
    {
        public int ticks;
        [MethodImpl(MethodImplOptions.NoInlining)]
        public virtual void Tick() => ticks++;
    }

    private sealed class Ticker : Behaviour
    {
        public WaitForSeconds wait = Wait.Seconds(0.5f);
        public int updates;
        public int resumes;

        protected internal override void Start() => StartRoutine(Loop());

        [MethodImpl(MethodImplOptions.NoInlining)]
        protected internal override void Update() => updates++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                resumes++;
            }
        }
    }
}
