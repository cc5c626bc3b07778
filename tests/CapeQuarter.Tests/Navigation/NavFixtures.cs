using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Navigation;

/// <summary>Small walkable floors with a few shapes on them.</summary>
internal static class NavFixtures
{
    public static NavBakeSettings Floor(float size = 20f) => new()
    {
        bounds = new Bounds(Vector3.Zero, new Vector3(size, 0, size)),
        agentRadius = 0.4f,
        cellSize = 0.25f,
    };

    /// <summary>A 6 x 6 m building in the middle of a 20 m floor.</summary>
    public static void BakeBuilding() => NavMesh.Bake(Floor(), [NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(6, 3, 6))]);

    /// <summary>A wall across x = 0 from z = -10 to z = 6, leaving a gap at the top: the way from left to right bends.</summary>
    public static void BakeBentCorridor() => NavMesh.Bake(Floor(), [NavObstacle.Box(new Vector3(0, 1, -2), new Vector3(1, 2, 16))]);

    /// <summary>A closed pen of 4 m around (5, 0, 5) on the 20 m floor.</summary>
    public static IEnumerable<NavObstacle> Pen(Vector3 c, float size = 4f, float wall = 0.3f)
    {
        float h = size * 0.5f;
        yield return NavObstacle.Box(c + new Vector3(0, 1, h), new Vector3(size + wall, 2, wall));
        yield return NavObstacle.Box(c + new Vector3(0, 1, -h), new Vector3(size + wall, 2, wall));
        yield return NavObstacle.Box(c + new Vector3(h, 1, 0), new Vector3(wall, 2, size + wall));
        yield return NavObstacle.Box(c + new Vector3(-h, 1, 0), new Vector3(wall, 2, size + wall));
    }

    public static NavMeshAgent Agent(Vector3 at, float speed = 3.5f, float stoppingDistance = 0f)
    {
        var go = new GameObject("Agent");
        go.transform.position = at;
        var agent = new NavMeshAgent { speed = speed, stoppingDistance = stoppingDistance, acceleration = 20f };
        go.AddComponent(agent);
        return agent;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Smallest distance from the corner polyline to an axis-aligned footprint (2D, half sizes).</summary>
    public static float Clearance(IReadOnlyList<Vector3> corners, Vector2 center, Vector2 half)
    {
        float best = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            for (int s = 0; s <= 100; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / 100f);
                float dx = MathF.Max(MathF.Abs(p.X - center.X) - half.X, 0f);
                float dz = MathF.Max(MathF.Abs(p.Z - center.Y) - half.Y, 0f);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        return best;
    }
}
