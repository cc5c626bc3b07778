using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// A character's bones as jointed rigid bodies on the "EnemyRagdoll" layer. While the character
/// lives the bodies are kinematic and stay out of the broad phase (see
/// <see cref="Rigidbody.collidesOnlyWhenDynamic"/>); <see cref="SetRagdoll"/>(true)
/// lets them fall, <see cref="Push"/> kicks the hips, and <see cref="Detach"/> hands the bones to
/// the scene so they outlive the character. Built once by <see cref="Build"/> or
/// <see cref="BuildHumanoid"/> on the ragdoll's root object.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>Drag of a bone while the body falls.</summary>
    public const float FallingDrag = 0.3f, FallingAngularDrag = 2f;
    /// <summary>
    /// Once the trunk has lain still for <see cref="SettleSeconds"/>, the limbs are damped hard so
    /// that a hand or forearm left rocking against the ground and its joint limit stops too.
    /// </summary>
    public const float SettleSpeed = 0.5f, SettleSeconds = 0.4f, SettledDrag = 4f, SettledAngularDrag = 20f;
    /// <summary>Bones that make the trunk: the first three of a humanoid (hips, spine, chest).</summary>
    private const int TrunkBones = 3;

    private readonly List<Rigidbody> bodyList = new();
    private float stillFor;
    private bool settled;

    private readonly List<Collider> colliderList = new();

    public IReadOnlyList<Rigidbody> bodies => bodyList;
    public IReadOnlyList<Collider> colliders => colliderList;
    /// <summary>The first bone's body: the one death pushes act on.</summary>
    public Rigidbody? hips => bodyList.Count > 0 ? bodyList[0] : null;
    /// <summary>True while the bodies fall freely.</summary>
    public bool isRagdoll { get; private set; }

    /// <summary>
    /// Gives every bone a collider, a kinematic rigid body and (except the first) a joint to its
    /// parent bone, and puts a <see cref="Ragdoll"/> on <paramref name="root"/>. Bone masses are
    /// scaled so they add up to <paramref name="totalMass"/> when it is positive.
    /// </summary>
    public static Ragdoll Build(Transform root, IReadOnlyList<RagdollBone> bones, float totalMass = 0f)
    {
        var ragdoll = root.gameObject.GetComponent<Ragdoll>() ?? root.gameObject.AddComponent(new Ragdoll());
        float sum = 0f;
        foreach (var b in bones) sum += MathF.Max(b.mass, 1e-3f);
        float scale = totalMass > 0f && sum > 0f ? totalMass / sum : 1f;
        var made = new Rigidbody[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            var go = bone.transform.gameObject;
            go.layer = PhysicsLayers.EnemyRagdoll;
            var collider = AddShape(bone);
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent(new Rigidbody { isKinematic = true });
            rb.isKinematic = true;
            // The living character is hit through its own body collider; its bones join the
            // broad phase only when it falls.
            rb.collidesOnlyWhenDynamic = true;
            rb.mass = MathF.Max(bone.mass, 1e-3f) * scale;
            rb.angularDrag = FallingAngularDrag;
            rb.drag = FallingDrag;
            made[i] = rb;
            ragdoll.bodyList.Add(rb);
            ragdoll.colliderList.Add(collider);
        }
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (bone.parent < 0 || bone.parent >= bones.Count || bone.parent == i) continue;
            var go = bone.transform.gameObject;
            go.AddComponent(new CharacterJoint
            {
                connectedBody = made[bone.parent],
                axis = BoneDirection(bone),
                swingLimit = bone.swingLimit,
                lowTwistLimit = bone.lowTwistLimit,
                highTwistLimit = bone.highTwistLimit,
            });
        }
        ragdoll.isRagdoll = false;
        return ragdoll;
    }

    /// <summary>
    /// <see cref="Build"/> for a humanoid rig found by bone names under <paramref name="root"/>
    /// (hips, spine, chest, neck, head, upperArm/lowerArm/hand/upperLeg/lowerLeg/foot .L and .R).
    /// Missing bones are skipped; a bone then joins the nearest present bone above it.
    /// </summary>
    public static Ragdoll BuildHumanoid(Transform root, float totalMass = 60f)
    {
        var found = new Dictionary<string, int>();
        var bones = new List<RagdollBone>();
        foreach (var h in HumanoidRig.Bones)
        {
            var t = root.gameObject.name == h.name ? root : root.FindDeep(h.name);
            if (t == null) continue;
            int parent = -1;
            for (var p = h.parent; p != null && parent < 0; p = HumanoidRig.ParentOf(p))
                parent = found.GetValueOrDefault(p, -1);
            var bone = new RagdollBone(t, parent, h.shape)
            {
                mass = h.massShare,
                swingLimit = h.swing,
                lowTwistLimit = -h.twist,
                highTwistLimit = h.twist,
            };
            var tip = h.tip != null ? root.FindDeep(h.tip) : null;
            float len = tip != null ? Vector3.Distance(t.position, tip.position) : 0f;
            if (tip != null && len > 1e-3f) bone.tip = tip;
            else len = h.fallbackLength;
            bone.length = MathF.Max(len, 0.05f);
            bone.thickness = MathF.Max(0.02f, bone.length * h.thicknessShare);
            found[h.name] = bones.Count;
            bones.Add(bone);
        }
        return Build(root, bones, totalMass);
    }

    /// <summary>Free fall (true) or animated bones (false); the bones stay on the ragdoll layer either way.</summary>
    public void SetRagdoll(bool on)
    {
        isRagdoll = on;
        foreach (var c in colliderList)
        {
            if (!c.Alive()) continue;
            c.gameObject.layer = PhysicsLayers.EnemyRagdoll;
        }
        foreach (var rb in bodyList)
            if (rb.Alive()) rb.isKinematic = !on;
    }

    protected internal override void FixedUpdate()
    {
        // Falling is when the bones fall freely, whoever switched them (an enemy does it bone by bone).
        var h = hips;
        if (!h.Alive() || h.isKinematic)
        {
            if (settled) Damp(FallingDrag, FallingAngularDrag);
            settled = false;
            stillFor = 0f;
            return;
        }
        if (settled) return;
        float trunk = 0f;
        for (int i = 0; i < bodyList.Count && i < TrunkBones; i++)
            if (bodyList[i].Alive()) trunk = MathF.Max(trunk, bodyList[i].velocity.Length());
        stillFor = trunk < SettleSpeed ? stillFor + Time.deltaTime : 0f;
        if (stillFor < SettleSeconds) return;
        settled = true;
        Damp(SettledDrag, SettledAngularDrag);
    }

    private void Damp(float drag, float angularDrag)
    {
        foreach (var rb in bodyList)
        {
            if (!rb.Alive()) continue;
            rb.drag = drag;
            rb.angularDrag = angularDrag;
        }
    }

    /// <summary>Changes the hips' velocity at once (mass ignored), as a death push does.</summary>
    public void Push(Vector3 velocityChange)
    {
        var h = hips;
        if (!h.Alive()) return;
        // A body pushed again falls again.
        if (settled) Damp(FallingDrag, FallingAngularDrag);
        settled = false;
        stillFor = 0f;
        h.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    /// <summary>Switches the colliders on or off (the living hero keeps his bones' colliders off).</summary>
    public void SetCollidersEnabled(bool on)
    {
        foreach (var c in colliderList)
            if (c.Alive()) c.enabled = on;
    }

    /// <summary>Moves the ragdoll's root out of the character to the scene's top level, where it stays put.</summary>
    public Transform Detach()
    {
        transform.SetParent(null, true);
        var w = Runtime.Current.TryService<PhysicsWorld>();
        w?.HierarchyChanged();
        return transform;
    }

    private static Vector3 BoneDirection(RagdollBone bone)
    {
        if (bone.tip != null)
        {
            var d = bone.transform.InverseTransformPoint(bone.tip.position);
            if (d.LengthSquared() > 1e-8f) return Vector3.Normalize(d);
        }
        return Vector3.UnitY;
    }

    private static Collider AddShape(RagdollBone bone)
    {
        var go = bone.transform.gameObject;
        var local = bone.tip != null ? bone.transform.InverseTransformPoint(bone.tip.position) : new Vector3(0, bone.length, 0);
        if (local.LengthSquared() < 1e-8f) local = new Vector3(0, bone.length, 0);
        var a = Vector3.Abs(local);
        int axis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
        float len = local.Length();
        var center = local * 0.5f;
        float t = bone.thickness;
        if (bone.shape == RagdollShape.Box)
        {
            var size = new Vector3(t * 2f);
            if (axis == 0) size.X = len; else if (axis == 1) size.Y = len; else size.Z = len;
            return go.AddComponent(new BoxCollider { center = center, size = size });
        }
        return go.AddComponent(new CapsuleCollider { center = center, radius = t, height = MathF.Max(len, 2f * t), direction = axis });
    }
}
