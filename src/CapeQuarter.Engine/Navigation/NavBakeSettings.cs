namespace CapeQuarter.Engine.Navigation;

/// <summary>How a navigation mesh is baked: the grid, the agent it is made for, where to find ground.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Edge length of one grid cell in metres.</summary>
    public float cellSize = 0.25f;
    /// <summary>Walkable cells keep this distance from obstacles and from the edge of the ground.</summary>
    public float agentRadius = 0.4f;
    /// <summary>Obstacles whose bottom is at or above this height over the ground are walked under.</summary>
    public float agentHeight = 2f;
    /// <summary>Obstacles whose top is at most this height over the ground are stepped over.</summary>
    public float stepHeight = 0.4f;
    /// <summary>
    /// The walkable rectangle. Its centre height is the ground surface when no ground colliders
    /// are found. Without it the mesh covers the ground colliders' footprints.
    /// </summary>
    public Bounds? bounds;
    /// <summary>Layer whose colliders are walkable ground (scene bakes only).</summary>
    public string groundLayer = "Ground";
    /// <summary>Layers whose static colliders can block (scene bakes only).</summary>
    public int obstacleLayers = Physics.AllLayers;

    public NavBakeSettings Clone() => (NavBakeSettings)MemberwiseClone();

    internal bool SameAs(NavBakeSettings o)
        => cellSize == o.cellSize && agentRadius == o.agentRadius && agentHeight == o.agentHeight && stepHeight == o.stepHeight
           && bounds == o.bounds && groundLayer == o.groundLayer && obstacleLayers == o.obstacleLayers;
}
