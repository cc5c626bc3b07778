using System.Numerics;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// Raylib's 3D mode with the engine's camera matrices, so layers draw with Raylib's own 3D
/// calls in engine coordinates. Like BeginMode3D/EndMode3D, but with the mirrored projection
/// (and therefore front faces culled as GL sees them).
/// </summary>
public static class Mode3D
{
    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib keeps matrices as the transpose of System.Numerics' row-vector form.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }
}
