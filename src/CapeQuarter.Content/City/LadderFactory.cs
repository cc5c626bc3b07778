using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.City;

/// <summary>
/// A ladder up a building's south wall to its roof. The bottom anchor stands on the sidewalk
/// facing the wall; its first child is the top anchor at roof height, whose first child is the
/// landing marker shown once the hero has arrived on the roof. Each anchor has a trigger volume
/// whose entry event list starts the climb from that anchor. The roof gets walls along its edge
/// (open at the ladder) so the hero cannot walk off it.
/// </summary>
public static class LadderFactory
{
    /// <summary>Distance from the wall at which the hero hangs on the ladder.</summary>
    public const float HangDistance = 0.45f;
    public const string BottomAnchorName = "LadderBottomAnchor";
    public const string TopAnchorName = "LadderTopAnchor";
    public const string LandingName = "RoofLanding";

    public static Transform Build(Transform building, BuildingStyle s, float offsetAlongWall, MeshBuilder mb)
    {
        var b = building.position;
        float wallZ = b.Z - s.Depth * 0.5f;
        float x = b.X + offsetAlongWall;
        float h = s.Height;

        // Rails and rungs (into the block's mesh), a little above the roof so the top reads as a ladder exit.
        float railTop = h + 1.0f;
        foreach (float side in new[] { -0.35f, 0.35f })
            mb.Box(new Vector3(x + side, railTop * 0.5f, wallZ - 0.12f), new Vector3(0.08f, railTop, 0.08f), CityPalette.Ladder, withBottom: true);
        for (float y = 0.35f; y < railTop - 0.1f; y += 0.35f)
            mb.Box(new Vector3(x, y, wallZ - 0.12f), new Vector3(0.7f, 0.05f, 0.06f), CityPalette.Shade(CityPalette.Ladder, 0.85f), withBottom: true);

        var facingWall = Mathx.LookRotation(Vector3.UnitZ);
        var bottom = new GameObject(BottomAnchorName);
        bottom.transform.SetParent(building, true);
        bottom.transform.SetPositionAndRotation(new Vector3(x, 0f, wallZ - HangDistance), facingWall);

        var top = new GameObject(TopAnchorName);
        top.transform.SetParent(bottom.transform, false);
        top.transform.localPosition = new Vector3(0f, h, 0f);

        // Child 0 of the top anchor: the landing marker, shown when a climb ends on the roof.
        var landing = new GameObject(LandingName);
        landing.transform.SetParent(top.transform, false);
        landing.transform.localPosition = new Vector3(0f, 0.02f, 1.3f);
        var ring = new MeshBuilder("RoofLanding");
        ring.Cylinder(Vector3.Zero, 0.55f, 0.03f, Color.Hex("FFE066"), 12);
        landing.AddComponent(new MeshRenderer { mesh = ring.Build("RoofLanding"), material = new Material(Color.white) { emission = Color.Hex("403410") }, castShadows = false });
        landing.SetActive(false);

        // The foot's volume reaches from the wall out over the sidewalk; the roof's volume sits in
        // the parapet opening, just short of where a climb up sets the hero down.
        Trigger(bottom.transform, "BottomTrigger", new Vector3(0f, 1f, 0.05f), new Vector3(1.4f, 2f, 0.8f));
        Trigger(top.transform, "TopTrigger", new Vector3(0f, 1f, 0.15f), new Vector3(1.4f, 2f, 0.6f));

        RoofWalls(building, s, offsetAlongWall);
        return bottom.transform;
    }

    private static void Trigger(Transform anchor, string name, Vector3 localCentre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(anchor, false);
        go.AddComponent(new BoxCollider { isTrigger = true, center = localCentre, size = size });
        var sensor = go.AddComponent(new VolumeEntrySensor());
        sensor.OnCollidingObject.AddListener(() =>
        {
            var hero = PlayerController.Instance;
            if (hero.Alive() && anchor.Alive()) hero.ClimbUpLadder(anchor);
        });
    }

    private static void RoofWalls(Transform building, BuildingStyle s, float gapAt)
    {
        var holder = new GameObject("RoofWalls") { layer = PhysicsLayers.Building };
        holder.transform.SetParent(building, false);
        const float wallHeight = 1.2f;
        float y = s.Height + wallHeight * 0.5f;
        float t = BuildingFactory.ParapetThickness;
        void Wall(Vector3 c, Vector3 size) => holder.AddComponent(new BoxCollider { center = c, size = size });
        foreach (var (x0, x1) in BuildingFactory.SouthParapetSpans(s.Width, gapAt))
            Wall(new Vector3((x0 + x1) * 0.5f, y, -s.Depth * 0.5f + t * 0.5f), new Vector3(x1 - x0, wallHeight, t));
        Wall(new Vector3(0, y, s.Depth * 0.5f - t * 0.5f), new Vector3(s.Width, wallHeight, t));
        Wall(new Vector3(s.Width * 0.5f - t * 0.5f, y, 0), new Vector3(t, wallHeight, s.Depth));
        Wall(new Vector3(-s.Width * 0.5f + t * 0.5f, y, 0), new Vector3(t, wallHeight, s.Depth));
    }
}
