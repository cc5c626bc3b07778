using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The theft on Lantern Avenue: a thief tugs at an old lady's handbag. When the hero comes near,
/// the mission starts by itself (her cry, the quest accepted and tracked); engaging the thief
/// ends the tug, beating him sends the hero back to the lady, and once the quest is handed in she
/// stays on as a random quest giver.
///
/// TheftSetUp: [0] ThiefHolder (the objective) with the thief; [1] Lady (the robbed lady's talk
/// volume, with her robbed and her rescued pose); [2] PlayerTargetWaypoint; [3] the lady as a
/// random quest giver (off until the hand-in).
/// </summary>
public static class TheftScene
{
    public const string SetUpName = "TheftSetUp";
    public const int LadyId = 12, ReplacementId = 13, WaypointId = 121;
    public const string Cry = "Help! Thief! He's taking my bag!";
    public const string Thanks = "My bag! Oh, thank you, dear. You're a real hero.";

    public static TheftMission Build(Transform parent)
    {
        var quest = MissionAssets.Theft;
        var holder = new GameObject("Theft").transform;
        holder.SetParent(parent, false);
        var setUp = new GameObject(SetUpName);
        setUp.transform.SetParent(holder, false);

        // [0] the thief, the one item of the objective.
        var thiefHolder = new GameObject(MissionSetUps.ObjectiveName);
        thiefHolder.transform.SetParent(setUp.transform, false);
        thiefHolder.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = Game.Economy.CollectableType.Enemy, enabled = false });
        var thief = MissionSetUps.Wire(Enemies.Bandits.Build(CharacterFactory.Thief(), CityMap.TheftThief, CityMap.TheftThiefHeading, thiefHolder.transform), CityMap.TheftThief);
        thief.health = 70f;

        // [1] the lady: her talk volume, bubble and markers; her robbed pose, and the rescued one for later.
        var lady = new GameObject("Lady");
        lady.transform.SetParent(setUp.transform, false);
        var victim = TownspeopleContent.Person(lady.transform, new GameObject("LadyNpc"), "Edith", LadyId, CityMap.TheftLady, CityMap.TheftLadyHeading, InteractableType.NPC, markers: true);
        victim.tempQuest = quest;
        victim.bubbleTextStrings = [Cry];
        victim.bubbleTextStringReward = Thanks;
        var robbed = CharacterFactory.OldLady();
        robbed.name = "OldLadyRobbed";
        robbed.transform.SetParent(victim.transform, false);
        var rescued = CharacterFactory.OldLady();
        rescued.name = "OldLadyFinal";
        rescued.transform.SetParent(victim.transform, false);
        rescued.AddComponent(new Npc { rotationSpeed = 3f, enabled = false });
        rescued.SetActive(false);
        victim.characterAnimator = rescued.GetComponent<Animator>();
        var bag = Handbag(victim.transform);
        var bubble = victim.GetComponentInChildren<TalkBubble>(true)!;

        // [2] the target: it follows the lady once the thief is beaten.
        var waypoint = RandomMissionsContent.Waypoint(setUp.transform, WaypointId);
        // Just behind the two, so the beacon does not stand in front of them.
        waypoint.position = CityMap.TheftLady + new Vector3(-0.6f, 0, 1.7f);
        waypoint.gameObject.AddComponent(new FollowOnXandZ());

        victim.OnInteract.AddListener(() =>
        {
            victim.SetBubbleText();
            bubble.ShowBubbleText();
            QuestsManager.Instance?.ShowQuestAcceptPanel(victim.tempQuest, waypoint);
        });
        victim.OnStoppedInteract.AddListener(() =>
        {
            var manager = QuestsManager.Instance;
            if (manager.Alive())
            {
                manager.HideQuestAcceptPanel();
                manager.CheckIfCanDisappear();
            }
            bubble.HideBubbleText();
        });

        // [3] the lady once helped: a random quest giver in her place.
        var replacement = RandomMissionsContent.RandomGiver(setUp.transform, CharacterFactory.OldLady(), "Edith", ReplacementId, CityMap.TheftLady, 200f);
        var replacementTalk = replacement.GetComponent<Interactable>()!;
        replacement.gameObject.SetActive(false);

        thief.gameObject.AddComponent(new EnemyTheft
        {
            rig = thief.transform.GetChild(0).Find("RigTheft")?.gameObject,
            oldLady = robbed,
            oldLadyFinal = rescued,
            oldBag = bag,
            talkBubbleOldLady = bubble,
            missionSaver = MissionAssets.Saver,
        });

        var mission = setUp.AddComponent(new TheftMission
        {
            thisQuest = quest,
            playerTarget = waypoint,
            oldInteractable = lady,
            newInteractable = replacement.gameObject,
            interactableToDisableAtStart = replacementTalk,
            interactableQuestMarkers = [replacementTalk.warningIcon!],
            waitsForHero = true,
        });
        Notice(setUp.transform, mission);
        return mission;
    }

    /// <summary>The volume round the scene that sets the robbery going when the hero comes near.</summary>
    private static void Notice(Transform setUp, TheftMission mission)
    {
        var notice = new GameObject("TheftNotice");
        notice.transform.SetParent(setUp, false);
        notice.transform.position = CityMap.TheftLady;
        notice.AddComponent(new SphereCollider { isTrigger = true, radius = CityMap.TheftNoticeRadius, center = new Vector3(0, 1, 0) });
        var sensor = notice.AddComponent(new VolumeEntrySensor());
        sensor.OnCollidingObject.AddListener(() =>
        {
            if (mission.Alive()) mission.StartTheft();
        });
    }

    /// <summary>The red handbag the thief tugs at, between the two.</summary>
    private static GameObject Handbag(Transform lady)
    {
        var bag = new GameObject("Handbag");
        bag.transform.SetParent(lady, false);
        bag.transform.localPosition = new Vector3(0.15f, 0.95f, 0.55f);
        var mb = new City.MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(0.32f, 0.24f, 0.12f), Color.Hex("C0392B"), withBottom: true);
        mb.Box(new Vector3(0, 0.17f, 0), new Vector3(0.22f, 0.04f, 0.04f), Color.Hex("7B241C"));
        bag.AddComponent(new MeshRenderer { mesh = mb.Build("Handbag"), material = new Material(Color.white) });
        return bag;
    }
}
