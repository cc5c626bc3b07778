using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The yard of <see cref="CityMap.BirdYard"/>: the lawn in front of a low house, with a bird bath
/// the pigeons come down to and a gardener by the flower bed. Close to the house its roof hides
/// the hero from the usual camera, so while he is on the lawn a <see cref="TriggerCamera"/>
/// switches on a steeper, closer framing, and the rig eases back when he leaves.
/// </summary>
public sealed class BirdYardContent : ICityContent
{
    public const string YardName = "BirdYard";
    public const string CameraName = "YardCamera";
    public const string BathPerchName = "BirdBathPerch";

    public void Build(CityBuildContext ctx)
    {
        var site = CityMap.BirdYard;
        var block = CityMap.BlockNamed(site.Block);
        var lot = CityMap.LotCentre(block, site.Lot);
        var house = ctx.District.FindDeep("Building_" + site.Block + "_" + Short(site.Lot));
        float houseDepth = house?.GetComponent<BoxCollider>()?.size.Z ?? CityMap.NorthLotDepth;
        float front = lot.Z + houseDepth * 0.5f;
        float edge = block.Centre.Y + CityMap.LotAreaHalf;
        float width = CityMap.LotAreaHalf - 0.2f;

        var yard = new GameObject(YardName).transform;

        // The camera switch: the lawn inside the hedge.
        var shot = new GameObject(CameraName);
        shot.transform.SetParent(yard, false);
        shot.AddComponent(new CameraShot { pitch = site.CameraPitch, distance = site.CameraDistance, aimAhead = site.CameraAimAhead });
        shot.SetActive(false);
        var lawn = new GameObject("YardCameraVolume") { layer = 2 };
        lawn.transform.SetParent(yard, false);
        lawn.transform.position = new Vector3(lot.X, 0, (front + edge - 0.6f) * 0.5f);
        lawn.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1.5f, 0), size = new Vector3(width, 3f, edge - 0.6f - front) });
        lawn.AddComponent(new TriggerCamera { cameraToTrigger = shot });

        var rig = ctx.CameraRig;
        rig.gameObject.AddComponent(new CameraShotDirector { rig = rig, arm = rig.transform.Find("CameraArm") });

        // The bird bath on the right of the path (the yard's tree is on the left); its rim is a perch.
        var bathAt = new Vector3(lot.X + width * 0.3f, 0, front + (edge - front) * 0.5f);
        var bath = new StreetProps(yard, "BirdBath");
        var m = bath.Mesh;
        m.Cylinder(bathAt, 0.26f, 0.08f, CityPalette.Stone, 10);
        m.Cylinder(bathAt, 0.11f, 0.78f, CityPalette.Stone, 8);
        m.Cylinder(bathAt + new Vector3(0, 0.74f, 0), 0.48f, 0.16f, CityPalette.Stone, 14);
        m.Cylinder(bathAt + new Vector3(0, 0.86f, 0), 0.4f, 0.03f, CityPalette.Water, 14);
        bath.Solid(bathAt + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f));
        bath.Finish();
        var perch = new GameObject(BathPerchName).transform;
        perch.SetParent(yard, false);
        perch.position = bathAt;
        BirdPerches.Wire([BirdPerches.Build(perch, BirdPerches.Ring(Vector3.Zero, 0.42f, 0.9f, 6, 15f), new Vector3(0, 1f, 0), new Vector3(4f, 3f, 3.2f))], ctx);

        // The gardener, between the path and the tree.
        var gardener = new AmbientTownsperson(new Vector3(lot.X - 1.2f, 0, front + 1.3f), 90f, 21, Chatting: false);
        AmbientTownspeopleContent.Place(yard, gardener, "Townsperson_Gardener", 1.4f);
    }

    private static string Short(LotCorner c) => c switch
    {
        LotCorner.SouthWest => "SW",
        LotCorner.SouthEast => "SE",
        LotCorner.NorthWest => "NW",
        _ => "NE",
    };
}
