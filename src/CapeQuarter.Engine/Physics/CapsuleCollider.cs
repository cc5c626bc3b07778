/*
 * Turns a centre, radius, height and axis into a world-space capsule for queries and a scaled
 * shape for the physics library. Dimensions applies the scale for both paths: GetWorldSegment
 * feeds bounds and ClosestPoint from the transform's current scale, while CreatePrimitive uses the
 * scale it is handed. Setters end in ShapeChanged, which drops the spare shape and has the world,
 * if any, rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CapeQuarter.Engine;

/// <summary>A capsule along an axis of the object: 0 = X, 1 = Y, 2 = Z. <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    private static Vector3 Axis(int d) => d == 0 ? Vector3.UnitX : d == 2 ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>
    /// The larger cross-axis scale sets the radius, so the section stays round. With radius 0.5,
    /// height 2, direction 1 and scale (1, 2, 3), r is 1.5 and half is 2 - 1.5 = 0.5. When the caps
    /// use up the height, half stops at 0 and a sphere remains.
    /// </summary>
    private static void Dimensions(float radius, float height, int dir, Vector3 scale, out float r, out float half)
    {
        var s = Vector3.Abs(scale);
        float along = dir == 0 ? s.X : dir == 2 ? s.Z : s.Y;
        float across = dir == 0 ? MathF.Max(s.Y, s.Z) : dir == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        r = MathF.Abs(radius) * across;
        half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
    }

    /// <summary>The capsule's segment ends and radius in world space.</summary>
    public void GetWorldSegment(out Vector3 a, out Vector3 b, out float r)
    {
        Dimensions(radiusValue, heightValue, directionValue, transform.lossyScale, out r, out float half);
        var c = worldCenter;
        var axis = Vector3.Normalize(transform.TransformDirection(Axis(directionValue)));
        a = c - axis * half;
        b = c + axis * half;
    }

    public override Bounds bounds
    {
        get
        {
            GetWorldSegment(out var a, out var b, out float r);
            var min = Vector3.Min(a, b) - new Vector3(r);
            var max = Vector3.Max(a, b) + new Vector3(r);
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        GetWorldSegment(out var a, out var b, out float r);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere-like capsule has no segment to project on, so t stays 0 instead of dividing by
        // zero.
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
        var q = a + ab * t;
        var d = point - q;
        float len = d.Length();
        // Since r is not negative, passing this test also means len is above zero for the division
        // below.
        if (len <= r) return point;
        return q + d * (r / len);
    }

    public override Vector3 worldCenter => transform.TransformPoint(centerValue);

    // The library's capsule runs along its Y axis.
    internal override Quaternion AxisRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Dimensions(radiusValue, heightValue, directionValue, scale, out float r, out float half);
        return new ColliderCapsuleShape(this, Positive(r), half * 2f);
    }
}
