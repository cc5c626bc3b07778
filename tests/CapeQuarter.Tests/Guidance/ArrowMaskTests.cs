using System.Numerics;
using CapeQuarter.Content.Guidance;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests.Guidance;

/// <summary>The node network on a bare floor, with the city's own node builders: sight, the choice of node, lighting, the shared nodes and the arrow's turn.</summary>
public sealed class ArrowMaskTests : EngineTestBase
{
    private readonly Mesh chevron = GuidanceNodes.Chevron();

    private ArrowMask Hero(Vector3 at)
    {
        var follower = new GameObject(ArrowMask.PlayerFollowerName);
        follower.transform.position = at;
        return GuidanceNodes.Canvas(follower.transform, chevron, ahead: 1.3f, lift: 0.1f, scale: 1.3f);
    }

    private Transform Waypoint(string name, Vector3 at) => GuidanceNodes.Waypoint(new GameObject("Network").transform, name, at, chevron).transform;

    private Transform Target(Vector3 at)
    {
        var node = new GameObject(ArrowMask.PlayerTargetName + "Waypoint");
        node.transform.position = at;
        GuidanceNodes.SightTrigger(node);
        GuidanceNodes.Canvas(node.transform, chevron, 0f, 0.1f, 1.5f);
        return node.transform;
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall") { layer = PhysicsLayers.Building };
        wall.transform.position = centre;
        wall.AddComponent(new BoxCollider { size = size });
    }

    private static bool Lit(Transform node) => node.GetComponentInChildren<ArrowMask>(true)!.arrows!.activeSelf;

    [Fact]
    public void A_target_in_sight_within_thirty_metres_takes_the_heros_arrow_straight_and_lights_no_waypoint()
    {
        var hero = Hero(Vector3.Zero);
        var a = Waypoint("A", new Vector3(10, 0, 2));
        var target = Target(new Vector3(20, 0, 0));
        ArrowMask.playerTarget = target;
        host.Step(3);
        Assert.Same(target, hero.target);
        Assert.Same(target, ArrowMask.playerLookingAt);
        Assert.Same(target, hero.transform.GetChild(0).GetComponent<ArrowMask>()!.target);
        Assert.False(Lit(a));
        // The arrow lies level, turned toward the target.
        var forward = Vector3.Transform(Vector3.UnitZ, hero.transform.rotation);
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.99f);

        // Beyond 30 m the target is out of sight: the waypoint is taken and lit, and it points on at the target.
        target.position = new Vector3(36, 0, 0);
        host.Step(3);
        Assert.Same(a, hero.target);
        Assert.True(Lit(a));
        Assert.Same(target, a.GetComponentInChildren<ArrowMask>()!.target);
    }

    [Fact]
    public void Of_two_waypoints_as_near_the_target_the_first_seen_is_taken_and_one_hidden_behind_another_is_never_seen()
    {
        var hero = Hero(Vector3.Zero);
        var first = Waypoint("First", new Vector3(10, 0, 10));
        var second = Waypoint("Second", new Vector3(10, 0, -10));
        // Behind "First" on the same line from the hero, and nearest the target of all.
        var hidden = Waypoint("Hidden", new Vector3(20, 0, 20));
        var target = Target(new Vector3(50, 0, 0));
        Wall(new Vector3(25, 1, 0), new Vector3(1, 3, 60));
        ArrowMask.playerTarget = target;
        host.Step(3);
        Assert.Same(first, hero.target);
        Assert.True(Lit(first));
        Assert.False(Lit(second));
        Assert.DoesNotContain(hidden, hero.seeableWaypoint);

        // With the first gone the hidden one comes into sight and, nearest the target, is taken.
        first.gameObject.SetActive(false);
        host.Step(3);
        Assert.Same(hidden, hero.target);
    }

    [Fact]
    public void The_waypoint_the_hero_looks_at_stays_lit_and_points_on_and_goes_dark_once_he_looks_past_it()
    {
        var hero = Hero(Vector3.Zero);
        var a = Waypoint("A", new Vector3(20, 0, 0));
        var b = Waypoint("B", new Vector3(20, 0, 25));
        var target = Target(new Vector3(20, 0, 50));
        // A block between the hero and everything but A.
        Wall(new Vector3(8, 1, 18), new Vector3(14, 3, 30));
        ArrowMask.playerTarget = target;
        host.Step(4);
        Assert.Same(a, hero.target);
        Assert.True(Lit(a));
        Assert.Same(b, a.GetComponentInChildren<ArrowMask>()!.target);
        // B, lit by A, is not the node the hero looks at: it goes dark again at its own next scan.
        host.Step(2);
        Assert.False(Lit(b));

        // The hero walks on to A: he now sees B and A's arrow goes dark at its next scan.
        hero.transform.parent!.position = new Vector3(20, 0, 2);
        host.Run(1.2f);
        Assert.Same(b, hero.target);
        Assert.False(Lit(a));
    }

    [Fact]
    public void With_a_tracked_target_and_no_node_in_sight_the_heros_arrow_points_at_the_target_and_without_one_at_nothing()
    {
        var hero = Hero(Vector3.Zero);
        var target = Target(new Vector3(80, 0, 0));
        host.Step(3);
        Assert.Null(hero.target);

        ArrowMask.playerTarget = target;
        hero.gameObject.SetActive(false);
        hero.gameObject.SetActive(true);
        host.Step(3);
        Assert.Same(target, hero.target);
    }

    [Fact]
    public void A_target_canvas_takes_the_tracked_place_only_for_the_quests_managers_current_target()
    {
        var manager = new GameObject("QuestsManager").AddComponent(new QuestsManager());
        var tracked = Target(new Vector3(5, 0, 0));
        ArrowMask.playerTarget = tracked;
        var other = Target(new Vector3(-5, 0, 0));
        host.Step(1);
        Assert.Same(tracked, ArrowMask.playerTarget);

        manager.currentQuestTarget = other;
        other.gameObject.SetActive(false);
        other.gameObject.SetActive(true);
        Assert.Same(other, ArrowMask.playerTarget);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_quarter_turns_apply_on_the_look_rotation_and_never_pile_up_without_a_target(bool x, bool y, bool z)
    {
        var arrow = new GameObject("Arrow").AddComponent(new ArrowMask { mirrorOnX = x, mirrorOnY = y, mirrorOnZ = z });
        host.Step(1);
        var still = arrow.transform.rotation;
        host.Step(5);
        Assert.Equal(still, arrow.transform.rotation);

        var aim = new GameObject("Aim").transform;
        aim.position = new Vector3(0, 0, 10);
        arrow.target = aim;
        host.Step(1);
        var first = arrow.transform.rotation;
        host.Step(3);
        Assert.True(Quaternion.Dot(first, arrow.transform.rotation) > 0.9999f);
        var expected = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(x ? Vector3.UnitX : y ? Vector3.UnitY : Vector3.UnitZ, MathF.PI / 2f));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, first)) > 0.999f, $"{first} against {expected}");
    }
}
