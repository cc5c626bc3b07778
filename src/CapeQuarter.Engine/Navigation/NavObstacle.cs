using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// A footprint on the ground plane with a height range: an oriented box or a capsule-shaped strip
/// (a disc when both ends meet). Blocks walking, or with <see cref="area"/> set, marks the cells
/// under it as that area type.
/// </summary>
public readonly struct NavObstacle
{
    internal readonly bool isBox;
    // Box: centre, unit axis u (v is u turned a quarter), half extents along u and v.
    // Capsule: segment a..b and radius.
    internal readonly Vector2 a, b;
    internal readonly Vector2 axis;
    internal readonly float extentU, extentV, radius;
    public readonly float minY, maxY;
    /// <summary><see cref="NavMesh.NotWalkable"/> blocks; 0..31 paints that area type.</summary>
    public readonly byte area;

    private NavObstacle(bool isBox, Vector2 a, Vector2 b, Vector2 axis, float eu, float ev, float r, float minY, float maxY, byte area)
    {
        this.isBox = isBox; this.a = a; this.b = b; this.axis = axis;
        extentU = eu; extentV = ev; radius = r; this.minY = minY; this.maxY = maxY; this.area = area;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="yawDegrees"/> about Y.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f, byte area = NavMesh.NotWalkable)
    {
        float yaw = yawDegrees * MathF.PI / 180f;
        // Turning by yaw about +Y carries local +X to (cos, -sin) on the (x, z) plane.
        var u = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        return OrientedBox(center, u, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f, MathF.Abs(size.Y) * 0.5f, area);
    }

    internal static NavObstacle OrientedBox(Vector3 center, Vector2 unitAxis, float halfU, float halfV, float halfY, byte area)
    {
        var c = new Vector2(center.X, center.Z);
        return new NavObstacle(true, c, c, unitAxis, halfU, halfV, 0f, center.Y - halfY, center.Y + halfY, area);
    }

    /// <summary>An upright cylinder (posts, trees, spheres seen from above).</summary>
    public static NavObstacle Cylinder(Vector3 center, float radius, float height, byte area = NavMesh.NotWalkable)
    {
        var c = new Vector2(center.X, center.Z);
        return new NavObstacle(false, c, c, Vector2.UnitX, 0f, 0f, MathF.Abs(radius), center.Y - height * 0.5f, center.Y + height * 0.5f, area);
    }

    /// <summary>A capsule between two points; lying capsules become strips on the ground plane.</summary>
    public static NavObstacle Capsule(Vector3 pointA, Vector3 pointB, float radius, byte area = NavMesh.NotWalkable)
    {
        radius = MathF.Abs(radius);
        return new NavObstacle(false, new Vector2(pointA.X, pointA.Z), new Vector2(pointB.X, pointB.Z), Vector2.UnitX, 0f, 0f, radius,
            MathF.Min(pointA.Y, pointB.Y) - radius, MathF.Max(pointA.Y, pointB.Y) + radius, area);
    }

    /// <summary>Footprint corners of the axis-aligned rectangle around the shape on the ground plane.</summary>
    internal bool SameAs(in NavObstacle o)
        => isBox == o.isBox && a == o.a && b == o.b && axis == o.axis && extentU == o.extentU && extentV == o.extentV
           && radius == o.radius && minY == o.minY && maxY == o.maxY && area == o.area;

    internal void FlatBounds(out Vector2 min, out Vector2 max)
    {
        if (isBox)
        {
            var v = new Vector2(-axis.Y, axis.X);
            var e = new Vector2(MathF.Abs(axis.X) * extentU + MathF.Abs(v.X) * extentV, MathF.Abs(axis.Y) * extentU + MathF.Abs(v.Y) * extentV);
            min = a - e; max = a + e;
        }
        else
        {
            var r = new Vector2(radius);
            min = Vector2.Min(a, b) - r; max = Vector2.Max(a, b) + r;
        }
    }

    /// <summary>Squared distance from a ground-plane point to the footprint (0 inside).</summary>
    internal float DistanceSquared(Vector2 p)
    {
        if (isBox)
        {
            var d = p - a;
            float lu = MathF.Abs(d.X * axis.X + d.Y * axis.Y) - extentU;
            float lv = MathF.Abs(-d.X * axis.Y + d.Y * axis.X) - extentV;
            lu = MathF.Max(lu, 0f); lv = MathF.Max(lv, 0f);
            return lu * lu + lv * lv;
        }
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        float dist = MathF.Max(0f, Vector2.Distance(p, a + ab * t) - radius);
        return dist * dist;
    }
}
