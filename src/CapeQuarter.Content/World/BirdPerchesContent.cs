using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Props;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// Where the birds come down: every reacting street prop (a hit or a passer-by scares them), the
/// birds' own bench on Mill Street, the canopies over the Mill Street doors, the parapets of the flat roofs in <see cref="CityMap.PerchRoofs"/>,
/// and Lantern Park's benches and fountain. Each perch has more markers than birds: about half
/// become spots when the game starts.
/// </summary>
public sealed class BirdPerchesContent : ICityContent
{
    public const string RootName = "BirdPerches";
    public const string FountainPerchName = "FountainPerch";

    /// <summary>How close the hero or a bandit may come to a street perch before its birds fly.</summary>
    private static readonly Vector3 StreetVolume = new(7f, 3f, 7f);

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;

        var bench = new StreetProps(root, "BirdBench");
        bench.Bench(CityMap.BirdBench, CityMap.BirdBenchFacing);
        bench.Finish();
        BenchPerch(root, "BirdBenchPerch", CityMap.BirdBench, CityMap.BirdBenchFacing);

        foreach (var prop in EngineObject.FindObjectsOfType<EnvironmentHit>(true))
            if (prop.name.StartsWith("Prop", StringComparison.Ordinal)) OnProp(prop.transform);

        foreach (var name in CityMap.PerchRoofs)
        {
            var building = ctx.District.FindDeep(name);
            if (building != null) OnRoof(building);
        }

        foreach (var name in CityMap.PerchCanopies)
        {
            var building = ctx.District.FindDeep(name);
            if (building != null) OnCanopy(building);
        }

        Park(root);
        // Every perch built so far, on the props and roofs of every district too.
        BirdPerches.Wire(EngineObject.FindObjectsOfType<BirdsLandingSpot>(true), ctx);
    }

    /// <summary>The top of the canopy over a south door (the door in the middle of the front), and the sidewalk in front of it.</summary>
    private static void OnCanopy(Transform building)
    {
        var box = building.GetComponent<BoxCollider>();
        if (box == null) return;
        float front = box.center.Z - box.size.Z * 0.5f;
        const float top = 2.82f;
        BirdPerches.Build(building, BirdPerches.Row(new(-0.7f, top, front - 0.5f), new(0.7f, top, front - 0.5f), 4),
            new Vector3(0, 1.5f, front - 1.6f), new Vector3(4f, 3f, 3.2f));
    }

    private static void OnProp(Transform prop)
    {
        var spots = PropSpots(prop.name);
        if (spots.Length == 0) return;
        BirdPerches.Build(prop, spots, new Vector3(0, 1f, 0), StreetVolume);
    }

    /// <summary>Places on a prop's model, in its own space: the seat and back of a bench, a bin's lid, a sign's top edge.</summary>
    private static Vector3[] PropSpots(string propName)
    {
        if (propName.Contains(nameof(StreetPropKind.Bench)))
            return [.. BirdPerches.Row(new(-0.7f, 0.49f, -0.05f), new(0.7f, 0.49f, -0.05f), 4), .. BirdPerches.Row(new(-0.6f, 1f, 0.22f), new(0.6f, 1f, 0.22f), 3)];
        if (propName.Contains(nameof(StreetPropKind.Bin)))
            return BirdPerches.Ring(Vector3.Zero, 0.22f, 1f, 3, 30f);
        if (propName.Contains(nameof(StreetPropKind.Sign)))
            return BirdPerches.Row(new(-0.28f, 2.3f, 0), new(0.28f, 2.3f, 0), 3);
        if (propName.Contains(nameof(StreetPropKind.Mailbox)))
            return BirdPerches.Row(new(-0.12f, 1.42f, 0), new(0.12f, 1.42f, 0), 2);
        if (propName.Contains(nameof(StreetPropKind.Hydrant)))
            return [new(0, 0.88f, 0)];
        return [];
    }

    /// <summary>Along the front, east and west parapets of a flat roof; the volume is the roof and the air above it.</summary>
    private static void OnRoof(Transform building)
    {
        var box = building.GetComponent<BoxCollider>();
        if (box == null) return;
        var size = box.size;
        float top = box.center.Y + size.Y * 0.5f + BuildingFactory.ParapetHeight;
        float inset = BuildingFactory.ParapetThickness * 0.5f;
        float hx = size.X * 0.5f - inset, hz = size.Z * 0.5f - inset;
        Vector3[] spots =
        [
            .. BirdPerches.Row(new(-hx + 0.4f, top, hz), new(hx - 0.4f, top, hz), 6),
            .. BirdPerches.Row(new(hx, top, -hz + 0.8f), new(hx, top, hz - 0.8f), 2),
            .. BirdPerches.Row(new(-hx, top, -hz + 0.8f), new(-hx, top, hz - 0.8f), 2),
        ];
        BirdPerches.Build(building, spots, new Vector3(0, top + 1f, 0), new Vector3(size.X + 1f, 3f, size.Z + 1f));
    }

    /// <summary>A perch on a bench of the street furniture at <paramref name="at"/> facing <paramref name="facing"/>: its seat and its back's top edge.</summary>
    private static void BenchPerch(Transform root, string name, Vector3 at, Vector3 facing)
    {
        var holder = new GameObject(name).transform;
        holder.SetParent(root, false);
        holder.position = at;
        holder.rotation = Mathx.LookRotation(facing);
        BirdPerches.Build(holder,
            [.. BirdPerches.Row(new(-0.7f, 0.49f, 0.05f), new(0.7f, 0.49f, 0.05f), 4), .. BirdPerches.Row(new(-0.6f, 0.98f, -0.22f), new(0.6f, 0.98f, -0.22f), 3)],
            new Vector3(0, 1f, 0), StreetVolume);
    }

    /// <summary>Lantern Park: the four benches round the fountain and the fountain's rim.</summary>
    private static void Park(Transform root)
    {
        var park = new Vector3(CityMap.ParkCentre.X, 0, CityMap.ParkCentre.Y);
        // Each bench faces the fountain.
        foreach (var at in CityMap.ParkBenchPerches) BenchPerch(root, "ParkBenchPerch", at, Mathx.SafeNormalize(Mathx.Flat(park - at)));
        var fountain = new GameObject(FountainPerchName).transform;
        fountain.SetParent(root, false);
        fountain.position = park;
        BirdPerches.Build(fountain, BirdPerches.Ring(Vector3.Zero, 2.25f, 0.6f, 10, 9f), new Vector3(0, 1f, 0), new Vector3(9f, 3f, 9f));
    }
}
