/*
 * Sets up the small world that random-mission tests run in. The constructor makes or takes over a
 * saver, builds the shared mission fixture on it, then lays out the grounds, the holder with its
 * spots and the givers. All of them share quest R, which the saver lists, the holder stages and
 * the givers offer. A test opens grounds in the saver, calls Unlock so that R enters the pool,
 * steps the host and asks a giver to choose; Accept and HandIn then play the hero's part.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests.Missions;

/// <summary>
/// The mission fixture with a repeatable garbage quest R staged by a holder of four spots, each
/// spot over a ground of its own (grounds 1 to 4, none open at first), and random quest givers
/// standing on ground 0 (open from the start).
/// </summary>
internal sealed class RandomFixture
{
    public const int HolderId = 7;
    public readonly MissionFixture m;
    public readonly Quest r;
    public RandomMission holder = null!;
    public readonly List<RandomQuestGiverNpc> givers = new();
    public Transform giversRoot = null!;
    public static readonly string[] Lines = ["first line", "second line"];

    /// <summary>
    /// A kept saver stands for a reload: its quests and open grounds carry over, and only the scene
    /// is built anew. In that case R is read from index 2 of the quest list, so the order a, b, r
    /// must stay; a theft quest goes fourth and does not shift it.
    /// </summary>
    public RandomFixture(int giverCount = 1, Quest? theft = null, MissionSaver? keptSaver = null)
    {
        var saver = keptSaver;
        if (saver == null)
        {
            var a = new Quest("A") { questType = QuestType.Garbage, collectableType = CollectableType.Garbage, questDescription = "Quest A", addMoney = 10, addPoints = 50 };
            var b = new Quest("B") { questType = QuestType.Bandit, collectableType = CollectableType.Enemy, questDescription = "Quest B", addMoney = 20, addPoints = 80 };
            r = new Quest("R") { questType = QuestType.Garbage, collectableType = CollectableType.Garbage, questDescription = "Quest R", addMoney = 5, addPoints = 30, canRandomizeThisQuest = true };
            saver = new MissionSaver("Saver") { allQuestsInGame = theft == null ? [a, b, r] : [a, b, r, theft], randomGroundsEnabledAtStart = [0] };
        }
        else r = saver.allQuestsInGame[2];
        var quest = r;
        // Every call makes a separate objective with its own mission component and item, so a spot
        // can be given a fresh set-up without sharing objects with the old one.
        r.randomMissionTemplate = new Template("RSetUp", () =>
        {
            var objective = new GameObject("Objective");
            objective.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = CollectableType.Garbage });
            new GameObject("Item").transform.SetParent(objective.transform, false);
            return objective;
        });
        m = new MissionFixture(keptSaver: saver);
        Runtime.Current.Build(() =>
        {
            var root = new GameObject("Random");
            Ground(root.transform, 0, new Vector3(-100, 0, 0));
            // Ground i lies under spot i - 1, so opening ground 2 opens the spot with index 1. The
            // tests count on this shift by one.
            for (int i = 1; i <= 4; i++) Ground(root.transform, i, SpotAt(i - 1));
            var holderObject = new GameObject("GarbageHolder");
            holderObject.transform.SetParent(root.transform, false);
            holder = holderObject.AddComponent(new RandomMission { uniqueIdentifier = HolderId, questObject = quest, talkBubbleTexts = Lines });
            for (int i = 0; i < 4; i++)
            {
                var spot = new GameObject("Spot_" + i);
                spot.transform.SetParent(holderObject.transform, false);
                spot.transform.position = SpotAt(i);
                var waypoint = new GameObject(CompleteMission.TargetWaypointName);
                waypoint.transform.SetParent(spot.transform, false);
                waypoint.AddComponent(new PlayerTargetWaypoint { uniqueIdentifier = 200 + i });
                new GameObject(RandomMission.MarkerName).transform.SetParent(waypoint.transform, false);
                // Waypoints and spots start switched off, so a test that finds a spot active knows
                // that the mission code switched it on.
                waypoint.SetActive(false);
                quest.randomMissionTemplate!.Instantiate(spot.transform);
                spot.SetActive(false);
            }
            giversRoot = new GameObject("Givers").transform;
            giversRoot.SetParent(root.transform, false);
            return root;
        });
        for (int i = 0; i < giverCount; i++) AddGiver(31 + i, theft);
    }

    /// <summary>
    /// Gives x = 100, 110, 120 and 130 for spots 0 to 3. Grounds are 4 wide, so ground 1 covers 98
    /// to 102 and ground 2 begins at 108: no spot stands over its neighbour's ground.
    /// </summary>
    public static Vector3 SpotAt(int i) => new(100 + 10 * i, 0, 0);

    private static void Ground(Transform parent, int index, Vector3 at)
    {
        var ground = new GameObject("Ground_" + index);
        ground.transform.SetParent(parent, false);
        ground.transform.position = at;
        // The top face is at -0.25 + 0.2 = -0.05, just below a spot at height 0. That narrow gap
        // leaves room for a test to slip a thin collider between spot and ground.
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -0.25f, 0), size = new Vector3(4, 0.4f, 4) });
        ground.AddComponent(new RandomGround());
    }

    /// <summary>
    /// The saver's record of an offer is looked up by this id, so a giver built after a reload must
    /// get the same id to find its earlier offer.
    /// </summary>
    public RandomQuestGiverNpc AddGiver(int id, Quest? theft = null)
    {
        var giver = Runtime.Current.Build(() =>
        {
            var go = new GameObject("Rnd_" + id);
            go.transform.SetParent(giversRoot, false);
            go.transform.position = new Vector3(-100 + id, 0, 0);
            go.AddComponent(new SphereCollider { isTrigger = true, radius = 2f });
            var warning = new GameObject("Warning");
            warning.transform.SetParent(go.transform, false);
            var done = new GameObject("Done");
            done.transform.SetParent(go.transform, false);
            var bubble = new GameObject("Bubble");
            bubble.transform.SetParent(go.transform, false);
            bubble.AddComponent(new TalkBubble());
            go.AddComponent(new Interactable { uniqueIdentifier = id, shouldGiveRandomQuests = true, warningIcon = warning, doneIcon = done });
            return go.AddComponent(new RandomQuestGiverNpc { theftQuest = theft, bubbleTextStringReward = "thanks" });
        });
        givers.Add(giver);
        return giver;
    }

    /// <summary>Opens the quest's kind so the pool holds it.</summary>
    public void Unlock()
    {
        // The kind has to be unlocked before the pool is checked, because the check fills the pool
        // from what is unlocked at that moment.
        m.saver.UnlockQuestType(QuestType.Garbage);
        m.saver.CheckAvailableRandomMissions();
    }

    /// <summary>Accepts the giver's offer on the panel, as the hero at the giver does.</summary>
    public void Accept(RandomQuestGiverNpc giver)
    {
        // Setting the bubble text also makes this giver the active NPC, so it comes before the
        // panel and before AcceptQuest, which is not told whose quest it accepts.
        giver.SetBubbleText();
        giver.ShowQuestAcceptPanel();
        m.manager.AcceptQuest();
        m.manager.HideQuestAcceptPanel();
        Runtime.Current.Frame(1f / 60f);
    }

    /// <summary>
    /// Makes the same calls as Accept; the quest's state decides that they now pay out instead of
    /// starting the mission. No frame runs afterwards, so a test sees just what the hand-in itself
    /// changed.
    /// </summary>
    public void HandIn(RandomQuestGiverNpc giver)
    {
        giver.SetBubbleText();
        giver.ShowQuestAcceptPanel();
        m.manager.AcceptQuest();
        m.manager.HideQuestAcceptPanel();
    }
}
