using System.Numerics;
using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Depth from the sun, fitted each frame around the part of the camera's view where shadows
/// matter. The fit uses a bounding sphere and snaps to whole texels, so shadows keep their
/// shape and do not shimmer while the camera moves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>How far from the camera shadows are drawn, in metres.</summary>
    public const float Distance = 55f;
    /// <summary>Extra depth toward the sun, so tall casters outside the view still cast.</summary>
    private const float CasterReach = 60f;

    public int Size { get; }
    public uint Texture { get; private set; }
    public uint Framebuffer { get; private set; }
    public bool Ready { get; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    /// <summary>World size of one texel this frame.</summary>
    public float TexelWorld { get; private set; }

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        if (Framebuffer == 0) return;
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(Framebuffer);
        // Clamp so lookups just past the edge read the border texel instead of wrapping.
        const int wrapS = 0x2802, wrapT = 0x2803, clampToEdge = 0x812F;
        Rlgl.TextureParameters(Texture, wrapS, clampToEdge);
        Rlgl.TextureParameters(Texture, wrapT, clampToEdge);
    }

    /// <summary>Fits the light's box around the camera's near view.</summary>
    public void Fit(Vector3 sunDirection, Vector3 cameraPosition, Quaternion cameraRotation, float fovDegrees, float aspect, float near, float far)
    {
        float end = MathF.Min(far, Distance);
        float start = MathF.Min(near, end * 0.5f);
        var fwd = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        float tan = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);

        Span<Vector3> corners = stackalloc Vector3[8];
        int k = 0;
        foreach (var d in (ReadOnlySpan<float>)[start, end])
        {
            float h = d * tan, w = h * aspect;
            var c = cameraPosition + fwd * d;
            corners[k++] = c + right * w + up * h;
            corners[k++] = c - right * w + up * h;
            corners[k++] = c + right * w - up * h;
            corners[k++] = c - right * w - up * h;
        }
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= 8f;
        float radius = 0f;
        foreach (var c in corners) radius = MathF.Max(radius, Vector3.Distance(c, centre));
        radius = MathF.Ceiling(radius);

        var lightUp = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightRotation = Mathx.LookRotation(sunDirection, lightUp);
        var view = CameraMatrices.View(Vector3.Zero, lightRotation);
        var lc = Vector3.Transform(centre, view);
        float texel = 2f * radius / Size;
        lc.X = MathF.Floor(lc.X / texel) * texel;
        lc.Y = MathF.Floor(lc.Y / texel) * texel;
        var proj = CameraMatrices.Orthographic(lc.X - radius, lc.X + radius, lc.Y - radius, lc.Y + radius, lc.Z - radius - CasterReach, lc.Z + radius);
        LightViewProjection = view * proj;
        TexelWorld = texel;
    }

    public void Dispose()
    {
        if (Texture != 0) Rlgl.UnloadTexture(Texture);
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        Texture = Framebuffer = 0;
    }
}
