/*
 * Turns the bones of a humanoid rig into a ragdoll from a single table, Parts. Add walks the table
 * once, in order: a bone that is found gets a collider, and a mass above zero also gives it a
 * body. A joint is made only to a body created earlier in the same pass, so a bone's row must come
 * after the row it is jointed to. The hips come first as the root of all joints, and their body is
 * the result.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content.Enemies;

/// <summary>
/// Gives a humanoid rig its ragdoll: a collider on every bone, kinematic bodies on the moving
/// bones (the animation carries them while the character lives) and joints between them.
/// </summary>
public static class Ragdoll
{
    private enum Shape { Box, Sphere, Capsule }

    /// <summary>
    /// One table row. A box reads size as its full extents, a sphere only X as its radius. Mass 0
    /// means a collider without a body, and jointTo must name a row that has a mass: the head is
    /// therefore jointed to the chest, not to the massless neck. Swing and twist are limits in
    /// degrees.
    /// </summary>
    private sealed record BonePart(string bone, Shape shape, Vector3 size, Vector3 center, float mass, string? jointTo, float swing, float twist);

    // Bones hang along local -Y in the rest pose; sizes are metres (capsules: radius, height).
    private static readonly BonePart[] Parts =
    [
        new(Hips, Shape.Box, new Vector3(0.32f, 0.2f, 0.2f), new Vector3(0, 0.02f, 0), 3f, null, 0, 0),
        new(Spine, Shape.Box, new Vector3(0.3f, 0.16f, 0.18f), new Vector3(0, 0.09f, 0), 0, null, 0, 0),
        new(Chest, Shape.Box, new Vector3(0.38f, 0.26f, 0.22f), new Vector3(0, 0.1f, 0), 3f, Hips, 25, 20),
        new(Neck, Shape.Sphere, new Vector3(0.06f, 0, 0), new Vector3(0, 0.03f, 0), 0, null, 0, 0),
        new(Head, Shape.Sphere, new Vector3(0.16f, 0, 0), new Vector3(0, 0.15f, 0), 1f, Chest, 35, 40),
        new(UpperArmL, Shape.Capsule, new Vector3(0.06f, 0.28f, 0), new Vector3(0, -0.13f, 0), 1f, Chest, 80, 40),
        new(LowerArmL, Shape.Capsule, new Vector3(0.05f, 0.26f, 0), new Vector3(0, -0.12f, 0), 0.8f, UpperArmL, 70, 20),
        new(HandL, Shape.Sphere, new Vector3(0.06f, 0, 0), new Vector3(0, -0.05f, 0), 0, null, 0, 0),
        new(UpperArmR, Shape.Capsule, new Vector3(0.06f, 0.28f, 0), new Vector3(0, -0.13f, 0), 1f, Chest, 80, 40),
        new(LowerArmR, Shape.Capsule, new Vector3(0.05f, 0.26f, 0), new Vector3(0, -0.12f, 0), 0.8f, UpperArmR, 70, 20),
        new(HandR, Shape.Sphere, new Vector3(0.06f, 0, 0), new Vector3(0, -0.05f, 0), 0, null, 0, 0),
        new(UpperLegL, Shape.Capsule, new Vector3(0.08f, 0.38f, 0), new Vector3(0, -0.18f, 0), 1.5f, Hips, 60, 20),
        new(LowerLegL, Shape.Capsule, new Vector3(0.07f, 0.36f, 0), new Vector3(0, -0.17f, 0), 1.2f, UpperLegL, 70, 10),
        new(FootL, Shape.Box, new Vector3(0.1f, 0.07f, 0.22f), new Vector3(0, -0.05f, 0.05f), 0, null, 0, 0),
        new(UpperLegR, Shape.Capsule, new Vector3(0.08f, 0.38f, 0), new Vector3(0, -0.18f, 0), 1.5f, Hips, 60, 20),
        new(LowerLegR, Shape.Capsule, new Vector3(0.07f, 0.36f, 0), new Vector3(0, -0.17f, 0), 1.2f, UpperLegR, 70, 10),
        new(FootR, Shape.Box, new Vector3(0.1f, 0.07f, 0.22f), new Vector3(0, -0.05f, 0.05f), 0, null, 0, 0),
    ];

    /// <summary>Adds the ragdoll to the rig below <paramref name="rig"/>; returns the hips' body.</summary>
    public static Rigidbody Add(Transform rig)
    {
        // Bodies made so far, by bone name, for the joints of later rows.
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var p in Parts)
        {
            var bone = rig.FindDeep(p.bone);
            // A missing bone is skipped without an error. Its dependants then find no parent:
            // without UpperArmL, LowerArmL still gets a body but no joint.
            if (bone == null) continue;
            var go = bone.gameObject;
            go.AddComponent<Collider>(p.shape switch
            {
                Shape.Box => new BoxCollider { center = p.center, size = p.size },
                Shape.Sphere => new SphereCollider { center = p.center, radius = p.size.X },
                _ => new CapsuleCollider { center = p.center, radius = p.size.X, height = p.size.Y, direction = 1 },
            });
            // Spine, neck, hands and feet stop here; with no body of their own, their colliders
            // move with the nearest body above them.
            if (p.mass <= 0f) continue;
            var body = go.AddComponent(new Rigidbody { mass = p.mass, isKinematic = true, drag = 0.05f, angularDrag = 0.4f });
            bodies[p.bone] = body;
            // The twist axis is Y, the length of the bone, and the limit is mirrored: 20 for the
            // chest allows -20 to 20.
            if (p.jointTo != null && bodies.TryGetValue(p.jointTo, out var parent))
                go.AddComponent(new CharacterJoint { connectedBody = parent, axis = Vector3.UnitY, swingLimit = p.swing, lowTwistLimit = -p.twist, highTwistLimit = p.twist });
        }
        // The rig must have a hips bone; without it this lookup throws.
        return bodies[Hips];
    }
}
