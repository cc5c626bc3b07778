using System.Diagnostics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Bench;

/// <summary>The measure loop the city benchmarks share: timed batches of frames, then the bytes a run of frames allocates.</summary>
internal static class SteadyState
{
    /// <summary>
    /// Frames of warm-up before a fight benchmark measures: 60 s. The district's start-up lasts
    /// through the birds' first round (perches call birds down every 10 s and a bird sits 12-30 s,
    /// so the delayed calls pending at once, and the tables holding them, reach their working size
    /// only after about 40 s), and the routine scheduler's wheel reaches the most entries a fight
    /// keeps on it at once at about 50 s. The fight's pools (sparks, bullets, skill effects, spare
    /// physics bodies) reach the most a fight needs at once well within it.
    /// </summary>
    public const int WarmUpFrames = 3600;

    /// <summary>
    /// Most bytes per frame a steady fight may show and still count as allocating nothing: under
    /// half a byte, one small object every few seconds, which is what a pool or a table reaching
    /// a new peak after the warm-up looks like (a bullet copy more when a burst is longer than
    /// any before it, a delayed call more when the birds scatter). A source that allocates at
    /// every blow, shot or cast shows tens of bytes per frame and fails.
    /// </summary>
    public const double StrayBytesPerFrame = 0.5;

    /// <summary>Whether <paramref name="bytesPerFrame"/> counts as a fight that allocates nothing.</summary>
    public static bool AllocatesNothing(double bytesPerFrame) => bytesPerFrame < StrayBytesPerFrame;

    /// <summary>
    /// Makes the staged bandits unbreakable (a health no blow can take) and gives them and the
    /// hero their health back after every frame, so the fight goes on for the whole run with no
    /// deaths or coin bursts, and the numbers the bars show stay as few as in play (the full
    /// health less one blow) instead of counting down through new numbers for ever.
    /// </summary>
    public static void KeepStanding(HeadlessHost host, IReadOnlyList<Enemy> enemies)
    {
        foreach (var e in enemies) e.health = e.tempHealth = 1e6f;
        host.Runtime.AddSystem(FramePhase.AfterLateUpdate, new Healer(enemies, EngineObject.FindObjectsOfType<PlayerController>()));
    }

    private sealed class Healer(IReadOnlyList<Enemy> enemies, IReadOnlyList<PlayerController> heroes) : IFrameSystem
    {
        public void Step(float deltaTime)
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e.Alive() && e.tempHealth > 0f) e.tempHealth = e.health;
            }
            for (int i = 0; i < heroes.Count; i++)
            {
                var h = heroes[i];
                if (h.Alive() && h.tempHealth > 0f) h.tempHealth = h.health;
            }
        }
    }

    /// <summary>Steps <paramref name="batches"/> batches of <paramref name="framesPerBatch"/> frames; returns the median batch's milliseconds per frame.</summary>
    public static double MedianFrameMs(HeadlessHost host, int batches, int framesPerBatch)
    {
        var batchMs = new double[batches];
        for (int b = 0; b < batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(framesPerBatch);
            batchMs[b] = (Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency / framesPerBatch;
        }
        Array.Sort(batchMs);
        return batchMs[batches / 2];
    }

    /// <summary>After a full collection, steps <paramref name="frames"/> frames; returns the bytes allocated per frame and the gen-0 collections meanwhile.</summary>
    public static (double bytesPerFrame, int collections) Allocation(HeadlessHost host, int frames)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        host.Step(frames);
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        return (bytes, GC.CollectionCount(0) - gcBefore);
    }
}
