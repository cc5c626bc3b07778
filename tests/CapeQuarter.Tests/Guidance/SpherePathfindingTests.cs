/*
 * Lays a grid of spheres on empty ground and checks the search across it, from the sphere nearest
 * the hero to the one nearest the goal. Grid only sets the scene up; the spheres and the search
 * come with host.Step, so nothing can be asserted before a step. Results are read from lastPath,
 * which runs from the goal back and leaves out the starting sphere, and from the paint: red for
 * the path, green for the start.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;

namespace CapeQuarter.Tests.Guidance;

/// <summary>The sphere grid and its step-count search: placing, the closest sphere, links, blocked spheres, the goal and the painting.</summary>
public sealed class SpherePathfindingTests : EngineTestBase
{
    /// <summary>
    /// The checks compare these by reference, so a sphere counts as painted only when it carries
    /// this very instance.
    /// </summary>
    private readonly Material plain = new(Color.white), red = new(Color.red), green = new(Color.green);

    private SpherePathfinding Grid(Vector3 heroAt, Vector3 targetAt, Vector3? parentAt = null, int rows = 5, int columns = 20)
    {
        var template = new Template("Sphere", () =>
        {
            var go = new GameObject("Sphere");
            go.AddComponent(new MeshRenderer { mesh = Mesh.Sphere, material = plain });
            go.AddComponent(new SphereData());
            return go;
        });
        var hero = new GameObject("PlayerHolder").transform;
        hero.position = heroAt;
        var target = new GameObject("Target").transform;
        target.position = targetAt;
        var holder = new GameObject("Spheres");
        if (parentAt is { } p) holder.transform.position = p;
        var grid = holder.AddComponent(new SpherePathfinding
        {
            player = hero, target = target, sphereTemplate = template, redMaterial = red, greenMaterial = green,
            obstacleLayer = 1 << PhysicsLayers.Building, rows = rows, columns = columns,
        });
        return grid;
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall") { layer = PhysicsLayers.Building };
        wall.transform.position = centre;
        wall.AddComponent(new BoxCollider { size = size });
    }

    private static Material? Look(Transform sphere) => sphere.GetComponent<MeshRenderer>()!.material;

    [Fact]
    public void The_grid_is_twenty_by_five_spheres_two_apart_at_world_places_whatever_the_parent()
    {
        var grid = Grid(Vector3.Zero, Vector3.Zero, parentAt: new Vector3(50, 3, -20));
        host.Step(1);
        Assert.Equal(100, grid.spheres.Count);
        // Spheres are stored row by row, so with 20 columns sphere i stands at x = 2 * (i % 20), z
        // = 2 * (i / 20). Index 21 is row 1, column 1, at (2, 0, 2), and 99 is row 4, column 19,
        // at (38, 0, 8).
        Assert.Equal(Vector3.Zero, grid.spheres[0].position);
        Assert.Equal(new Vector3(38, 0, 0), grid.spheres[19].position);
        Assert.Equal(new Vector3(2, 0, 2), grid.spheres[21].position);
        Assert.Equal(new Vector3(38, 0, 8), grid.spheres[99].position);
        Assert.All(grid.spheres, s => Assert.Equal(grid.transform, s.parent));
    }

    [Fact]
    public void The_hero_exactly_between_two_spheres_starts_at_the_earlier_one()
    {
        var grid = Grid(new Vector3(1, 0, 0), Vector3.Zero);
        host.Step(1);
        Assert.Same(grid.spheres[0], grid.GetClosestSphere(new Vector3(1, 0, 0)));
        // The same tie between rows: z = 3 is one metre from sphere 20 at z = 2 and from sphere 40
        // at z = 4, and the lower index wins.
        Assert.Same(grid.spheres[20], grid.GetClosestSphere(new Vector3(0, 0, 3)));
    }

    [Fact]
    public void Adjacent_spheres_link_so_a_search_crosses_the_open_grid_to_the_sphere_nearest_a_goal_that_is_no_sphere()
    {
        // The goal stands between spheres, as an object of the city would: the search ends at the nearest sphere.
        var grid = Grid(new Vector3(0.2f, 0, 0.1f), new Vector3(37.4f, 1f, 7.7f));
        host.Step(2);
        // An inner sphere links to all eight around it and a corner to three, so the link radius
        // takes in the diagonal of about 2.83 m but not the next sphere but one at 4 m.
        Assert.Equal(8, grid.GetNeighbors(grid.spheres[21]).Count);
        Assert.Equal(3, grid.GetNeighbors(grid.spheres[0]).Count);

        // 19 columns and 4 rows apart: with the diagonals, 19 steps.
        Assert.Equal(19, grid.lastPath.Count);
        Assert.Same(grid.spheres[99], grid.lastPath[0]);
        Assert.All(grid.lastPath, s => Assert.Same(red, Look(s)));
        // The start is painted green and isn't part of the path, which is why 19 steps give 19
        // spheres and not 20.
        Assert.Same(green, Look(grid.spheres[0]));
        for (int i = 0; i + 1 < grid.lastPath.Count; i++)
            Assert.True(Vector3.Distance(grid.lastPath[i].position, grid.lastPath[i + 1].position) <= grid.neighborRadius);
    }

    [Fact]
    public void Blocked_spheres_are_never_on_a_route_the_gap_is_taken_and_a_closed_wall_finds_no_path()
    {
        // A wall across the grid at x = 20 leaving the top row open.
        Wall(new Vector3(20, 0, 3), new Vector3(0.6f, 2, 6.6f));
        // The wall covers z from -0.3 to 6.3, which blocks the spheres at x = 20 with z of 0, 2, 4
        // and 6 and leaves the one at z = 8 as the only crossing.
        var grid = Grid(new Vector3(10, 0, 0), new Vector3(30, 0, 0));
        host.Step(2);
        Assert.NotEmpty(grid.lastPath);
        Assert.DoesNotContain(grid.lastPath, s => MathF.Abs(s.position.X - 20f) < 0.1f && s.position.Z < 7f);
        Assert.Contains(grid.lastPath, s => s.position == new Vector3(20, 0, 8));
        Assert.False(grid.IsSphereWalkable(new Vector3(20, 0, 4)));

        // The start on a blocked sphere is still taken.
        grid.player!.position = new Vector3(20, 0, 2);
        host.Step(1);
        Assert.NotEmpty(grid.lastPath);

        Wall(new Vector3(20, 0, 8), new Vector3(0.6f, 2, 0.6f));
        // The grid is generated again after the gap is closed, so that the search runs on spheres
        // laid with the second wall in place.
        grid.GenerateSpheres();
        grid.player!.position = new Vector3(10, 0, 0);
        host.Step(1);
        Assert.Empty(grid.lastPath);
        Assert.DoesNotContain(grid.spheres, s => Look(s) == red);
    }

    [Fact]
    public void A_hero_at_the_goal_paints_nothing_red_and_the_view_shows_only_the_latest_search()
    {
        var grid = Grid(new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        host.Step(2);
        // From x = 0 to x = 10 are five steps of 2 m: spheres 5 to 1, without the start.
        Assert.Equal(5, grid.lastPath.Count);

        grid.player!.position = new Vector3(10, 0, 0);
        host.Step(1);
        Assert.Empty(grid.lastPath);
        Assert.DoesNotContain(grid.spheres, s => Look(s) == red);
        // Sphere 5 is now both start and goal, and the red it had from the search before must have
        // given way to green.
        Assert.Same(green, Look(grid.spheres[5]));
        // An empty path also results from a closed wall. The single expanded sphere shows that
        // here the search ended at once on the goal.
        Assert.Equal(1, grid.lastExpanded);
    }
}
