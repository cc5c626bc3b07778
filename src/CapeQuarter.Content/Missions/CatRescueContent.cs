using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Townspeople;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The cat rescue: Ada, on Quarry Street's sidewalk with her cat's basket, has lost her cat into
/// the fenced front yard next door (<see cref="CityMap.CatPenBlock"/>). Its pen: picket fences at
/// the sides, the house behind, the hedge in front, whose gap the hero walks through but the cat's
/// navigation does not; each side is a wall tagged "Boundary". The mission's set-up holds the free
/// cat (with its paw prints); the basket holds the copy that shows once the cat is home.
/// </summary>
public sealed class CatRescueContent : ICityContent
{
    public const string HomeName = "CatHome";
    public const string PenName = "CatPen";
    public const string SetUpName = "CatRescue";
    public const string FreeCatName = "Cat_Runaway";
    public const string FinalCatName = "Cat_Final";
    public const string BasketName = "CatBasket";
    public const string PawsName = "PawPrints";
    public const int OwnerId = 6, CatId = 1, TargetId = 6;
    public const int PawPool = 9;
    public const float CatSpeed = 4.2f;
    public const float GrabRadius = 0.45f;
    public const float FenceHeight = 0.9f;
    public const float CatScale = 1.3f;

    public void Build(CityBuildContext ctx)
    {
        var quest = MissionAssets.RunawayCat;
        var hero = ctx.Hero.transform;
        var holdPoint = hero.FindDeep(CharacterRigs.CatHoldPoint);
        var arms = hero.FindDeep(CharacterRigs.CatHolder);

        var home = new GameObject(HomeName).transform;
        var (penCentre, penSize, pen) = Pen(ctx);

        // The basket at the owner's side, with the copy of the cat that shows once it is home.
        var basket = new GameObject(BasketName).transform;
        basket.SetParent(home, false);
        basket.position = CityMap.CatBasket;
        Basket(basket);
        var looksAt = new GameObject("CatHomeLooksAt").transform;
        looksAt.SetParent(home, false);
        looksAt.position = CityMap.CatHomeLooksAt;

        // The set-up: its target in the pen, the objective holding the free cat.
        var setUp = new GameObject(SetUpName);
        setUp.transform.SetParent(home, false);
        var waypoint = new GameObject(CompleteMission.TargetWaypointName);
        waypoint.transform.SetParent(setUp.transform, false);
        waypoint.transform.position = new Vector3(penCentre.X, 0, penCentre.Z + penSize.Y * 0.5f + 1.2f);
        waypoint.AddComponent(new PlayerTargetWaypoint { uniqueIdentifier = TargetId });
        Guidance.GuidanceNodes.TargetNode(waypoint);
        MissionSetUps.Beacon(waypoint.transform);
        var sensor = new GameObject(MissionSetUps.SensorName);
        sensor.transform.SetParent(waypoint.transform, false);
        sensor.AddComponent(new SphereCollider { isTrigger = true, radius = MissionSetUps.SensorRadius, center = new Vector3(0, 1, 0) });
        sensor.AddComponent(new QuestAreaSensor());
        waypoint.SetActive(false);
        var objective = new GameObject(MissionSetUps.ObjectiveName);
        objective.transform.SetParent(setUp.transform, false);
        objective.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = CollectableType.Cat });

        var owner = TownspeopleContent.QuestGiver(home, QuestGiverLooks.CatOwner(), "Ada", OwnerId, CityMap.CatOwner, CityMap.CatOwnerHeading, quest, waypoint.transform,
            ["Oh dear, oh dear! My Biscuit slipped out and ran into the yard next door.", "She won't come to me, she thinks it's a game. Could you catch her?", "Mind you, she's quick. Corner her by the fence!"],
            "Biscuit! There you are, you rascal. Thank you, dear.");
        // The cat knows its owner by this name (the owner's talk volume is the person's own collider).
        owner.gameObject.name = CatController.OwnerName;

        var paws = new GameObject(PawsName).transform;
        paws.SetParent(setUp.transform, false);
        for (int i = 0; i < PawPool; i++) PawPrint(paws, i);

        var free = Cat(FreeCatName, objective.transform, hero, holdPoint, arms, basket, looksAt, owner, pen);
        free.transform.position = penCentre;
        free.transform.rotation = Mathx.Euler(0, 160, 0);
        free.AddComponent(new SphereCollider { isTrigger = true, radius = GrabRadius, center = new Vector3(0, 0.25f, 0) });
        free.AddComponent(new NavMeshAgent { speed = CatSpeed, acceleration = 14f, angularSpeed = 720f, radius = 0.2f });
        free.AddComponent(new PawSpawner { pawsHolder = paws, pawPositions = PawSpots(free.transform) });

        // The copy at home: it only idles in the basket. Ada gives the quest herself, so the copy
        // switches no townsperson on or off.
        var final = Cat(FinalCatName, basket, hero, holdPoint, arms, basket, looksAt, null, null);
        final.transform.localPosition = Vector3.Zero;
        final.transform.rotation = Mathx.LookRotation(Mathx.Flat(CityMap.CatHomeLooksAt - CityMap.CatBasket));
        var finalAnimator = final.GetComponent<Animator>();
        if (finalAnimator != null) finalAnimator.fireEvents = false;

        setUp.SetActive(false);
    }

    private static GameObject Cat(string name, Transform parent, Transform hero, Transform? holdPoint, Transform? arms, Transform basket, Transform looksAt, Interactable? owner, GameObject? pen)
    {
        var cat = CharacterFactory.Cat(0);
        cat.name = name;
        cat.transform.SetParent(parent, false);
        // A little larger than life, so it reads among the hero and the houses.
        cat.transform.localScale = Vector3.One * CatScale;
        cat.AddComponent(new CatController
        {
            uniqueIdentifier = CatId,
            npcToEnableAfterThisIsEnabled = owner,
            player = hero,
            playerPos = holdPoint,
            finalPos = looksAt,
            catHolderAnim = basket,
            rigCatHolder = arms?.gameObject,
            catBoundary = pen,
        });
        return cat;
    }

    /// <summary>Where the four paws leave their prints: on the ground under each foot, flat, facing the cat's way.</summary>
    private static Transform?[] PawSpots(Transform cat)
    {
        var spots = new Transform?[4];
        var at = new[] { new Vector3(-0.065f, 0.012f, 0.14f), new Vector3(0.065f, 0.012f, 0.14f), new Vector3(-0.065f, 0.012f, -0.13f), new Vector3(0.065f, 0.012f, -0.13f) };
        for (int i = 0; i < 4; i++)
        {
            var spot = new GameObject("PawSpot" + (i + 1)).transform;
            spot.SetParent(cat, false);
            spot.localPosition = at[i];
            spots[i] = spot;
        }
        return spots;
    }

    /// <summary>A paw print: a pad and three toes, dark on the grass; it shrinks away after a second.</summary>
    private static void PawPrint(Transform pool, int i)
    {
        var print = new GameObject("Paw" + i);
        print.transform.SetParent(pool, false);
        var mb = new MeshBuilder("PawPrint");
        // Larger than a real paw's, so the trail reads from the camera high over the yard.
        var mark = Color.Hex("3B2A1E");
        mb.Cylinder(new Vector3(0, 0, -0.02f), 0.055f, 0.006f, mark, 10);
        for (int t = -1; t <= 1; t++) mb.Cylinder(new Vector3(t * 0.045f, 0, 0.055f - MathF.Abs(t) * 0.012f), 0.022f, 0.006f, mark, 8);
        var look = new GameObject("Print");
        look.transform.SetParent(print.transform, false);
        look.AddComponent(new MeshRenderer { mesh = mb.Build("PawPrint"), material = new Material(Color.white), castShadows = false });
        var fade = print.AddComponent(new Animation());
        fade.AddClip(new AnimationClip("PawFade", 1.6f)
            .Scale("Print", (0f, new Vector3(1.3f, 1f, 1.3f)), (0.12f, Vector3.One), (1.1f, Vector3.One), (1.6f, new Vector3(0.001f, 1f, 0.001f))), makeDefault: true);
        print.SetActive(false);
    }

    /// <summary>The basket: a woven round bed with a cushion; it gives a little shake when the cat drops in.</summary>
    private static void Basket(Transform holder)
    {
        var mb = new MeshBuilder("CatBasket");
        var wicker = Color.Hex("C89B5A");
        mb.Cylinder(Vector3.Zero, 0.38f, 0.06f, CityPalette.Shade(wicker, 0.85f), 14);
        mb.Cylinder(new Vector3(0, 0.02f, 0), 0.42f, 0.2f, wicker, 14);
        mb.Cylinder(new Vector3(0, 0.05f, 0), 0.33f, 0.17f, Color.Hex("D9534F"), 14);
        var look = new GameObject("Basket");
        look.transform.SetParent(holder, false);
        look.AddComponent(new MeshRenderer { mesh = mb.Build("CatBasket"), material = new Material(Color.white) });
        var shake = holder.gameObject.AddComponent(new Animation());
        shake.AddClip(new AnimationClip("BasketShake", 0.5f)
            .Scale("Basket", (0f, Vector3.One), (0.12f, new Vector3(1.1f, 0.85f, 1.1f)), (0.28f, new Vector3(0.95f, 1.06f, 0.95f)), (0.5f, Vector3.One)), makeDefault: true);
    }

    /// <summary>
    /// The pen: the front yard of the house, fenced at its sides; each of its four sides is a wall
    /// tagged "Boundary" (the house front and the hedge line are walls only the cat's navigation
    /// sees, so the hero walks in through the hedge's gap). The mesh is baked again around it.
    /// </summary>
    private static (Vector3 centre, Vector2 size, GameObject pen) Pen(CityBuildContext ctx)
    {
        var site = CityMap.CatPen;
        var block = CityMap.BlockNamed(site.Block);
        var lot = CityMap.LotCentre(block, site.Lot);
        var house = ctx.District.FindDeep("Building_" + site.Block + (site.Lot == LotCorner.NorthWest ? "_NW" : "_NE"));
        float houseDepth = house?.GetComponent<BoxCollider>()?.size.Z ?? CityMap.NorthLotDepth;
        float front = lot.Z + houseDepth * 0.5f;
        float edge = block.Centre.Y + CityMap.LotAreaHalf - 0.6f;
        float width = CityMap.LotAreaHalf - 0.4f;
        var centre = new Vector3(lot.X, 0, (front + edge) * 0.5f);
        float depth = edge - front;

        var pen = new GameObject(PenName);
        var fence = new StreetProps(pen.transform, "CatPenFence");
        var m = fence.Mesh;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = lot.X + side * width * 0.5f;
            for (float z = front + 0.15f; z <= edge + 0.3f; z += 0.32f)
                m.Box(new Vector3(x, FenceHeight * 0.5f, z), new Vector3(0.08f, FenceHeight, 0.12f), Color.white, withBottom: false);
            m.Box(new Vector3(x, FenceHeight * 0.75f, (front + edge) * 0.5f), new Vector3(0.05f, 0.07f, depth + 0.4f), Color.Hex("EDEAE0"));
            m.Box(new Vector3(x, FenceHeight * 0.3f, (front + edge) * 0.5f), new Vector3(0.05f, 0.07f, depth + 0.4f), Color.Hex("EDEAE0"));
            Wall(pen.transform, "Fence" + (side < 0 ? "West" : "East"), new Vector3(x, 0.6f, centre.Z), new Vector3(0.12f, 1.2f, depth + 0.6f), 0);
        }
        fence.Finish();
        Wall(pen.transform, "HouseSide", new Vector3(lot.X, 0.6f, front - 0.05f), new Vector3(width, 1.2f, 0.1f), PhysicsLayers.NavigationOnly);
        Wall(pen.transform, "HedgeSide", new Vector3(lot.X, 0.6f, edge + 0.15f), new Vector3(width, 1.2f, 0.3f), PhysicsLayers.NavigationOnly);
        // The camera looks down into the yard while the hero is in it (the pen's own volume, so it goes with the pen).
        var shot = new GameObject("CatPenCamera");
        shot.transform.SetParent(pen.transform, false);
        shot.AddComponent(new CameraShot { pitch = site.CameraPitch, distance = site.CameraDistance, aimAhead = site.CameraAimAhead });
        shot.SetActive(false);
        var lawn = new GameObject("CatPenCameraVolume") { layer = 2 };
        lawn.transform.SetParent(pen.transform, false);
        lawn.transform.position = centre;
        lawn.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1.5f, 0), size = new Vector3(width, 3f, depth + 0.4f) });
        lawn.AddComponent(new TriggerCamera { cameraToTrigger = shot });
        // Once the cat is home the pen is gone for good, in later runs too.
        pen.AddComponent(new DestroyEntityIfSaveKeyIsSaved { saveKeyToSaveDestroyString = SaveKeys.Cat(CatId) });

        NavMesh.Rebuild(new Bounds(centre + new Vector3(0, 1f, 0), new Vector3(width + 4f, 4f, depth + 4f)));
        return (centre, new Vector2(width, depth), pen);
    }

    private static void Wall(Transform pen, string name, Vector3 at, Vector3 size, int layer)
    {
        var wall = new GameObject(name) { tag = CatController.BoundaryTag, layer = layer };
        wall.transform.SetParent(pen, false);
        wall.transform.position = at;
        wall.AddComponent(new BoxCollider { size = size });
    }
}
