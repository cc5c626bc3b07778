/*
 * Gives the autoplay bot a waypoint at each crossing of the street grid, and adds nothing when no
 * bot was requested.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Content.City;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Content;

/// <summary>Adds the autoplay bot to the city when the host asked for one (--autoplay, soak tests).</summary>
public sealed class AutoplayContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        if (!AutoplayBot.Requested) return;
        var crossings = new List<Vector3>();
        // Each distinct offset serves as both an x and a z, so offsets 0, 30 and 60 would give 9
        // crossings. The sort makes the first gap a positive gridStep.
        var offsets = CityMap.Streets.Select(s => s.Offset).Distinct().OrderBy(o => o).ToArray();
        foreach (var x in offsets)
            foreach (var z in offsets)
                crossings.Add(new Vector3(x, 0, z));
        var go = new GameObject("AutoplayBot");
        go.AddComponent(new AutoplayBot
        {
            waypoints = crossings.ToArray(),
            gridStep = offsets.Length > 1 ? offsets[1] - offsets[0] : 30f,
        });
    }
}
