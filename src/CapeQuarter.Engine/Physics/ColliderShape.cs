using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CapeQuarter.Engine;

/// <summary>A collider's shape placed off its body's origin (a child collider, or one with a centre).</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
