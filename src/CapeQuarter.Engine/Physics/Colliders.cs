/*
 * Holds box, sphere and capsule dimensions as plain properties: setters store what they are given,
 * without clamping it or calling ShapeChanged, so reading one back gives the same value.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
}

/// <summary>A capsule along an axis of the object: 0 = X, 1 = Y, 2 = Z.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public int direction { get; set; } = 1;
}
