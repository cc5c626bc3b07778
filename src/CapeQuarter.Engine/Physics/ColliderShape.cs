using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CapeQuarter.Engine;

/// <summary>A collider's shape in the physics world: the primitive placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        this.collider = collider;
    }
}
