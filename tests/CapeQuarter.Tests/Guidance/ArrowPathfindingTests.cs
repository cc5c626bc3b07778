using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Tests.Navigation;

namespace CapeQuarter.Tests.Guidance;

/// <summary>The arrow trail on small baked floors: how many arrows a path gets, the hero at the target, the walk after a shift round an obstacle.</summary>
public sealed class ArrowPathfindingTests : EngineTestBase
{
    private static Template ArrowTemplate() => new("Arrow", () =>
    {
        var root = new GameObject("Arrow");
        new GameObject("Mark").transform.SetParent(root.transform, false);
        return root;
    });

    private (ArrowPathfinding trail, Transform hero, Transform target) Trail(Vector3 heroAt, Vector3 targetAt, float interval = 1f, float density = 0.5f, float avoidance = 10f)
    {
        var hero = new GameObject("PlayerHolder").transform;
        hero.position = heroAt;
        var target = new GameObject("Target").transform;
        target.position = targetAt;
        var trail = new GameObject("Trail").AddComponent(new ArrowPathfinding
        {
            arrowTemplate = ArrowTemplate(),
            playerTransform = hero,
            target = target,
            obstacleLayer = 1 << PhysicsLayers.Building,
            arrowInterval = interval,
            arrowDensity = density,
            avoidanceForce = avoidance,
        });
        host.Step(1);
        return (trail, hero, target);
    }

    [Theory]
    [InlineData(2f, 3)]     // 0, 0.5, 1: the end corner is the next segment's first point
    [InlineData(2.2f, 4)]
    [InlineData(0.4f, 0)]   // shorter than a step
    public void A_straight_open_path_gets_an_arrow_a_step_apart_until_a_step_remains(float length, int expected)
    {
        NavMesh.Bake(NavFixtures.Floor(), []);
        var (trail, _, _) = Trail(new Vector3(-5, 0, 0), new Vector3(-5 + length, 0, 0));
        Assert.Equal(expected, trail.arrows.Count);
        for (int i = 0; i < trail.arrows.Count; i++)
        {
            var at = trail.arrows[i].transform.position;
            Assert.Equal(-5f + 0.5f * i, at.X, 3);
            // Each arrow faces along the path.
            var forward = Vector3.Transform(Vector3.UnitZ, trail.arrows[i].transform.rotation);
            Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.99f);
        }
    }

    [Fact]
    public void The_hero_at_the_target_gets_no_arrows_and_a_missing_target_or_unreachable_one_clears_the_trail()
    {
        NavFixtures.BakeBuilding();
        var (trail, hero, target) = Trail(new Vector3(-8, 0, -8), new Vector3(-8, 0, -8));
        Assert.Empty(trail.arrows);

        target.position = new Vector3(8, 0, 8);
        trail.UpdateArrows();
        Assert.NotEmpty(trail.arrows);

        // Inside the building: no complete path, so the old trail goes and none replaces it.
        target.position = Vector3.Zero;
        trail.UpdateArrows();
        Assert.Empty(trail.arrows);

        target.position = new Vector3(8, 0, 8);
        trail.UpdateArrows();
        Assert.NotEmpty(trail.arrows);
        EngineObject.Destroy(target.gameObject);
        host.Step(1);
        trail.UpdateArrows();
        Assert.Empty(trail.arrows);
        Assert.True(hero.Alive());
    }

    [Fact]
    public void A_trail_goes_around_a_building_never_through_it()
    {
        NavFixtures.BakeBuilding();
        var house = new GameObject("House") { layer = PhysicsLayers.Building };
        house.transform.position = new Vector3(0, 1.5f, 0);
        house.AddComponent(new BoxCollider { size = new Vector3(6, 3, 6) });
        var (trail, _, _) = Trail(new Vector3(-8, 0, 0.5f), new Vector3(8, 0, -0.5f));
        Assert.True(trail.arrows.Count > 20);
        foreach (var arrow in trail.arrows)
        {
            var p = arrow.transform.position;
            bool inside = MathF.Abs(p.X) < 3f && MathF.Abs(p.Z) < 3f;
            Assert.False(inside, $"an arrow stands inside the building at {p}");
        }
    }

    [Fact]
    public void A_shift_round_an_obstacle_that_never_comes_back_ends_within_the_segment()
    {
        // The mesh is baked open, then a wall stands across the way: every probe on the first
        // stretch hits it and shifts the placing point 10 m aside, where it can never come within
        // a step of the segment's end. The walk ends after as many steps as the segment is long.
        NavMesh.Bake(NavFixtures.Floor(40f), []);
        var wall = new GameObject("Wall") { layer = PhysicsLayers.Building };
        wall.transform.position = new Vector3(0, 1, 0);
        wall.AddComponent(new BoxCollider { size = new Vector3(0.5f, 2, 60) });
        var (trail, _, _) = Trail(new Vector3(-1f, 0, 0), new Vector3(6f, 0, 0));

        // 7 m at 0.5 m a step: at most 14 placing points, the first ones swallowed by the shift.
        Assert.InRange(trail.arrows.Count, 0, 14);
        Assert.True(trail.CheckObstacleCollision(new Vector3(-1f, 0, 0), Vector3.UnitX, out var move));
        Assert.Equal(10f, move.Length(), 3);
        Assert.Equal(0f, move.X, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 10f)]   // a face looking east: the shift runs along it, to the north
    [InlineData(0f, 0f, -1f, 10f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f)]    // a floor gives no side to go round
    public void The_avoidance_shift_runs_along_the_obstacle_face(float nx, float ny, float nz, float ex, float ey, float ez)
    {
        var (trail, _, _) = Trail(Vector3.Zero, Vector3.Zero);
        var move = trail.CalculateAvoidanceMove(Vector3.Zero, Vector3.One, new Vector3(nx, ny, nz));
        Assert.Equal(new Vector3(ex, ey, ez), move);
    }

    [Fact]
    public void Rebuilds_reuse_their_arrows_and_a_step_of_nothing_lays_none()
    {
        NavMesh.Bake(NavFixtures.Floor(), []);
        var (trail, _, _) = Trail(new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        var first = trail.arrows.ToList();
        trail.UpdateArrows();
        Assert.Equal(first.Count, trail.arrows.Count);
        Assert.All(trail.arrows, a => Assert.Contains(a, first));
        Assert.Equal(first.Count, trail.transform.childCount);

        trail.arrowDensity = 0f;
        trail.UpdateArrows();
        Assert.Empty(trail.arrows);
        Assert.All(first, a => Assert.False(ArrowPathfinding.IsShown(a)));
    }
}
