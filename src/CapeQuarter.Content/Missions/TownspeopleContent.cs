/*
 * Places the people of the first district and wires what happens when the hero talks to them.
 * Build makes the three mission set-ups first, because each quest giver's listener keeps the
 * waypoint its set-up returns, then the givers, the rooftop talker, the kiosk and the notice
 * board. Person supplies the shared parts (talk volume, solid body, bubble, Interactable); its
 * callers add the lines and the OnInteract listeners, which run later during play. Build reads the
 * ladder, the camera rig and the shop opener from the context, which throws if the pieces that set
 * them have not run.
 */
using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Townspeople;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The townspeople of the first district who give missions, each with their set-up in the city,
/// the young man of the rooftop talk on the ladder building, the kiosk keeper (the shop) and the
/// notice board. Each stands in a trigger volume; staying in it for the countdown starts the talk.
/// </summary>
public sealed class TownspeopleContent : ICityContent
{
    public const string RootName = "Townspeople";
    public const string SetUpsName = "MissionSetUps";
    /// <summary>
    /// Radius of a sphere centred 1 unit above the feet, so along the ground it reaches less far:
    /// sqrt(2.2² - 1²), about 1.96 units.
    /// </summary>
    public const float TalkRadius = 2.2f;

    /// <summary>
    /// Each id also ends the object's name, as in "Rosa_1". TheftScene takes 12 and 13 for its lady
    /// and her replacement, so a new person here needs a number outside those as well.
    /// </summary>
    public const int ParkKeeperId = 1, PostmanId = 2, StudentId = 3, RooftopTalkerId = 5, NoticeBoardId = 10, KioskKeeperId = 11;
    public const int ParkTargetId = 1, GangTargetId = 2, LanternTargetId = 3;


    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;
        var setUps = new GameObject(SetUpsName).transform;

        var park = MissionAssets.ParkGarbage;
        var lantern = MissionAssets.LanternLitter;
        var gang = MissionAssets.BellStreetGang;

        var parkSetUp = SetUp(park, MissionSetUps.Garbage("ParkCleanUp", park, ParkTargetId, CityMap.ParkTarget, CityMap.ParkBags, randomRemoval: true), setUps);
        var lanternSetUp = SetUp(lantern, MissionSetUps.Garbage("LanternLitter", lantern, LanternTargetId, CityMap.LanternTarget, CityMap.LanternBags, randomRemoval: true), setUps);
        var gangSetUp = SetUp(gang, MissionSetUps.Gang("BellStreetGang", gang, GangTargetId, CityMap.BellStreetGangTarget,
            Array.ConvertAll(CityMap.BellStreetGang, b => (b.Position, b.Heading, b.Variant))), setUps);

        QuestGiver(root, QuestGiverLooks.ParkKeeper(), "Rosa", ParkKeeperId, CityMap.ParkKeeper, CityMap.ParkKeeperHeading, park, parkSetUp,
            ["Oh, hello! Lantern Park is in a sorry state again.", "People leave their bags by the benches. Could you give me a hand?", "The ducks deserve better, don't they?"],
            "You found them all! The park looks lovely again.");
        QuestGiver(root, QuestGiverLooks.Postman(), "Walter", PostmanId, CityMap.Postman, CityMap.PostmanHeading, gang, gangSetUp,
            ["Thirty years I carried letters down Bell Street.", "Now a gang stands on the corner and nobody dares pass.", "You look like you could make them leave."],
            "Bell Street is quiet again. Thank you, young one.");
        QuestGiver(root, QuestGiverLooks.Student(), "Lena", StudentId, CityMap.Student, CityMap.StudentHeading, lantern, lanternSetUp,
            ["Hey! Someone dumped bags all along Lantern Avenue.", "I'd clear them myself, but my exam starts in ten minutes.", "Could you bag the litter for me?"],
            "You're a star. I'll tell everyone at school!");

        RooftopTalker(root, ctx.LadderBottom, ctx.CameraRig.transform);
        // Neither key has a typed member in the context, so Set files both objects under its
        // extras, where Get finds them by key.
        ctx.Set(ContextKeys.ShopKeeper, KioskKeeper(root, ctx.OpenShop));
        ctx.Set(ContextKeys.NoticeBoard, NoticeBoard(root));
    }

    /// <summary>
    /// Links the template to the quest and stands one instance of it in the city straight away; a
    /// null quest skips only the link. The result is the instance's first child, which becomes the
    /// giver's waypoint, or null when the set-up has no children.
    /// </summary>
    private static Transform? SetUp(Quest? quest, Template template, Transform parent)
    {
        if (quest != null) quest.randomMissionTemplate = template;
        var setUp = template.Instantiate(Vector3.Zero, Quaternion.Identity, parent);
        return setUp.transform.childCount > 0 ? setUp.transform.GetChild(0) : null;
    }

    /// <summary>Places a person, gives it its talk volume, bubble and markers, and its interaction.</summary>
    internal static Interactable Person(Transform parent, GameObject body, string name, int id, Vector3 at, float heading, InteractableType type, bool markers)
    {
        body.name = name + "_" + id;
        body.transform.SetParent(parent, false);
        body.transform.SetPositionAndRotation(at, Mathx.Euler(0, heading, 0));
        // The talk volume is the person's own collider; the body the hero bumps into is a child.
        body.AddComponent(new SphereCollider { isTrigger = true, radius = TalkRadius, center = new Vector3(0, 1, 0) });
        var solid = new GameObject("Body");
        solid.transform.SetParent(body.transform, false);
        solid.AddComponent(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), radius = 0.3f, height = 1.8f });

        TalkBubbleParts.Bubble(body.transform, name);
        // characterAnimator stays null for a body without an Animator, such as the bare object
        // TheftScene passes in, which is why QuestGiver's listeners check it before use.
        var interactable = new Interactable { uniqueIdentifier = id, interactableObjectType = type, characterAnimator = body.GetComponent<Animator>() };
        if (markers)
        {
            interactable.warningIcon = TalkBubbleParts.Warning(body.transform);
            interactable.doneIcon = TalkBubbleParts.Done(body.transform);
        }
        return body.AddComponent(interactable);
    }

    internal static Interactable QuestGiver(Transform parent, GameObject body, string name, int id, Vector3 at, float heading, Quest? quest, Transform? waypoint, string[] lines, string rewardLine)
    {
        var giver = Person(parent, body, name, id, at, heading, InteractableType.NPC, markers: true);
        // Quest givers turn to watch the hero.
        giver.gameObject.AddComponent(new Game.World.Npc { rotationSpeed = 2.5f });
        giver.tempQuest = quest;
        giver.bubbleTextStrings = lines;
        giver.bubbleTextStringReward = rewardLine;
        var bubble = giver.GetComponentInChildren<TalkBubble>(true)!;

        giver.OnInteract.AddListener(() =>
        {
            if (giver.characterAnimator.Alive()) giver.characterAnimator.SetBool("talk", true);
            giver.SetBubbleText();
            bubble.ShowBubbleText();
            // tempQuest is read at each talk, so a quest assigned to the giver later is the one
            // offered, while waypoint stays the one given at build time. Without a manager the
            // bubble still shows.
            QuestsManager.Instance?.ShowQuestAcceptPanel(giver.tempQuest, waypoint);
        });
        giver.OnStoppedInteract.AddListener(() =>
        {
            if (giver.characterAnimator.Alive()) giver.characterAnimator.SetBool("talk", false);
            var manager = QuestsManager.Instance;
            if (manager.Alive())
            {
                manager.HideQuestAcceptPanel();
                manager.CheckIfCanDisappear();
            }
            // Kept outside the manager check so that the bubble goes away even when no
            // QuestsManager is alive.
            bubble.HideBubbleText();
        });
        return giver;
    }

    /// <summary>
    /// The young man at the back edge of the ladder building's roof, looking out over the city. The
    /// hero climbs up to him; the talk runs line by line with two answers each.
    /// </summary>
    private static void RooftopTalker(Transform parent, Transform? ladderBottom, Transform cameraRig)
    {
        // No talker is built when the ladder is missing or has no child, as child 0 gives the
        // roof's height and the base for his x.
        if (!ladderBottom.Alive() || ladderBottom.childCount == 0) return;
        var top = ladderBottom.GetChild(0).position;
        var building = ladderBottom.parent;
        // The far (north) edge of the roof: the building is as deep again behind its middle as in front.
        float northEdge = building.Alive() ? 2f * building.position.Z - (ladderBottom.position.Z + LadderFactory.HangDistance) : top.Z + 6f;
        // The edge is the ladder-side wall mirrored through the building's centre, so the
        // building's origin must lie at its middle in depth. With the wall at z 12 and the centre
        // at z 20, the edge is 2 * 20 - 12 = 28, and he is placed 0.75 inside it at 27.25. With no
        // building, the edge is taken as 6 beyond the ladder's top.
        var at = new Vector3(top.X + CityMap.RooftopTalkerFromLadderTop.X, top.Y, northEdge - 0.75f);

        var talker = Person(parent, QuestGiverLooks.RooftopTalker(), "Theo", RooftopTalkerId, at, 0f, InteractableType.NPC, markers: true);
        talker.bubbleTextStrings = RooftopTalk.Lines;
        talker.playerTextChoicesGood = RooftopTalk.GoodAnswers;
        talker.playerTextChoicesBad = RooftopTalk.BadAnswers;
        talker.bubbleTextStringReward = RooftopTalk.Thanks;
        talker.dropMoneyTemplate = EconomyAssets.Coin;
        talker.countOfMoneysToSpawn = 8;
        var coins = new GameObject("MoneySpawnPos").transform;
        coins.SetParent(parent, false);
        coins.position = CityMap.RooftopCoinsLand;
        talker.moneySpawnPos = coins;
        var arm = cameraRig.Find(RooftopTalk.CameraArmName);
        if (arm.Alive()) talker.rooftopCamAnim = arm.gameObject.AddComponent(RooftopTalk.Leap(arm, talker.transform, at));
        var bubble = talker.GetComponentInChildren<TalkBubble>(true)!;
        // He sits turned away; the bubble shows over his head towards the camera.
        talker.OnInteract.AddListener(() =>
        {
            var hero = PlayerController.Instance;
            if (hero.Alive()) hero.SetMovement(false);
            Interactable.tempActiveNPC = talker;
            talker.SetBubbleTextTalkingMission();
            bubble.ShowBubbleText();
        });
    }

    /// <summary>
    /// openShop is the action the context held at build time, so replacing it in the context later
    /// has no effect on this keeper.
    /// </summary>
    private static Interactable KioskKeeper(Transform parent, Action openShop)
    {
        var keeper = Person(parent, QuestGiverLooks.KioskKeeper(), "Mo", KioskKeeperId, CityMap.KioskKeeper, 180f, InteractableType.Shop, markers: false);
        keeper.bubbleTextStrings = ["Weapons, skills, upgrades: the best kiosk on Mill Street!", "Come closer, hero, have a look.", "Strong arms need good tools!"];
        var bubble = keeper.GetComponentInChildren<TalkBubble>(true)!;
        keeper.OnInteract.AddListener(() =>
        {
            keeper.SetBubbleText();
            bubble.ShowBubbleText();
            openShop();
        });
        keeper.OnStoppedInteract.AddListener(bubble.HideBubbleText);
        Stall(keeper.transform);
        return keeper;
    }

    /// <summary>A kiosk counter in front of its keeper, with a striped awning.</summary>
    private static void Stall(Transform keeper)
    {
        var mb = new MeshBuilder("KioskStall");
        var wood = Color.Hex("9C6B3E");
        mb.Box(new Vector3(0, 0.5f, 0.85f), new Vector3(1.9f, 1f, 0.6f), wood, withBottom: true);
        mb.Box(new Vector3(0, 1.02f, 0.85f), new Vector3(2f, 0.05f, 0.7f), Color.Hex("E8D9B5"));
        foreach (float x in new[] { -0.95f, 0.95f }) mb.Box(new Vector3(x, 1.3f, 0.85f), new Vector3(0.08f, 2.6f, 0.08f), wood, withBottom: true);
        // Six stripes of 0.35 have centres from -0.875 to 0.875 and so cover 2.1, a little past
        // the posts at ±0.95. A change of count or width needs a new start value to keep the
        // awning centred.
        for (int i = 0; i < 6; i++)
            mb.Box(new Vector3(-0.875f + i * 0.35f, 2.62f, 0.7f), new Vector3(0.35f, 0.06f, 1.1f), i % 2 == 0 ? Color.Hex("E63946") : Color.white);
        var stall = new GameObject("KioskStall");
        stall.transform.SetParent(keeper, false);
        stall.AddComponent(new MeshRenderer { mesh = mb.Build("KioskStall"), material = new Material(Color.white) });
        // Same box as the wooden counter; the awning and posts get no collider of their own. Its
        // front is at z 1.15, within the talk volume's ground reach of about 1.96, so the hero can
        // stand at the counter and still be in the volume.
        var counter = new GameObject("Counter");
        counter.transform.SetParent(keeper, false);
        counter.AddComponent(new BoxCollider { center = new Vector3(0, 0.5f, 0.85f), size = new Vector3(1.9f, 1f, 0.6f) });
    }

    /// <summary>
    /// The board does not go through Person: its trigger is a box, it gets no bubble or listeners
    /// here, and Build hands its Interactable on through the context.
    /// </summary>
    private static Interactable NoticeBoard(Transform parent)
    {
        var board = new GameObject("NoticeBoard_" + NoticeBoardId);
        board.transform.SetParent(parent, false);
        board.transform.SetPositionAndRotation(CityMap.NoticeBoard, Mathx.Euler(0, 180, 0));
        var mb = new MeshBuilder("NoticeBoard");
        var wood = Color.Hex("7A5230");
        foreach (float x in new[] { -0.7f, 0.7f }) mb.Box(new Vector3(x, 0.9f, 0), new Vector3(0.1f, 1.8f, 0.1f), wood, withBottom: true);
        mb.Box(new Vector3(0, 1.35f, 0), new Vector3(1.6f, 0.9f, 0.08f), Color.Hex("C9A46A"));
        mb.Box(new Vector3(0, 1.85f, 0), new Vector3(1.75f, 0.1f, 0.2f), wood);
        var papers = new[] { Color.Hex("FFF8E1"), Color.Hex("FFE0E0"), Color.Hex("E0F0FF"), Color.Hex("FFF3B0") };
        // i % 2 lifts the second and fourth sheets by 0.16, giving heights of 1.3, 1.46, 1.3 and
        // 1.46 along x. At z 0.05 the sheets lie against the panel's front face at 0.04.
        for (int i = 0; i < 4; i++)
            mb.Box(new Vector3(-0.5f + i * 0.34f, 1.3f + (i % 2) * 0.16f, 0.05f), new Vector3(0.26f, 0.34f, 0.02f), papers[i]);
        board.AddComponent(new MeshRenderer { mesh = mb.Build("NoticeBoard"), material = new Material(Color.white) });
        // Reaches from z -0.1 to 1.9, so the volume lies almost wholly in front of the board and
        // hardly at all behind it.
        board.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1, 0.9f), size = new Vector3(2.4f, 2f, 2f) });
        var solid = new GameObject("Posts");
        solid.transform.SetParent(board.transform, false);
        solid.AddComponent(new BoxCollider { center = new Vector3(0, 1f, 0), size = new Vector3(1.6f, 2f, 0.2f) });
        return board.AddComponent(new Interactable { uniqueIdentifier = NoticeBoardId, interactableObjectType = InteractableType.Board });
    }
}
