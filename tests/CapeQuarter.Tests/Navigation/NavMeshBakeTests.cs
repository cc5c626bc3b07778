/*
 * Bakes the navigation grid from scene colliders or from listed obstacles, then asks it for single
 * cells, sampled points and paths. The tests share a pattern: place solids, let a frame run, bake,
 * query, and in the later ones change something and rebuild a region or reload the scene. The grid
 * lives in NavigationWorld.Current, which Walkable reads, so a bake must come before a query.
 * Expected path lengths tell a detour from a straight way, and ReusedBakes tells a kept bake from
 * a fresh one.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Navigation;

public class NavMeshBakeTests : EngineTestBase
{
    private const int GroundLayer = 8;

    /// <summary>
    /// Looks up the cell that holds the point and ignores height. It needs an earlier bake, as Grid
    /// is taken to be non-null, and a point beyond the ground (x = 10.5) must come out as not
    /// walkable.
    /// </summary>
    private static bool Walkable(float x, float z)
    {
        var grid = NavigationWorld.Current.Grid!;
        grid.CellOf(new Vector3(x, 0, z), out int cx, out int cz);
        return grid.IsWalkable(cx, cz);
    }

    /// <summary>
    /// The yaw is in degrees, and the scale is uniform and multiplies the shape: the ball's 0.5 m
    /// radius at scale 2 becomes 1 m.
    /// </summary>
    private static GameObject Solid(string name, Vector3 at, Collider shape, float yaw = 0f, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Mathx.Euler(0, yaw, 0);
        go.transform.localScale = new Vector3(scale);
        go.AddComponent(shape);
        return go;
    }

    private void BuildScene()
    {
        LayerMask.Define(GroundLayer, "Ground");
        // The box is 1 m thick and centred at -0.5, so its top is at y = 0 and it spans -10 to 10
        // in x and z.
        Solid("Ground", new Vector3(0, -0.5f, 0), new BoxCollider { size = new Vector3(20, 1, 20) }).layer = GroundLayer;
        Solid("Building", new Vector3(0, 1.5f, 0), new BoxCollider { size = new Vector3(4, 3, 4) });
        // The Rigidbody makes this a body that can move, so the bake must leave the cells under it
        // open.
        Solid("Crate", new Vector3(6, 0.5f, 6), new BoxCollider()).AddComponent<Rigidbody>();
        Solid("Door", new Vector3(-6, 1, 6), new BoxCollider { size = new Vector3(2, 2, 2), isTrigger = true });
        // The curb's top is at 0.15 + 0.15 = 0.3 m, low enough to count as a step.
        Solid("Curb", new Vector3(6, 0.15f, -6), new BoxCollider { size = new Vector3(2, 0.3f, 2) });
        // The awning's underside is at 2.75 - 0.25 = 2.5 m, which leaves head room below it.
        Solid("Awning", new Vector3(-6, 2.75f, -6), new BoxCollider { size = new Vector3(2, 0.5f, 2) });
        Solid("Bench", new Vector3(-6, 1, 0), new BoxCollider { size = new Vector3(4, 2, 1) }, yaw: 45f);
        Solid("Ball", new Vector3(6, 1, 0), new SphereCollider { radius = 0.5f }, scale: 2f);
        // Direction 0 lays the capsule along x: it reaches from x = -2 to 2 and from z = 6.5 to
        // 7.5.
        Solid("Log", new Vector3(0, 0.5f, 7), new CapsuleCollider { radius = 0.5f, height = 4f, direction = 0 });
        var walker = Solid("Walker", new Vector3(0, 1, -7), new CapsuleCollider { radius = 0.5f, height = 2f });
        walker.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Each row is a point and whether its cell is walkable. The building's face is at x = 2, so
    /// 2.3 lies within the agent radius and 2.6 beyond it. The bench rows test the turned shape:
    /// (-4.87, -1.13) is 1.6 m along its length, inside the 2 m half length, while (-4.5, 1.5) is
    /// 2.1 m out across its width, yet inside the upright box around it, which reaches about 1.77 m
    /// each way.
    /// </summary>
    public static TheoryData<string, float, float, bool> SceneCells => new()
    {
        { "open ground", -3, -3, true },
        { "under a static building", 0, 0, false },
        { "beside the building, within the agent radius", 2.3f, 0.1f, false },
        { "beside the building, beyond the agent radius", 2.6f, 0.1f, true },
        { "under a body that moves", 6, 6, true },
        { "under a trigger", -6, 6, true },
        { "over a curb lower than a step", 6, -6, true },
        { "under an awning above head height", -6, -6, true },
        { "along a bench turned 45 degrees", -4.87f, -1.13f, false },
        { "inside the turned bench's box but off the bench", -4.5f, 1.5f, true },
        { "under a sphere scaled to 1 m radius", 6.9f, 0.1f, false },
        { "past the end of a lying capsule", 1.8f, 7.1f, false },
        { "beside a lying capsule", 0.1f, 8.2f, true },
        { "under an agent's own collider", 0.1f, -7, true },
        { "at the ground's edge", 9.8f, 0.1f, false },
        { "an agent radius in from the edge", 9.3f, 0.1f, true },
        { "beyond the ground", 10.5f, 0.1f, false },
    };

    [Theory]
    [MemberData(nameof(SceneCells))]
    public void Scene_bake_reads_ground_and_static_solid_colliders(string name, float x, float z, bool walkable)
    {
        BuildScene();
        // A frame runs before the bake so that the new colliders are awake; the next test bakes
        // without it.
        host.Step();
        NavMesh.BakeFromScene(new NavBakeSettings());
        Assert.True(walkable == Walkable(x, z), name);
    }

    [Fact]
    public void A_bake_at_the_end_of_a_scene_build_sees_the_colliders_not_yet_awake()
    {
        // The bake runs inside the build callback, before any frame, so it must find colliders
        // that have not woken yet. Without that, the building's cell would read as open.
        rt.Build(() =>
        {
            BuildScene();
            NavMesh.BakeFromScene(new NavBakeSettings());
            return 0;
        });
        Assert.False(Walkable(0, 0));
        Assert.True(Walkable(-3, -3));
    }

    [Fact]
    public void Cells_follow_the_ground_height()
    {
        BuildScene();
        host.Step();
        NavMesh.BakeFromScene(new NavBakeSettings());
        // The query starts 0.3 m above the ground, and the hit must snap to the box's top at 0,
        // not keep the query's height or take the box's centre at -0.5.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0.3f, -3), out var hit, 1f));
        Assert.Equal(0f, hit.Y, 4);
    }

    [Fact]
    public void Rebuilding_a_region_opens_what_left_it_and_nothing_beyond()
    {
        // Two walls across the floor; both go, but only the first one's region is baked again.
        var first = NavObstacle.Box(new Vector3(-3, 1, 0), new Vector3(0.5f, 2, 20));
        var second = NavObstacle.Box(new Vector3(3, 1, 0), new Vector3(0.5f, 2, 20));
        NavMesh.Bake(NavFixtures.Floor(), [first, second]);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(0, 0, 0), NavMesh.AllAreas, path);
        // The first wall runs the floor's full depth, so the path stops short of it.
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        int version = NavigationWorld.Current.Version;

        // The region is just the wall's own box, and the empty list puts nothing back. Cells
        // closed by the agent radius lie outside that box and must open too, or the path below
        // could not be complete.
        NavigationWorld.Current.Rebuild(new Bounds(new Vector3(-3, 1, 0), new Vector3(0.5f, 2, 20)), []);

        Assert.True(NavigationWorld.Current.Version > version);
        NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(0, 0, 0), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.False(Walkable(3, 0));
        NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void Scene_rebuild_reads_the_colliders_again_and_walking_agents_take_the_new_way()
    {
        // The gate covers z = -10 to 2 and the wall z = 4 to 10, so a 2 m gap is the one way
        // through.
        var gate = Solid("Gate", new Vector3(0, 1, -4), new BoxCollider { size = new Vector3(1, 2, 12) });
        Solid("Wall", new Vector3(0, 1, 7), new BoxCollider { size = new Vector3(1, 2, 6) });
        var agent = NavFixtures.Agent(new Vector3(-5, 0, -4), speed: 2f);
        host.Step();
        NavMesh.BakeFromScene(NavFixtures.Floor());
        var target = new Vector3(5, 0, -4);
        Assert.True(agent.SetDestination(target));
        float around = agent.remainingDistance;
        Assert.True(around > 15f);   // up through the gap between gate and wall and back down
        host.Step(10);

        // The gate must be off before the rebuild, because the rebuild reads the colliders as they
        // stand then.
        gate.SetActive(false);
        NavMesh.Rebuild(new Bounds(new Vector3(0, 1, -4), new Vector3(1, 2, 12)));
        host.Step();

        Assert.True(agent.hasPath);
        // No destination is set again: the agent itself must have swapped its detour of about 17 m
        // for the straight way of about 10 m.
        Assert.True(agent.remainingDistance < 10.5f, $"{agent.remainingDistance}");
    }

    [Fact]
    public void A_reload_takes_the_last_bake_while_the_colliders_are_the_same_and_bakes_again_when_they_change()
    {
        // The scene's build lambda captures this variable, so changing it alters what the next
        // load builds.
        bool gateOpen = false;
        var scene = new SceneDefinition("Yard", () =>
        {
            if (!gateOpen) Solid("Gate", new Vector3(0, 1, -4), new BoxCollider { size = new Vector3(1, 2, 12) });
            Solid("Wall", new Vector3(0, 1, 7), new BoxCollider { size = new Vector3(1, 2, 6) });
            NavMesh.BakeFromScene(NavFixtures.Floor());
            // This makes two bakes per load, one full and one regional, so a load that reuses both
            // raises ReusedBakes by 2.
            NavMesh.Rebuild(new Bounds(new Vector3(0, 1, 7), new Vector3(1, 2, 6)));
        });
        var world = NavigationWorld.Current;
        var path = new NavMeshPath();
        // Measures the way across the yard by summing its corner distances: about 10 m straight
        // through, about 17 m round the gate.
        float Around()
        {
            Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -4), new Vector3(5, 0, -4), NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            float length = 0;
            for (int i = 1; i < path.corners.Count; i++) length += Vector3.Distance(path.corners[i - 1], path.corners[i]);
            return length;
        }

        rt.Scenes.LoadNow(scene);
        Assert.Equal(0, world.ReusedBakes);
        Assert.True(Around() > 15f);

        // The same yard: the bake and the rebuild are taken over, and a rebuild after the load
        // (the gate gone) changes this scene's cells, not the ones kept for the next load.
        rt.Scenes.LoadNow(scene);
        Assert.Equal(2, world.ReusedBakes);
        GameObject.Find("Gate")!.SetActive(false);
        NavMesh.Rebuild(new Bounds(new Vector3(0, 1, -4), new Vector3(1, 2, 12)));
        Assert.True(Around() < 10.5f);
        rt.Scenes.LoadNow(scene);
        Assert.Equal(4, world.ReusedBakes);
        Assert.True(Around() > 15f);

        // The gate gone from the build: nothing taken over, the way is straight; and that bake is kept.
        gateOpen = true;
        rt.Scenes.LoadNow(scene);
        Assert.Equal(4, world.ReusedBakes);
        Assert.True(Around() < 10.5f);
        // The open yard was baked by the load before, so this one takes over both bakes and the
        // count goes from 4 to 6.
        rt.Scenes.LoadNow(scene);
        Assert.Equal(6, world.ReusedBakes);
        Assert.True(Around() < 10.5f);
    }
}
