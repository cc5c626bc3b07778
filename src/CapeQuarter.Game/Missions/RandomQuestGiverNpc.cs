using System.Collections;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A townsperson who hands out repeatable quests drawn from the pool of unlocked kinds. Once the
/// ground it stands on is open it offers the quest it handed out and has not yet rewarded, or
/// draws a new one; the holder of that quest chooses the spot where it takes place. A quest is
/// offered only with a spot to go to. All random givers share one switch ("IsActive").
/// </summary>
public sealed class RandomQuestGiverNpc : Behaviour
{
    public const float GroundRetry = 0.1f;
    /// <summary>How soon a giver without an offer looks for a quest with a place again.</summary>
    public const float OfferRetry = 2f;
    /// <summary>After a hand-in the next offer comes once the reward has been shown.</summary>
    public const float NextOfferAfter = 1f;

    public int uniqueIdentifier;
    public RandomMission? tempRandomMissionHolder;
    public Transform? tempRandomMissionTargetWaypoint;
    public Mission? tempChoosedMission;
    public string bubbleTextStringReward = "";
    public MissionSaver? missionSaverObject;
    public QuestsManager? questManager;
    public List<RandomMission> randomMissionsHolder = new();
    public Interactable? thisInteractable;
    public Quest? theftQuest;
    public Quest? garbageQuest;
    public int countOfGarbageQuestForCheck = 2;
    public GameObject[] warningIconsToDisable = [];
    public bool isFirstText = true;

    private RandomGround? ground;
    private readonly List<Quest> candidates = new();

    /// <summary>The quest offered now, if any.</summary>
    public Quest? OfferedQuest => tempChoosedMission?.questObject;

    protected override void OnEnable()
    {
        thisInteractable = GetComponent<Interactable>();
        var saverManager = MissionSaverManager.Instance;
        missionSaverObject = saverManager.Alive() ? saverManager.missionSaverObject : null;
        questManager = QuestsManager.Instance;
        // A giver handed its holders when it was built keeps them; one without looks for the scene's.
        if (randomMissionsHolder.Count == 0)
            foreach (var holder in FindObjectsOfType<RandomMission>())
                if (!randomMissionsHolder.Contains(holder)) randomMissionsHolder.Add(holder);
        if (thisInteractable.Alive()) uniqueIdentifier = thisInteractable.uniqueIdentifier;

        if (SavedValues.GetInt(SaveKeys.IsActive, 0) != 0)
        {
            SetThisInteractable(false);
            return;
        }
        SetThisInteractable(true);
        StartRoutine(TryingContinouslyAtStart());
    }

    /// <summary>Switches the giver, its markers and its talk volume on or off, for every random giver enabled after it.</summary>
    public void SetThisInteractable(bool isEnabling)
    {
        SavedValues.SetInt(SaveKeys.IsActive, isEnabling ? 0 : 1);
        if (thisInteractable.Alive()) thisInteractable.enabled = isEnabling;
        foreach (var icon in warningIconsToDisable)
            if (icon.Alive()) icon.SetActive(isEnabling);
        var own = GetComponent<Collider>();
        if (own.Alive()) own.enabled = isEnabling;
    }

    private IEnumerator TryingContinouslyAtStart()
    {
        ground = FindGround();
        if (ground == null) yield break;
        while (true)
        {
            if (!ground.Alive()) yield break;
            if (thisInteractable.Alive() && thisInteractable.enabled && ground.IsOpen())
            {
                TryToChooseNewOrActiveMission();
                yield break;
            }
            yield return new WaitForSeconds(GroundRetry);
        }
    }

    /// <summary>The first active ground below the giver's grandparent, or one or two levels further up.</summary>
    private RandomGround? FindGround()
    {
        var level = transform.parent.Alive() ? transform.parent.parent : null;
        for (int i = 0; i < 3 && level.Alive(); i++, level = level.parent)
        {
            var found = level.GetComponentInChildren<RandomGround>();
            if (found.Alive()) return found;
        }
        return null;
    }

    /// <summary>Offers the quest this giver handed out and has not rewarded, or draws a new one; nothing without a place for it.</summary>
    public void TryToChooseNewOrActiveMission()
    {
        CancelInvoke(nameof(TryToChooseNewOrActiveMission));
        tempRandomMissionTargetWaypoint = null;
        // No offer is no record: a giver with nothing to offer looks again every few seconds for
        // as long as the game runs, and an empty record each time was garbage every time.
        tempChoosedMission = null;
        tempRandomMissionHolder = null;
        var saver = missionSaverObject;
        if (saver == null) return;
        saver.AddNewNPC(uniqueIdentifier);
        saver.AddNewRandomQuestGiverNpc(uniqueIdentifier, null);

        TryToChooseRandomMission(saver);

        var quest = OfferedQuest;
        if (quest != null && tempRandomMissionTargetWaypoint == null && !quest.isAccepted)
        {
            // A quest offered with no place to go could be accepted but never played: let it go
            // back to the pool, offer nothing for now and look again a little later.
            saver.NpcGaveReward(uniqueIdentifier);
            saver.CheckAvailableRandomMissions();
            tempChoosedMission = null;
            tempRandomMissionHolder = null;
            quest = null;
        }
        if (quest == null) Invoke(nameof(TryToChooseNewOrActiveMission), OfferRetry);
        if (thisInteractable.Alive()) thisInteractable.ShowMarkersFor(quest);
    }

    private void TryToChooseRandomMission(MissionSaver saver)
    {
        var quest = saver.GetRandomNpcMissionObject(uniqueIdentifier);
        if (quest == null) quest = DrawPlayableQuest(saver);
        if (quest == null) return;
        tempChoosedMission = new Mission { questObject = quest };
        saver.AcceptedNewRandomQuestGiverNpc(uniqueIdentifier, quest);
        SetRandomMissionEntity();
    }

    /// <summary>
    /// A quest drawn uniformly from the pool among those that can take place now (a holder in the
    /// scene with a spot on an open ground, or one chosen already); it leaves the pool.
    /// </summary>
    private Quest? DrawPlayableQuest(MissionSaver saver)
    {
        candidates.Clear();
        foreach (var quest in saver.availableRandomMissions)
        {
            var holder = HolderOf(quest);
            if (holder != null && holder.HasPlace()) candidates.Add(quest);
        }
        if (candidates.Count == 0) return null;
        var drawn = candidates[Rng.Range(0, candidates.Count)];
        saver.RemoveRandomMission(drawn);
        return drawn;
    }

    /// <summary>The last listed holder that stages <paramref name="quest"/>.</summary>
    private RandomMission? HolderOf(Quest? quest)
    {
        if (quest == null) return null;
        RandomMission? found = null;
        foreach (var holder in randomMissionsHolder)
            if (holder.Alive() && holder.questObject == quest) found = holder;
        return found;
    }

    public void SetRandomMissionEntity()
    {
        if (!tempRandomMissionHolder.Alive() && OfferedQuest != null) tempRandomMissionHolder = HolderOf(OfferedQuest);
        if (!tempRandomMissionHolder.Alive())
        {
            var manager = questManager.Alive() ? questManager : QuestsManager.Instance;
            var mission = manager.Alive() ? manager.GetMission(thisInteractable) : null;
            if (mission != null)
            {
                tempChoosedMission = mission;
                tempRandomMissionHolder = HolderOf(mission.questObject);
            }
        }
        if (tempRandomMissionHolder.Alive()) tempRandomMissionTargetWaypoint = tempRandomMissionHolder.GetTargetWaypoint();
    }

    public void SetRandomMissionEntity(Quest? questObject)
    {
        if (!tempRandomMissionHolder.Alive() && questObject != null) tempRandomMissionHolder = HolderOf(questObject);
        if (tempRandomMissionHolder.Alive()) tempRandomMissionTargetWaypoint = tempRandomMissionHolder.GetTargetWaypoint();
    }

    /// <summary>The bubble says the holder's line for the offered quest, or the reward line when it waits for its reward.</summary>
    public void SetBubbleText()
    {
        if (thisInteractable.Alive()) Interactable.tempActiveNPC = thisInteractable;
        var bubble = GetComponentInChildren<TalkBubble>(true);
        if (bubble.Alive()) bubble.gameObject.SetActive(true);
        if (!tempRandomMissionHolder.Alive()) SetRandomMissionEntity();
        if (!tempRandomMissionHolder.Alive()) return;

        var lines = tempRandomMissionHolder.talkBubbleTexts;
        string? line;
        if (OfferedQuest is { isWaitingForReward: true }) line = bubbleTextStringReward;
        else if (lines.Length == 0) line = null;
        else if (isFirstText)
        {
            isFirstText = false;
            line = lines[0];
        }
        else line = lines[Rng.Range(0, lines.Length)];
        // With no line to say the bubble keeps what it shows.
        if (line != null && bubble.Alive()) bubble.SetBubbleText(line);
    }

    /// <summary>Opens the accept panel for the offered quest; an offer needs a place to go, so the place is looked for again when there is none.</summary>
    public void ShowQuestAcceptPanel()
    {
        var quest = OfferedQuest;
        if (quest != null && !quest.isAccepted && !tempRandomMissionTargetWaypoint.Alive()) TryToChooseNewOrActiveMission();
        QuestsManager.Instance?.ShowQuestAcceptPanel(this);
    }

    public void LoadCurrentQuest()
    {
        var manager = QuestsManager.Instance;
        if (manager.Alive()) manager.currentQuestTarget = tempRandomMissionTargetWaypoint;
    }

    public void UpdateNameTextToRecommendedClassLevel(TalkBubble? talkBubble)
    {
        if (talkBubble.Alive() && OfferedQuest != null) talkBubble.UpdateNameTextToRecommendedClassLevel(OfferedQuest);
    }

    public void SaveQuestForThisNPC()
    {
        if (OfferedQuest != null) OfferedQuest.tempNpcIdentifier = uniqueIdentifier;
    }

    public Interactable? GetThisInteractable() => thisInteractable;

    /// <summary>
    /// After a hand-in: the giver keeps working once the theft has been handed in (or when it has
    /// no theft to wait for), and then offers its next quest a moment later.
    /// </summary>
    public void CheckIfThisRandomMissionGiverNpcCanBeDisabled()
    {
        bool works = theftQuest == null || theftQuest.isCompleted;
        SetThisInteractable(works);
        if (works) Invoke(nameof(TryToChooseNewOrActiveMission), NextOfferAfter);
    }
}
