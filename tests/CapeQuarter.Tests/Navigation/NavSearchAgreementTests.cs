/*
 * Bakes a floor crowded with random posts and one turned wall, then runs the same random queries
 * through the pathfinder with jump search on and off. Both runs share one mesh, so a difference
 * comes from the search alone. The jump search's paths are also sampled along their segments to
 * check their distance from the posts.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Navigation;

/// <summary>The fast search against the plain one on a cluttered floor: same reach, similar length, always clear.</summary>
public class NavSearchAgreementTests : EngineTestBase
{
    [Fact]
    public void Jump_search_and_plain_search_agree_and_paths_keep_clear_of_obstacles()
    {
        // The fixed seed repeats the same floor and queries on each run, so a failing query number
        // can be found again.
        var rng = new Random(3);
        var posts = new List<(Vector2 c, float r)>();
        var shapes = new List<NavObstacle>();
        for (int i = 0; i < 60; i++)
        {
            var c = new Vector2((float)rng.NextDouble() * 36 - 18, (float)rng.NextDouble() * 36 - 18);
            float r = 0.3f + (float)rng.NextDouble() * 1.5f;
            posts.Add((c, r));
            shapes.Add(NavObstacle.Cylinder(new Vector3(c.X, 1, c.Y), r, 2));
        }
        shapes.Add(NavObstacle.Box(new Vector3(0, 1, 0), new Vector3(20, 2, 0.5f), 30f));
        NavMesh.Bake(NavFixtures.Floor(40), shapes);
        var pathfinder = NavigationWorld.Current.pathfinder;
        var fast = new NavMeshPath();
        var plain = new NavMeshPath();

        int compared = 0;
        for (int q = 0; q < 80; q++)
        {
            var a = new Vector3((float)rng.NextDouble() * 38 - 19, 0, (float)rng.NextDouble() * 38 - 19);
            var b = new Vector3((float)rng.NextDouble() * 38 - 19, 0, (float)rng.NextDouble() * 38 - 19);
            pathfinder.UseJumpSearch = true;
            bool okFast = NavMesh.CalculatePath(a, b, NavMesh.AllAreas, fast);
            pathfinder.UseJumpSearch = false;
            bool okPlain = NavMesh.CalculatePath(a, b, NavMesh.AllAreas, plain);

            Assert.Equal(okPlain, okFast);
            // Both searches refused this query, for example because it starts inside a post, so
            // there is no path to compare.
            if (!okFast) continue;
            compared++;
            Assert.Equal(plain.status, fast.status);
            Assert.Equal(plain.corners[^1], fast.corners[^1]);
            // Lengths may differ by a tenth, since equal reach does not demand the same corners.
            Assert.InRange(fast.Length, plain.Length * 0.9f, plain.Length * 1.1f);
            for (int i = 1; i < fast.corners.Count; i++)
            {
                // Takes 49 points inside the segment, leaving out its ends.
                for (int s = 1; s < 50; s++)
                {
                    var p = Vector3.Lerp(fast.corners[i - 1], fast.corners[i], s / 50f);
                    foreach (var (c, r) in posts)
                        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), c) > r + 0.2f, $"query {q} passes through a post");
                }
            }
        }
        // Guards against a hollow pass in which most of the 80 queries fail and are skipped.
        Assert.True(compared > 60);
    }
}
