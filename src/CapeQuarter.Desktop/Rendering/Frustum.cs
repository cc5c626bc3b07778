using System.Numerics;

namespace CapeQuarter.Desktop;

/// <summary>The six planes of a view-projection (System.Numerics row-vector form, OpenGL depth -1..1), for culling spheres.</summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    public static Frustum From(in Matrix4x4 m)
    {
        // clip = p * m, so each clip coordinate is p dotted with a column of m.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(cw + cx), right = Make(cw - cx),
            bottom = Make(cw + cy), top = Make(cw - cy),
            near = Make(cw + cz), far = Make(cw - cz),
        };
    }

    private static Plane Make(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len > 1e-12f ? new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len) : new Plane(0, 0, 0, 1);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 centre, float radius)
        => Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    /// <summary>
    /// False only when a sphere moved from <paramref name="from"/> to <paramref name="to"/> stays
    /// wholly outside one of the planes the whole way (both ends lie outside the same plane).
    /// </summary>
    public readonly bool IntersectsSwept(Vector3 from, Vector3 to, float radius)
        => (Inside(left, from, radius) || Inside(left, to, radius)) && (Inside(right, from, radius) || Inside(right, to, radius))
        && (Inside(bottom, from, radius) || Inside(bottom, to, radius)) && (Inside(top, from, radius) || Inside(top, to, radius))
        && (Inside(near, from, radius) || Inside(near, to, radius)) && (Inside(far, from, radius) || Inside(far, to, radius));

    private static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;
}
