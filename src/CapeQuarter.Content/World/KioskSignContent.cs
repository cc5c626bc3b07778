using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The kiosk's dressing on Mill Street. A sign board over the awning, its coin and lettering dark
/// until the hero first comes up to the counter, when they light up for the rest of the run. An
/// "opening day" placard beside the stall, taken down for good once the kiosk has made its first
/// sale (the first purchase is what shows the HUD's equipment button, under that button's key).
/// </summary>
public sealed class KioskSignContent : ICityContent
{
    public const string SignName = "KioskSign";
    public const string LightsName = "Lights";
    public const string PlacardName = "OpeningDayPlacard";

    public static readonly Color Unlit = Color.Hex("8A7A4A");
    public static readonly Color Lit = Color.Hex("FFE066");

    /// <summary>In front of the counter, in the keeper's space: a customer stands here.</summary>
    private static readonly Vector3 CustomerCentre = new(0, 1.5f, 2.3f), CustomerSize = new(4f, 3f, 3f);

    public void Build(CityBuildContext ctx)
    {
        var keeper = ctx.Get<Interactable>(ContextKeys.ShopKeeper).transform;
        Sign(keeper);
        Placard(keeper);
    }

    private static void Sign(Transform keeper)
    {
        var sign = new GameObject(SignName) { layer = IgnoreRaycast };
        sign.transform.SetParent(keeper, false);
        var board = new MeshBuilder();
        var wood = Color.Hex("5B3A22");
        foreach (float x in new[] { -0.7f, 0.7f }) board.Box(new Vector3(x, 2.9f, 0.45f), new Vector3(0.06f, 0.5f, 0.06f), wood);
        board.Box(new Vector3(0, 3.3f, 0.45f), new Vector3(1.9f, 0.55f, 0.08f), Color.Hex("262B45"));
        sign.AddComponent(new MeshRenderer { mesh = board.Build(SignName), material = new Material(Color.white) });

        // The coin and three bars of lettering, on the face that looks at the street.
        var lights = new GameObject(LightsName);
        lights.transform.SetParent(sign.transform, false);
        Lamp(lights.transform, Mesh.Cylinder, new Vector3(-0.62f, 3.3f, 0.5f), new Vector3(0.38f, 0.02f, 0.38f), Mathx.Euler(90, 0, 0));
        for (int i = 0; i < 3; i++)
            Lamp(lights.transform, Mesh.Box, new Vector3(-0.05f + i * 0.36f, 3.3f, 0.5f), new Vector3(0.28f, 0.3f, 0.02f), Quaternion.Identity);
        var changer = lights.AddComponent(new MaterialChanger
        {
            newMaterial = new Material(Lit) { unlit = true, emission = Lit },
        });

        sign.AddComponent(new BoxCollider { isTrigger = true, center = CustomerCentre, size = CustomerSize });
        var customer = sign.AddComponent(new VolumeEntrySensor { collidingObjectName = PlayerController.HeroObjectName });
        customer.OnCollidingObject.AddListener(() => changer.changeMaterials = true);
    }

    private static void Lamp(Transform parent, Mesh mesh, Vector3 at, Vector3 scale, Quaternion rotation)
    {
        var go = new GameObject("Lamp");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        go.AddComponent(new MeshRenderer { mesh = mesh, castShadows = false, material = new Material(Unlit) });
    }

    /// <summary>A red and white board on a little easel at the stall's east end.</summary>
    private static void Placard(Transform keeper)
    {
        var placard = new GameObject(PlacardName);
        placard.transform.SetParent(keeper, false);
        placard.transform.localPosition = new Vector3(-1.55f, 0, 1.3f);
        placard.transform.localRotation = Mathx.Euler(-8, 15, 0);
        var mb = new MeshBuilder();
        var wood = Color.Hex("9C6B3E");
        foreach (float x in new[] { -0.3f, 0.3f }) mb.Box(new Vector3(x, 0.45f, 0), new Vector3(0.05f, 0.9f, 0.05f), wood);
        mb.Box(new Vector3(0, 0.95f, 0.03f), new Vector3(0.8f, 0.6f, 0.04f), Color.Hex("E63946"));
        for (int i = 0; i < 3; i++) mb.Box(new Vector3(0, 0.8f + i * 0.15f, 0.055f), new Vector3(0.6f - i * 0.12f, 0.06f, 0.01f), Color.white);
        placard.AddComponent(new MeshRenderer { mesh = mb.Build(PlacardName), material = new Material(Color.white) });
        placard.AddComponent(new DestroyEntityIfSaveKeyIsSaved
        {
            saveKeyToSaveDestroyString = SaveKeys.EnableIf(Interface.Shop.MenuButtonsContent.EquipmentButtonIdentifier),
        });
    }

    private const int IgnoreRaycast = 2;
}
