using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Draws the interface the engine laid out: world canvases (health bars, bubbles, arrows, labels)
/// as quads in the 3D pass, tested against the scene's depth but not writing it, and screen
/// canvases over everything in window pixels. Text uses the shell's font atlas; no texture is
/// made per frame.
/// </summary>
public sealed class UiLayer : IDesktopLayer
{
    private uint fontTexture;

    public void Init(DesktopContext ctx)
    {
        if (ctx.Font.Texture.Id != 0)
        {
            UiFont.Default = UiFontLoader.FromRaylib(ctx.Font);
            fontTexture = ctx.Font.Texture.Id;
            Raylib.SetTextureFilter(ctx.Font.Texture, TextureFilter.Bilinear);
        }
    }

    public void Draw3D(DesktopContext ctx)
    {
        var ui = ctx.Runtime.TryService<UiSystem>();
        if (ui == null) return;
        var list = ui.DrawList;
        bool any = false;
        for (int c = 0; c < list.canvasCount; c++) any |= list.canvases[c].world;
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // World canvases come sorted by their order: those above 0 (the hero's own bar and texts)
        // are drawn over everything, so a crowd in front never hides them.
        bool depthOff = false;
        for (int c = 0; c < list.canvasCount; c++)
        {
            if (!list.canvases[c].world) continue;
            bool onTop = list.canvases[c].canvas is { } cv && cv.sortingOrder > 0;
            if (onTop != depthOff)
            {
                Rlgl.DrawRenderBatchActive();
                if (onTop) Rlgl.DisableDepthTest();
                else Rlgl.EnableDepthTest();
                depthOff = onTop;
            }
            Replay(list, c);
        }
        Rlgl.DrawRenderBatchActive();
        if (depthOff) Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawScreen(DesktopContext ctx)
    {
        SpriteTextures.Sweep();
        var ui = ctx.Runtime.TryService<UiSystem>();
        if (ui == null) return;
        var list = ui.DrawList;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < list.canvasCount; c++)
            if (!list.canvases[c].world) Replay(list, c);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Replay(UiDrawList list, int canvas)
    {
        ref readonly var range = ref list.canvases[canvas];
        for (int b = range.firstBatch; b < range.firstBatch + range.batchCount; b++)
        {
            ref readonly var batch = ref list.batches[b];
            uint tex = batch.kind switch
            {
                UiTextureKind.Font => fontTexture != 0 ? fontTexture : SpriteTextures.WhiteId,
                UiTextureKind.Sprite => SpriteTextures.Id(batch.sprite),
                UiTextureKind.RenderTexture => RenderTargets.Id(batch.renderTexture),
                _ => SpriteTextures.WhiteId,
            };
            UiDrawReplay.Triangles(list.vertices, batch.firstVertex, batch.vertexCount, tex);
        }
    }
}
