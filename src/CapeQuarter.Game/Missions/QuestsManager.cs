using System.Collections;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// Runs the life of a mission: the accept panel in its two forms (a quest offered, a finished
/// quest handed in), accepting and tracking a quest, paying the reward and removing the mission.
/// It lives on the accept panel, whose children are the "AcceptButton" and "DenyButton" with a
/// caption each and the rewards block; the panel's clips are "AcceptButtonsIn",
/// "AcceptButtonsOut" and "InstantOut".
/// </summary>
public sealed class QuestsManager : Behaviour
{
    public const string AcceptButtonName = "AcceptButton";
    public const string DenyButtonName = "DenyButton";
    public const string AcceptButtonsIn = "AcceptButtonsIn";
    public const string AcceptButtonsOut = "AcceptButtonsOut";
    public const string InstantOut = "InstantOut";
    public const float AssignDelay = 0.5f;

    public List<Mission> activeMissions = new();
    public ExplanationMarkUI? explanationMarkOnQuestsButton;
    public Quest? tempTrackingQuest;
    public Transform? currentQuestTarget;
    public Transform? playerquestTrackerUI;
    public Quest[] allQuests = [];
    public bool isQuestAcceptPanelShowing;
    public string questDenyText = "Later";
    public string questAcceptText = "Accept";
    public string rewardDenyText = "Later";
    public string rewardAcceptText = "Claim";
    public bool canDisappear;
    public GameObject? questsHolderUI;
    public GameObject? rewardsUI;
    public Text? moneyRewardText;
    public Text? xpRewardText;
    public ExplanationMarkUI? questsExplanationMark;
    /// <summary>The panel's title: the quest it shows.</summary>
    public Text? questTitleText;

    /// <summary>The quest the panel shows now, and the target it was shown with: what Accept acts on.</summary>
    public Quest? shownQuest;
    public Transform? shownTarget;

    private static SceneInstance<QuestsManager> instance;
    public static QuestsManager? Instance => instance.Value;

    private static MissionSaver? Saver
    {
        get
        {
            var m = MissionSaverManager.Instance;
            return m.Alive() ? m.missionSaverObject : null;
        }
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        var saver = Saver;
        if (saver == null) return;
        allQuests = saver.GetAllQuestsInGame().ToArray();
        // The manager works on the asset's own list: one list of accepted missions for the app run.
        activeMissions = saver.activeMissions;

        if (SavedValues.GetInt(SaveKeys.StartQuestsFromZero, 0) == 0)
        {
            foreach (var q in allQuests) q.isAccepted = q.isTracking = q.isWaitingForReward = q.isCompleted = false;
            SavedValues.SetInt(SaveKeys.StartQuestsFromZero, 1);
            saver.SaveProgress();
        }

        // Records of the missions listed before this scene was built point at objects of that
        // scene; each is rebuilt against this one and put in the old one's place.
        var listed = new List<Mission>(activeMissions);
        foreach (var record in listed)
        {
            var quest = record.questObject;
            if (quest == null) continue;
            var fresh = new Mission().SetUpMissionParameters(quest);
            saver.ReplaceMission(fresh);
            if (fresh.missionEntity.Alive()) fresh.missionEntity.SetActive(true);
            var random = fresh.npcInteractable.Alive() ? fresh.npcInteractable.GetComponent<RandomQuestGiverNpc>() : null;
            if (random.Alive()) random.SetRandomMissionEntity(quest);
            if (quest.isTracking)
            {
                tempTrackingQuest = quest;
                TrackQuestByQuestObject(quest);
                currentQuestTarget = fresh.missionWaypointTargetTransform;
                TrackQuest(currentQuestTarget);
            }
        }
        Invoke(nameof(AssignNpcQuestObjects), AssignDelay);
    }

    /// <summary>Puts every listed quest back on its giver, with its markers.</summary>
    public void AssignNpcQuestObjects()
    {
        foreach (var mission in new List<Mission>(activeMissions))
        {
            var giver = mission.npcInteractable;
            if (giver.Alive() && mission.questObject != null) giver.TryToEnableWarning(mission.questObject);
        }
    }

    // ---- the list of missions ----

    public Mission? GetMission(Quest? questObj)
    {
        if (questObj == null) return null;
        foreach (var m in activeMissions) if (m.questObject == questObj) return m;
        return null;
    }

    public Mission? GetMission(Interactable? npc)
    {
        if (!npc.Alive()) return null;
        foreach (var m in activeMissions) if (m.npcInteractable == npc) return m;
        return null;
    }

    public Mission? GetMission(Transform? questWayPointTarget)
    {
        if (!questWayPointTarget.Alive()) return null;
        foreach (var m in activeMissions) if (m.missionWaypointTargetTransform == questWayPointTarget) return m;
        return null;
    }

    /// <summary>Lists a mission for a quest, found from its target waypoint or from the quest alone. A quest is listed once.</summary>
    public Mission? AddMission(Quest? questObj, Interactable? npc = null, Transform? missionTarget = null, CompleteMission? complMiss = null)
    {
        var record = new Mission();
        if (missionTarget.Alive()) record.SetUpMissionParameters(missionTarget);
        else if (questObj != null) record.SetUpMissionParameters(questObj);
        // A record that names no quest could never be tracked, handed in or removed.
        if (record.questObject == null) return null;
        var listed = GetMission(record.questObject);
        if (listed != null) return listed;
        activeMissions.Add(record);
        Saver?.AddMissionToActiveMissions(record);
        return record;
    }

    /// <summary>Removes every listed entry of the quest, and every entry of the townsperson.</summary>
    public void RemoveMisison(Quest? questObj, Interactable? npc)
    {
        var saver = Saver;
        if (saver == null) return;
        activeMissions = saver.activeMissions;
        for (int i = activeMissions.Count - 1; i >= 0; i--)
        {
            var m = activeMissions[i];
            bool byQuest = questObj != null && m.questObject == questObj;
            bool byNpc = npc.Alive() && m.npcInteractable == npc;
            if (byQuest || byNpc) activeMissions.RemoveAt(i);
        }
        saver.SaveProgress();
        if (activeMissions.Count == 0 && questsExplanationMark.Alive()) questsExplanationMark.ActivateExplanationMark(false);
    }

    public void ChangeMissionNpc(Quest? questObj, Interactable? newNpc)
    {
        if (questObj == null || !newNpc.Alive()) return;
        foreach (var m in activeMissions)
        {
            if (m.questObject != questObj) continue;
            var kept = Saver?.IsMissionActive(questObj);
            if (kept != null) kept.npcID = newNpc.uniqueIdentifier;
            m.npcID = newNpc.uniqueIdentifier;
        }
    }

    // ---- tracking ----

    /// <summary>Shows the current target: its mission set-up, the target itself and the tracker.</summary>
    public void TrackQuest(Transform? questTargetToTrack = null)
    {
        var target = currentQuestTarget;
        if (!target.Alive()) return;
        var setUp = target.parent;
        if (setUp.Alive()) setUp.gameObject.SetActive(true);
        // One target shows at a time: the one the arrows lead to.
        var previous = ArrowMask.playerTarget;
        if (previous != null && previous != target) previous.gameObject.SetActive(false);
        ArrowMask.playerTarget = target;
        // Stopping the last mission switched the hero's arrow off; the next tracked one needs it back.
        ArrowMask.ShowPlayerArrow(true);
        if (playerquestTrackerUI.Alive()) playerquestTrackerUI.gameObject.SetActive(true);
        target.gameObject.SetActive(true);
    }

    public void TrackQuestByQuestObject(Quest? questToTrack)
    {
        foreach (var q in allQuests) q.isTracking = false;
        if (questToTrack == null) return;
        questToTrack.isTracking = true;
        var waypoint = GetMission(questToTrack)?.missionWaypointTargetTransform;
        if (waypoint != currentQuestTarget)
        {
            currentQuestTarget = waypoint;
            tempTrackingQuest = questToTrack;
            TrackQuest(currentQuestTarget);
        }
        Saver?.SaveProgress();
    }

    public void StopTrackingQuest(Transform? targetTransform)
    {
        if (targetTransform.Alive()) currentQuestTarget = targetTransform;
        if (currentQuestTarget.Alive()) currentQuestTarget.gameObject.SetActive(false);
        ArrowMask.ShowPlayerArrow(false);
        tempTrackingQuest = null;
        currentQuestTarget = null;
        foreach (var q in allQuests) q.isTracking = false;
        Saver?.SaveProgress();
    }

    public void LoadCurrentQuest(Transform? currentTarget) => currentQuestTarget = currentTarget;

    // ---- the accept panel ----

    public void ShowQuestAcceptPanel(Interactable? npc)
    {
        if (!npc.Alive()) return;
        var q = GetMission(npc)?.questObject ?? npc.tempQuest;
        if (q != null) ShowPanelFor(q, null);
    }

    /// <summary>The random giver's offer (with the place it takes the hero to) or its finished quest.</summary>
    public void ShowQuestAcceptPanel(RandomQuestGiverNpc? randomNPC)
    {
        if (!randomNPC.Alive()) return;
        var q = randomNPC.OfferedQuest;
        if (q == null) return;
        if (q.isAccepted) ShowPanelFor(q, null);
        // An offer without a place to go is not shown: it could be accepted and never played.
        else if (randomNPC.tempRandomMissionTargetWaypoint.Alive()) ShowQuestAcceptPanel(q, randomNPC.tempRandomMissionTargetWaypoint);
    }

    public void ShowQuestAcceptPanel(Quest? quest)
    {
        if (quest != null) ShowPanelFor(quest, null);
    }

    public void ShowQuestAcceptPanel(Quest? quest, Transform? targ)
    {
        if (quest == null) return;
        // The target is the arrows' target only for a quest that is offered: pointing it at an
        // accepted quest's waypoint would take it from the tracked one.
        if (targ.Alive() && !quest.isAccepted) currentQuestTarget = targ;
        ShowPanelFor(quest, targ);
    }

    private void ShowPanelFor(Quest q, Transform? targ)
    {
        bool offer = !q.isAccepted, handIn = q.isWaitingForReward;
        if (!offer && !handIn) return;
        Platform.Sound.Play(SoundId.PanelOpen);
        shownQuest = q;
        shownTarget = targ.Alive() ? targ : GetMission(q)?.missionWaypointTargetTransform;
        if (questTitleText.Alive()) questTitleText.text = q.questDescription;
        var player = GetComponent<AnimationPlayer>();
        if (offer)
        {
            if (rewardsUI.Alive()) rewardsUI.SetActive(false);
            SetCaptions(questAcceptText, questDenyText);
            if (player.Alive()) player.PlayAnimationByName(AcceptButtonsIn);
            isQuestAcceptPanelShowing = true;
        }
        if (handIn)
        {
            var objective = GetMission(q)?.completeMission;
            if (objective.Alive()) objective.OnQuestCompleted.Invoke();
            SetUpRewards(q);
            SetCaptions(rewardAcceptText, rewardDenyText);
            if (player.Alive()) player.PlayAnimationByName(AcceptButtonsIn, true);
            isQuestAcceptPanelShowing = true;
        }
    }

    private void SetCaptions(string accept, string deny)
    {
        SetCaption(AcceptButtonName, accept);
        SetCaption(DenyButtonName, deny);
    }

    private void SetCaption(string button, string caption)
    {
        var b = transform.Find(button);
        var label = b.Alive() ? b.GetComponentInChildren<Text>(true) : null;
        if (label.Alive()) label.text = caption;
    }

    public void SetUpRewards(Quest? tempQuest)
    {
        if (rewardsUI.Alive()) rewardsUI.SetActive(true);
        tempQuest?.SetUpRewardsTexts(xpRewardText, moneyRewardText);
    }

    public void HideQuestAcceptPanel()
    {
        if (!isQuestAcceptPanelShowing) return;
        var player = GetComponent<AnimationPlayer>();
        if (player.Alive()) player.PlayAnimationByName(AcceptButtonsOut);
        isQuestAcceptPanelShowing = false;
        shownQuest = null;
        shownTarget = null;
    }

    public void SetCanDisappear() => canDisappear = true;
    public void SetCannotDisappear() => canDisappear = false;

    public void CheckIfCanDisappear()
    {
        if (canDisappear) return;
        var anim = GetComponent<Animation>();
        if (!anim.Alive()) return;
        anim.Stop();
        anim.Play(InstantOut);
    }

    public void CheckIfHasThisQuest() { }

    // ---- accept: take an offer or pay a reward ----

    public void AcceptQuest()
    {
        var npc = Interactable.tempActiveNPC;
        var q = isQuestAcceptPanelShowing ? shownQuest : null;
        var target = q != null ? shownTarget : currentQuestTarget;
        if (q == null) q = QuestAt(currentQuestTarget);
        if (q == null && npc.Alive())
        {
            q = GetMission(npc)?.questObject ?? npc.tempQuest;
        }
        if (q == null) return;

        if (q.isWaitingForReward) HandIn(q, npc);
        else if (!q.isAccepted) Accept(q, npc, target);
    }

    private static Quest? QuestAt(Transform? target)
    {
        var setUp = target.Alive() ? target.parent : null;
        var objective = setUp.Alive() ? setUp.GetComponentInChildren<CompleteMission>(false) : null;
        return objective.Alive() ? objective.questDataAsset : null;
    }

    private void HandIn(Quest q, Interactable? npc)
    {
        var saver = Saver;
        if (npc.Alive()) saver?.NpcGaveReward(npc.uniqueIdentifier);
        // A random mission's spot is given up and a fresh set-up put in every spot.
        foreach (var holder in FindObjectsOfType<RandomMission>())
            if (holder.questObject == q) holder.ResetMission();

        q.isWaitingForReward = false;
        q.isCompleted = true;
        q.completedCounter++;

        var questPanel = CollectablesManagerUI.Quest;
        if (questPanel.Alive()) questPanel.TryToRemoveCollectableUIs(q.collectableType);

        // Only the handed-in mission's guidance goes; another tracked mission stays tracked.
        var waypoint = GetMission(q)?.missionWaypointTargetTransform;
        if (tempTrackingQuest == q || q.isTracking || waypoint == currentQuestTarget) StopTrackingQuest(waypoint.Alive() ? waypoint : currentQuestTarget);
        else if (waypoint.Alive()) waypoint.gameObject.SetActive(false);
        q.isTracking = false;

        if (npc.Alive())
        {
            npc.tempQuest = null;
            npc.FirstMissionIsCompleted();
            npc.TriggerOnStoppedInteract();
        }

        var money = CollectablesManagerUI.Instance;
        int moneyReward = q.GetRealMoneyReward();
        if (money.Alive()) money.AddCollectable(moneyReward, CollectableType.Money, 0);
        int pointReward = q.GetRealPointReward();
        var levels = LevelManager.Instance;
        if (levels.Alive()) levels.AddPoints(pointReward, true);

        // The mission goes from the list before its kind is opened again: a repeatable quest that
        // is still listed keeps its flags, and the one just paid would never come back to the pool.
        q.tempNpcIdentifier = MissionProgress.NoGiverAfterReward;
        RemoveMisison(q, null);
        var saverManager = MissionSaverManager.Instance;
        if (saverManager.Alive()) saverManager.UnlockQuest(q.questType);
        saver?.CheckAvailableRandomMissions();
        // The badge says the list has something in it; it goes with the last mission.
        if (activeMissions.Count == 0 && explanationMarkOnQuestsButton.Alive()) explanationMarkOnQuestsButton.ActivateExplanationMark(false);
        saver?.SaveProgress();
    }

    /// <summary>Accepts <paramref name="q"/> for <paramref name="npc"/> without the panel (a mission that starts by itself).</summary>
    public void AcceptQuest(Quest? q, Interactable? npc, Transform? target)
    {
        if (q == null || q.isAccepted) return;
        Accept(q, npc, target);
    }

    private void Accept(Quest q, Interactable? npc, Transform? target)
    {
        var saver = Saver;
        if (npc.Alive())
        {
            bool shared = npc.gameObject.name.Contains("_" + Mission.SharedGiverIdentifier.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!shared || (saver != null && saver.unlockedRandomQuestGiverNPCs.Contains(npc.uniqueIdentifier))) npc.SaveQuestForThisNPC();
            saver?.AcceptedNewRandomQuestGiverNpc(npc.uniqueIdentifier, q);
        }

        if (target.Alive())
        {
            currentQuestTarget = target;
            var waypoint = target.GetComponent<PlayerTargetWaypoint>();
            if (waypoint.Alive()) q.tempTargetIdentifier = waypoint.uniqueIdentifier;
        }
        AddMission(q, null, currentQuestTarget, null);
        TrackQuest(currentQuestTarget);

        tempTrackingQuest = q;
        foreach (var other in allQuests) other.isTracking = false;
        q.isAccepted = true;
        q.isTracking = true;
        if (GetMission(q) == null) AddMission(q);

        if (npc.Alive()) npc.RemoveTempQuest(q);
        saver?.CheckAvailableRandomMissions();
        if (explanationMarkOnQuestsButton.Alive()) explanationMarkOnQuestsButton.ActivateExplanationMark(true);
        saver?.SaveProgress();
    }
}
