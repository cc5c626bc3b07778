using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// The navigation mesh of one runtime with its path search and its agents. Reached through
/// <see cref="Current"/>; <see cref="NavMesh"/> is the static front door game code uses.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    private NavBakeSettings settings = new();
    private readonly List<NavObstacle> ground = new();
    private readonly List<NavObstacle> obstacles = new();
    private bool fromScene;
    internal readonly NavPathfinder pathfinder = new();
    internal readonly NavCrowd crowd = new();
    private Runtime? registeredWith;

    // The scene bake and the region rebuilds that follow it while a scene loads depend only on the
    // settings and the shapes read from the scene's colliders. Loading the same city again (a
    // restart, the same districts open) reads the same shapes, so each step takes the cells the
    // last load made instead of baking them anew. The first step whose settings, region or shapes
    // differ bakes, and replaces the steps kept from there on. Rebuilds outside a load are not kept.
    private readonly List<BakeStep> loadSteps = new();
    /// <summary>The kept step this load matches next; -1 once this load has left the kept steps.</summary>
    private int loadStep = -1;
    /// <summary>
    /// The grid is a kept step's own cells, taken without a copy: nothing but a rebuild writes to
    /// a grid, and a rebuild copies it first, so the kept cells never change.
    /// </summary>
    private bool gridIsKept;

    private sealed record BakeStep(NavBakeSettings? Bake, Bounds Region, NavObstacle[] Ground, NavObstacle[] Obstacles, NavGrid? Cells, int UsedAreas);

    public static NavigationWorld Current => Runtime.Current.Service<NavigationWorld>();

    /// <summary>The baked grid; null before the first bake (or when there was nothing to walk on).</summary>
    public NavGrid? Grid { get; private set; }
    public NavBakeSettings Settings => settings;
    /// <summary>Counts bakes and rebuilds, so holders of paths and drawings know when to refresh.</summary>
    public int Version { get; private set; }
    /// <summary>Counts the bakes and rebuilds that took the cells of the last load instead of baking.</summary>
    public int ReusedBakes { get; private set; }
    /// <summary>The live (enabled, active) agents.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => crowd.agents;

    /// <summary>How far from the walkable cells a point still counts as on the mesh.</summary>
    internal float SnapDistance => settings.agentRadius + (Grid?.CellSize ?? 0.25f);
    /// <summary>
    /// A target this close to walkable cells is reached: people and props stand on the ground as
    /// obstacles, and a path to one of them should count as complete when it ends beside them.
    /// </summary>
    internal float TargetSnapDistance => SnapDistance + 0.75f;
    internal float VerticalTolerance => MathF.Max(1f, settings.agentHeight);

    public void BakeFromScene(NavBakeSettings bakeSettings)
    {
        settings = bakeSettings.Clone();
        fromScene = true;
        NavSceneSource.Gather(settings, ground, obstacles);
        loadStep = 0;
        if (TakeKeptStep(settings, default)) return;
        BakeAll();
        KeepStep(settings.Clone(), default);
    }

    public void Bake(NavBakeSettings bakeSettings, IEnumerable<NavObstacle> obstacleShapes, IEnumerable<NavObstacle>? groundShapes = null)
    {
        settings = bakeSettings.Clone();
        fromScene = false;
        loadStep = -1;
        obstacles.Clear();
        obstacles.AddRange(obstacleShapes);
        ground.Clear();
        if (groundShapes != null) ground.AddRange(groundShapes);
        BakeAll();
    }

    /// <summary>
    /// Bakes again the cells within <paramref name="region"/> (and the radius around it). A mesh
    /// baked from the scene reads the scene's colliders again.
    /// </summary>
    public void Rebuild(Bounds region)
    {
        if (!fromScene) { RebuildCells(region); return; }
        NavSceneSource.Gather(settings, ground, obstacles);
        if (TakeKeptStep(null, region)) return;
        RebuildCells(region);
        KeepStep(null, region);
    }

    /// <summary>Replaces the obstacle shapes of a mesh baked from shapes and bakes the region again.</summary>
    public void Rebuild(Bounds region, IEnumerable<NavObstacle> obstacleShapes)
    {
        loadStep = -1;
        obstacles.Clear();
        obstacles.AddRange(obstacleShapes);
        RebuildCells(region);
    }

    /// <summary>Removes the mesh: every query fails and agents stand still until the next bake.</summary>
    public void Clear()
    {
        Grid = null;
        gridIsKept = false;
        loadStep = -1;
        Version++;
    }

    private void BakeAll()
    {
        gridIsKept = false;
        Grid = NavGridBaker.CreateGrid(settings, ground);
        if (Grid != null) NavGridBaker.BakeRect(Grid, settings, ground, obstacles, 0, 0, Grid.Width - 1, Grid.Depth - 1);
        Finish();
    }

    private void RebuildCells(Bounds region)
    {
        var grid = Grid;
        if (grid == null) { BakeAll(); return; }
        if (gridIsKept)
        {
            Grid = grid = grid.Copy();
            gridIsKept = false;
        }
        float grow = settings.agentRadius + grid.CellSize;
        int x0 = (int)MathF.Floor((region.min.X - grow - grid.MinX) / grid.CellSize);
        int z0 = (int)MathF.Floor((region.min.Z - grow - grid.MinZ) / grid.CellSize);
        int x1 = (int)MathF.Floor((region.max.X + grow - grid.MinX) / grid.CellSize);
        int z1 = (int)MathF.Floor((region.max.Z + grow - grid.MinZ) / grid.CellSize);
        NavGridBaker.BakeRect(grid, settings, ground, obstacles, x0, z0, x1, z1);
        Finish();
    }

    private bool TakeKeptStep(NavBakeSettings? bake, Bounds region)
    {
        if (loadStep < 0 || loadStep >= loadSteps.Count || !Runtime.Current.Scenes.Loading) return false;
        var kept = loadSteps[loadStep];
        if ((bake == null) != (kept.Bake == null) || bake != null && !bake.SameAs(kept.Bake!) || region != kept.Region
            || !Same(ground, kept.Ground) || !Same(obstacles, kept.Obstacles))
            return false;
        loadStep++;
        ReusedBakes++;
        Grid = kept.Cells;
        gridIsKept = Grid != null;
        Version++;
        if (Grid == null) return true;
        pathfinder.Attach(Grid);
        pathfinder.UsedAreas = kept.UsedAreas;
        return true;
    }

    private void KeepStep(NavBakeSettings? bake, Bounds region)
    {
        if (loadStep < 0) return;
        if (!Runtime.Current.Scenes.Loading) { loadStep = -1; return; }
        loadSteps.RemoveRange(loadStep, loadSteps.Count - loadStep);
        loadSteps.Add(new BakeStep(bake, region, ground.ToArray(), obstacles.ToArray(), Grid?.Copy(), pathfinder.UsedAreas));
        loadStep++;
    }

    private static bool Same(List<NavObstacle> shapes, NavObstacle[] kept)
    {
        if (shapes.Count != kept.Length) return false;
        for (int i = 0; i < kept.Length; i++)
            if (!shapes[i].SameAs(kept[i])) return false;
        return true;
    }

    private void Finish()
    {
        Version++;
        var grid = Grid;
        if (grid == null) return;
        grid.LabelRegions(new int[grid.area.Length]);
        int used = 0;
        foreach (byte a in grid.area)
            if (a != NavGrid.Blocked) used |= 1 << a;
        pathfinder.Attach(grid);
        pathfinder.UsedAreas = used;
    }

    // ---- queries ----

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if (Grid == null) return false;
        path.status = pathfinder.Find(from, to, areaMask, SnapDistance, TargetSnapDistance, VerticalTolerance, path.CornerList);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    public bool SamplePosition(Vector3 position, out Vector3 hit, float maxDistance, int areaMask)
    {
        hit = position;
        if (Grid == null || !(maxDistance >= 0f)) return false;
        pathfinder.SetAreaMask(areaMask);
        if (!pathfinder.Nearest(position, maxDistance, maxDistance, 0, out _, out var point)) return false;
        if (Vector3.DistanceSquared(point, position) > maxDistance * maxDistance) return false;
        hit = point;
        return true;
    }

    /// <summary>Whether a point stands on (or within the snap distance of) walkable cells of the mask.</summary>
    public bool IsOnNavMesh(Vector3 position, int areaMask = NavMesh.AllAreas)
    {
        if (Grid == null) return false;
        pathfinder.SetAreaMask(areaMask);
        return pathfinder.Nearest(position, SnapDistance, VerticalTolerance, 0, out _, out _);
    }

    /// <summary>Nearest on-mesh point within the snap distance, used by agents to stay on the mesh.</summary>
    internal bool Snap(Vector3 position, int areaMask, out Vector3 point)
    {
        point = position;
        if (Grid == null) return false;
        pathfinder.SetAreaMask(areaMask);
        return pathfinder.Nearest(position, SnapDistance, VerticalTolerance, 0, out _, out point);
    }

    /// <summary>Whether the cell under a point is walkable for the mask (no snapping).</summary>
    internal bool IsWalkableAt(Vector3 position, int areaMask)
    {
        var grid = Grid;
        if (grid == null) return false;
        grid.CellOf(position, out int x, out int z);
        byte a = grid.AreaAt(x, z);
        return a < 32 && (areaMask & (1 << a)) != 0;
    }

    // ---- agents ----

    internal void AddAgent(NavMeshAgent agent)
    {
        if (registeredWith != Runtime.Current)
        {
            registeredWith = Runtime.Current;
            registeredWith.AddSystem(FramePhase.AfterUpdate, this);
        }
        crowd.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => crowd.Remove(agent);

    public void Step(float deltaTime) => crowd.Step(this, deltaTime);
}
