/*
 * Fills a headless host with a fixed HUD, world health bars and looping emitters, then drives the
 * interface and particle systems directly and, separately, through whole host steps. Run warms up
 * with the sequence it later measures: change labels and bars, build the interface list, step the
 * particles, build their list, step the host. Time and bytes go into two buckets per frame, and
 * only the bucket of direct calls decides the exit code. Median reduces each series to the figure
 * that is printed.
 */
using System.Diagnostics;
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench;

/// <summary>
/// 300 interface elements (screen rows with panels, icons, outlined numbers, bars and buttons, plus
/// world health bars) and 2,000 live particles: the CPU cost of stepping the particles and building
/// both draw lists, and the bytes allocated per frame once warm.
/// </summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "interface";

    private const int Rows = 30, HealthBars = 40, Emitters = 10, Frames = 3000;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f);
        host.Input.screenSize = new Vector2(540, 960);
        // Made once up front, so Animate can change a label by picking a string instead of
        // allocating one.
        var numbers = Enumerable.Range(0, 1000).Select(i => i.ToString()).ToArray();
        var texts = new List<Text>();
        var bars = new List<Image>();
        int elements = 0;

        var cam = new GameObject("Main Camera") { tag = Camera.MainTag };
        cam.AddComponent(new Camera());
        cam.transform.position = new Vector3(0, 10, -12);
        cam.transform.LookAt(Vector3.Zero);

        var canvas = Ui.ScreenCanvas("Hud");
        var viewport = Ui.Image("Viewport", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(1000, 1700), Sprites.Panel, new Color(0.1f, 0.12f, 0.2f, 0.8f));
        viewport.type = ImageType.Sliced;
        viewport.gameObject.AddComponent(new Mask());
        elements++;
        for (int r = 0; r < Rows; r++)
        {
            var row = Ui.Image("Row" + r, viewport.transform, Ui.Top, new Vector2(0, -20 - r * 70), new Vector2(960, 64), Sprites.Panel, Color.white);
            row.type = ImageType.Sliced;
            Ui.Image("Icon", row.transform, Ui.Left, new Vector2(10, 0), new Vector2(56, 56), Sprites.Flags[r % Sprites.Flags.Length], Color.white);
            var t = Ui.Text("Score", row.transform, Ui.Left, new Vector2(80, 0), new Vector2(200, 60), numbers[r], 44, Color.white, TextAnchor.MiddleLeft);
            t.outline = true;
            texts.Add(t);
            Ui.Image("BarBack", row.transform, Ui.Center, new Vector2(60, 0), new Vector2(300, 24), null, new Color(0, 0, 0, 0.4f));
            bars.Add(Ui.Bar("Bar", row.transform, Ui.Center, new Vector2(60, 0), new Vector2(300, 24), Color.green));
            Ui.Button("Track", row.transform, Ui.Right, new Vector2(-10, 0), new Vector2(120, 56), Sprites.Panel, new Color(0.2f, 0.6f, 1f), null);
            // Row panel, icon, score, bar back, bar and button make six; with the viewport and
            // three per health bar the count ends at 1 + 30 * 6 + 40 * 3 = 301.
            elements += 6;
        }
        for (int h = 0; h < HealthBars; h++)
        {
            var wc = Ui.WorldCanvas("HealthBar" + h, null, new Vector3(h % 8 * 2 - 8, 2, h / 8 * 2), new Vector2(200, 40));
            Ui.Image("Back", wc.transform, Ui.Center, Vector2.Zero, new Vector2(200, 40), null, new Color(0.1f, 0.1f, 0.1f, 0.8f));
            bars.Add(Ui.Bar("Fill", wc.transform, Ui.Center, Vector2.Zero, new Vector2(190, 30), Color.red));
            var t = Ui.Text("Hp", wc.transform, Ui.Center, Vector2.Zero, new Vector2(200, 40), "100", 30, Color.white);
            t.outline = true;
            texts.Add(t);
            elements += 3;
        }
        for (int e = 0; e < Emitters; e++)
        {
            var go = new GameObject("Sparks" + e);
            go.transform.position = new Vector3(e * 2 - 10, 0, 4);
            // 200 particles a second living 1 s settle at about 200 per emitter, 2,000 over the
            // ten, which stays under the cap of 256; a cap below 200 would hold the load down.
            go.AddComponent(new ParticleSystem { loop = true, rateOverTime = 200, burstCount = 0, startLifetime = 1f, maxParticles = 256, gravityModifier = 0.3f, shape = ParticleShape.Sphere });
        }

        var ui = UiSystem.Of(host.Runtime);
        var fx = ParticleSimulation.Of(host.Runtime);
        host.Step(120); // emitters reach their steady count
        int frame = 0;
        void Animate()
        {
            frame++;
            // Each label gets a different string every frame, so the measured build has changed
            // text to deal with and not a still picture.
            for (int i = 0; i < texts.Count; i++) texts[i].text = numbers[(frame + i * 7) % numbers.Length];
            for (int i = 0; i < bars.Count; i++) bars[i].fillAmount = 0.5f + 0.5f * MathF.Sin(frame * 0.05f + i);
        }

        var uiTimes = new double[Frames];
        var fxTimes = new double[Frames];
        var frameTimes = new double[Frames];
        float dt = 1f / 60f;
        // Runs the measured sequence 200 times first, so one-time costs such as JIT compilation
        // and the first growth of buffers fall mostly outside the samples.
        for (int w = 0; w < 200; w++) { Animate(); ui.Build(); fx.Simulate(dt); fx.BuildDrawList(); host.Step(); }

        long allocated = 0, frameAllocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            Animate();
            // Read after Animate, so whatever changing the labels and bars costs is left out of
            // both byte counts.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            ui.Build();
            double t1 = sw.Elapsed.TotalMilliseconds;
            fx.Simulate(dt);
            fx.BuildDrawList();
            double t2 = sw.Elapsed.TotalMilliseconds;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            allocated += a1 - a0;
            uiTimes[i] = t1;
            fxTimes[i] = t2 - t1;
            sw.Restart();
            host.Step();
            frameTimes[i] = sw.Elapsed.TotalMilliseconds;
            frameAllocated += GC.GetAllocatedBytesForCurrentThread() - a1;
        }

        // The total is the sum of two medians, not the median of the per-frame sums.
        double uiMed = Median(uiTimes), fxMed = Median(fxTimes), total = uiMed + fxMed, frameMed = Median(frameTimes);
        double perFrame = allocated / (double)Frames, perEngineFrame = frameAllocated / (double)Frames;
        Console.WriteLine($"elements {elements} (graphics live {ui.GraphicCount}), particles {fx.ParticleCount}, ui vertices {ui.DrawList.vertexCount}, batches {ui.DrawList.batchCount}");
        Console.WriteLine($"interface draw list   median {uiMed:F3} ms");
        Console.WriteLine($"particles step + list median {fxMed:F3} ms");
        Console.WriteLine($"together              median {total:F3} ms  ({total / 1.0:P0} of the 1 ms budget)");
        Console.WriteLine($"whole headless frame  median {frameMed:F3} ms  (it builds both lists itself; their direct cost is {total / Math.Max(frameMed, 1e-9):P0} of it)");
        Console.WriteLine($"allocated per frame: {perFrame:F1} bytes (interface + particles), {perEngineFrame:F1} bytes (whole frame)");
        // allocated is a whole number of bytes, so the comparison with zero is exact and a single
        // allocation in the 3,000 frames fails the goal. The whole-frame figures are only printed.
        bool ok = total <= 1.0 && perFrame == 0;
        Console.WriteLine(ok ? "goals met" : "goals NOT met");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their order, and takes the upper middle value for
    /// an even count: index 1500 of 3000. An empty array would throw.
    /// </summary>
    private static double Median(double[] xs)
    {
        var c = (double[])xs.Clone();
        Array.Sort(c);
        return c[c.Length / 2];
    }
}
