using System.Numerics;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.World;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.City;

/// <summary>
/// Pieces every bought district is made of: the set-ups that rise when it opens (each drawn as a
/// mesh of its own so it can move on its own), the barriers across its gates, the blocker that
/// keeps its closed ground off the navigation mesh, its hedges, its bandits and its townspeople.
/// </summary>
public static class DistrictKit
{
    public const string BarrierName = "GateBarrier";
    public const string BlockerName = "ClosedDistrict";

    /// <summary>A rising set-up under construction: its object and the mesh its shapes go into (in world coordinates).</summary>
    public sealed class Riser
    {
        public readonly GameObject Object;
        public readonly MeshBuilder Mesh;
        public Riser(GameObject go)
        {
            Object = go;
            Mesh = new MeshBuilder("Riser/" + go.name);
        }
        public Transform Transform => Object.transform;
    }

    public static Riser BeginRiser(Transform parent, string name, Vector3 at, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        return new Riser(go);
    }

    /// <summary>Draws the collected shapes, adds the dust and the rise.</summary>
    public static void FinishRiser(Riser r, Vector2 footprint) => MakeRiser(r.Object, r.Mesh, footprint);

    /// <summary>Makes a built object (a building whose shapes went into <paramref name="mb"/>) a riser.</summary>
    public static void MakeRiser(GameObject go, MeshBuilder mb, Vector2 footprint)
    {
        if (mb.VertexCount > 0)
        {
            var model = new GameObject("Model");
            model.transform.SetParent(go.transform, false);
            // The shapes are in world coordinates; the model sits so that they land in place.
            model.transform.localPosition = -go.transform.position;
            model.AddComponent(new MeshRenderer { mesh = mb.Build(go.name), material = new Material(Color.white) });
        }
        RisingTemplates.Poof(go.transform, footprint);
        go.AddComponent(new BuildingSpawner());
    }

    /// <summary>A red-and-white barrier with a "closed" plate across a gate, solid to the hero.</summary>
    public static GameObject Barrier(Transform parent, Gate gate)
    {
        var go = new GameObject(BarrierName + "_" + gate.Street) { layer = PhysicsLayers.Building };
        go.transform.SetParent(parent, false);
        go.transform.position = gate.Centre;
        bool acrossX = gate.Axis == StreetAxis.NorthSouth;   // a north-south street is barred along x
        var along = acrossX ? Vector3.UnitX : Vector3.UnitZ;
        var depth = acrossX ? Vector3.UnitZ : Vector3.UnitX;
        float span = CityMap.StreetWidth + 0.8f;
        var mb = new MeshBuilder("Barrier/" + go.name);
        foreach (float s in new[] { -span * 0.5f, span * 0.5f })
        {
            mb.Box(along * s + new Vector3(0, 0.7f, 0), Vector3.Abs(along * 0.3f + depth * 0.3f) + new Vector3(0, 1.4f, 0), CityPalette.Metal);
            mb.Ball(along * s + new Vector3(0, 1.45f, 0), new Vector3(0.2f, 0.2f, 0.2f), CityPalette.Red, 3, 8);
        }
        int stripes = 9;
        for (int i = 0; i < stripes; i++)
        {
            float s = -span * 0.5f + span * (i + 0.5f) / stripes;
            var colour = i % 2 == 0 ? CityPalette.Red : CityPalette.Frame;
            mb.Box(along * s + new Vector3(0, 1.05f, 0), Vector3.Abs(along * (span / stripes) + depth * 0.14f) + new Vector3(0, 0.26f, 0), colour, withBottom: true);
            mb.Box(along * s + new Vector3(0, 0.5f, 0), Vector3.Abs(along * (span / stripes) + depth * 0.12f) + new Vector3(0, 0.18f, 0), i % 2 == 0 ? CityPalette.Frame : CityPalette.Red, withBottom: true);
        }
        // A yellow plate over the middle saying so, turned to whoever looks (on an east-west street
        // the bar runs away from the camera), and cones at its feet.
        mb.Box(new Vector3(0, 1.45f, 0), new Vector3(0.12f, 0.5f, 0.12f), CityPalette.Metal);
        var plate = Ui.WorldCanvas("ClosedPlate", go.transform, new Vector3(0, 1.95f, 0), new Vector2(200, 66), 0.01f);
        plate.gameObject.AddComponent(new FaceCamera());
        var face = Ui.Fill("Plate", (RectTransform)plate.transform);
        face.gameObject.AddComponent(new Image { sprite = Sprites.Panel, type = ImageType.Sliced, color = CityPalette.Flowers2, raycastTarget = false });
        var words = Ui.Fill("Text", face);
        words.gameObject.AddComponent(new Text { text = "CLOSED", fontSize = 46f, color = Color.Hex("1E1B2E"), alignment = TextAnchor.MiddleCenter, wrap = false, raycastTarget = false });
        foreach (float s in new[] { -2.2f, 2.2f })
        {
            var c = along * s - depth * 0.9f;
            mb.Cylinder(c, 0.22f, 0.55f, Color.Hex("F28C28"), 8);
            mb.Cylinder(c + new Vector3(0, 0.25f, 0), 0.17f, 0.12f, CityPalette.Frame, 8);
        }
        go.AddComponent(new MeshRenderer { mesh = mb.Build(go.name), material = new Material(Color.white) });
        go.AddComponent(new BoxCollider { center = new Vector3(0, 1.2f, 0), size = Vector3.Abs(along * (span + 0.6f) + depth * 0.8f) + new Vector3(0, 2.4f, 0) });
        return go;
    }

    /// <summary>
    /// A low invisible slab over a closed district's ground: the navigation mesh sees it as an
    /// obstacle, so nothing plans a way into the district until it opens.
    /// </summary>
    public static GameObject Blocker(Transform parent, string district, Vector2 min, Vector2 max)
    {
        var go = new GameObject(BlockerName + "_" + district);
        go.transform.SetParent(parent, false);
        var c = (min + max) * 0.5f;
        var size = max - min;
        go.AddComponent(new BoxCollider { center = new Vector3(c.X, 0.05f, c.Y), size = new Vector3(size.X, 1.1f, size.Y) });
        return go;
    }

    /// <summary>
    /// The district's random-mission ground: a slab just under its streets, so a spot's waypoint
    /// standing on the street finds it first when it looks down. It lies under the board (outside
    /// the rising set-up, so it is there while the district is closed) and names the board as
    /// its own, so buying the district opens it; the district's random givers find it from the
    /// rising set-up, one level up.
    /// </summary>
    public static RandomGround RandomMissionGround(Interactable board, DistrictPlan plan)
    {
        var go = new GameObject("Ground_" + plan.RandomMissions.GroundIndex + "_" + plan.Name) { layer = PhysicsLayers.Ground };
        go.transform.SetParent(board.transform, false);
        go.transform.position = Vector3.Zero;
        var area = plan.Area;
        var c = (area.Min + area.Max) * 0.5f;
        var size = area.Max - area.Min;
        go.AddComponent(new BoxCollider { center = new Vector3(c.X, -0.25f, c.Y), size = new Vector3(size.X, 0.4f, size.Y) });
        return go.AddComponent(new RandomGround { parentInteractable = board });
    }

    public static void Hedges(Transform parent, DistrictPlan plan)
    {
        var props = new StreetProps(parent, "Hedge_" + plan.Name);
        foreach (var (centre, size) in plan.Hedges) props.Hedge(centre, size);
        props.Finish();
    }

    public static void Bandits(Transform parent, DistrictPlan plan)
    {
        var root = new GameObject("Bandits_" + plan.Name).transform;
        root.SetParent(parent, false);
        foreach (var group in plan.BanditGroups)
        {
            var holder = new GameObject("BanditGroup " + group.Name).transform;
            holder.SetParent(root, false);
            foreach (var spot in group.Bandits) Enemies.Bandits.Build(spot.Variant, spot.Position, spot.Heading, holder);
        }
    }

    /// <summary>Townspeople standing about, solid so the hero walks round them; some turn to watch him.</summary>
    public static void Townsfolk(Transform parent, DistrictPlan plan)
    {
        var root = new GameObject("Townsfolk_" + plan.Name).transform;
        root.SetParent(parent, false);
        foreach (var spot in plan.Townsfolk)
        {
            var person = CharacterFactory.Townsperson(spot.Seed);
            person.name = "Townsperson_" + spot.Seed;
            person.transform.SetParent(root, false);
            person.transform.SetPositionAndRotation(spot.Position, Mathx.Euler(0, spot.Heading, 0));
            person.AddComponent(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), radius = 0.3f, height = 1.8f });
            if (spot.Watches) person.AddComponent(new Npc());
        }
    }
}
