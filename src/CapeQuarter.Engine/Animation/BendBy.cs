using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>Adds a fixed turn to a bone on top of its animated rotation (a stoop, a tilt of the head).</summary>
public sealed class BendBy : RigConstraint
{
    public Transform bone { get; }
    public Quaternion delta { get; set; }

    public BendBy(Transform bone, Vector3 localEuler)
    {
        this.bone = bone;
        delta = Mathx.Euler(localEuler);
    }

    public override void Apply(float weight)
    {
        if (!bone.Alive()) return;
        var d = weight >= 1f ? delta : Quaternion.Lerp(Quaternion.Identity, delta, weight);
        bone.localRotation = bone.localRotation * d;
    }
}
