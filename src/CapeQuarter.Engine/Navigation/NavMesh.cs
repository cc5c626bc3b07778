using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>Path queries on the current runtime's navigation mesh, and its baking.</summary>
public static class NavMesh
{
    /// <summary>Every area type.</summary>
    public const int AllAreas = -1;
    /// <summary>The area type of ordinary walkable ground.</summary>
    public const byte WalkableArea = 0;
    /// <summary>The area value of blocked cells and of obstacles that block.</summary>
    public const byte NotWalkable = 255;

    private static NavigationWorld? World => Runtime.HasCurrent ? NavigationWorld.Current : null;

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>:
    /// complete, partial (the target is unreachable or off the mesh: the path ends at the reachable
    /// point closest to it) or invalid (the start is not on the mesh). True unless invalid.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var world = World;
        if (world == null) { path.ClearCorners(); return false; }
        return world.CalculatePath(from, to, areaMask, path);
    }

    /// <summary>Nearest point on the mesh within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out Vector3 hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = position;
        var world = World;
        return world != null && world.SamplePosition(position, out hit, maxDistance, areaMask);
    }

    /// <summary>Whether a point stands on the mesh (within the agent radius and a cell of walkable ground).</summary>
    public static bool IsOnNavMesh(Vector3 position, int areaMask = AllAreas) => World?.IsOnNavMesh(position, areaMask) ?? false;

    /// <summary>Bakes the mesh from the scene's ground and static colliders (a scene-wide search: call it at load, not per frame).</summary>
    public static void BakeFromScene(NavBakeSettings settings) => NavigationWorld.Current.BakeFromScene(settings);

    /// <summary>Bakes the mesh from explicit shapes; ground is <see cref="NavBakeSettings.bounds"/> or the given ground footprints.</summary>
    public static void Bake(NavBakeSettings settings, IEnumerable<NavObstacle> obstacles, IEnumerable<NavObstacle>? ground = null)
        => NavigationWorld.Current.Bake(settings, obstacles, ground);

    /// <summary>Bakes the cells in a region again (after an area opened or a boundary switched).</summary>
    public static void Rebuild(Bounds region) => NavigationWorld.Current.Rebuild(region);

    /// <summary>The area index for a bit of an area mask: 1 &lt;&lt; area.</summary>
    public static int AreaMask(int area) => area is >= 0 and < 32 ? 1 << area : 0;
}
