using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Bakes the walkable ground of one district again when its boundaries change (the district
/// opened), and once more when the buildings rising in it stand where they belong, so the mesh
/// sees them at their places rather than under the ground.
/// </summary>
public sealed class DistrictNavigation : Behaviour
{
    public Bounds region;
    /// <summary>The district's rising set-up; its <see cref="BuildingSpawner"/>s are gathered when created.</summary>
    public GameObject? risingRoot;

    private readonly List<BuildingSpawner> risers = new();
    private Routine? waiting;

    protected override void Awake()
    {
        if (risingRoot.Alive()) risingRoot.GetComponentsInChildren(risers, true);
    }

    public void Rebuild()
    {
        NavMesh.Rebuild(region);
        if (risers.Count == 0 || waiting != null && !waiting.IsDone) return;
        waiting = StartRoutine(RebuildWhenRisen());
    }

    private IEnumerator RebuildWhenRisen()
    {
        // The rises start when the district is switched on, which may come just after this call.
        yield return null;
        if (!AnyRising()) yield break;
        while (AnyRising()) yield return null;
        NavMesh.Rebuild(region);
    }

    private bool AnyRising()
    {
        foreach (var r in risers)
            if (r.Alive() && r.IsRising) return true;
        return false;
    }
}
