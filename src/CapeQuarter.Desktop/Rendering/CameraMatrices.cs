using System.Numerics;

namespace CapeQuarter.Desktop;

/// <summary>
/// View and projection matrices in the engine's axes (+X right, +Y up, +Z forward) for OpenGL
/// clip space. The engine's space is left-handed and OpenGL's eye space right-handed, so the
/// projection keeps +Z as the viewing direction instead of -Z: +X stays on the right of the
/// screen, and as a mirror of GL's usual set-up it turns the on-screen winding of front faces
/// clockwise. Matrices follow System.Numerics (row vectors: clip = p * View * Projection).
/// </summary>
public static class CameraMatrices
{
    /// <summary>World to camera space: the inverse of the camera's placement, scale ignored.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Perspective with a vertical field of view in degrees; depth maps near..far to -1..1.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        fovDegrees = Math.Clamp(fovDegrees, 1f, 179f);
        near = MathF.Max(near, 1e-3f);
        if (far <= near) far = near + 1f;
        if (!(aspect > 0f)) aspect = 1f;
        float sy = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        float sx = sy / aspect;
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    /// <summary>An orthographic box in light space (x left..right, y bottom..top, z near..far along the view).</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
        => new(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, 2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
