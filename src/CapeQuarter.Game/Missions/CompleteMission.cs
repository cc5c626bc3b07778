using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// The objective of a mission set-up. Its direct children are the items to collect (garbage bags,
/// the set-up's bandits); it decides how many of them count, reports progress to the quest
/// counter, and once enough are in marks the quest as waiting for its reward and moves the target
/// waypoint onto the giver.
/// </summary>
public sealed class CompleteMission : Behaviour, ICollectingMission
{
    public const string TargetWaypointName = "PlayerTargetWaypoint";

    public Quest? questDataAsset;
    public GameObject? leaderBoard;
    public bool isCollectingMission = true;
    public int tempCollectedItemsCount;
    public int needToCollect;
    public Transform? targetTransform;
    public Interactable? npcWhoGivesQuest;
    public CollectableType collectableType;
    public bool destroyRandomCountOfCollectables;
    public EventList OnQuestCompleted { get; } = new(nameof(OnQuestCompleted));

    /// <summary>The completion count at which the base points were last paid through <see cref="ShowLeaderBoard"/>.</summary>
    private int basePointsPaidAt = -1;

    protected override void Start()
    {
        needToCollect = KeepItems();
        AssignNPC();
        var setUp = transform.parent;
        targetTransform = setUp.Alive() && setUp.childCount > 0 ? setUp.GetChild(0) : null;

        var panel = CollectablesManagerUI.Quest;
        if (questDataAsset == null || !questDataAsset.isWaitingForReward)
        {
            if (panel.Alive()) panel.AddCollectable(0, collectableType, needToCollect);
        }
        else
        {
            if (panel.Alive()) panel.AddCollectable(needToCollect, collectableType, needToCollect);
            tempCollectedItemsCount = needToCollect;
            TriggerMissionComplete();
        }
    }

    /// <summary>Removes the items that do not count this time; returns how many remain (always at least one when there is one).</summary>
    private int KeepItems()
    {
        var items = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++) items.Add(transform.GetChild(i));
        if (!destroyRandomCountOfCollectables || items.Count == 0) return items.Count;

        if (questDataAsset != null && questDataAsset.isConsideringCurves)
        {
            // A curve reading of 0 (or below) would leave nothing to collect and a mission that never ends.
            int keep = Math.Max(1, questDataAsset.GetCollectablesWithCurve());
            while (items.Count > keep)
            {
                int index = Rng.Range(0, items.Count);
                Remove(items[index]);
                items.RemoveAt(index);
            }
            return items.Count;
        }

        int destroyed = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (destroyed >= items.Count - 1) break;
            if (Rng.Range(0, 2) != 0) continue;
            Remove(items[i]);
            destroyed++;
        }
        return items.Count - destroyed;
    }

    /// <summary>Takes an item out of the set-up at once, so that counting the children sees the kept ones only.</summary>
    private static void Remove(Transform item)
    {
        item.SetParent(null, true);
        Destroy(item.gameObject);
    }

    public void CollectedItem(CollectableType type, int countOfCollectedItem)
    {
        // Once the objective is full nothing more counts: a late item would reopen a paid quest
        // or push the counter past its target.
        if (IsComplete) return;
        tempCollectedItemsCount += countOfCollectedItem;
        var panel = CollectablesManagerUI.Quest;
        if (panel.Alive()) panel.AddCollectable(countOfCollectedItem, type, needToCollect);
        if (tempCollectedItemsCount >= needToCollect) TriggerMissionComplete();
    }

    /// <summary>Enough items are in, or the quest already waits for its reward.</summary>
    public bool IsComplete => (questDataAsset != null && questDataAsset.isWaitingForReward) || (needToCollect > 0 && tempCollectedItemsCount >= needToCollect);

    public void TriggerMissionComplete()
    {
        if (questDataAsset != null) questDataAsset.isWaitingForReward = true;
        AssignNPC();

        var setUp = transform.parent;
        var waypoint = setUp.Alive() ? setUp.Find(TargetWaypointName) : null;
        if (waypoint.Alive())
        {
            // A target that follows something (a townsperson on the move) stays where the giver is.
            var follower = waypoint.GetComponent<World.FollowOnXandZ>();
            if (follower.Alive()) follower.enabled = false;
            if (npcWhoGivesQuest.Alive()) waypoint.position = npcWhoGivesQuest.transform.position;
            var sensor = waypoint.GetComponentInChildren<QuestAreaSensor>(true);
            if (sensor.Alive())
            {
                sensor.gameObject.SetActive(true);
                sensor.ActivateTracking(true);
                sensor.gameObject.SetActive(false);
            }
        }

        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
        MissionSaverManager.Instance?.missionSaverObject?.SaveProgress();
    }

    public void AssignNPC()
    {
        var manager = QuestsManager.Instance;
        var mission = manager.Alive() ? manager.GetMission(questDataAsset) : null;
        if (mission == null) return;
        npcWhoGivesQuest = mission.npcInteractable;
        if (npcWhoGivesQuest.Alive() && questDataAsset != null) npcWhoGivesQuest.TryToEnableWarning(questDataAsset);
    }

    public void AssignNPC(Interactable? npc)
    {
        npcWhoGivesQuest = npc;
        if (npc.Alive() && questDataAsset != null) npc.TryToEnableWarning(questDataAsset);
    }

    /// <summary>
    /// Pays the quest's base points with the leaderboard, once per completion: the hand-in panel
    /// fires the completion event each time it shows.
    /// </summary>
    public void ShowLeaderBoard()
    {
        var levels = LevelManager.Instance;
        if (questDataAsset == null || !levels.Alive()) return;
        if (basePointsPaidAt == questDataAsset.completedCounter) return;
        basePointsPaidAt = questDataAsset.completedCounter;
        levels.AddPoints(questDataAsset.addPoints, true);
    }
}
