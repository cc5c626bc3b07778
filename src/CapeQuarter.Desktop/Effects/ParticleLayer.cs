/*
 * Makes a fallback dot texture once, then each frame replays the simulation's batches in list
 * order, switching blend mode only where it changes. Render state is shared with the rest of the
 * 3D pass, so it is restored after the last batch is flushed.
 */
using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Draws the engine's camera-facing particle quads in the 3D pass: additive glows and alpha-blended
/// smoke, depth-tested against the scene without writing depth. Particles without a sprite use a
/// soft round dot made once at start-up.
/// </summary>
public sealed class ParticleLayer : IDesktopLayer
{
    private uint dot;

    public void Init(DesktopContext ctx)
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples pixel centres, mapped to -1..1, so the dot is symmetric.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the falloff at centre and rim, leaving no visible edge.
                a = a * a * (3 - 2 * a);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        dot = SpriteTextures.Upload(px, n, n).Id;
    }

    public void Draw3D(DesktopContext ctx)
    {
        var sim = ctx.Runtime.TryService<ParticleSimulation>();
        if (sim == null) return;
        var list = sim.DrawList;
        if (list.batchCount == 0) return;
        // Draws what is already queued, so earlier geometry keeps its own culling and depth state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Matches no real blend, so the first batch begins a mode without ending one.
        var mode = (ParticleBlend)(-1);
        for (int b = 0; b < list.batchCount; b++)
        {
            ref readonly var batch = ref list.batches[b];
            if (batch.blend != mode)
            {
                if ((int)mode >= 0) Raylib.EndBlendMode();
                Raylib.BeginBlendMode(batch.blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                mode = batch.blend;
            }
            uint tex = batch.sprite != null ? SpriteTextures.Id(batch.sprite) : dot;
            UiDrawReplay.Quads(list.vertices, batch.firstVertex, batch.vertexCount, tex);
        }
        Raylib.EndBlendMode();
        // Flushes the particles before depth writing returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
