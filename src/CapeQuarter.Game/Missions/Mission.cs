using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// An accepted quest tied to the scene: its giver, its target waypoint, the mission set-up the
/// waypoint belongs to and that set-up's objective. Scene references are weak: after a reload of
/// the scene they read as none until the record is rebuilt.
/// </summary>
public sealed class Mission
{
    /// <summary>The identifier for which a random quest giver may stand in for the authored giver.</summary>
    public const int SharedGiverIdentifier = 4;

    public int npcID;
    public int targetWaypointID;
    public Interactable? npcInteractable;
    public Transform? npcTransform;
    public Quest? questObject;
    public GameObject? missionEntity;
    public Transform? missionWaypointTargetTransform;
    public CompleteMission? completeMission;

    /// <summary>Fills the record from a target waypoint of the scene.</summary>
    public Mission SetUpMissionParameters(Transform targetWaypoint)
    {
        var setUp = targetWaypoint.parent;
        completeMission = setUp.Alive() ? FirstActiveObjective(setUp) : null;
        questObject = completeMission.Alive() ? completeMission.questDataAsset : null;
        if (questObject != null)
        {
            npcID = questObject.tempNpcIdentifier;
            targetWaypointID = questObject.tempTargetIdentifier;
        }
        FindGiver();
        missionWaypointTargetTransform = targetWaypoint;
        missionEntity = setUp.Alive() ? setUp.gameObject : null;
        return this;
    }

    /// <summary>Fills the record from the quest alone, finding its giver and target in the scene.</summary>
    public Mission SetUpMissionParameters(Quest quest)
    {
        questObject = quest;
        npcID = quest.tempNpcIdentifier;
        targetWaypointID = quest.tempTargetIdentifier;
        FindGiver();
        foreach (var waypoint in EngineObject.FindObjectsOfType<PlayerTargetWaypoint>(true))
        {
            if (waypoint.uniqueIdentifier != targetWaypointID) continue;
            missionWaypointTargetTransform = waypoint.transform;
            var setUp = waypoint.transform.parent;
            completeMission = setUp.Alive() ? FirstActiveObjective(setUp) : null;
            missionEntity = setUp.Alive() ? setUp.gameObject : null;
            break;
        }
        return this;
    }

    /// <summary>The first objective among the active children of the set-up, the set-up included.</summary>
    private static CompleteMission? FirstActiveObjective(Transform setUp) => setUp.GetComponentInChildren<CompleteMission>(false);

    private void FindGiver()
    {
        npcInteractable = null;
        npcTransform = null;
        Interactable? found = null;
        foreach (var candidate in EngineObject.FindObjectsOfType<Interactable>())
        {
            if (candidate.uniqueIdentifier != npcID) continue;
            found = candidate;
            break;
        }
        if (found == null) return;

        // The shared giver of repeatable quests may have been taken over by a random quest giver
        // standing beside it; the quest then belongs to that one.
        if (npcID == SharedGiverIdentifier && questObject != null && questObject.canRandomizeThisQuest && !found.gameObject.name.Contains("New"))
        {
            var parent = found.transform.parent;
            var stand = parent.Alive() ? RandomGiverAmong(parent) : null;
            if (stand != null) found = stand;
        }
        npcInteractable = found;
        npcTransform = found.transform;
    }

    private static Interactable? RandomGiverAmong(Transform parent)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var giver = parent.GetChild(i).GetComponentInChildren<Interactable>(true);
            if (giver.Alive() && giver.IsRandomQuestGiver) return giver;
        }
        return null;
    }
}
