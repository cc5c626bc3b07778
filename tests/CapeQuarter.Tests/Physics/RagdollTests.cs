/*
 * Checks the life of a humanoid ragdoll: carried by animation, released to physics, and put back.
 * Character builds a bone hierarchy from the Rig table and hands it to Ragdoll.BuildHumanoid,
 * whose bodies begin kinematic. While the character lives, the tests move the enemy's transform
 * and expect the bones to follow without blocking rays or pushing others. SetRagdoll(true) then
 * brings the bones into the simulation, and Push sets them moving. The later tests let the body
 * fall for a number of steps and check where it comes to rest, or that the fall repeats exactly.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

public sealed class RagdollTests : PhysicsTestBase
{
    /// <summary>
    /// Each row holds a bone, its parent and its world position. A parent has to stand above its
    /// children, because Character looks it up among the bones already made. An empty parent hangs
    /// the bone on the ragdoll root.
    /// </summary>
    private static readonly (string name, string parent, Vector3 at)[] Rig =
    [
        ("hips", "", new(0, 1.0f, 0)),
        ("spine", "hips", new(0, 1.2f, 0)),
        ("chest", "spine", new(0, 1.4f, 0)),
        ("neck", "chest", new(0, 1.65f, 0)),
        ("head", "neck", new(0, 1.75f, 0)),
        ("upperArm.L", "chest", new(-0.25f, 1.6f, 0)),
        ("lowerArm.L", "upperArm.L", new(-0.5f, 1.6f, 0)),
        ("hand.L", "lowerArm.L", new(-0.72f, 1.6f, 0)),
        ("upperArm.R", "chest", new(0.25f, 1.6f, 0)),
        ("lowerArm.R", "upperArm.R", new(0.5f, 1.6f, 0)),
        ("hand.R", "lowerArm.R", new(0.72f, 1.6f, 0)),
        ("upperLeg.L", "hips", new(-0.12f, 0.95f, 0)),
        ("lowerLeg.L", "upperLeg.L", new(-0.12f, 0.52f, 0)),
        ("foot.L", "lowerLeg.L", new(-0.12f, 0.08f, 0.05f)),
        ("upperLeg.R", "hips", new(0.12f, 0.95f, 0)),
        ("lowerLeg.R", "upperLeg.R", new(0.12f, 0.52f, 0)),
        ("foot.R", "lowerLeg.R", new(0.12f, 0.08f, 0.05f)),
    ];

    /// <summary>
    /// Puts the ragdoll root under a separate enemy object, so tests can move the whole character
    /// through the enemy and can later detach the root from it.
    /// </summary>
    private static (GameObject enemy, Ragdoll ragdoll) Character()
    {
        var enemy = new GameObject("Enemy");
        var root = new GameObject("Ragdoll");
        root.transform.SetParent(enemy.transform, false);
        var byName = new Dictionary<string, Transform>();
        foreach (var (name, parent, at) in Rig)
        {
            var bone = new GameObject(name);
            bone.transform.SetParent(parent == "" ? root.transform : byName[parent], false);
            // Set after parenting and in world space, so a table position is not added to the
            // parent's.
            bone.transform.position = at;
            byName[name] = bone.transform;
        }
        return (enemy, Ragdoll.BuildHumanoid(root.transform, 60f));
    }

    [Fact]
    public void Living_ragdoll_stays_out_of_the_broad_phase_and_falls_from_the_animated_pose()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), layer: PhysicsLayers.Ground);
        var (enemy, ragdoll) = Character();
        Assert.Equal(Rig.Length, ragdoll.bodies.Count);
        Assert.All(ragdoll.bodies, b => Assert.True(b.isKinematic));
        Assert.All(ragdoll.colliders, c => Assert.Equal(PhysicsLayers.EnemyRagdoll, c.gameObject.layer));

        var hero = Box("PlayerHolder", new Vector3(3, 1, 0), new Vector3(0.6f, 2, 0.6f), layer: PhysicsLayers.Player);
        // Leaves the hero a dynamic body that could be shoved, but keeps it from tipping over and
        // so changing its position by itself.
        Body(hero).constraints = RigidbodyConstraints.FreezeRotation;
        // Lets the hero settle on the ground before its start position is taken, so that settling
        // is not mistaken for a push.
        Steps(20);
        var heroStart = hero.transform.position;

        for (int i = 0; i < 60; i++)
        {
            // Walks the character from x = 0 to 59 * 0.05 = 2.95, right into the hero standing at
            // x = 3.
            enemy.transform.position = new Vector3(i * 0.05f, 0, 0);
            Steps(1);
        }
        var hips = ragdoll.hips!;
        Assert.Equal(new Vector3(2.95f, 1f, 0f), hips.transform.position);
        // Aimed at height 1.3, between the spine bone at 1.2 and the chest at 1.4. The mask holds
        // only the ragdoll layer, so the hero, who stands in the same place, cannot be the hit.
        var ray = (from: new Vector3(2.95f, 1.3f, -3), dir: Vector3.UnitZ, mask: 1 << PhysicsLayers.EnemyRagdoll);
        Assert.False(CapeQuarter.Engine.Physics.Raycast(ray.from, ray.dir, out _, 6f, ray.mask), "a living bone is in the broad phase");
        Assert.True(Vector3.Distance(heroStart, hero.transform.position) < 0.05f, "the living bones pushed the hero");

        // Let go: the bones join the world where the animation left them, not where they were built.
        ragdoll.SetRagdoll(true);
        // No step runs between the release and this ray: the bones have to be found by queries at
        // once, and likewise be gone at once after SetRagdoll(false).
        Assert.True(CapeQuarter.Engine.Physics.Raycast(ray.from, ray.dir, out var hit, 6f, ray.mask));
        Assert.Equal("spine", hit.collider.name);
        // Back on its feet: out of the broad phase again.
        ragdoll.SetRagdoll(false);
        Assert.False(CapeQuarter.Engine.Physics.Raycast(ray.from, ray.dir, out _, 6f, ray.mask));
    }

    [Fact]
    public void A_volume_carried_by_a_living_bone_still_follows_it_and_triggers()
    {
        var (enemy, ragdoll) = Character();
        var hand = ragdoll.bodies.First(b => b.name == "hand.R").transform;
        var weapon = Sphere("Weapon", hand.position, 0.1f, trigger: true);
        // Keeps the world position, so the weapon stays centred on the hand.
        weapon.transform.SetParent(hand, true);
        var target = Box("Target", new Vector3(3.2f, 1.6f, 0), new Vector3(0.4f, 0.4f, 0.4f), trigger: true);
        var log = target.AddComponent<PhysicsLog>();
        Steps(5);
        Assert.Empty(log.events);

        // The hand starts at x = 0.72 and ends at 3.67. The weapon, of radius 0.1, first reaches
        // the target's near side at x = 3.0 at about i = 44, and has passed through by the end.
        for (int i = 0; i < 60; i++)
        {
            enemy.transform.position = new Vector3(i * 0.05f, 0, 0);
            Steps(1);
        }
        Assert.Contains("enter Weapon", log.events);
        Assert.True(CapeQuarter.Engine.Physics.Raycast(new Vector3(3.67f, 1.6f, -3), Vector3.UnitZ, out var hit, 6f, ~0, includeTriggers: true));
        Assert.Equal("Weapon", hit.collider.name);

        // A volume put on a bone that had stopped following (the left hand) sits where the hand is now.
        var left = ragdoll.bodies.First(b => b.name == "hand.L").transform;
        var picked = new GameObject("Picked");
        picked.transform.SetParent(left, false);
        // The collider is configured before it is added, so radius and trigger flag are already
        // set when the component joins the object.
        picked.AddComponent(new SphereCollider { radius = 0.1f, isTrigger = true });
        Steps(1);
        Assert.True(CapeQuarter.Engine.Physics.Raycast(left.position + new Vector3(0, 0, -3), Vector3.UnitZ, out hit, 6f, ~0, includeTriggers: true));
        Assert.Equal("Picked", hit.collider.name);
    }

    [Fact]
    public void Released_ragdoll_falls_keeps_its_joints_and_comes_to_rest_on_the_ground()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), layer: PhysicsLayers.Ground);
        var (enemy, ragdoll) = Character();
        Steps(5);
        var spine = ragdoll.bodies[1].transform;
        // Measured before the release, as the length that the joint has to hold through the fall.
        float hipsToSpine = Vector3.Distance(ragdoll.hips!.transform.position, spine.position);

        ragdoll.SetRagdoll(true);
        ragdoll.Push(new Vector3(2f, 1f, 0f));
        // Once detached, the ragdoll root no longer hangs under the enemy, so destroying the enemy
        // leaves the bones in the scene. Detaching has to come before Destroy.
        var detached = ragdoll.Detach();
        Assert.Null(detached.parent);
        EngineObject.Destroy(enemy);
        Steps(400);

        Assert.True(ragdoll.isRagdoll);
        foreach (var b in ragdoll.bodies)
        {
            // Allows a sinking of 5 cm below the ground's top face at 0, and a small remaining
            // speed, since a resting pile need not be perfectly still.
            Assert.True(b.transform.position.Y > -0.05f, $"{b.name} sank to {b.transform.position.Y}");
            Assert.True(b.velocity.Length() < 0.3f, $"{b.name} still moves at {b.velocity.Length()}");
        }
        Assert.True(ragdoll.hips!.transform.position.Y < 0.4f, "the body lies down");
        Assert.True(ragdoll.hips.transform.position.X > 0.2f, "the push moved it");
        // Compared after rounding to one decimal: the bones are built 0.2 apart, so the joint may
        // give by about 5 cm either way.
        Assert.Equal(hipsToSpine, Vector3.Distance(ragdoll.hips.transform.position, spine.position), 1);
    }

    /// <summary>
    /// The library keeps its candidate pairs in a hash set whose hashing is seeded anew in every
    /// process, so the order it finds contacts in differs from one run of the game to the next even
    /// for the same scene. Shifting the broad phase's slots (a few far-off boxes made first) stands
    /// in for another process here: the fall must come out the same to the last bit.
    /// </summary>
    [Fact]
    public void A_ragdoll_falls_the_same_way_however_the_broad_phase_happened_to_list_its_pairs()
    {
        (Vector3, Quaternion)[] Fall(int padding)
        {
            // Each fall gets a host of its own with the same frame time, so nothing carries over
            // from one fall to the next.
            using var other = new HeadlessHost(host.FrameTime);
            // The padding boxes are 1 wide and 3 apart, beginning 500 away, so they touch neither
            // each other nor the ragdoll and can only change the bookkeeping.
            for (int i = 0; i < padding; i++) Box("Far", new Vector3(500 + i * 3, 0, 0), Vector3.One);
            Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), layer: PhysicsLayers.Ground);
            var (_, ragdoll) = Character();
            other.Step(5);
            ragdoll.SetRagdoll(true);
            ragdoll.Push(new Vector3(0.5f, 0f, 1f));
            // Steps would watch the world of the base class's runtime, so this loop counts the
            // steps of the other host's world instead.
            int target = PhysicsWorld.Of(other.Runtime).StepCount + 150;
            while (PhysicsWorld.Of(other.Runtime).StepCount < target) other.Step();
            return ragdoll.bodies.Select(b => (b.transform.position, b.transform.rotation)).ToArray();
        }

        var first = Fall(0);
        // The comparison has no tolerance: each position and rotation must equal those of the fall
        // without padding.
        foreach (int padding in new[] { 1, 3, 7 })
            Assert.Equal(first, Fall(padding));
    }

    [Fact]
    public void The_city_bandit_rig_becomes_a_ragdoll_that_lies_down_on_the_ground()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), layer: PhysicsLayers.Ground);
        var bandit = CharacterFactory.Bandit();
        var ragdoll = Ragdoll.BuildHumanoid(bandit.transform, 70f);
        Assert.Equal(17, ragdoll.bodies.Count);
        Assert.Equal("hips", ragdoll.hips!.name);
        Steps(10);

        var animator = bandit.GetComponent<Animator>();
        // Switched off before the release, so that the animator is not left running beside the
        // simulation that now moves the bones.
        if (animator != null) animator.enabled = false;
        ragdoll.SetRagdoll(true);
        ragdoll.Push(new Vector3(0, 0.5f, -2f));
        Steps(400);

        Assert.All(ragdoll.bodies, b => Assert.True(b.transform.position.Y > -0.05f && b.velocity.Length() < 0.3f,
            $"{b.name} at {b.transform.position} moving {b.velocity.Length()}"));
        Assert.True(ragdoll.hips.transform.position.Y < 0.45f, "the bandit lies down");
    }
}
