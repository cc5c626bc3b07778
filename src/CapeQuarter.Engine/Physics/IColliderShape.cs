namespace CapeQuarter.Engine;

/// <summary>A shape in the physics world that belongs to a collider.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
