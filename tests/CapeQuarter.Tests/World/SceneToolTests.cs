/*
 * Tests small scene components one at a time on hand-built objects, without loading the city. Each
 * test sets up its objects, lets the engine step or run so the components act, then checks
 * transforms, active flags or components. Several tests repeat a step or call to show that a
 * finished request is not carried out again.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.World;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.World;

/// <summary>Followers, the camera trigger, particles, re-parenting and material swaps.</summary>
public sealed class SceneToolTests : EngineTestBase
{
    /// <summary>
    /// The limit is 5 and excludes itself: at 4.9 the follower still copies the hero's position,
    /// height included, while at 5 it stays where it last was.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    [InlineData(6f, false)]
    public void The_follower_keeps_to_the_ground_while_the_hero_is_on_a_roof(float heroHeight, bool follows)
    {
        var hero = new GameObject(PlayerController.HeroObjectName).transform;
        var follower = new GameObject("Follower").AddComponent(new ObjectFollower { player = hero });
        // A first step at ground level gives the follower a known place, which it must keep when
        // the hero is too high.
        hero.position = new Vector3(2, 0, 3);
        host.Step();
        Assert.Equal(new Vector3(2, 0, 3), follower.transform.position);

        hero.position = new Vector3(7, heroHeight, -1);
        host.Step();
        Assert.Equal(follows ? hero.position : new Vector3(2, 0, 3), follower.transform.position);
    }

    [Fact]
    public void FollowOnXandZ_keeps_its_own_height_and_skips_a_gone_target()
    {
        var target = new GameObject("Townsperson").transform;
        var marker = new GameObject("Marker");
        marker.transform.position = new Vector3(0, 3, 0);
        var f = marker.AddComponent(new FollowOnXandZ { target = target });
        target.position = new Vector3(4, 9, -2);
        host.Step();
        Assert.Equal(new Vector3(4, 3, -2), marker.transform.position);
        // After the target is destroyed the marker must stay at its last place, not fail or jump;
        // two steps give the removal time to take effect.
        EngineObject.Destroy(target.gameObject);
        host.Step(2);
        Assert.Equal(new Vector3(4, 3, -2), marker.transform.position);
    }

    [Fact]
    public void The_yard_camera_is_on_while_the_hero_is_inside_the_volume()
    {
        var cam = new GameObject("YardCamera");
        cam.SetActive(false);
        var trigger = new GameObject("Yard").AddComponent(new TriggerCamera { cameraToTrigger = cam });
        var hero = new GameObject(PlayerController.HeroObjectName).AddComponent(new CapsuleCollider());
        // Has the same collider as the hero but another name, so the trigger must tell the two
        // apart by more than the collider.
        var bandit = new GameObject("Enemy").AddComponent(new CapsuleCollider());
        host.Step();

        FightFixture.Enter(trigger, bandit);
        Assert.False(cam.activeSelf);
        FightFixture.Enter(trigger, hero);
        Assert.True(cam.activeSelf);
        // The bandit leaves while the hero is still inside; only the hero's own exit may switch
        // the camera off.
        FightFixture.Exit(trigger, bandit);
        Assert.True(cam.activeSelf);
        FightFixture.Exit(trigger, hero);
        Assert.False(cam.activeSelf);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.1f, true)]
    public void A_particle_request_in_the_first_two_seconds_of_a_scene_is_ignored(float at, bool plays)
    {
        var fx = new GameObject("Confetti");
        var child = new GameObject("Burst");
        child.transform.SetParent(fx.transform);
        // With playOnAwake off, only the request below can start the system. Its five seconds are
        // long enough that it cannot have ended before the check.
        var ps = child.AddComponent(new ParticleSystem { playOnAwake = false, duration = 5f });
        var player = fx.AddComponent(new PlayParticle());
        host.Run(at);
        // The field was never set here: the component found the system in its child by itself,
        // even when the request comes too early to play.
        Assert.Same(ps, player.particle);
        player.PlayParticleInChildren();
        Assert.Equal(plays, ps.isPlaying);
    }

    [Fact]
    public void SetParentAtStart_moves_under_the_new_parent_at_unit_scale_and_brings_its_stats_panel_to_the_front()
    {
        var screen = new GameObject("Screen").transform;
        var stats = new GameObject("Stats");
        stats.transform.SetParent(screen);
        stats.AddComponent(new StatsPanelStandIn());
        // Added after the stats panel, so the panel is not the last child to begin with and its
        // move to the end can be seen.
        new GameObject("Other").transform.SetParent(screen);

        var panel = new GameObject("Panel");
        panel.transform.localScale = new Vector3(2, 2, 2);
        var mover = panel.AddComponent(new SetParentAtStart { newParent = screen });
        host.Step();
        mover.SetNewParentWithDelay(0.5f);
        // The delay is 0.5 seconds: at 0.4 the panel still has no parent, at 0.6 it has moved.
        host.Run(0.4f);
        Assert.Null(panel.transform.parent);
        host.Run(0.2f);
        Assert.Same(screen, panel.transform.parent);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Same(stats.transform, screen.GetChild(screen.childCount - 1));

        // Already there: nothing moves.
        panel.transform.localScale = new Vector3(3, 3, 3);
        // The odd scale of 3 shows that the call did nothing, as a real move would have set it
        // back to 1.
        mover.Change();
        Assert.Equal(new Vector3(3, 3, 3), panel.transform.localScale);
    }

    /// <summary>
    /// Has no behaviour of its own; the interface alone lets the mover recognise the stats object
    /// among the screen's children.
    /// </summary>
    private sealed class StatsPanelStandIn : Behaviour, IStatsPanel { }

    [Fact]
    public void EditorSetParent_carries_out_a_pending_parent_request_once()
    {
        var p = new GameObject("Shelf").transform;
        var item = new GameObject("Item").AddComponent(new EditorSetParent { parent = p });
        // Ordinary steps leave the request pending. Only OnValidate carries it out, and it then
        // clears the field so that the same request is not repeated.
        host.Step(3);
        Assert.Null(item.transform.parent);
        item.OnValidate();
        Assert.Same(p, item.transform.parent);
        Assert.Null(item.parent);
    }

    [Fact]
    public void MaterialChanger_applies_each_request_once()
    {
        var root = new GameObject("Fence");
        var a = new GameObject("A");
        a.transform.SetParent(root.transform);
        var ra = a.AddComponent(new MeshRenderer());
        // Only A starts with a collider. This covers both cases: A's sphere is replaced by a box,
        // and B gets a box though it had nothing to replace.
        a.AddComponent(new SphereCollider());
        var b = new GameObject("B");
        b.transform.SetParent(root.transform);
        var rb = b.AddComponent(new MeshRenderer());
        var painted = new Material(Color.Hex("FF0000"));
        var changer = root.AddComponent(new MaterialChanger { newMaterial = painted, changeMaterials = true, addBoxCollidersInstead = true });
        host.Step();
        Assert.Same(painted, ra.material);
        Assert.Same(painted, rb.material);
        Assert.False(changer.changeMaterials);
        Assert.Null(a.GetComponent<SphereCollider>());
        Assert.NotNull(a.GetComponent<BoxCollider>());
        Assert.NotNull(b.GetComponent<BoxCollider>());

        // More steps must not add a second box, which would happen if the request were still
        // pending.
        host.Step(3);
        Assert.Single(a.GetComponents<Collider>());
    }
}
