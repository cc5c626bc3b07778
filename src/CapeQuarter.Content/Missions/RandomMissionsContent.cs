using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The repeatable missions of the first district: its random-mission ground, the holders of the
/// random litter and gang missions with their spots, the random quest givers (a blue "!"), and
/// the theft on Lantern Avenue, whose robbed lady becomes a random quest giver once she has been
/// helped.
/// </summary>
public sealed class RandomMissionsContent : ICityContent
{
    public const string RootName = "RandomMissions";
    public const string GroundName = "Ground_0";
    public const int LitterHolderId = 1, GangHolderId = 2;
    public const int FirstGiverId = 31;
    /// <summary>Waypoints of the litter spots are 101.., of the gang spots 111..; the theft's is 121.</summary>
    public const int LitterWaypointBase = 101, GangWaypointBase = 111;
    /// <summary>The spots in the bought districts come after the Old Quarter's: their waypoints are 131.. (litter) and 151.. (gangs).</summary>
    public const int DistrictLitterWaypointBase = 131, DistrictGangWaypointBase = 151;
    /// <summary>The random givers of the bought districts are 41.., in the order of the districts and their givers.</summary>
    public const int FirstDistrictGiverId = 41;

    public static readonly Color RandomMarker = Color.Hex("5AB8FF");
    public static readonly Color RandomMarkerGlow = Color.Hex("133C5C");

    public static readonly string[] LitterLines =
    [
        "Somebody dumped their rubbish by the road again.",
        "The bin men won't come until next week. Could you bag it?",
        "A clean street is a happy street!",
    ];
    public static readonly string[] GangLines =
    [
        "A gang is hanging about down the road, scaring people.",
        "You look strong. Could you send them packing?",
        "Nobody dares walk past them any more.",
    ];
    public const string RewardLine = "That's much better. Thank you, hero!";

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;
        Ground(root);

        var litter = MissionAssets.StreetLitter;
        var gang = MissionAssets.StreetGang;
        if (litter != null) litter.randomMissionTemplate = LitterSetUp(litter);
        if (gang != null) gang.randomMissionTemplate = GangSetUp(gang);
        // One holder per quest (a giver stages a quest at its last listed holder): the spots of the
        // bought districts follow the Old Quarter's, so a stored spot index keeps its meaning.
        var holders = new[]
        {
            Holder(root, "GarbageRandomMissions", LitterHolderId, litter, LitterLines,
                Spots(CityMap.RandomLitterSpots, LitterWaypointBase, d => d.LitterSpots, DistrictLitterWaypointBase)),
            Holder(root, "BanditRandomMissions", GangHolderId, gang, GangLines,
                Spots(CityMap.RandomGangSpots, GangWaypointBase, d => d.GangSpots, DistrictGangWaypointBase)),
        };
        var districtGivers = new List<RandomQuestGiverNpc>();

        var givers = new GameObject("RandomQuestGivers").transform;
        givers.SetParent(root, false);
        for (int i = 0; i < CityMap.RandomQuestGivers.Length; i++)
        {
            var spot = CityMap.RandomQuestGivers[i];
            RandomGiver(givers, CharacterFactory.Townsperson(spot.Seed), GiverNames[i % GiverNames.Length], FirstGiverId + i, spot.Position, spot.Heading);
        }

        // The givers of a bought district stand with its townspeople, so they are there once it
        // is bought; they wait for its ground, under its board.
        int id = FirstDistrictGiverId;
        foreach (var plan in CityMap.BoughtDistricts)
        {
            var holder = new GameObject("RandomQuestGivers_" + plan.Name).transform;
            holder.SetParent(ctx.DistrictRisingRoot(plan.Name), false);
            var names = DistrictGiverNames[plan.Name];
            var spots = plan.RandomMissions.Givers;
            for (int i = 0; i < spots.Length; i++, id++)
                districtGivers.Add(RandomGiver(holder, CharacterFactory.Townsperson(spots[i].Seed), names[i % names.Length], id, spots[i].Position, spots[i].Heading));
        }

        TheftScene.Build(root);
        // Every random giver (the robbed lady's stand-in too) knows the holders, in the scene's
        // order, from the start, instead of looking through the city for them when switched on.
        foreach (var giver in root.GetComponentsInChildren<RandomQuestGiverNpc>(true).Concat(districtGivers))
            giver.randomMissionsHolder.AddRange(holders);
    }

    private static readonly string[] GiverNames = ["Nadia", "Omar", "June"];
    private static readonly Dictionary<string, string[]> DistrictGiverNames = new()
    {
        [CityMap.Market.Name] = ["Priya", "Marco"],
        [CityMap.Harbour.Name] = ["Sven", "Ada"],
    };

    /// <summary>The child index of a bought district's first litter spot in the litter holder.</summary>
    public static int FirstLitterSpotOf(DistrictPlan plan)
    {
        int index = CityMap.RandomLitterSpots.Length;
        foreach (var d in CityMap.BoughtDistricts)
        {
            if (d == plan) return index;
            index += d.RandomMissions.LitterSpots.Length;
        }
        throw new ArgumentException("not a bought district: " + plan.Name, nameof(plan));
    }

    /// <summary>The identifier of a bought district's first random giver.</summary>
    public static int FirstGiverOf(DistrictPlan plan)
    {
        int id = FirstDistrictGiverId;
        foreach (var d in CityMap.BoughtDistricts)
        {
            if (d == plan) return id;
            id += d.RandomMissions.Givers.Length;
        }
        throw new ArgumentException("not a bought district: " + plan.Name, nameof(plan));
    }

    /// <summary>The Old Quarter's spots, then each bought district's, with their waypoint identifiers.</summary>
    private static (Vector3 at, int waypointId)[] Spots(Vector3[] oldQuarter, int oldBase, Func<DistrictRandomMissions, Vector3[]> ofDistrict, int districtBase)
    {
        var list = oldQuarter.Select((at, i) => (at, oldBase + i)).ToList();
        int next = districtBase;
        foreach (var plan in CityMap.BoughtDistricts)
            foreach (var at in ofDistrict(plan.RandomMissions)) list.Add((at, next++));
        return list.ToArray();
    }

    /// <summary>
    /// The district's random-mission ground: a slab just under the street surface, so a spot's
    /// waypoint standing on the street finds it first when it looks down.
    /// </summary>
    private static void Ground(Transform root)
    {
        var ground = new GameObject(GroundName) { layer = PhysicsLayers.Ground };
        ground.transform.SetParent(root, false);
        float half = CityMap.DistrictHalfSize;
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -0.25f, 0), size = new Vector3(half * 2f, 0.4f, half * 2f) });
        ground.AddComponent(new RandomGround());
    }

    private static Template LitterSetUp(Quest quest) => new("StreetLitterSetUp", () =>
    {
        var objective = new GameObject(MissionSetUps.ObjectiveName);
        var complete = objective.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = Game.Economy.CollectableType.Garbage, destroyRandomCountOfCollectables = true });
        Ads.AdsContent.LogWhenCompleted(complete);
        for (int i = 0; i < CityMap.RandomLitterBags.Length; i++) GarbageBags.Build(i, CityMap.RandomLitterBags[i], objective.transform);
        return objective;
    });

    private static Template GangSetUp(Quest quest) => new("StreetGangSetUp", () =>
    {
        var objective = new GameObject(MissionSetUps.ObjectiveName);
        var complete = objective.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = Game.Economy.CollectableType.Enemy, destroyRandomCountOfCollectables = true });
        Ads.AdsContent.LogWhenCompleted(complete);
        foreach (var b in CityMap.RandomGangBandits) MissionSetUps.Bandit(b.Position, b.Heading, b.Variant, objective.transform);
        return objective;
    });

    /// <summary>A holder and its spots: each spot its waypoint (with its "Cube" beacon and area sensor), its set-up made when it is first used.</summary>
    private static RandomMission Holder(Transform root, string name, int id, Quest? quest, string[] lines, (Vector3 at, int waypointId)[] spots)
    {
        var holderObject = new GameObject(name);
        holderObject.transform.SetParent(root, false);
        var holder = holderObject.AddComponent(new RandomMission { uniqueIdentifier = id, questObject = quest, talkBubbleTexts = lines, targetWayPointLocalPos = Vector3.Zero });
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = new GameObject("Spot_" + i);
            spot.transform.SetParent(holderObject.transform, false);
            spot.transform.localPosition = spots[i].at;
            Waypoint(spot.transform, spots[i].waypointId);
            // The set-up is made when the spot is first switched on.
            spot.AddComponent(new RandomMissionSpot());
            spot.SetActive(false);
        }
        return holder;
    }

    /// <summary>A target waypoint: the beacon under its "Cube" child and the sensor that hides the hero's arrow there.</summary>
    internal static Transform Waypoint(Transform parent, int id)
    {
        var waypoint = new GameObject(CompleteMission.TargetWaypointName);
        waypoint.transform.SetParent(parent, false);
        waypoint.AddComponent(new PlayerTargetWaypoint { uniqueIdentifier = id });
        Guidance.GuidanceNodes.TargetNode(waypoint);
        var cube = new GameObject(RandomMission.MarkerName);
        cube.transform.SetParent(waypoint.transform, false);
        MissionSetUps.Beacon(cube.transform);
        var sensor = new GameObject(MissionSetUps.SensorName);
        sensor.transform.SetParent(waypoint.transform, false);
        sensor.AddComponent(new SphereCollider { isTrigger = true, radius = MissionSetUps.SensorRadius, center = new Vector3(0, 1, 0) });
        sensor.AddComponent(new QuestAreaSensor());
        waypoint.SetActive(false);
        return waypoint.transform;
    }

    /// <summary>A random quest giver: a townsperson with a blue "!", who says the lines of the quest it offers.</summary>
    internal static RandomQuestGiverNpc RandomGiver(Transform parent, GameObject body, string name, int id, Vector3 at, float heading)
    {
        var giver = TownspeopleContent.Person(parent, body, name, id, at, heading, InteractableType.NPC, markers: false);
        giver.warningIcon = TalkBubbleParts.Warning(body.transform, RandomMarker, RandomMarkerGlow);
        giver.doneIcon = TalkBubbleParts.Done(body.transform);
        giver.warningIcon.SetActive(false);
        giver.shouldGiveRandomQuests = true;
        giver.canGiveRandomQuestFromStartFirstTry = true;
        giver.bubbleTextStringReward = RewardLine;
        body.AddComponent(new Game.World.Npc { rotationSpeed = 2.5f });
        var random = body.AddComponent(new RandomQuestGiverNpc { theftQuest = MissionAssets.Theft, bubbleTextStringReward = RewardLine });
        giver.isGivingRandomQuest = true;
        var bubble = giver.GetComponentInChildren<TalkBubble>(true)!;

        giver.OnInteractRandomQuest.AddListener(() =>
        {
            if (giver.characterAnimator.Alive()) giver.characterAnimator.SetBool("talk", true);
            random.SetBubbleText();
            bubble.ShowBubbleText();
            random.ShowQuestAcceptPanel();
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
            bubble.HideBubbleText();
        });
        return random;
    }
}
