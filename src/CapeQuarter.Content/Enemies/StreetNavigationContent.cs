using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Enemies;

/// <summary>
/// Bakes the walkable streets of the district for the bandits' pursuit, once the district, its
/// furniture and the reacting props stand (their static colliders are the obstacles).
/// </summary>
public sealed class StreetNavigationContent : ICityContent
{
    public const float AgentRadius = 0.35f;

    public void Build(CityBuildContext ctx)
    {
        float side = CityMap.BoundaryHalfSize * 2f;
        NavMesh.BakeFromScene(new NavBakeSettings
        {
            bounds = new Bounds(new Vector3(0, 1f, 0), new Vector3(side, 4f, side)),
            agentRadius = AgentRadius,
            cellSize = 0.25f,
        });
    }
}
