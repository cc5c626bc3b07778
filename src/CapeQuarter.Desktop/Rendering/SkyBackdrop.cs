using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>A vertical sky gradient behind the scene: the camera's background colour at the horizon, a deeper blue above.</summary>
public static class SkyBackdrop
{
    /// <summary>
    /// Depth of the quad in Raylib's 2D projection (z from 0 to -1 maps to depth 0 to 1): just in
    /// front of the far end, so with the depth test on it fills only the pixels no surface covers.
    /// </summary>
    private const float FarZ = -0.99999f;

    /// <summary>Draws the gradient over the screen (in 2D mode); with the depth test on, only behind what is drawn.</summary>
    public static void Draw(in SceneView view, int width, int height)
    {
        var horizon = view.Fog;
        var top = DesktopApp.ToRaylib(new CapeQuarter.Engine.Color(horizon.r * 0.72f, horizon.g * 0.82f, MathF.Min(1f, horizon.b * 1.02f)));
        var bottom = DesktopApp.ToRaylib(horizon);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, 0f, FarZ);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, height, FarZ);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(width, height, FarZ);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(width, 0f, FarZ);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}
