using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Enemies;

/// <summary>
/// Bakes the walkable streets of the city for the bandits' pursuit, once the district, its
/// furniture and the reacting props stand (their static colliders are the obstacles).
/// </summary>
public sealed class StreetNavigationContent : ICityContent
{
    public const float AgentRadius = 0.35f;

    public void Build(CityBuildContext ctx)
    {
        // The whole city, bought districts or not: a closed district's blocker keeps it off the mesh.
        NavMesh.BakeFromScene(new NavBakeSettings
        {
            bounds = CityMap.CityBounds,
            agentRadius = AgentRadius,
            cellSize = 0.25f,
        });
    }
}
