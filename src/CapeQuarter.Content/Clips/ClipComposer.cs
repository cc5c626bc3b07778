using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// Turns a list of timed key poses into a clip: one rotation track for every bone any key
/// names (a key that leaves a bone out holds it at rest), one offset track for every moved bone.
/// </summary>
internal static class ClipComposer
{
    public static AnimationClip Compose(string name, float length, WrapMode wrap, params (float time, BonePose pose)[] keys)
    {
        var clip = new AnimationClip(name, length, wrap);
        keys = Array.ConvertAll(keys, k => k.pose.grounded ? (k.time, OnGround(k.pose)) : k);
        var bones = new List<string>();
        var moved = new List<string>();
        foreach (var (_, pose) in keys)
        {
            foreach (var b in pose.rotations.Keys) if (!bones.Contains(b)) bones.Add(b);
            foreach (var b in pose.offsets.Keys) if (!moved.Contains(b)) moved.Add(b);
        }
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) times[i] = keys[i].time;
        foreach (var bone in bones)
        {
            var values = new Vector4[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var q = Mathx.Euler(keys[i].pose.rotations.TryGetValue(bone, out var e) ? e : Vector3.Zero);
                values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
            }
            clip.AddTrack(bone, ClipProperty.LocalRotation, times, values);
        }
        foreach (var bone in moved)
        {
            var values = new Vector4[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                values[i] = new Vector4(keys[i].pose.offsets.TryGetValue(bone, out var o) ? o : Vector3.Zero, 0);
            clip.AddTrack(bone, ClipProperty.LocalPosition, times, values);
        }
        return clip;
    }

    /// <summary>The pose with its hips raised or lowered so that the lower sole touches y = 0.</summary>
    public static BonePose OnGround(BonePose pose)
    {
        var p = pose.Copy();
        p.offsets.TryGetValue(HumanoidBones.Hips, out var hipsOffset);
        hipsOffset.Y = 0f;
        float lowest = LowestSole(p, hipsOffset);
        p.Move(HumanoidBones.Hips, hipsOffset.X, -lowest, hipsOffset.Z);
        return p;
    }

    // Forward kinematics over the rest layout of the humanoid rig, in the character's own space.
    private static float LowestSole(BonePose p, Vector3 hipsOffset)
    {
        Quaternion Q(string bone) => Mathx.Euler(p.rotations.TryGetValue(bone, out var e) ? e : Vector3.Zero);
        var hipsRot = Q(HumanoidBones.Hips);
        var hipsPos = new Vector3(0, HumanoidBones.HipsHeight, 0) + hipsOffset;
        float lowest = float.MaxValue;
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperPos = hipsPos + Vector3.Transform(new Vector3(sx * HumanoidBones.HipX, -0.05f, 0), hipsRot);
            var upperRot = hipsRot * Q("upperLeg." + side);
            var lowerPos = upperPos + Vector3.Transform(new Vector3(0, -HumanoidBones.UpperLegLength, 0), upperRot);
            var lowerRot = upperRot * Q("lowerLeg." + side);
            var footPos = lowerPos + Vector3.Transform(new Vector3(0, -HumanoidBones.LowerLegLength, 0), lowerRot);
            var footRot = lowerRot * Q("foot." + side);
            foreach (var corner in SoleCorners)
                lowest = MathF.Min(lowest, (footPos + Vector3.Transform(corner, footRot)).Y);
        }
        return lowest;
    }

    private static readonly Vector3[] SoleCorners =
    [
        new(-0.065f, -HumanoidBones.AnkleHeight, -0.08f), new(0.065f, -HumanoidBones.AnkleHeight, -0.08f),
        new(-0.065f, -HumanoidBones.AnkleHeight, 0.17f), new(0.065f, -HumanoidBones.AnkleHeight, 0.17f),
    ];

    /// <summary>A looping clip that holds one pose.</summary>
    public static AnimationClip Hold(string name, BonePose pose, float length = 1f)
        => Compose(name, length, WrapMode.Loop, (0f, pose), (length, pose));
}
