using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>A vertical sky gradient behind the scene: the camera's background colour at the horizon, a deeper blue above.</summary>
public static class SkyBackdrop
{
    public static void Draw(in SceneView view, int width, int height)
    {
        var horizon = view.Fog;
        var top = new CapeQuarter.Engine.Color(horizon.r * 0.72f, horizon.g * 0.82f, MathF.Min(1f, horizon.b * 1.02f));
        Raylib.DrawRectangleGradientV(0, 0, width, height, DesktopApp.ToRaylib(top), DesktopApp.ToRaylib(horizon));
        Rlgl.DrawRenderBatchActive();
    }
}
