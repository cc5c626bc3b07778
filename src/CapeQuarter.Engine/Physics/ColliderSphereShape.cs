using Jitter2.Collision.Shapes;

namespace CapeQuarter.Engine;

/// <summary>A sphere collider's shape, centred on its body.</summary>
internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
