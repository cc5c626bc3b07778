/*
 * A box collider whose centre and size are kept in local space. Bounds and closest points are
 * worked out from the current transform on each call, while changes to centre or size are
 * announced through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CapeQuarter.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var c = Vector3.Transform(centerValue, m);
            // The absolute value lets a negative size give the same extents as a positive one.
            var h = Vector3.Abs(sizeValue) * 0.5f;
            // Extents of a transformed box: the absolute matrix applied to the half size.
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(c, e * 2f);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var m = transform.localToWorldMatrix;
        // A matrix without an inverse, such as one with a zero scale axis, allows no local
        // clamping, so the world centre is returned.
        if (!Matrix4x4.Invert(m, out var inv)) return Vector3.Transform(centerValue, m);
        var local = Vector3.Transform(point, inv);
        var h = Vector3.Abs(sizeValue) * 0.5f;
        var clamped = Vector3.Clamp(local, centerValue - h, centerValue + h);
        // A point inside the box is returned as given, which avoids rounding from the trip through
        // local space.
        if (clamped == local) return point;
        return Vector3.Transform(clamped, m);
    }

    public override Vector3 worldCenter => transform.TransformPoint(centerValue);

    /// <summary>
    /// Scale goes into the edge lengths: size 2 at scale 1.5 gives 3 before Positive.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        return new ColliderBoxShape(this, Positive(sizeValue.X * scale.X), Positive(sizeValue.Y * scale.Y), Positive(sizeValue.Z * scale.Z));
    }
}
