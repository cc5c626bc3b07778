/*
 * Lays out one park around a centre point, drawing directly into the mesh of a StreetProps and
 * calling that object's prop methods into the same mesh. The paths and fountain come first, then
 * four mirrored corner gardens, then benches and lamps by the middle. The colliders appear as the
 * props are placed, but nothing is drawn until the closing Finish call turns the collected shapes
 * into one renderer.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>Lantern Park: lawns crossed by paths, a fountain in the middle, trees, benches and flower beds.</summary>
public static class ParkFactory
{
    public static void Build(Transform parent, Vector2 centre2)
    {
        var root = new GameObject("LanternPark");
        root.transform.SetParent(parent, false);
        // The map is flat, so the Y of the 2D centre becomes Z here.
        var c = new Vector3(centre2.X, 0, centre2.Y);
        var props = new StreetProps(root.transform, "ParkProps");
        var m = props.Mesh;
        float half = CityMap.LotAreaHalf;

        m.Quad(c + new Vector3(0, 0.06f, 0), Vector3.UnitY, Vector3.UnitX, 2.4f, half * 2f, CityPalette.Path);
        // This path lies 1 mm above the other one, and the round plaza ends 1 mm higher still, so
        // the overlapping surfaces do not flicker where they cross.
        m.Quad(c + new Vector3(0, 0.061f, 0), Vector3.UnitY, Vector3.UnitX, half * 2f, 2.4f, CityPalette.Path);
        m.Cylinder(c + new Vector3(0, 0.0f, 0), 4.2f, 0.062f, CityPalette.Path, 16);

        // Fountain: a stone basin with water and a column with a bowl.
        m.Cylinder(c, 2.4f, 0.6f, CityPalette.Stone, 16);
        m.Cylinder(c + new Vector3(0, 0.55f, 0), 2.1f, 0.02f, CityPalette.Water, 16);
        m.Cylinder(c, 0.3f, 1.7f, CityPalette.Stone, 8);
        m.Cylinder(c + new Vector3(0, 1.6f, 0), 0.8f, 0.2f, CityPalette.Stone, 12);
        m.Ball(c + new Vector3(0, 1.95f, 0), new Vector3(0.35f, 0.3f, 0.35f), CityPalette.Water, 4, 8);
        props.Solid(c + new Vector3(0, 0.6f, 0), new Vector3(4.6f, 1.2f, 4.6f));

        // The signs mirror one layout into the four corners. Offsets multiplied by dx or dz point
        // outward and negated ones point back towards the middle. Equal signs pick one diagonal,
        // so flower colours match across the park.
        foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var q = c + new Vector3(dx * half * 0.55f, 0, dz * half * 0.55f);
            props.Tree(q + new Vector3(dx * 1.8f, 0, dz * 1.5f), 1.25f);
            props.Tree(q + new Vector3(-dx * 1.2f, 0, dz * 2.6f), 1.0f);
            props.Bush(q + new Vector3(-dx * 2.2f, 0, -dz * 1.6f), 1.2f);
            props.Bush(q + new Vector3(dx * 0.4f, 0, -dz * 2.4f));
            props.FlowerBed(q + new Vector3(-dx * 0.6f, 0, -dz * 0.2f), new Vector2(1.8f, 1.2f), dx == dz ? CityPalette.Flowers1 : CityPalette.Flowers2);
        }
        props.Bench(c + new Vector3(0, 0, -5.2f), Vector3.UnitZ);
        props.Bench(c + new Vector3(0, 0, 5.2f), -Vector3.UnitZ);
        props.Bench(c + new Vector3(-5.2f, 0, 0), Vector3.UnitX);
        props.Bench(c + new Vector3(5.2f, 0, 0), -Vector3.UnitX);
        props.Lamp(c + new Vector3(-1.8f, 0, -7.2f));
        props.Lamp(c + new Vector3(1.8f, 0, 7.2f));
        props.Finish();
    }
}
