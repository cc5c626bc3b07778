using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CapeQuarter.Engine;

/// <summary>
/// A simulated body: dynamic (moved by velocity, forces and gravity) or kinematic (follows its
/// transform and pushes dynamic bodies out of the way). Colliders on its object and on children
/// without a nearer body move with it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 velocityValue, angularVelocityValue;
    private bool gravity = true, kinematic, detect = true, onlyWhenDynamic;
    private float massValue = 1f, dragValue, angularDragValue = 0.05f;
    private RigidbodyConstraints constraintsValue;
    private CollisionDetectionMode detectionMode;

    // Physics-world bookkeeping, valid while registered.
    internal PhysicsWorld? world;
    internal JRigidBody? jbody;
    internal int slot = -1;
    internal int bodyId;
    internal readonly List<Collider> colliders = new(2);
    internal int syncedVersion;
    internal bool kinematicMoving;
    internal Vector3 pendingVelocity, pendingAngular;
    internal Vector3 previousPosition, currentPosition;
    internal Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    internal Vector3 shownPosition;                   // what the world last wrote to the transform
    internal Quaternion shownRotation = Quaternion.Identity;
    internal int depth;

    public Vector3 velocity
    {
        get => jbody != null ? jbody.Velocity.ToV() : velocityValue;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            velocityValue = value;
            if (jbody == null || kinematic) return;
            jbody.Velocity = value.ToJ();
            if (value != Vector3.Zero && !jbody.IsActive) jbody.SetActivationState(true);
        }
    }

    public Vector3 angularVelocity
    {
        get => jbody != null ? jbody.AngularVelocity.ToV() : angularVelocityValue;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            angularVelocityValue = value;
            if (jbody == null || kinematic) return;
            jbody.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero && !jbody.IsActive) jbody.SetActivationState(true);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (jbody != null) jbody.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies follow their transform; switching back to dynamic starts from rest.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            world?.KinematicChanged(this);
        }
    }

    public float mass
    {
        get => massValue;
        set { massValue = MathF.Max(value, 1e-4f); world?.UpdateMass(this); }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); world?.ApplySettings(this); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); world?.ApplySettings(this); }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; world?.ApplySettings(this); }
    }

    /// <summary>
    /// Interpolate: between physics steps the transform shows the body between its last two
    /// step poses (one step behind), so it moves smoothly at any frame rate. For bodies the
    /// camera follows.
    /// </summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionMode;
        set { detectionMode = value; world?.ApplySettings(this); }
    }

    /// <summary>When false the body's colliders neither collide nor trigger.</summary>
    public bool detectCollisions
    {
        get => detect;
        set { detect = value; if (world != null && jbody != null) jbody.ClearContactCache(); }
    }

    /// <summary>
    /// While kinematic, the colliders on this body's own object stay out of the broad phase and
    /// the body stops following its transform unless other colliders ride on it: an animated
    /// ragdoll bone that nothing needs to touch until it falls. Switched to dynamic, the body
    /// starts from its transform's pose with its colliders back in the world.
    /// </summary>
    public bool collidesOnlyWhenDynamic
    {
        get => onlyWhenDynamic;
        set
        {
            if (onlyWhenDynamic == value) return;
            onlyWhenDynamic = value;
            world?.ParkingChanged(this);
        }
    }

    /// <summary>A dynamic body the simulation has put to rest (or that <see cref="Sleep"/> stopped).</summary>
    public bool IsSleeping => jbody != null && !kinematic && !jbody.IsActive;

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>
    /// Force and Acceleration act over the next physics step (a force given once changes the
    /// velocity by force / mass × step); Impulse and VelocityChange act at once, in that step.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !JitterMath.IsFinite(force)) return;
        float dt = Time.fixedDeltaTime;
        pendingVelocity += mode switch
        {
            ForceMode.Force => force / massValue * dt,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / massValue,
            _ => force,
        };
        if (jbody != null && !jbody.IsActive) jbody.SetActivationState(true);
    }

    /// <summary>Torque by the same modes; the body's inertia turns it into a change of spin.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !JitterMath.IsFinite(torque)) return;
        float dt = Time.fixedDeltaTime;
        pendingAngular += mode switch
        {
            ForceMode.Force => world?.InverseInertiaTimes(this, torque) * dt ?? torque / massValue * dt,
            ForceMode.Acceleration => torque * dt,
            ForceMode.Impulse => world?.InverseInertiaTimes(this, torque) ?? torque / massValue,
            _ => torque,
        };
        if (jbody != null && !jbody.IsActive) jbody.SetActivationState(true);
    }

    /// <summary>Stops the body and lets it rest until something sets it moving again.</summary>
    public void Sleep()
    {
        velocityValue = angularVelocityValue = Vector3.Zero;
        pendingVelocity = pendingAngular = Vector3.Zero;
        if (jbody == null || kinematic) return;
        jbody.Velocity = default;
        jbody.AngularVelocity = default;
        jbody.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (jbody != null && !kinematic) jbody.SetActivationState(true);
    }

    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion q) => transform.rotation = q;

    internal Vector3 StoredVelocity => velocityValue;
    internal Vector3 StoredAngularVelocity => angularVelocityValue;

    internal void KeepVelocities()
    {
        if (jbody == null) return;
        velocityValue = jbody.Velocity.ToV();
        angularVelocityValue = jbody.AngularVelocity.ToV();
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime.Current).AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);
}
