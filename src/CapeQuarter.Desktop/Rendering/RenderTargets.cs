using Raylib_cs;
using CapeQuarter.Engine;
using Camera = CapeQuarter.Engine.Camera;
using RenderTexture = CapeQuarter.Engine.RenderTexture;

namespace CapeQuarter.Desktop;

/// <summary>
/// The GPU side of render textures: each enabled camera with a target texture draws the scene into
/// it before the window's own view (the hero's display model on the equipment screen). Textures
/// are made on first use and released when their render texture is destroyed.
/// </summary>
public static class RenderTargets
{
    private static readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RenderTexture> dead = new();
    private static int sweepCountdown;

    /// <summary>The colour texture of a render texture, or the white texture before it was first drawn.</summary>
    public static uint Id(RenderTexture? t) => t != null && targets.TryGetValue(t, out var rt) ? rt.Texture.Id : SpriteTextures.WhiteId;

    /// <summary>Draws every enabled camera that has a target texture. Call inside BeginDrawing, before the main view.</summary>
    public static void DrawCameras(SceneRenderer renderer, RenderRegistry registry)
    {
        Sweep();
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var target = cam.targetTexture;
            if (target == null || target.IsDestroyed || !cam.isActiveAndEnabled) continue;
            if (!targets.TryGetValue(target, out var rt))
            {
                rt = Raylib.LoadRenderTexture(target.width, target.height);
                Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                targets[target] = rt;
            }
            Draw(renderer, registry, cam, rt);
        }
    }

    private static void Draw(SceneRenderer renderer, RenderRegistry registry, Camera cam, RenderTexture2D rt)
    {
        Raylib.BeginTextureMode(rt);
        try
        {
            var view = SceneView.From(cam, rt.Texture.Width / (float)rt.Texture.Height);
            Raylib.ClearBackground(DesktopApp.ToRaylib(cam.backgroundColor));
            renderer.Draw(registry, view, rt.Texture.Width, rt.Texture.Height, rt.Id);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
    }

    private static void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 300;
        foreach (var kv in targets)
            if (kv.Key.IsDestroyed) dead.Add(kv.Key);
        foreach (var t in dead)
        {
            Raylib.UnloadRenderTexture(targets[t]);
            targets.Remove(t);
        }
        dead.Clear();
    }
}
