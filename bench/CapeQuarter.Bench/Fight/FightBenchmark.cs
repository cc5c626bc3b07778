using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Bench;

/// <summary>
/// The game's own work in the first district, headless: the quiet district against the staged
/// ten-bandit fight round the hero (the sturdy hero of the staging, and bandits made unbreakable
/// here so that the blows go on for the whole run with no deaths or coin bursts in between).
/// Reports the median frame of each, their ratio, and the bytes allocated per frame in steady
/// state, and fails when either allocates: the goal of both is 0 bytes (the fight's allowing for
/// a pool's growth to a new peak, see <see cref="SteadyState.StrayBytesPerFrame"/>).
/// </summary>
public sealed class FightBenchmark : IBenchmark
{
    public string Name => "fight";

    public const int Bandits = 10;
    private const int Batches = 31;
    private const int FramesPerBatch = 20;
    private const int AllocationFrames = 3000;

    private readonly record struct Figures(double medianMs, double bytesPerFrame, int collections, int enemies);

    public int Run(string[] args)
    {
        var quiet = Measure(0);
        var fight = Measure(Bandits);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "quiet district ({0} bandits standing): frame median {1:0.000} ms; allocated {2:0.#} bytes per frame over {3} frames, {4} gen-0 collections (goal 0)",
            quiet.enemies, quiet.medianMs, quiet.bytesPerFrame, AllocationFrames, quiet.collections));
        Console.WriteLine(string.Format(inv, "{0}-bandit fight ({1} enemies): frame median {2:0.000} ms ({3:0.0}x the quiet district); allocated {4:0.##} bytes per frame over {5} frames, {6} gen-0 collections (goal 0)",
            Bandits, fight.enemies, fight.medianMs, fight.medianMs / quiet.medianMs, fight.bytesPerFrame, AllocationFrames, fight.collections));
        bool ok = quiet.bytesPerFrame == 0 && SteadyState.AllocatesNothing(fight.bytesPerFrame);
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static Figures Measure(int bandits)
    {
        {
            using var host = new HeadlessHost(1f / 60f, seed: 5);
            if (bandits > 0) Stages.Request($"fight={bandits}");
            host.Load(CityScene.Definition);
            host.Step(2);
            var enemies = EngineObject.FindObjectsOfType<Enemy>();
            if (bandits > 0)
                SteadyState.KeepStanding(host, enemies);
            host.Step(SteadyState.WarmUpFrames);

            double medianMs = SteadyState.MedianFrameMs(host, Batches, FramesPerBatch);
            var (bytes, collections) = SteadyState.Allocation(host, AllocationFrames);
            return new Figures(medianMs, bytes, collections, enemies.Count);
        }
    }
}
