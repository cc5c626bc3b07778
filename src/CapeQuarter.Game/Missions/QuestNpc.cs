using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>What one random quest giver offers now and what it has handed out and not yet rewarded.</summary>
public sealed class QuestNpc
{
    public int npcId;
    public Quest? choosenQuest;
    public float timeOfQuestChoose;
    public Quest? acceptedQuest;
    public float timeOfQuestAccept;

    public void SetUpNpc(int id, Quest? choosen)
    {
        Pool()?.RemoveRandomMission(choosen);
        npcId = id;
        choosenQuest = choosen;
        timeOfQuestChoose = Time.time;
        // A quest already handed out stays this giver's offer.
        if (acceptedQuest != null) choosenQuest = acceptedQuest;
    }

    public void NpcAcceptQuest(int id, Quest? accepted)
    {
        Pool()?.RemoveRandomMission(accepted);
        npcId = id;
        choosenQuest = acceptedQuest = accepted;
        timeOfQuestAccept = Time.time;
    }

    public void NpcGaveReward(int id)
    {
        npcId = id;
        choosenQuest = null;
        acceptedQuest = null;
        timeOfQuestChoose = timeOfQuestAccept = Time.time;
    }

    private static MissionSaver? Pool()
    {
        var manager = MissionSaverManager.Instance;
        return manager.Alive() ? manager.missionSaverObject : null;
    }
}
