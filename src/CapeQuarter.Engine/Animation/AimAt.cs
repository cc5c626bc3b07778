using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Turns a bone so that one of its local axes points at a target (an arm pointing a gun, a
/// head looking), at most <see cref="maxAngle"/> degrees away from the animated pose.
/// </summary>
public sealed class AimAt : RigConstraint
{
    public Transform bone { get; }
    public Transform? target { get; set; }
    public Vector3 localAxis { get; }
    public float maxAngle { get; set; } = 180f;

    public AimAt(Transform bone, Transform? target, Vector3 localAxis)
    {
        this.bone = bone;
        this.target = target;
        this.localAxis = Vector3.Normalize(localAxis);
    }

    public override void Apply(float weight)
    {
        if (!target.Alive() || !bone.Alive()) return;
        var rot = bone.rotation;
        var from = Vector3.Transform(localAxis, rot);
        var to = target.position - bone.position;
        if (to.LengthSquared() < 1e-8f) return;
        to = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-4f) return;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f) axis = MathF.Abs(from.Y) < 0.9f ? Vector3.Cross(from, Vector3.UnitY) : Vector3.Cross(from, Vector3.UnitX);
        axis = Vector3.Normalize(axis);
        angle = MathF.Min(angle, maxAngle * Mathx.Deg2Rad) * Math.Clamp(weight, 0f, 1f);
        bone.rotation = Quaternion.CreateFromAxisAngle(axis, angle) * rot;
    }
}
