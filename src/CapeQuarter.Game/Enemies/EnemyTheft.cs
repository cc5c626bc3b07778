using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// Stages the theft on the enemy who plays the thief: the robbery scene ends when the hero
/// engages him, and beating him opens the bandit missions and sends the hero to the rescued lady.
/// </summary>
public sealed class EnemyTheft : Behaviour
{
    public GameObject? rig;
    public GameObject? oldLady;
    public GameObject? oldLadyFinal;
    public GameObject? oldBag;
    public TalkBubble? talkBubbleOldLady;
    public MissionSaver? missionSaver;

    /// <summary>The hero engages the thief: he drops the robbing pose, the robbed lady is replaced by the rescued one and the bag goes.</summary>
    public void TriggerMissionStart()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator.Alive()) animator.SetBool("theft", false);

        var rigBuilder = GetComponentInChildren<Rig>(true);
        if (rigBuilder.Alive()) Destroy(rigBuilder);
        if (rig.Alive()) Destroy(rig);
        if (oldLady.Alive()) Destroy(oldLady);

        if (oldLadyFinal.Alive())
        {
            oldLadyFinal.SetActive(true);
            var watcher = oldLadyFinal.GetComponentInParent<World.Npc>(true);
            if (watcher.Alive()) watcher.enabled = true;
        }
        if (oldBag.Alive()) oldBag.SetActive(false);
        if (talkBubbleOldLady.Alive()) talkBubbleOldLady.HideBubbleText();
    }

    /// <summary>The thief is beaten: bandit missions open, and the target follows the rescued lady, who now holds the reward.</summary>
    public void TriggerMissionComplete()
    {
        missionSaver?.UnlockQuestType(QuestType.Bandit);
        var mission = GetComponentInParent<TheftMission>(true);
        if (!mission.Alive()) return;
        if (mission.playerTarget.Alive() && oldLadyFinal.Alive())
        {
            var follower = mission.playerTarget.GetComponent<World.FollowOnXandZ>();
            if (follower.Alive()) follower.target = oldLadyFinal.transform;
        }
        var grandparent = oldLadyFinal.Alive() && oldLadyFinal.transform.parent.Alive() ? oldLadyFinal.transform.parent.parent : null;
        var lady = grandparent.Alive() ? grandparent.GetComponentInChildren<Interactable>(true) : null;
        if (lady.Alive() && mission.thisQuest != null) lady.TryToEnableWarning(mission.thisQuest);
    }
}
