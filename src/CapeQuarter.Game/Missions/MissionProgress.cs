using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// Keeps the mission state in the store: each quest's flags, completion count and holder and
/// target identifiers, its place among the accepted missions, and the unlocked quest kinds and
/// random quest givers. Only values that changed are written. The store is outside input: values
/// that cannot be right are ignored, never trusted.
/// </summary>
public static class MissionProgress
{
    /// <summary>A quest's holder after every random quest giver record was deleted.</summary>
    public const int NoGiverAfterReset = -97;
    /// <summary>A quest's holder after its reward was paid.</summary>
    public const int NoGiverAfterReward = -98;

    private const int Accepted = 1, Tracking = 2, WaitingForReward = 4, Completed = 8, RandomlyPickable = 16;
    private const int AllFlags = Accepted | Tracking | WaitingForReward | Completed | RandomlyPickable;
    /// <summary>More entries than any game has: a larger stored count is damage.</summary>
    private const int MaxListEntries = 256;

    public static void Save(MissionSaver saver)
    {
        foreach (var quest in saver.allQuestsInGame)
        {
            string d = quest.questDescription;
            Set(SaveKeys.QuestFlags(d), FlagsOf(quest));
            Set(SaveKeys.QuestCompletedCounter(d), quest.completedCounter);
            Set(SaveKeys.QuestNpc(d), quest.tempNpcIdentifier);
            Set(SaveKeys.QuestTarget(d), quest.tempTargetIdentifier);
            Set(SaveKeys.QuestListed(d), ListedPlace(saver, quest));
        }
        SaveList(SaveKeys.UnlockedQuestTypeCount, SaveKeys.UnlockedQuestType, saver.unlockedQuestTypes.ConvertAll(t => (int)t));
        SaveList(SaveKeys.UnlockedRandomQuestGiverCount, SaveKeys.UnlockedRandomQuestGiver, saver.unlockedRandomQuestGiverNPCs);
    }

    /// <summary>Reads the kept state back into the assets; quests never saved keep their authored state.</summary>
    public static void Restore(MissionSaver saver)
    {
        var listed = new List<(int place, Quest quest)>();
        foreach (var quest in saver.allQuestsInGame)
        {
            string d = quest.questDescription;
            int flags = SavedValues.GetInt(SaveKeys.QuestFlags(d), -1);
            if (flags < 0 || (flags & ~AllFlags) != 0) continue;
            quest.isAccepted = (flags & Accepted) != 0;
            quest.isTracking = (flags & Tracking) != 0;
            quest.isWaitingForReward = (flags & WaitingForReward) != 0;
            quest.isCompleted = (flags & Completed) != 0;
            quest.canRandomlyPick = (flags & RandomlyPickable) != 0;
            quest.completedCounter = Math.Max(0, SavedValues.GetInt(SaveKeys.QuestCompletedCounter(d), 0));
            quest.tempNpcIdentifier = SavedValues.GetInt(SaveKeys.QuestNpc(d), quest.tempNpcIdentifier);
            quest.tempTargetIdentifier = SavedValues.GetInt(SaveKeys.QuestTarget(d), quest.tempTargetIdentifier);
            int place = SavedValues.GetInt(SaveKeys.QuestListed(d), 0);
            if (place > 0 && quest.isAccepted) listed.Add((place, quest));
        }

        // At most one quest is tracked, whatever the store says.
        bool tracked = false;
        foreach (var quest in saver.allQuestsInGame)
        {
            if (quest.isTracking && tracked) quest.isTracking = false;
            tracked |= quest.isTracking;
        }

        listed.Sort((a, b) => a.place.CompareTo(b.place));
        foreach (var (_, quest) in listed)
        {
            if (saver.IsMissionActive(quest) != null) continue;
            saver.activeMissions.Add(new Mission { questObject = quest, npcID = quest.tempNpcIdentifier, targetWaypointID = quest.tempTargetIdentifier });
        }

        foreach (int type in LoadList(SaveKeys.UnlockedQuestTypeCount, SaveKeys.UnlockedQuestType))
            if (Enum.IsDefined(typeof(QuestType), type) && !saver.unlockedQuestTypes.Contains((QuestType)type)) saver.unlockedQuestTypes.Add((QuestType)type);
        foreach (int giver in LoadList(SaveKeys.UnlockedRandomQuestGiverCount, SaveKeys.UnlockedRandomQuestGiver))
            if (!saver.unlockedRandomQuestGiverNPCs.Contains(giver)) saver.unlockedRandomQuestGiverNPCs.Add(giver);
    }

    private static int FlagsOf(Quest q) =>
        (q.isAccepted ? Accepted : 0) | (q.isTracking ? Tracking : 0) | (q.isWaitingForReward ? WaitingForReward : 0)
        | (q.isCompleted ? Completed : 0) | (q.canRandomlyPick ? RandomlyPickable : 0);

    private static int ListedPlace(MissionSaver saver, Quest quest)
    {
        for (int i = 0; i < saver.activeMissions.Count; i++)
            if (saver.activeMissions[i].questObject == quest) return i + 1;
        return 0;
    }

    private static void SaveList(string countKey, Func<int, string> entryKey, List<int> values)
    {
        for (int i = 0; i < values.Count; i++) Set(entryKey(i), values[i]);
        Set(countKey, values.Count);
    }

    private static List<int> LoadList(string countKey, Func<int, string> entryKey)
    {
        int count = SavedValues.GetInt(countKey, 0);
        var list = new List<int>();
        if (count < 0 || count > MaxListEntries) return list;
        for (int i = 0; i < count; i++) list.Add(SavedValues.GetInt(entryKey(i), int.MinValue));
        list.RemoveAll(v => v == int.MinValue);
        return list;
    }

    private static void Set(string key, int value)
    {
        if (SavedValues.GetInt(key, int.MinValue) != value) SavedValues.SetInt(key, value);
    }
}
