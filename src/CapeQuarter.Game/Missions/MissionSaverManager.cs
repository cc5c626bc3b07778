using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// Makes the mission state reachable, runs its first-run reset, and brings back what the store
/// kept of it. It is created before every other mission behaviour of the scene.
/// </summary>
public sealed class MissionSaverManager : Behaviour
{
    public MissionSaver? missionSaverObject;

    private static SceneInstance<MissionSaverManager> instance;
    public static MissionSaverManager? Instance => instance.Value;

    protected override void Awake()
    {
        instance.Set(this);
        var saver = missionSaverObject;
        if (saver == null) return;
        saver.CheckAvailableRandomMissions();
        if (SavedValues.GetInt(SaveKeys.NoMissionIsCompleted, 0) == 0)
        {
            saver.ResetRandomGrounds();
            saver.LockAllQuestTypes();
            saver.DeleteAllNPCs();
            saver.DeleteAllActiveMissions();
            SavedValues.SetInt(SaveKeys.NoMissionIsCompleted, 1);
        }
        // The reset above runs once per installation, but the asset starts every launch from its
        // authored contents: the starting grounds come back every time.
        saver.MergeStartingRandomGrounds();
        if (!saver.savesProgress)
        {
            MissionProgress.Restore(saver);
            saver.savesProgress = true;
        }
        saver.SaveProgress();
    }

    protected override void OnDestroy() => instance.Clear(this);

    public void UnlockQuest(QuestType type) => missionSaverObject?.UnlockQuestType(type);
    public void NewRandomQuestGiverNPC(int npcIdentifier) => missionSaverObject?.AddNewNPC(npcIdentifier);
    public bool CanAddRandomQuest(int npcIdentifier) => missionSaverObject != null && missionSaverObject.unlockedRandomQuestGiverNPCs.Contains(npcIdentifier);

    public Quest? GetRandomQuest()
    {
        var saver = missionSaverObject;
        return saver != null && saver.IsThereAvailableRandomMission() ? saver.GetRandomMission() : null;
    }
}
