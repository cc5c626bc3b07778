using System.Numerics;

namespace CapeQuarter.Content;

/// <summary>
/// One key pose: local rotations (Euler degrees) per bone and position offsets from the rest
/// pose. Conventions with the rest pose (arms and legs hanging straight): −X raises a limb
/// forward, +X swings it back; +X on a knee or −X on an elbow bends it; +X bends the back
/// forward; +Y turns right; on the left arm −Z lifts it out sideways. <see cref="Both"/> writes
/// the ".L" bone as given and its ".R" partner mirrored.
/// </summary>
internal sealed class BonePose
{
    public readonly Dictionary<string, Vector3> rotations = new();
    public readonly Dictionary<string, Vector3> offsets = new();

    /// <summary>
    /// A humanoid pose whose lowest sole is put on the ground when the clip is built: the hips
    /// height follows from the legs, so bent knees never push the feet through the floor.
    /// </summary>
    public bool grounded { get; private set; }

    public BonePose Ground()
    {
        grounded = true;
        return this;
    }

    /// <summary>A pose off the ground (a hop, a fall): the hips offset is used as written.</summary>
    public BonePose Air()
    {
        grounded = false;
        return this;
    }

    public BonePose R(string bone, float x, float y = 0f, float z = 0f)
    {
        rotations[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>The same pose on both sides: "upperArm" sets upperArm.L and a mirrored upperArm.R.</summary>
    public BonePose Both(string stem, float x, float y = 0f, float z = 0f)
    {
        rotations[stem + ".L"] = new Vector3(x, y, z);
        rotations[stem + ".R"] = new Vector3(x, -y, -z);
        return this;
    }

    public BonePose Move(string bone, float x, float y, float z)
    {
        offsets[bone] = new Vector3(x, y, z);
        return this;
    }

    public BonePose Copy()
    {
        var p = new BonePose { grounded = grounded };
        foreach (var kv in rotations) p.rotations[kv.Key] = kv.Value;
        foreach (var kv in offsets) p.offsets[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>This pose with the changes of <paramref name="edit"/> on a copy.</summary>
    public BonePose With(Action<BonePose> edit)
    {
        var p = Copy();
        edit(p);
        return p;
    }

    /// <summary>Left and right swapped (a step with the other foot, a swing with the other arm).</summary>
    public BonePose Mirrored()
    {
        var p = new BonePose { grounded = grounded };
        foreach (var kv in rotations) p.rotations[Partner(kv.Key)] = new Vector3(kv.Value.X, -kv.Value.Y, -kv.Value.Z);
        foreach (var kv in offsets) p.offsets[Partner(kv.Key)] = new Vector3(-kv.Value.X, kv.Value.Y, kv.Value.Z);
        return p;
    }

    private static string Partner(string bone)
    {
        if (bone.EndsWith(".L", StringComparison.Ordinal)) return bone[..^2] + ".R";
        if (bone.EndsWith(".R", StringComparison.Ordinal)) return bone[..^2] + ".L";
        return bone;
    }
}
