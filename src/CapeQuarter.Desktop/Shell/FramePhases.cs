using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// Where a desktop frame's time goes (--report-frame-phases): at each phase's end the drawing so
/// far is flushed and the GPU waited for, so a phase's time includes its GPU work. Waiting stops
/// the driver from overlapping one phase's rasterising with the next one's set-up, so the phases
/// add up to more than an unmeasured frame; they show shares, not the frame time.
/// </summary>
public sealed class FramePhases
{
    private static readonly int Count = Enum.GetValues<FrameSection>().Length;
    private readonly double[] totals = new double[Count];
    private readonly int warmUpFrames;
    private long last;
    private int frames;

    /// <summary>Null when the GL library's glFinish cannot be found here.</summary>
    public static FramePhases? Create(int warmUpFrames) => GlCommands.CanFinish ? new FramePhases(warmUpFrames) : null;

    private FramePhases(int warmUpFrames) => this.warmUpFrames = warmUpFrames;

    /// <summary>A frame begins: what the last one left to draw is finished first.</summary>
    public void BeginFrame()
    {
        Rlgl.DrawRenderBatchActive();
        GlCommands.Finish();
        last = Stopwatch.GetTimestamp();
        frames++;
    }

    /// <summary><paramref name="phase"/> has ended: its drawing is flushed and waited for, and its time counted.</summary>
    public void End(FrameSection phase)
    {
        Rlgl.DrawRenderBatchActive();
        GlCommands.Finish();
        long now = Stopwatch.GetTimestamp();
        if (frames > warmUpFrames) totals[(int)phase] += (now - last) * 1000.0 / Stopwatch.Frequency;
        last = now;
    }

    /// <summary>One line per phase: its mean time per measured frame.</summary>
    public string Summary()
    {
        int measured = Math.Max(1, frames - warmUpFrames);
        var lines = new System.Text.StringBuilder($"frame phases over {frames - warmUpFrames} frames (mean ms, the GPU waited for at each phase's end):");
        double sum = 0;
        for (int i = 0; i < Count; i++)
        {
            double ms = totals[i] / measured;
            sum += ms;
            lines.Append(CultureInfo.InvariantCulture, $"\n  {(FrameSection)i,-26} {ms,6:0.00}");
        }
        lines.Append(CultureInfo.InvariantCulture, $"\n  {"all",-26} {sum,6:0.00}");
        return lines.ToString();
    }
}
