using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CapeQuarter.Engine;

/// <summary>
/// Joins this object's rigid body to <see cref="connectedBody"/> (the parent bone) with a ball
/// socket at this object's origin, a cone that limits the swing of <see cref="axis"/> and a limit
/// on the twist about it. The pose when both bodies first meet in the world is the rest pose the
/// limits are measured from, and so is the pose in which either body turns dynamic (a ragdoll let go
/// from an animated pose). Joined bodies do not collide with each other.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    public Rigidbody? connectedBody;
    /// <summary>The twist axis in this object's frame (usually along the bone).</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Largest swing away from the rest direction, in degrees.</summary>
    public float swingLimit = 45f;
    public float lowTwistLimit = -30f;
    public float highTwistLimit = 30f;

    /// <summary>
    /// The limits give a little: stiff ones fight the ground contacts of light limbs and keep a
    /// fallen body twitching instead of letting it come to rest.
    /// </summary>
    private const float LimitSoftness = 0.01f;
    private const float LimitBias = 0.1f;

    internal bool built;
    internal Rigidbody? builtA, builtB;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    internal Rigidbody? Body => GetComponent<Rigidbody>();

    internal void Build(World world, JRigidBody a, JRigidBody b)
    {
        var anchor = transform.position.ToJ();
        var dir = transform.TransformDirection(axis);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var jdir = dir.ToJ();
        socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchor);
        float swing = Math.Clamp(swingLimit, 1f, 179f);
        cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(jdir, AngularLimit.FromDegree(0f, swing));
        twist = world.CreateConstraint<TwistAngle>(a, b);
        twist.Initialize(jdir, jdir, AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        cone.Softness = twist.Softness = LimitSoftness;
        cone.Bias = twist.Bias = LimitBias;
        builtA = Body;
        builtB = connectedBody;
        built = true;
    }

    internal void Unbuild(World world)
    {
        if (socket is { IsValid: true }) world.Remove(socket);
        if (cone is { IsValid: true }) world.Remove(cone);
        if (twist is { IsValid: true }) world.Remove(twist);
        socket = null;
        cone = null;
        twist = null;
        builtA = builtB = null;
        built = false;
    }

    protected internal override void OnEnable()
    {
        var w = PhysicsWorld.Of(Runtime.Current);
        w.AddJoint(this);
        w.JointsChanged();
    }

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime.Current).RemoveJoint(this);
}
