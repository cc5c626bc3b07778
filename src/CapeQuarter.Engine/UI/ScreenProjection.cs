using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Window pixels (y down) to and from the world for a perspective camera whose vertical field of
/// view is <see cref="Camera.fieldOfView"/>: +X of the camera is right on screen, +Y up.
/// </summary>
public static class ScreenProjection
{
    /// <summary>The ray from the camera through a window pixel.</summary>
    public static void ScreenPointToRay(Camera cam, Vector2 pixel, Vector2 screenSize, out Vector3 origin, out Vector3 direction)
    {
        var t = cam.transform;
        origin = t.position;
        float w = MathF.Max(1, screenSize.X), h = MathF.Max(1, screenSize.Y);
        float nx = pixel.X / w * 2f - 1f, ny = 1f - pixel.Y / h * 2f;
        float tan = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        var rot = t.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        direction = Vector3.Normalize(fwd + right * (nx * tan * w / h) + up * (ny * tan));
    }

    /// <summary>A world point in window pixels; z is the distance along the view direction (negative behind the camera).</summary>
    public static Vector3 WorldToScreenPoint(Camera cam, Vector3 world, Vector2 screenSize)
    {
        var t = cam.transform;
        var rel = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        float w = MathF.Max(1, screenSize.X), h = MathF.Max(1, screenSize.Y);
        float tan = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        if (MathF.Abs(rel.Z) < 1e-6f) return new Vector3(w * 0.5f, h * 0.5f, 0);
        float nx = rel.X / (rel.Z * tan * w / h), ny = rel.Y / (rel.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, rel.Z);
    }

    /// <summary>Where a ray meets the plane of a rect transform, in its local units; false when it runs parallel or away.</summary>
    public static bool RayToLocal(RectTransform rt, Vector3 origin, Vector3 direction, out Vector2 local, out float distance)
    {
        var m = rt.localToWorldMatrix;
        var p0 = m.Translation;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        float denom = Vector3.Dot(normal, direction);
        local = default;
        distance = 0;
        if (MathF.Abs(denom) < 1e-6f) return false;
        distance = Vector3.Dot(p0 - origin, normal) / denom;
        if (distance < 0) return false;
        var hit = origin + direction * distance;
        var l = rt.InverseTransformPoint(hit);
        local = new Vector2(l.X, l.Y);
        return true;
    }
}
