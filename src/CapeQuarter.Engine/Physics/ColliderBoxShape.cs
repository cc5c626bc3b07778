using Jitter2.Collision.Shapes;

namespace CapeQuarter.Engine;

/// <summary>A box collider's shape, centred on its body.</summary>
internal sealed class ColliderBoxShape(Collider collider, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = collider;
}
