using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>Base of the collision shapes. The physics layer gives it its body in the world.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>The body this collider moves with: on its own object or on a parent.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space box around the collider.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    /// <summary>The point on or in the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => transform.position;
}
