using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// The mission state of the game: every quest, the unlocked quest kinds, the townspeople who may
/// give random quests, the accepted missions, the grounds that may carry random missions, the pool
/// random quest givers draw from and one record per random quest giver. A plain container; its
/// callers decide. Once the mission saver manager has restored it, every change is also kept in the
/// store, so a restart finds the missions where they were.
/// </summary>
public sealed class MissionSaver : DataAsset
{
    public List<Quest> allQuestsInGame = new();
    public List<QuestType> unlockedQuestTypes = new();
    public List<int> unlockedRandomQuestGiverNPCs = new();
    public List<Mission> activeMissions = new();
    public int[] randomGroundsEnabledAtStart = [];
    public List<int> availableRandomGrounds = new();
    public List<Quest> availableRandomMissions = new();
    public List<QuestNpc> randomQuestGiverNpcs = new();

    /// <summary>Set once the saved progress has been read back; from then on changes are written.</summary>
    public bool savesProgress;

    public MissionSaver(string name) => this.name = name;

    public List<Quest> GetAllQuestsInGame() => allQuestsInGame;
    public List<Mission> GetAllActiveMissions() => activeMissions;

    /// <summary>Writes the state to the store when it is kept there (only values that changed are written).</summary>
    public void SaveProgress()
    {
        if (savesProgress) MissionProgress.Save(this);
    }

    public void UnlockQuestType(QuestType type)
    {
        if (!unlockedQuestTypes.Contains(type)) unlockedQuestTypes.Add(type);
        foreach (var quest in allQuestsInGame)
        {
            if (quest.questType != type) continue;
            quest.canRandomlyPick = quest.canRandomizeThisQuest;
            if (!quest.canRandomizeThisQuest) continue;
            // A repeatable quest that is still being played keeps its flags: clearing them would
            // hand the same quest out a second time while the first is open.
            if (IsMissionActive(quest) != null) continue;
            quest.isCompleted = false;
            quest.isAccepted = false;
        }
        SaveProgress();
    }

    public void LockAllQuestTypes()
    {
        foreach (var quest in allQuestsInGame)
        {
            quest.canRandomlyPick = false;
            quest.completedCounter = 0;
        }
        unlockedQuestTypes.Clear();
        SaveProgress();
    }

    public List<Quest> GetAllPickableQuests()
    {
        var list = new List<Quest>();
        foreach (var quest in allQuestsInGame)
            if (unlockedQuestTypes.Contains(quest.questType) && quest.canRandomlyPick) list.Add(quest);
        return list;
    }

    public void CheckAvailableRandomMissions()
    {
        var pool = new List<Quest>();
        foreach (var quest in allQuestsInGame)
        {
            if (!quest.canRandomizeThisQuest || !quest.canRandomlyPick || quest.isAccepted) continue;
            if (IsChosenByAGiver(quest)) continue;
            pool.Add(quest);
        }
        availableRandomMissions = pool;
    }

    private bool IsChosenByAGiver(Quest quest)
    {
        foreach (var npc in randomQuestGiverNpcs)
            if (npc.choosenQuest == quest) return true;
        return false;
    }

    public bool IsThereAvailableRandomMission() => availableRandomMissions.Count > 0;

    public Quest? GetRandomMission()
    {
        if (availableRandomMissions.Count == 0) return null;
        var quest = availableRandomMissions[Rng.Range(0, availableRandomMissions.Count)];
        availableRandomMissions.Remove(quest);
        return quest;
    }

    public Quest? GetRandomMission(Quest findableQuestObject)
    {
        if (!availableRandomMissions.Contains(findableQuestObject)) return null;
        availableRandomMissions.Remove(findableQuestObject);
        return findableQuestObject;
    }

    public void RemoveRandomMission(Quest? questToRemove)
    {
        if (questToRemove != null) availableRandomMissions.Remove(questToRemove);
    }

    public void ResetRandomQuestGiverNpcs() => randomQuestGiverNpcs.Clear();

    /// <summary>The record of a giver: the last one with that identifier.</summary>
    private QuestNpc? RecordOf(int npcId)
    {
        QuestNpc? found = null;
        foreach (var npc in randomQuestGiverNpcs)
            if (npc.npcId == npcId) found = npc;
        return found;
    }

    public void AddNewRandomQuestGiverNpc(int npcId, Quest? questObject)
    {
        var record = RecordOf(npcId);
        if (record != null)
        {
            record.SetUpNpc(npcId, questObject);
            return;
        }
        record = new QuestNpc();
        record.SetUpNpc(npcId, questObject);
        randomQuestGiverNpcs.Add(record);
    }

    public void AcceptedNewRandomQuestGiverNpc(int npcId, Quest? questObject) => RecordOf(npcId)?.NpcAcceptQuest(npcId, questObject);

    public void NpcGaveReward(int npcId) => RecordOf(npcId)?.NpcGaveReward(npcId);

    public Quest? GetRandomNpcMissionObject(int tempNpcID) => RecordOf(tempNpcID)?.acceptedQuest;

    public void DeleteAllNPCs()
    {
        randomQuestGiverNpcs.Clear();
        unlockedRandomQuestGiverNPCs.Clear();
        foreach (var quest in allQuestsInGame) quest.tempNpcIdentifier = MissionProgress.NoGiverAfterReset;
        SaveProgress();
    }

    public void AddNewNPC(int npcID)
    {
        if (unlockedRandomQuestGiverNPCs.Contains(npcID)) return;
        unlockedRandomQuestGiverNPCs.Add(npcID);
        SaveProgress();
    }

    public void ResetRandomGrounds() => availableRandomGrounds = new List<int>(randomGroundsEnabledAtStart);

    /// <summary>Puts the grounds that carry random missions from the start back, keeping those added since.</summary>
    public void MergeStartingRandomGrounds()
    {
        foreach (int ground in randomGroundsEnabledAtStart)
            if (!availableRandomGrounds.Contains(ground)) availableRandomGrounds.Add(ground);
    }

    public void AddAvailableRandomGround(int groundIndex)
    {
        if (!availableRandomGrounds.Contains(groundIndex)) availableRandomGrounds.Add(groundIndex);
    }

    public bool IsRandomGroundAvailable(int groundIndex) => availableRandomGrounds.Contains(groundIndex);

    public Mission? IsMissionActive(Quest? questObjectToCheck)
    {
        if (questObjectToCheck == null) return null;
        foreach (var mission in activeMissions)
            if (mission.questObject == questObjectToCheck) return mission;
        return null;
    }

    public void AddMissionToActiveMissions(Mission? missionToAdd)
    {
        if (missionToAdd?.questObject == null) return;
        if (IsMissionActive(missionToAdd.questObject) == null) activeMissions.Add(missionToAdd);
        SaveProgress();
    }

    public void RemoveMission(Mission? missionToRemove)
    {
        if (missionToRemove == null) return;
        for (int i = 0; i < activeMissions.Count; i++)
        {
            if (activeMissions[i].questObject != missionToRemove.questObject) continue;
            activeMissions.RemoveAt(i);
            break;
        }
        SaveProgress();
    }

    /// <summary>Puts <paramref name="fresh"/> in place of the listed record of the same quest (or lists it).</summary>
    public void ReplaceMission(Mission fresh)
    {
        for (int i = 0; i < activeMissions.Count; i++)
        {
            if (activeMissions[i].questObject != fresh.questObject) continue;
            activeMissions[i] = fresh;
            return;
        }
        AddMissionToActiveMissions(fresh);
    }

    public void DeleteAllActiveMissions()
    {
        activeMissions.Clear();
        SaveProgress();
    }
}
