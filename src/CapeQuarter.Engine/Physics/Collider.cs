using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CapeQuarter.Engine;

/// <summary>
/// Base of the collision shapes. While enabled on an active object it is part of the physics
/// world: on the nearest rigid body above it, or on a body of its own that stays put (ground,
/// buildings) or follows the transform when something moves it (sensors on moving objects).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;

    // Physics-world bookkeeping, valid while registered.
    internal PhysicsWorld? world;
    internal int id;                 // new on every registration, so stale pair records can tell
    internal int slot = -1;
    internal int looseSlot = -1;
    internal RigidBodyShape? shape;
    internal JRigidBody? ownBody;    // colliders without a rigid body above them
    internal Rigidbody? body;        // the rigid body carrying this collider
    internal int syncedVersion;
    internal int awakeStep;          // step in which it was created or moved
    internal Vector3 shapeScale;
    internal bool following;         // own body made kinematic and moving this step
    internal bool parked;            // shape made but kept off its body (out of the broad phase)
    // The shape it had when it last left the world, taken again when it comes back at the same
    // size (a weapon volume switched on and off every swing), so switching costs no garbage.
    internal RigidBodyShape? spareShape;
    internal Vector3 spareScale;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.TriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider moves with: on its own object or on a parent.</summary>
    public Rigidbody? attachedRigidbody => body ?? GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space box around the collider.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The point on or in the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The collider's centre in world space.</summary>
    public abstract Vector3 worldCenter { get; }

    /// <summary>The rotation that lines the library's shape up with the collider's axes.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>The shape in the collider's own frame, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Moved, created or changed in <paramref name="step"/>, or on a body that is moving.</summary>
    internal bool IsAwake(int step)
    {
        if (awakeStep >= step) return true;
        var b = body?.jbody ?? ownBody;
        return b != null && b.MotionType != Jitter2.Dynamics.MotionType.Static && b.IsActive;
    }

    internal bool Contains(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point) < 1e-10f;

    /// <summary>Size or centre changed: the world rebuilds the shape.</summary>
    protected void ShapeChanged()
    {
        spareShape = null;
        world?.RebuildShape(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime.Current).AddCollider(this);

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
