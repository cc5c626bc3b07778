using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>A grid sphere's search values: steps from the start, steps plus the straight distance to the goal, and where the best route came from.</summary>
public sealed class SphereData : Behaviour
{
    public float gScore;
    public float fScore;
    public Transform? cameFrom;

    /// <summary>Place in the grid's list of spheres, so that a search finds its neighbours by row and column.</summary>
    public int index = -1;
}
