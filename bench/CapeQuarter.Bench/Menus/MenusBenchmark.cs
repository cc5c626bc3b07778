using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench;

/// <summary>
/// The menus headless on the real city: the quiet district, the same with the shop open on its
/// melee tab after a purchase, and with the equipment screen open with the bat worn (its lists
/// laid out every frame, the display copy of the hero animated), as the named stages leave them. Reports each median frame, its ratio to the quiet district, and the
/// bytes allocated per frame in steady state.
/// </summary>
public sealed class MenusBenchmark : IBenchmark
{
    public string Name => "menus";

    public const double GoalBytesPerFrame = 0;
    private const int WarmUpFrames = 240;
    private const int Batches = 31;
    private const int FramesPerBatch = 20;
    private const int AllocationFrames = 600;

    public int Run(string[] args)
    {
        Measure(null); // warms the code paths up, so the first measured run is not the slower
        var quiet = Measure(null);
        var shop = Measure("shop");
        var equipment = Measure("equipment");

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "quiet district: median {0:0.000} ms, {1:0.##} bytes per frame", quiet.ms, quiet.bytes));
        Console.WriteLine(string.Format(inv, "shop open: median {0:0.000} ms ({1:0.00}x the quiet district), {2:0.##} bytes per frame", shop.ms, shop.ms / quiet.ms, shop.bytes));
        Console.WriteLine(string.Format(inv, "equipment screen open: median {0:0.000} ms ({1:0.00}x), {2:0.##} bytes per frame", equipment.ms, equipment.ms / quiet.ms, equipment.bytes));
        bool ok = shop.bytes <= GoalBytesPerFrame && equipment.bytes <= GoalBytesPerFrame;
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    /// <summary>The city, under the named menu stage if any (it buys through the shop and opens the menu).</summary>
    private static (double ms, double bytes) Measure(string? stage)
    {
        using var host = new HeadlessHost(1f / 60f);
        host.Runtime.Input.screenSize = new System.Numerics.Vector2(540, 960);
        if (stage != null) Stages.Request(stage);
        host.Load(CityScene.Definition);
        host.Step(WarmUpFrames);

        var samples = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(FramesPerBatch);
            samples[b] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency / FramesPerBatch;
        }
        Array.Sort(samples);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(AllocationFrames);
        return (samples[Batches / 2], (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames);
    }
}
