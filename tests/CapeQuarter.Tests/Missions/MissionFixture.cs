/*
 * Builds a two-quest scene in code and offers short cuts for playing it. The constructor makes or
 * reuses the quests, then creates the objects in one Build call through the helpers Mark, Panel,
 * Giver and SetUp. A test usually calls Accept, then Finish on the objective, then HandIn. State
 * that must outlast one scene lives in the MissionSaver and its quests, which can be passed to a
 * later fixture.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests.Missions;

/// <summary>
/// The smallest mission scene: the mission state manager, the quests manager on its accept panel
/// (the two buttons with captions, the rewards block), the quest-button badge and the list's
/// mark, two givers with their markers and their set-ups (a waypoint and an objective with plain
/// items), a hero-side guidance node with its arrow, and a kinematic hero to walk into volumes.
/// Quests: A collects garbage (giver 1, waypoint 11), B beats bandits (giver 2, waypoint 12).
/// </summary>
internal sealed class MissionFixture
{
    public readonly MissionSaver saver;
    /// <summary>
    /// The same objects as the first two entries of saver.allQuestsInGame, so a flag set here is
    /// seen by the code under test.
    /// </summary>
    public readonly Quest a, b;
    public MissionSaverManager saverManager = null!;
    public QuestsManager manager = null!;
    public ExplanationMarkUI buttonMark = null!, listMark = null!;
    public Interactable giverA = null!, giverB = null!;
    public Transform waypointA = null!, waypointB = null!;
    public CompleteMission objectiveA = null!, objectiveB = null!;
    public GameObject hero = null!;
    /// <summary>
    /// Child of the node that ArrowMask.player points to.
    /// </summary>
    public GameObject heroArrow = null!;

    /// <summary>
    /// Without keptSaver two fresh quests are made. With it the quests keep their flags and
    /// counters, as after a scene reload, and the saver must hold at least two, A first and B
    /// second. The item counts set how many children each objective gets.
    /// </summary>
    public MissionFixture(int itemsA = 3, int itemsB = 2, MissionSaver? keptSaver = null)
    {
        saver = keptSaver ?? new MissionSaver("Saver");
        if (keptSaver == null)
        {
            a = new Quest("A") { questType = QuestType.Garbage, collectableType = CollectableType.Garbage, questDescription = "Quest A", addMoney = 10, addPoints = 50 };
            b = new Quest("B") { questType = QuestType.Bandit, collectableType = CollectableType.Enemy, questDescription = "Quest B", addMoney = 20, addPoints = 80 };
            // This order is what the other branch relies on when it reads the quests back by
            // index.
            saver.allQuestsInGame = [a, b];
        }
        else
        {
            a = saver.allQuestsInGame[0];
            b = saver.allQuestsInGame[1];
        }
        Runtime.Current.Build(() =>
        {
            saverManager = new GameObject("MissionSaverManager").AddComponent(new MissionSaverManager { missionSaverObject = saver });
            // Both marks must exist before Panel runs, because it hands them to the manager.
            buttonMark = Mark(1);
            listMark = Mark(2);
            manager = Panel();
            var follower = new GameObject("PlayerFollower");
            heroArrow = new GameObject("HeroArrow");
            heroArrow.transform.SetParent(follower.transform, false);
            // A static field, so the newest fixture's node replaces that of an earlier one.
            ArrowMask.player = follower.transform;

            giverA = Giver("GiverA", 1, a, new Vector3(0, 0, 0));
            giverB = Giver("GiverB", 2, b, new Vector3(20, 0, 0));
            (waypointA, objectiveA) = SetUp("SetUpA", a, 11, new Vector3(0, 0, 30), itemsA);
            (waypointB, objectiveB) = SetUp("SetUpB", b, 12, new Vector3(20, 0, 30), itemsB);

            hero = new GameObject(PlayerController.HeroObjectName);
            // Far outside the volumes of the givers and waypoints, which have a radius of 2, so
            // nothing is triggered until a test moves him.
            hero.transform.position = new Vector3(-40, 0, 0);
            // Kinematic, so gravity and collisions do not move him and he stays where a test puts
            // him.
            hero.AddComponent(new Rigidbody { isKinematic = true });
            hero.AddComponent(new SphereCollider { radius = 0.4f, center = new Vector3(0, 0.5f, 0) });
            return manager;
        });
    }

    private static ExplanationMarkUI Mark(int id) => new GameObject("Mark" + id).AddComponent(new ExplanationMarkUI { uniqueIdentifier = id });

    /// <summary>
    /// Builds the children first and adds the QuestsManager last, when the parts it refers to are
    /// in place. The buttons carry the manager's own name constants, each with a caption child
    /// called Text.
    /// </summary>
    private QuestsManager Panel()
    {
        var panel = new GameObject("AcceptPanel", new RectTransform());
        foreach (var name in new[] { QuestsManager.AcceptButtonName, QuestsManager.DenyButtonName })
        {
            var button = new GameObject(name, new RectTransform());
            button.transform.SetParent(panel.transform, false);
            var caption = new GameObject("Text", new RectTransform());
            caption.transform.SetParent(button.transform, false);
            caption.AddComponent(new Text());
        }
        var rewards = new GameObject("Rewards", new RectTransform());
        rewards.transform.SetParent(panel.transform, false);
        var money = new GameObject("Money", new RectTransform()).AddComponent(new Text());
        var xp = new GameObject("Xp", new RectTransform()).AddComponent(new Text());
        money.transform.SetParent(rewards.transform, false);
        xp.transform.SetParent(rewards.transform, false);
        return panel.AddComponent(new QuestsManager
        {
            explanationMarkOnQuestsButton = buttonMark,
            questsExplanationMark = listMark,
            rewardsUI = rewards,
            moneyRewardText = money,
            xpRewardText = xp,
        });
    }

    /// <summary>
    /// Puts the id both in the object's name, as in GiverA_1, and in uniqueIdentifier. The warning
    /// icon starts switched on and the done icon off.
    /// </summary>
    private static Interactable Giver(string name, int id, Quest quest, Vector3 at)
    {
        var go = new GameObject(name + "_" + id);
        go.transform.position = at;
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 2f });
        var warning = new GameObject("Warning");
        warning.transform.SetParent(go.transform, false);
        var done = new GameObject("Done");
        done.transform.SetParent(go.transform, false);
        done.SetActive(false);
        return go.AddComponent(new Interactable { uniqueIdentifier = id, tempQuest = quest, warningIcon = warning, doneIcon = done });
    }

    /// <summary>
    /// Makes a root holding a waypoint with its sensor and an objective with bare items. The items
    /// have no collider, so walking over them collects nothing; Finish counts them in directly.
    /// </summary>
    private static (Transform, CompleteMission) SetUp(string name, Quest quest, int waypointId, Vector3 at, int items)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var waypoint = new GameObject(CompleteMission.TargetWaypointName);
        waypoint.transform.SetParent(root.transform, false);
        waypoint.AddComponent(new PlayerTargetWaypoint { uniqueIdentifier = waypointId });
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(waypoint.transform, false);
        sensor.AddComponent(new SphereCollider { isTrigger = true, radius = 2f });
        sensor.AddComponent(new QuestAreaSensor());
        // The waypoint is off on its own as well as through the root, so switching the root on
        // does not yet show the target.
        waypoint.SetActive(false);
        var objective = new GameObject("Objective");
        objective.transform.SetParent(root.transform, false);
        var complete = objective.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = quest.collectableType });
        for (int i = 0; i < items; i++)
        {
            var item = new GameObject("Item" + i);
            item.transform.SetParent(objective.transform, false);
        }
        root.SetActive(false);
        return (waypoint.transform, complete);
    }

    /// <summary>Offers a giver's quest on the panel and presses accept, as the hero at the giver does.</summary>
    public void Accept(Interactable giver, Transform waypoint)
    {
        // Has to come first: it makes this giver Interactable.tempActiveNPC, the person being
        // talked to when the quest is accepted.
        giver.SetBubbleText();
        manager.ShowQuestAcceptPanel(giver.tempQuest, waypoint);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
        // One frame at 60 per second, so the accepted mission has been through an update before
        // the caller checks it.
        Runtime.Current.Frame(1f / 60f);
    }

    /// <summary>Counts every needed item of an objective in.</summary>
    public static void Finish(CompleteMission objective)
    {
        while (!objective.IsComplete) objective.CollectedItem(objective.collectableType, 1);
    }

    /// <summary>Opens the hand-in at a giver and presses accept.</summary>
    public void HandIn(Interactable giver)
    {
        // As in Accept, the giver becomes the active one first. The panel is opened with the giver
        // instead of a quest and waypoint, and no frame is run afterwards, so a caller that needs
        // one must step the host.
        giver.SetBubbleText();
        manager.ShowQuestAcceptPanel(giver);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
    }
}
