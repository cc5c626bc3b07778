using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A thief robs a townsperson in the street: the quest is accepted by itself when the set-up
/// starts, the thief plays his robbing state and the robbed lady cries out; once the quest is
/// handed in she is replaced by a random quest giver. The set-up's first child holds the thief
/// as its first child; its second child holds the lady.
/// </summary>
public sealed class TheftMission : Behaviour
{
    public const string TheftState = "Theft";

    public Quest? thisQuest;
    public Transform? playerTarget;
    public Transform? enemy;
    public Transform? lady;
    public EventList OnQuestHasBeenAlreadyCompleted { get; } = new(nameof(OnQuestHasBeenAlreadyCompleted));
    public GameObject? oldInteractable;
    public GameObject? newInteractable;
    public Interactable? interactableToDisableAtStart;
    public GameObject[] interactableQuestMarkers = [];
    /// <summary>The robbery plays out when the hero comes near (<see cref="StartTheft"/>), not as the game starts.</summary>
    public bool waitsForHero;

    private bool started;

    protected override void Start()
    {
        if (thisQuest == null) return;
        if (thisQuest.isCompleted)
        {
            SetSecondInteractable(true);
            // The lady was helped in an earlier run: the replacement stands in her place.
            if (oldInteractable.Alive()) oldInteractable.SetActive(false);
            if (newInteractable.Alive()) newInteractable.SetActive(true);
            OnQuestHasBeenAlreadyCompleted.Invoke();
            Destroy(this);
            return;
        }
        if (thisQuest.isWaitingForReward)
        {
            EnableObjective();
            var theft = GetComponentInChildren<EnemyTheft>(true);
            if (theft.Alive())
            {
                theft.TriggerMissionStart();
                theft.TriggerMissionComplete();
            }
            return;
        }
        // A theft under way in an earlier run goes on at once.
        if (!waitsForHero || thisQuest.isAccepted) StartTheft();
    }

    /// <summary>The objective counts the thief only once the theft is on (its counter shows from then).</summary>
    private void EnableObjective()
    {
        var objective = GetComponentInChildren<CompleteMission>(true);
        if (objective.Alive()) objective.enabled = true;
    }

    /// <summary>The robbery: the thief tugs, the lady cries out, and the quest is taken on and tracked.</summary>
    public void StartTheft()
    {
        if (started || thisQuest == null || thisQuest.isCompleted || thisQuest.isWaitingForReward) return;
        started = true;
        EnableObjective();
        enemy = transform.childCount > 0 && transform.GetChild(0).childCount > 0 ? transform.GetChild(0).GetChild(0) : null;
        lady = transform.childCount > 1 ? transform.GetChild(1) : null;

        var animator = enemy.Alive() ? enemy.GetComponentInChildren<Animator>() : null;
        if (animator.Alive()) animator.Play(TheftState);

        var victim = lady.Alive() ? lady.GetComponentInChildren<Interactable>() : null;
        if (victim.Alive())
        {
            Interactable.tempActiveNPC = victim;
            victim.SetBubbleText();
            var bubble = victim.GetComponentInChildren<TalkBubble>(true);
            if (bubble.Alive()) bubble.ShowBubbleText();
            thisQuest.tempNpcIdentifier = victim.uniqueIdentifier;
        }
        var waypoint = playerTarget.Alive() ? playerTarget.GetComponentInChildren<PlayerTargetWaypoint>(true) : null;
        if (waypoint.Alive()) thisQuest.tempTargetIdentifier = waypoint.uniqueIdentifier;

        var manager = QuestsManager.Instance;
        if (!thisQuest.isAccepted && manager.Alive())
        {
            // Accepted through the manager like any offer, so the theft is listed, tracked and
            // handed in as a mission of its own.
            manager.AcceptQuest(thisQuest, victim, playerTarget);
        }
    }

    /// <summary>After the theft is handed in: the robbed lady gives way to the random quest giver.</summary>
    public void SwitchInteractables()
    {
        SetSecondInteractable(true);
        if (oldInteractable.Alive()) oldInteractable.SetActive(false);
        if (newInteractable.Alive()) newInteractable.SetActive(true);
    }

    /// <summary>Switches the random quest giver who replaces the lady (with its markers and talk volume) on or off.</summary>
    public void SetSecondInteractable(bool canGiveQuest)
    {
        var giver = interactableToDisableAtStart;
        if (giver.Alive())
        {
            giver.enabled = canGiveQuest;
            var own = giver.GetComponent<Collider>();
            if (own.Alive()) own.enabled = canGiveQuest;
        }
        foreach (var marker in interactableQuestMarkers)
            if (marker.Alive()) marker.SetActive(canGiveQuest);
        SavedValues.SetInt(SaveKeys.IsActive, canGiveQuest ? 0 : 1);
        if (!canGiveQuest || !giver.Alive()) return;
        var random = giver.GetComponent<RandomQuestGiverNpc>();
        if (random.Alive() && random.isActiveAndEnabled) random.TryToChooseNewOrActiveMission();
    }

    public void FacePlayer() => transform.Rotate(new Vector3(0, 90, 0));
}
