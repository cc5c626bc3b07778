using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench.Navigation;

/// <summary>
/// A 160 x 160 m city for the navigation benchmark: a street grid of 24 m blocks with 8 m streets,
/// each block split into four buildings by narrow alleys (some turned a little, one in five
/// blocks a small park with trees), lamp posts along the streets.
/// </summary>
internal static class BenchCity
{
    public const float Size = 160f;
    private const float Pitch = 32f, Street = 8f, Alley = 3f;

    public static NavBakeSettings Settings() => new()
    {
        bounds = new Bounds(Vector3.Zero, new Vector3(Size, 0, Size)),
        cellSize = 0.25f,
        agentRadius = 0.4f,
    };

    public static List<NavObstacle> Obstacles(int seed)
    {
        var rng = new Random(seed);
        var list = new List<NavObstacle>();
        float half = Size * 0.5f;
        int blocks = (int)(Size / Pitch);
        for (int bz = 0; bz < blocks; bz++)
        {
            for (int bx = 0; bx < blocks; bx++)
            {
                float x0 = -half + bx * Pitch + Street * 0.5f, z0 = -half + bz * Pitch + Street * 0.5f;
                float block = Pitch - Street;
                bool park = rng.Next(5) == 0;
                float b = (block - Alley) * 0.5f;
                for (int q = 0; q < 4; q++)
                {
                    float cx = x0 + (q % 2) * (b + Alley) + b * 0.5f;
                    float cz = z0 + (q / 2) * (b + Alley) + b * 0.5f;
                    if (park && q != 0)
                    {
                        for (int t = 0; t < 4; t++)
                            list.Add(NavObstacle.Cylinder(new Vector3(cx + (float)(rng.NextDouble() * 8 - 4), 2, cz + (float)(rng.NextDouble() * 8 - 4)), 0.5f, 4f));
                        continue;
                    }
                    float yaw = rng.Next(4) == 0 ? (float)(rng.NextDouble() * 20 - 10) : 0f;
                    float shrink = yaw != 0f ? 1.5f : 0f;
                    float h = 6f + (float)rng.NextDouble() * 10f;
                    list.Add(NavObstacle.Box(new Vector3(cx, h * 0.5f, cz), new Vector3(b - shrink, h, b - shrink), yaw));
                }
                // Lamp posts on the block's sidewalk, every 8 m.
                for (float s = 2f; s < block; s += 8f)
                {
                    list.Add(NavObstacle.Cylinder(new Vector3(x0 + s, 2, z0 - 1f), 0.15f, 4f));
                    list.Add(NavObstacle.Cylinder(new Vector3(x0 - 1f, 2, z0 + s), 0.15f, 4f));
                }
            }
        }
        return list;
    }

    /// <summary>A random point on the mesh.</summary>
    public static Vector3 RandomPoint(Random rng)
    {
        while (true)
        {
            var p = new Vector3((float)(rng.NextDouble() - 0.5) * Size, 0, (float)(rng.NextDouble() - 0.5) * Size);
            if (NavMesh.SamplePosition(p, out var hit, 2f)) return hit;
        }
    }
}
