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
    /// <summary>Lowest ground the view is cut at; nothing the city shows lies below it.</summary>
    public const float GroundLevel = -2f;
    /// <summary>Extra depth toward the sun, so tall casters outside the view still cast.</summary>
    private const float CasterReach = 60f;

    public int Size { get; }
    public uint Texture { get; private set; }
    public uint Framebuffer { get; private set; }
    public bool Ready { get; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    /// <summary>Metres covered by the map's depth range (0..1) this frame.</summary>
    public float DepthRange { get; private set; } = 1f;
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

    /// <summary>
    /// Fits the light's box around what the camera sees of the ground and everything standing on
    /// it: each corner ray of the view runs from the near plane to where it meets the ground level
    /// (or to <see cref="Distance"/>), so a camera looking down shadows only the streets in view.
    /// </summary>
    public void Fit(Vector3 sunDirection, Vector3 cameraPosition, Quaternion cameraRotation, float fovDegrees, float aspect, float near, float far)
    {
        float end = MathF.Min(far, Distance);
        float start = MathF.Min(near, end * 0.5f);
        var fwd = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        float tan = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);

        var lightUp = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightRotation = Mathx.LookRotation(sunDirection, lightUp);
        var view = CameraMatrices.View(Vector3.Zero, lightRotation);

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        Span<Vector2> signs = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];
        foreach (var sgn in signs)
        {
            // A ray through one corner of the screen, scaled so that t is the distance along the view axis.
            var ray = fwd + right * (sgn.X * tan * aspect) + up * (sgn.Y * tan);
            float reach = end;
            if (ray.Y < -1e-4f)
                reach = MathF.Min(reach, MathF.Max(start, (GroundLevel - cameraPosition.Y) / ray.Y));
            foreach (var t in (ReadOnlySpan<float>)[start, reach])
            {
                var p = Vector3.Transform(cameraPosition + ray * t, view);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
        // Whole metres of size and whole texels of position keep the shadows from shimmering as the camera moves.
        float size = MathF.Ceiling(MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + 1f);
        float texel = size / Size;
        var centre = (lo + hi) * 0.5f;
        float cx = MathF.Floor(centre.X / texel) * texel;
        float cy = MathF.Floor(centre.Y / texel) * texel;
        float half = size * 0.5f;
        var proj = CameraMatrices.Orthographic(cx - half, cx + half, cy - half, cy + half, lo.Z - CasterReach, hi.Z + 1f);
        LightViewProjection = view * proj;
        TexelWorld = texel;
        DepthRange = hi.Z + 1f - (lo.Z - CasterReach);
    }

    public void Dispose()
    {
        if (Texture != 0) Rlgl.UnloadTexture(Texture);
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        Texture = Framebuffer = 0;
    }
}
