/*
 * Holds a sphere as a local centre and radius, from which the world-space queries and the Jitter
 * shape are worked out; both setters store first, then call ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CapeQuarter.Engine;

public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    /// <summary>Radius in world units (the largest scale axis, as a sphere stays round).</summary>
    public float worldRadius => MathF.Abs(radiusValue) * JitterMath.MaxAbs(transform.lossyScale);

    public override Bounds bounds => new(worldCenter, new Vector3(worldRadius * 2f));

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = worldCenter;
        float r = worldRadius;
        var d = point - c;
        float len = d.Length();
        // A point inside comes back unchanged, and a point at the centre never reaches the
        // division by zero length.
        if (len <= r) return point;
        // With radius 2 and distance 4, d is halved to end on the surface.
        return c + d * (r / len);
    }

    public override Vector3 worldCenter => transform.TransformPoint(centerValue);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the centre is not passed on here.
        return new ColliderSphereShape(this, Positive(radiusValue * JitterMath.MaxAbs(scale)));
    }
}
