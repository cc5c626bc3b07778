using Jitter2;

namespace CapeQuarter.Engine;

/// <summary>
/// The character joints of a world. A joint is built once both of its bodies are in the world
/// and taken down when either leaves (it is built again, from the pose of that moment, when they
/// are back). Bodies joined this way do not collide with each other.
/// </summary>
internal sealed class JointSet
{
    private readonly List<CharacterJoint> joints = new();
    private readonly HashSet<ulong> joined = new();
    private bool dirty = true;

    public void Add(CharacterJoint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        dirty = true;
    }

    public void Remove(World world, CharacterJoint j)
    {
        Unbuild(world, j);
        joints.Remove(j);
    }

    public void MarkDirty() => dirty = true;

    public bool AreJoined(Rigidbody a, Rigidbody b) => joined.Count > 0 && joined.Contains(Key(a, b));

    public void Build(World world, PhysicsWorld owner)
    {
        if (!dirty) return;
        dirty = false;
        foreach (var j in joints)
        {
            if (j.built) continue;
            var a = j.Body;
            var b = j.connectedBody;
            if (a == null || b == null || a == b || a.world != owner || b.world != owner) continue;
            j.Build(world, a.jbody!, b.jbody!);
            joined.Add(Key(a, b));
        }
    }

    /// <summary>Takes down the joints of a body that leaves the world.</summary>
    public void Unbuild(World world, Rigidbody rb)
    {
        foreach (var j in joints)
            if (j.built && (j.builtA == rb || j.builtB == rb)) Unbuild(world, j);
    }

    private void Unbuild(World world, CharacterJoint j)
    {
        if (!j.built) return;
        if (j.builtA != null && j.builtB != null) joined.Remove(Key(j.builtA, j.builtB));
        j.Unbuild(world);
        dirty = true;
    }

    private static ulong Key(Rigidbody a, Rigidbody b)
    {
        int x = a.bodyId, y = b.bodyId;
        return x < y ? ((ulong)(uint)x << 32) | (uint)y : ((ulong)(uint)y << 32) | (uint)x;
    }
}
