using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>Blends a bone's local rotation toward a fixed one (arms held out to carry, a hand on a hip).</summary>
public sealed class PoseOverride : RigConstraint
{
    public Transform bone { get; }
    public Quaternion localRotation { get; set; }

    public PoseOverride(Transform bone, Quaternion localRotation)
    {
        this.bone = bone;
        this.localRotation = localRotation;
    }

    public PoseOverride(Transform bone, Vector3 localEuler) : this(bone, Mathx.Euler(localEuler)) { }

    public override void Apply(float weight)
    {
        if (!bone.Alive()) return;
        bone.localRotation = weight >= 1f ? localRotation : Quaternion.Lerp(bone.localRotation, localRotation, weight);
    }
}
