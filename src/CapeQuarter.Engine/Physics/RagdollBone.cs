namespace CapeQuarter.Engine;

/// <summary>
/// One bone of a ragdoll. Its shape spans from the bone's origin (the joint with its parent) to
/// <see cref="tip"/> (usually the next bone), or <see cref="length"/> along the bone's +Y when
/// there is no tip. <see cref="parent"/> is the index of the parent bone in the list (-1 for the
/// hips, the root of the chain).
/// </summary>
public sealed class RagdollBone(Transform transform, int parent, RagdollShape shape = RagdollShape.Capsule)
{
    public Transform transform = transform;
    public int parent = parent;
    public RagdollShape shape = shape;
    public Transform? tip;
    public float length = 0.25f;
    /// <summary>Capsule radius, or half the box's width across the bone.</summary>
    public float thickness = 0.08f;
    public float mass = 1f;
    /// <summary>Joint limits against the parent, in degrees.</summary>
    public float swingLimit = 40f;
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 20f;
}
