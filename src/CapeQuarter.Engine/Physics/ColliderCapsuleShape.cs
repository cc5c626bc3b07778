using Jitter2.Collision.Shapes;

namespace CapeQuarter.Engine;

/// <summary>A capsule collider's shape, centred on its body and running along its Y axis.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
