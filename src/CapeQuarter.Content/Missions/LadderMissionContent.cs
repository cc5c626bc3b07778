using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The ladder mission: the ladder of the park keeper's shed is gone. It lies on Canal Street; the
/// hero runs into it to pick it up (he carries it on his back), brings it back to the shed, where
/// it goes up against the wall; he climbs to the roof and back, and his turn at the foot pays.
/// The mounted ladder stays once brought back; the mission's own parts hide themselves once done.
/// </summary>
public sealed class LadderMissionContent : ICityContent
{
    public const string MissionName = "LadderMission";
    public const string FoundText = "The ladder! Take it back to the park shed.";
    public const string MissingText = "The ladder is gone! Look on Canal Street.";
    public const string BackText = "The ladder is back. Climb up!";
    public const int Coins = 6;
    public static readonly BuildingStyle ShedStyle = new(3.2f, 2.4f, 3.2f, Color.Hex("8DB580"), Color.Hex("5E7F55"), WindowPattern.Shutters, RoofStyle.Flat, DoorFacesNorth: true, Shopfront: false);

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject("LadderShedSite").transform;

        // The shed and, apart from it, the ladder that goes up its wall once brought back.
        var shedMesh = new MeshBuilder("LadderShed");
        var shed = BuildingFactory.Build("LadderShed", CityMap.LadderShed, ShedStyle, root, shedMesh, southParapetGapAt: 0f);
        // The builders lay their meshes out in world space.
        Renderer(root, "ShedMesh", shedMesh, Vector3.Zero);
        var mounted = new GameObject("MountedLadder");
        mounted.transform.SetParent(root, false);
        var ladderMesh = new MeshBuilder("LadderShed/Rails");
        var bottom = LadderFactory.Build(shed.transform, ShedStyle, 0f, ladderMesh);
        bottom.SetParent(mounted.transform, true);
        Renderer(mounted.transform, "LadderRails", ladderMesh, Vector3.Zero);
        var shown = mounted.AddComponent(new EnableIfConditionIsMet { uniqueIdentifier = CityMap.LadderShedLadderId });

        // The mission's own parts, at the foot of the shed's ladder.
        var mission = new GameObject(MissionName);
        mission.transform.SetParent(root, false);
        mission.transform.position = bottom.position;
        mission.SetActive(false);
        var quest = mission.AddComponent(new LadderQuest { dropMoneyTemplate = EconomyAssets.Coin, countOfMoneysToSpawn = Coins });

        var marker = TalkBubbleParts.Warning(mission.transform, 3.6f);
        var piece = MissingPiece(root, quest);
        var carried = Carried(ctx.Hero.transform);
        var coins = new GameObject("LadderCoins").transform;
        coins.SetParent(mission.transform, false);
        coins.localPosition = new Vector3(0, 1.5f, -2f);

        // The final turn: the hero's controller played from inside the mission, so the turn pays this one.
        var turn = new GameObject("FinalTurn");
        turn.transform.SetParent(mission.transform, false);
        var turner = turn.AddComponent(new AnimationPlayer());
        var heroAnimator = ctx.Hero.GetComponentInChildren<Animator>();

        quest.OnCollectedItem.AddListener(() =>
        {
            quest.SetQuestState((int)LadderQuest.QuestState.CollectedLadder);
            if (piece.Alive()) piece.SetActive(false);
            if (carried.Alive()) carried.SetActive(true);
            Info(FoundText);
        });
        quest.OnCompleteQuest.AddListener(() =>
        {
            quest.SetQuestState((int)LadderQuest.QuestState.CompletedQuest);
            if (piece.Alive()) piece.SetActive(false);
            if (carried.Alive()) carried.SetActive(false);
            if (marker.Alive()) marker.SetActive(false);
            if (shown.Alive()) shown.ActivateEnableCondition(true);
        });
        quest.OnAddReward.AddListener(() =>
        {
            quest.SpawnMoney(coins);
            quest.SaveQuestDoneSaveKey();
        });

        // Back at the shed: with the ladder it goes up; without, the hero hears where it went.
        Sensor(mission.transform, "ShedFoot", new Vector3(0, 1, -1.6f), new Vector3(3.2f, 2f, 2.4f), () =>
        {
            if (quest.state == LadderQuest.QuestState.CollectedLadder)
            {
                quest.CompleteQuest();
                Info(BackText);
            }
            else if (quest.state == LadderQuest.QuestState.Started) Info(MissingText);
        });
        // Down again from the roof (the roof's landing marker shows he was up there): the turn pays.
        var landing = bottom.childCount > 0 && bottom.GetChild(0).childCount > 0 ? bottom.GetChild(0).GetChild(0).gameObject : null;
        Sensor(mission.transform, "RewardSpot", new Vector3(0, 1, -1f), new Vector3(1.4f, 2f, 0.8f), () =>
        {
            if (quest.state != LadderQuest.QuestState.CompletedQuest || !landing.Alive() || !landing.activeSelf) return;
            turner.animator = heroAnimator;
            turner.FinalTurnDownTheLadder();
        });
        mission.SetActive(true);
    }

    private static void Info(string text)
    {
        var panel = InfoPanel.Instance;
        if (panel.Alive()) panel.ShowInfoPanel(text, 4f);
    }

    private static void Sensor(Transform parent, string name, Vector3 centre, Vector3 size, Action entered)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent(new BoxCollider { isTrigger = true, center = centre, size = size });
        go.AddComponent(new VolumeEntrySensor()).OnCollidingObject.AddListener(entered);
    }

    /// <summary>The carried-off ladder lying on the sidewalk, in a glowing ring, with its pick-up volume.</summary>
    private static GameObject MissingPiece(Transform root, LadderQuest quest)
    {
        var go = new GameObject("MissingLadder");
        go.transform.SetParent(root, false);
        go.transform.SetPositionAndRotation(CityMap.MissingLadder, Mathx.Euler(0, 75, 0));
        var mb = new MeshBuilder("LadderPiece");
        LadderShape(mb, new Vector3(0, 0.06f, 0), lying: true);
        mb.Cylinder(new Vector3(0, 0.02f, 0), 1.6f, 0.03f, Color.Hex("FFE066"), 20);
        Renderer(go.transform, "LadderPiece", mb, Vector3.Zero);
        go.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 0.8f, 0), size = new Vector3(1.6f, 1.6f, 3.4f) });
        var pickUp = go.AddComponent(new LadderCollectable());
        pickUp.OnCollidedWithPlayer.AddListener(() =>
        {
            pickUp.SpawnParticleAtTransform(GarbageBags.PickUpBurst);
            quest.CollectItem();
        });
        return go;
    }

    /// <summary>The ladder on the hero's back while he carries it; off until then.</summary>
    private static GameObject Carried(Transform hero)
    {
        var go = new GameObject("CarriedLadder");
        go.transform.SetParent(hero, false);
        go.transform.localPosition = new Vector3(0, 1.2f, -0.3f);
        go.transform.localRotation = Mathx.Euler(-12f, 0, 0);
        var mb = new MeshBuilder("CarriedLadder");
        LadderShape(mb, Vector3.Zero, lying: false, length: 2.2f);
        Renderer(go.transform, "CarriedLadder", mb, Vector3.Zero);
        go.SetActive(false);
        return go;
    }

    private static void LadderShape(MeshBuilder mb, Vector3 at, bool lying, float length = 3.2f)
    {
        var wood = CityPalette.Ladder;
        var rung = CityPalette.Shade(wood, 0.85f);
        foreach (float side in new[] { -0.32f, 0.32f })
            mb.Box(at + (lying ? new Vector3(side, 0, 0) : new Vector3(side, 0, 0)), lying ? new Vector3(0.08f, 0.08f, length) : new Vector3(0.08f, length, 0.08f), wood, withBottom: true);
        for (float t = -length * 0.5f + 0.3f; t < length * 0.5f - 0.1f; t += 0.35f)
            mb.Box(at + (lying ? new Vector3(0, 0, t) : new Vector3(0, t, 0)), lying ? new Vector3(0.64f, 0.05f, 0.06f) : new Vector3(0.64f, 0.06f, 0.05f), rung, withBottom: true);
    }

    private static void Renderer(Transform parent, string name, MeshBuilder mb, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent(new MeshRenderer { mesh = mb.Build(name), material = new Material(Color.white) });
    }
}
