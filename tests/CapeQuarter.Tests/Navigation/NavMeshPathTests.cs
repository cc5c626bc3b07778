using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Navigation;

public class NavMeshPathTests : EngineTestBase
{
    [Fact]
    public void Path_around_a_building_is_complete_keeps_clear_and_hugs_its_corners()
    {
        NavFixtures.BakeBuilding();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-8, 0, 0.3f), new Vector3(8, 0, -0.2f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(new Vector3(-8, 0, 0.3f), path.corners[0]);
        Assert.Equal(new Vector3(8, 0, -0.2f), path.corners[^1]);
        // Round the building: two bends at its grown corners, no stair steps.
        Assert.InRange(path.corners.Count, 4, 5);
        float clearance = NavFixtures.Clearance(path.corners, Vector2.Zero, new Vector2(3, 3));
        Assert.InRange(clearance, 0.25f, 0.9f);
        // The taut string round the grown building is about 18.3 m.
        Assert.InRange(path.Length, 17.5f, 19.0f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        NavFixtures.BakeBuilding();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0, -7), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.corners.Count);
    }

    public static TheoryData<string, float, float, float, float, NavMeshPathStatus, float, float> Ends => new()
    {
        // name, from x, z, to x, z, status, and how near the path's end comes to the target (min, max)
        { "target inside a closed pen", -5, -5, 5, 5, NavMeshPathStatus.PathPartial, 2.4f, 2.9f },
        { "start inside the pen", 5, 5, -5, -5, NavMeshPathStatus.PathPartial, 11.9f, 12.5f },
        { "target far off the floor", -5, -5, 40, 0, NavMeshPathStatus.PathPartial, 30.4f, 31.0f },
        { "target just inside the eroded edge", -5, -5, -9.85f, -5, NavMeshPathStatus.PathComplete, 0f, 0.7f },
        { "target on a townsperson standing in the open", -5, -5, -5, 5, NavMeshPathStatus.PathComplete, 0.7f, 1.1f },
        { "start off the floor", 40, 0, -5, -5, NavMeshPathStatus.PathInvalid, 0f, 0f },
        { "start on a roof", -5, -5, 0, 0, NavMeshPathStatus.PathInvalid, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Unreachable_or_off_mesh_ends_give_partial_or_invalid_paths(string name, float fx, float fz, float tx, float tz, NavMeshPathStatus expected, float minReach, float maxReach)
    {
        var person = NavObstacle.Cylinder(new Vector3(-5, 1, 5), 0.5f, 2f);
        NavMesh.Bake(NavFixtures.Floor(), NavFixtures.Pen(new Vector3(5, 0, 5)).Append(person));
        var path = new NavMeshPath();
        // The roof case starts 6 m above the floor, over walkable ground.
        var from = new Vector3(fx, name.Contains("roof") ? 6f : 0f, fz);
        var to = new Vector3(tx, 0, tz);

        bool ok = NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);

        Assert.True(expected == path.status, $"{name}: {path.status}");
        Assert.Equal(expected != NavMeshPathStatus.PathInvalid, ok);
        if (expected == NavMeshPathStatus.PathInvalid) { Assert.Empty(path.corners); return; }
        Assert.Equal(from, path.corners[0]);
        float reach = NavFixtures.Flat(path.corners[^1], to);
        Assert.True(reach >= minReach && reach <= maxReach, $"{name}: ends {reach} m from the target");
        Assert.True(NavMesh.IsOnNavMesh(path.corners[^1]), name);
    }

    [Fact]
    public void Without_a_mesh_every_query_fails()
    {
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f));
        Assert.False(NavMesh.IsOnNavMesh(Vector3.Zero));
    }

    [Fact]
    public void Sample_position_finds_the_nearest_walkable_point_within_reach()
    {
        NavFixtures.BakeBuilding();

        Assert.True(NavMesh.SamplePosition(new Vector3(2.5f, 0, 0), out var hit, 2f));
        // The building's grown edge is at x = 3.4; the first free cell centre lies just past it.
        Assert.InRange(hit.X, 3.4f, 3.6f);
        Assert.Equal(0f, hit.Z, 3);

        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 2f));
        Assert.True(NavMesh.SamplePosition(new Vector3(-5, 0.5f, -5), out hit, 1f));
        Assert.Equal(new Vector3(-5, 0, -5), hit);
        Assert.False(NavMesh.SamplePosition(new Vector3(-5, 3f, -5), out _, 1f));
    }

    [Theory]
    [InlineData(-5f, 0f, -5f, true)]
    [InlineData(0f, 0f, 0f, false)]       // inside the building
    [InlineData(3.3f, 0f, 0f, true)]      // in the erosion margin, within snapping reach
    [InlineData(2.5f, 0f, 0f, false)]     // too deep into the building
    [InlineData(-5f, 4f, -5f, false)]     // above the ground (a roof)
    [InlineData(30f, 0f, 0f, false)]      // off the floor
    public void On_mesh_test(float x, float y, float z, bool expected)
    {
        NavFixtures.BakeBuilding();
        Assert.Equal(expected, NavMesh.IsOnNavMesh(new Vector3(x, y, z)));
    }

    [Fact]
    public void Area_mask_keeps_paths_off_excluded_areas()
    {
        // A strip of area 3 across the floor with a 2 m plain gap at its top.
        var strip = NavObstacle.Box(new Vector3(0, 0, -1), new Vector3(2, 0.1f, 18), 0, area: 3);
        NavMesh.Bake(NavFixtures.Floor(), [strip]);
        var path = new NavMeshPath();
        var from = new Vector3(-5, 0, -4);
        var to = new Vector3(5, 0, -4);

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.corners.Count);

        int plainOnly = NavMesh.AreaMask(NavMesh.WalkableArea);
        Assert.True(NavMesh.CalculatePath(from, to, plainOnly, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(path.Length > 15f);
        Assert.All(path.corners, c => Assert.False(MathF.Abs(c.X) < 1f && c.Z < 8f));

        // Only area 3 allowed: the start is not on walkable ground of the mask.
        Assert.False(NavMesh.CalculatePath(from, to, NavMesh.AreaMask(3), path));
    }
}
