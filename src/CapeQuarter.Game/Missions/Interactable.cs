/*
 * Control starts at the trigger volume: entering starts a countdown, its end fires an event list,
 * and leaving stops it and fires either the cancelled or the stopped list. Markers and bubble text
 * follow from tempQuest, unless an enabled RandomQuestGiverNpc beside it takes over, which
 * isGivingRandomQuest records. Saved flags, read in OnEnable and Start, keep a retired giver or a
 * finished rooftop talk from being offered again. The rooftop talk is a timed loop of line,
 * answers and reaction, and EndRooftopMission closes it whichever way it goes.
 */
using System.Collections;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A townsperson, notice board or shop that is talked to by standing next to it. It counts down
/// while the hero stays in its trigger volume and then fires the event lists content wires (the
/// bubble, the accept panel); it holds the townsperson's quest and its two markers (a quest is
/// offered here; a finished quest can be handed in here); and it runs the rooftop talk.
/// </summary>
public sealed class Interactable : Behaviour, IPaymentBoard
{
    public const string JumpTrigger = "Jump";
    public const string TurnTrigger = "Turn";
    public const float ShowAnswersAfter = 2.3f;
    public const float NextLineAfter = 1f;
    public const float MoveAgainAfterJump = 2f;

    private static SceneInstance<Interactable> activeNpc;
    /// <summary>The townsperson whose bubble was set last: the one the hero talks to.</summary>
    public static Interactable? tempActiveNPC
    {
        get => activeNpc.Value;
        set
        {
            // Null or a destroyed townsperson clears whichever one is held, so a caller can reset
            // this without knowing the holder.
            if (value.Alive()) activeNpc.Set(value);
            else if (activeNpc.Value is { } held) activeNpc.Clear(held);
        }
    }

    public int uniqueIdentifier;
    public bool shouldGiveRandomQuests;
    public bool canGiveRandomQuestFromStartFirstTry;
    public InteractableType interactableObjectType;
    public float stayToInteractForSeconds = 2f;
    /// <summary>
    /// The rooftop talk speaks these in order; otherwise the first is spoken once and later ones
    /// are drawn at random.
    /// </summary>
    public string[] bubbleTextStrings = [];
    /// <summary>
    /// Spoken when a quest waits for its reward, and also as the closing line of a rooftop talk
    /// that ends well.
    /// </summary>
    public string bubbleTextStringReward = "";
    public bool isFirstText = true;
    /// <summary>
    /// Set when the countdown runs out; OnTriggerExit reads it to choose between the stopped and
    /// the cancelled events.
    /// </summary>
    public bool hasStartedInteracting;
    public Quest? tempQuest;
    /// <summary>
    /// Routes markers, bubble text and events to the RandomQuestGiverNpc instead of tempQuest. The
    /// countdown sets it again from that component's enabled state.
    /// </summary>
    public bool isGivingRandomQuest;
    public EventList OnInteract { get; } = new(nameof(OnInteract));
    public EventList OnInteractRandomQuest { get; } = new(nameof(OnInteractRandomQuest));
    public EventList OnStoppedInteract { get; } = new(nameof(OnStoppedInteract));
    public EventList OnCancelledInteract { get; } = new(nameof(OnCancelledInteract));
    public List<CollectableType> paymentsNeeded = new();
    public GameObject? warningIcon;
    public GameObject? doneIcon;
    public Transform? tempRandomMissionTargetWaypoint;
    /// <summary>
    /// Index of the rooftop line being spoken; it moves on when the answers are shown, not when one
    /// is chosen.
    /// </summary>
    public int tempTextIndexTalkingMission;
    /// <summary>
    /// Runs parallel to bubbleTextStrings and playerTextChoicesBad: entry i of each belongs to line
    /// i. Any entry here also turns this townsperson into a rooftop talk.
    /// </summary>
    public string[] playerTextChoicesGood = [];
    public string[] playerTextChoicesBad = [];
    public Template? dropMoneyTemplate;
    public Transform? moneySpawnPos;
    public int countOfMoneysToSpawn;
    public Animation? characterMainAnim;
    public Animation? rooftopCamAnim;
    public Animator? characterAnimator;
    public string saveSaveKeyName = SaveKeys.Content.RooftopMission;

    /// <summary>The rooftop talk has ended (well or badly); it ends once.</summary>
    public bool rooftopTalkEnded;
    /// <summary>The answers to the current line are on screen and not yet answered.</summary>
    public bool isAwaitingAnswer;

    /// <summary>This townsperson runs the rooftop talk: it has the hero's answers.</summary>
    public bool IsRooftopTalk => playerTextChoicesGood.Length > 0;

    /// <summary>Gives random quests (the shared giver's stand-in among its neighbours).</summary>
    public bool IsRandomQuestGiver => shouldGiveRandomQuests;

    private bool StoppedGivingQuests => SavedValues.GetInt(SaveKeys.StoppedGivingQuests(uniqueIdentifier), 0) == 1;
    private bool QuestWaitsForReward => tempQuest != null && tempQuest.isWaitingForReward;

    private static MissionSaver? Saver
    {
        // Null when the manager is absent or destroyed, so callers must allow for it. The Alive
        // test also catches a destroyed manager, which a plain ?. may let through.
        get
        {
            var m = MissionSaverManager.Instance;
            return m.Alive() ? m.missionSaverObject : null;
        }
    }

    /// <summary>The random quest giver beside this townsperson, when it has one.</summary>
    private RandomQuestGiverNpc? RandomGiver => GetComponent<RandomQuestGiverNpc>();

    /// <summary>
    /// Runs on each enabling, so it settles who supplies the quest before Start or a later marker
    /// refresh reads tempQuest.
    /// </summary>
    protected override void OnEnable()
    {
        var random = RandomGiver;
        if (random.Alive() && random.enabled)
        {
            isGivingRandomQuest = true;
            tempQuest = null;
        }
        // A giver that has stopped still carries on while its quest waits for a reward, otherwise
        // the hero could not hand it in.
        if (StoppedGivingQuests && !QuestWaitsForReward)
        {
            SetIcons(false, false);
            return;
        }
        if (interactableObjectType != InteractableType.NPC) return;
        var saver = Saver;
        if (shouldGiveRandomQuests && canGiveRandomQuestFromStartFirstTry) saver?.AddNewNPC(uniqueIdentifier);
        // An identifier in the unlocked list means quests come from the random pool, so a quest
        // set on this townsperson is dropped.
        if (saver != null && saver.unlockedRandomQuestGiverNPCs.Contains(uniqueIdentifier)) tempQuest = null;
        if (shouldGiveRandomQuests && saver != null)
        {
            saver.AddNewRandomQuestGiverNpc(uniqueIdentifier, null);
            saver.CheckAvailableRandomMissions();
        }
    }

    /// <summary>
    /// Repeats the OnEnable checks and then sets the markers. The rooftop branch returns first
    /// because that talk has no quest, and the general path would turn its marker off.
    /// </summary>
    protected override void Start()
    {
        if (StoppedGivingQuests && !QuestWaitsForReward)
        {
            SetIcons(false, false);
            return;
        }
        var saver = Saver;
        if (shouldGiveRandomQuests && canGiveRandomQuestFromStartFirstTry) saver?.AddNewNPC(uniqueIdentifier);
        if (interactableObjectType != InteractableType.NPC) return;
        if (IsRooftopTalk)
        {
            StartRooftopTalkMarker();
            return;
        }
        if (saver != null && saver.unlockedRandomQuestGiverNPCs.Contains(uniqueIdentifier)) tempQuest = null;
        TryToEnableWarning();
    }

    /// <summary>
    /// The rooftop talk is offered by its marker until it has been held; a talk held in an
    /// earlier run (its key is stored) does not start again.
    /// </summary>
    private void StartRooftopTalkMarker()
    {
        if (SavedValues.GetInt(saveSaveKeyName, 0) == 1)
        {
            rooftopTalkEnded = true;
            // Without its collider the townsperson no longer receives trigger calls, so no
            // countdown can begin.
            var own = GetComponent<Collider>();
            if (own.Alive()) Destroy(own);
            SetIcons(false, false);
            return;
        }
        SetIcons(true, false);
    }

    // ---- markers ----

    public void TryToEnableWarning()
    {
        // A random giver picks its own quest and markers; only without one does tempQuest decide.
        var random = RandomGiver;
        if (isGivingRandomQuest && random.Alive())
        {
            random.TryToChooseNewOrActiveMission();
            return;
        }
        SetIconsFor(tempQuest);
    }

    /// <summary>The markers for <paramref name="quest"/>, both off for none (a random giver with nothing to offer).</summary>
    public void ShowMarkersFor(Quest? quest) => SetIconsFor(quest);

    /// <summary>
    /// Null leaves the markers as they are. A random giver shows the markers for the quest but does
    /// not keep it in tempQuest.
    /// </summary>
    public void TryToEnableWarning(Quest? questToAdd)
    {
        if (questToAdd == null) return;
        if (!isGivingRandomQuest) tempQuest = questToAdd;
        SetIconsFor(questToAdd);
    }

    /// <summary>
    /// The warning marks a quest not yet accepted; the done mark needs a waiting quest that belongs
    /// here. A waiting quest whose tempNpcIdentifier is 7 shows the done mark only where
    /// uniqueIdentifier is 7.
    /// </summary>
    private void SetIconsFor(Quest? quest)
    {
        if (!warningIcon.Alive()) return;
        warningIcon.SetActive(quest != null && !quest.isAccepted);
        if (!doneIcon.Alive()) return;
        doneIcon.SetActive(quest != null && quest.isWaitingForReward && quest.tempNpcIdentifier == uniqueIdentifier);
    }

    private void SetIcons(bool warning, bool done)
    {
        if (warningIcon.Alive()) warningIcon.SetActive(warning);
        if (doneIcon.Alive()) doneIcon.SetActive(done);
    }

    public void RemoveTempQuest(Quest? questObj)
    {
        if (interactableObjectType != InteractableType.NPC || questObj == null) return;
        // The townsperson recorded on the quest keeps it, since the hand-in happens there; others
        // holding the same quest let go and refresh their markers.
        if (tempQuest != questObj || uniqueIdentifier == questObj.tempNpcIdentifier) return;
        tempQuest = null;
        TryToEnableWarning();
    }

    // ---- the trigger volume and the countdown ----

    private bool IgnoresHero(Collider other)
    {
        // Enter and exit share this filter, so they normally agree on which colliders count. A
        // disabled component ignores the hero too.
        if (!isActiveAndEnabled || !other.gameObject.name.Contains(PlayerController.HeroObjectName)) return true;
        // A giver that has stopped ignores the hero only while it holds a quest that is not
        // waiting for its reward.
        return StoppedGivingQuests && tempQuest != null && !tempQuest.isWaitingForReward;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IgnoresHero(other)) return;
        if (AnEnemyChasesTheHero()) return;
        // Having no quest still starts the countdown, because shops, random givers and the rooftop
        // talk may have none; Countdown decides afterwards what to fire.
        if (tempQuest == null || !tempQuest.isCompleted) StartRoutine(Countdown());
    }

    private static bool AnEnemyChasesTheHero()
    {
        foreach (var enemy in FindObjectsOfType<Enemy>())
            if (enemy.canFollowPlayer) return true;
        return false;
    }

    /// <summary>
    /// With the default of 2 seconds, time is subtracted once per frame until nothing is left; zero
    /// or less fires without waiting. Leaving the volume stops the routine.
    /// </summary>
    private IEnumerator Countdown()
    {
        float timer = stayToInteractForSeconds;
        while (timer > 0f)
        {
            timer -= Time.deltaTime;
            yield return Wait.EndOfFrame;
        }
        // Set before the branches below, so leaving counts as stopped even when none of them fires
        // an event.
        hasStartedInteracting = true;
        if (interactableObjectType != InteractableType.NPC)
        {
            OnInteract.Invoke();
            yield break;
        }
        var random = RandomGiver;
        // An enabled random giver ends the routine here, even when an open leaderboard suppresses
        // its event. A disabled one falls through to this townsperson's own quest.
        if (random.Alive())
        {
            isGivingRandomQuest = random.enabled;
            if (random.enabled && !LeaderBoardIsActive()) OnInteractRandomQuest.Invoke();
            if (random.enabled) yield break;
        }
        else isGivingRandomQuest = false;
        // The rooftop talk holds no quest: the talk itself is what it offers.
        if (tempQuest == null && !(IsRooftopTalk && !rooftopTalkEnded)) yield break;
        OnInteract.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IgnoresHero(other)) return;
        if (tempQuest != null && tempQuest.isCompleted) return;
        // Stops the countdown before choosing the event, so it cannot fire after the hero has
        // left.
        StopAllRoutines();
        if (!hasStartedInteracting)
        {
            OnCancelledInteract.Invoke();
            return;
        }
        hasStartedInteracting = false;
        OnStoppedInteract.Invoke();
    }

    /// <summary>
    /// Starts an interaction without the countdown. Shops and boards go straight to OnInteract; a
    /// townsperson without a quest fires nothing, and a random giver fires its own list unless the
    /// leaderboard is open.
    /// </summary>
    public void TriggerOnInteract()
    {
        if (interactableObjectType == InteractableType.NPC && (isGivingRandomQuest || tempQuest == null))
        {
            if (tempQuest != null && !LeaderBoardIsActive()) OnInteractRandomQuest.Invoke();
            return;
        }
        OnInteract.Invoke();
    }

    public void TriggerOnStoppedInteract() => OnStoppedInteract.Invoke();

    private static bool LeaderBoardIsActive()
    {
        // Inactive boards are included in the search, so the result has to be tested for being
        // visible in the hierarchy.
        var board = FindObjectOfType<LeaderBoard>(true);
        return board.Alive() && board.gameObject.activeInHierarchy;
    }

    // ---- the bubble ----

    public void SetBubbleText() => SetBubbleText(false);

    public void SetBubbleText(bool forceRewardedText)
    {
        var random = RandomGiver;
        if (isGivingRandomQuest && random.Alive())
        {
            random.SetBubbleText();
            return;
        }
        // Set only on this path; a random giver has returned by now.
        tempActiveNPC = this;
        var bubble = Bubble();
        if (bubble.Alive()) bubble.gameObject.SetActive(true);

        string? line;
        // The reward line wins over the rest and does not use up isFirstText, so the opening line
        // is still due afterwards. With three lines, later draws pick index 0, 1 or 2, so the
        // opening line can return.
        if (QuestWaitsForReward || forceRewardedText) line = bubbleTextStringReward;
        else if (isFirstText)
        {
            isFirstText = false;
            line = bubbleTextStrings.Length > 0 ? bubbleTextStrings[0] : null;
        }
        else line = bubbleTextStrings.Length > 0 ? bubbleTextStrings[Rng.Range(0, bubbleTextStrings.Length)] : null;

        // With no lines configured the bubble is shown but keeps its earlier text.
        if (line != null && bubble.Alive()) bubble.SetBubbleText(line);
    }

    private TalkBubble? Bubble() => GetComponentInChildren<TalkBubble>(true);

    /// <summary>Called after a hand-in: a townsperson that is part of a larger set-up lets it move on.</summary>
    public void FirstMissionIsCompleted()
    {
        if (shouldGiveRandomQuests) Saver?.AddNewNPC(uniqueIdentifier);
        var random = RandomGiver;
        if (random.Alive())
        {
            Saver?.AddNewNPC(uniqueIdentifier);
            // Enabled before the check, which may then decide that this giver can be disabled.
            random.enabled = true;
            random.CheckIfThisRandomMissionGiverNpcCanBeDisabled();
        }
        var theft = GetComponentInParent<TheftMission>(true);
        if (theft.Alive()) theft.SwitchInteractables();
    }

    public void SaveQuestForThisNPC()
    {
        var random = RandomGiver;
        if (random.Alive())
        {
            random.SaveQuestForThisNPC();
            return;
        }
        // SetIconsFor and RemoveTempQuest compare this identifier to tell which townsperson takes
        // the hand-in.
        if (tempQuest != null) tempQuest.tempNpcIdentifier = uniqueIdentifier;
    }

    // ---- small operations for content ----

    public void ShowQuestAcceptPanel() => QuestsManager.Instance?.ShowQuestAcceptPanel(this);

    public void LoadCurrentQuest()
    {
        var manager = QuestsManager.Instance;
        if (manager.Alive()) manager.currentQuestTarget = tempRandomMissionTargetWaypoint;
    }

    public void UpdateNameTextToRecommendedClassLevel(TalkBubble? talkBubble)
    {
        if (talkBubble.Alive() && tempQuest != null) talkBubble.UpdateNameTextToRecommendedClassLevel(tempQuest);
    }

    /// <summary>
    /// Only the saved flag changes here. The trigger filter reads it at the next contact, while the
    /// markers wait for OnEnable, Start or another refresh.
    /// </summary>
    public void StopGivingQuests() => SavedValues.SetInt(SaveKeys.StoppedGivingQuests(uniqueIdentifier), 1);

    public void RemoveFromPaymentsNeeded(CollectableType paymentType) => paymentsNeeded.Remove(paymentType);

    /// <summary>Forgets the payment kind of the buyable area on <paramref name="buyableToRemove"/>.</summary>
    public void RemoveFromPaymentsNeeded(GameObject buyableToRemove)
    {
        if (!buyableToRemove.Alive()) return;
        var area = buyableToRemove.GetComponent<BuyableArea>();
        if (area.Alive() && area.paymentType.Alive()) paymentsNeeded.Remove(area.paymentType.type);
    }

    List<CollectableType> IPaymentBoard.PaymentsNeeded => paymentsNeeded;

    public void ReplaceNPC(GameObject? replaceNPC)
    {
        // The key carries no identifier, so once one swap is stored, later calls on any
        // townsperson return here.
        if (SavedValues.GetInt(SaveKeys.ReplaceNPC, 0) != 0) return;
        SavedValues.SetInt(SaveKeys.ReplaceNPC, 1);
        if (replaceNPC.Alive()) replaceNPC.SetActive(true);
        gameObject.SetActive(false);
    }

    // ---- the rooftop talk ----

    public void SetBubbleTextTalkingMission()
    {
        if (rooftopTalkEnded) return;
        var bubble = Bubble();
        if (bubble.Alive()) bubble.gameObject.SetActive(true);
        // Each line waits ShowAnswersAfter seconds before the answers appear. With two lines,
        // indexes 0 and 1 are spoken and index 2 ends the talk well.
        if (tempTextIndexTalkingMission < bubbleTextStrings.Length)
        {
            if (bubble.Alive()) bubble.SetBubbleText(bubbleTextStrings[tempTextIndexTalkingMission]);
            Invoke(nameof(ShowPlayerTalkPanel), ShowAnswersAfter);
        }
        else EndRooftopMission(true);
    }

    public void ShowPlayerTalkPanel()
    {
        if (rooftopTalkEnded) return;
        int i = tempTextIndexTalkingMission;
        // A line without a matching choice offers an empty text instead of reading past the array.
        string good = i < playerTextChoicesGood.Length ? playerTextChoicesGood[i] : "";
        string bad = i < playerTextChoicesBad.Length ? playerTextChoicesBad[i] : "";
        // The order is drawn at random, so the position of a choice does not give away the good
        // one.
        bool badFirst = Rng.Range(0, 2) == 1;
        var panel = PlayerTalkPanel.Instance;
        isAwaitingAnswer = true;
        if (panel.Alive()) panel.SetUpChoices(badFirst ? bad : good, badFirst ? good : bad, this);
        // Advanced here so that the next SetBubbleTextTalkingMission speaks the following line; i
        // above still holds the line being answered.
        tempTextIndexTalkingMission++;
    }

    public void ChooseReactionToAnswer(string answer)
    {
        // One answer per line: a second tap before the panel has gone changes nothing.
        if (!isAwaitingAnswer || rooftopTalkEnded) return;
        isAwaitingAnswer = false;
        // The answer is matched by its text against the good choices of all lines, so a bad choice
        // must not be worded like any good one. Anything unmatched ends the talk badly.
        if (Array.IndexOf(playerTextChoicesGood, answer) >= 0) Invoke(nameof(SetBubbleTextTalkingMission), NextLineAfter);
        else EndRooftopMission(false);
    }

    public void EndRooftopMission(bool isQuestCompleted)
    {
        // Both outcomes pass through here, and this guard keeps the money and animations from
        // running twice.
        if (rooftopTalkEnded) return;
        rooftopTalkEnded = true;
        isAwaitingAnswer = false;
        // Stored for a bad ending as well, so StartRooftopTalkMarker will not offer the talk again
        // in a later run.
        SavedValues.SetInt(saveSaveKeyName, 1);
        SetIcons(false, false);
        var own = GetComponent<Collider>();
        if (own.Alive()) Destroy(own);
        var hero = PlayerController.Instance;
        if (isQuestCompleted)
        {
            if (characterAnimator.Alive()) characterAnimator.SetTrigger(TurnTrigger);
            var bubble = Bubble();
            if (bubble.Alive())
            {
                bubble.gameObject.SetActive(true);
                bubble.SetBubbleText(bubbleTextStringReward);
            }
            SpawnMoney(moneySpawnPos);
            // A good ending frees the hero at once; the bad one below passes MoveAgainAfterJump as
            // a delay while the jump plays.
            if (hero.Alive()) hero.canMove = true;
        }
        else
        {
            if (rooftopCamAnim.Alive()) rooftopCamAnim.Play();
            if (characterAnimator.Alive()) characterAnimator.SetTrigger(JumpTrigger);
            if (hero.Alive()) hero.SetMovement(true, MoveAgainAfterJump);
        }
    }

    /// <summary>
    /// Throws the coins from the townsperson to land around <paramref name="spawnPos"/>: a
    /// townsperson on a roof would otherwise drop half of them into the building under him.
    /// </summary>
    public void SpawnMoney(Transform? spawnPos) => MoneyBurst.Throw(spawnPos.Alive() ? spawnPos : transform, transform, dropMoneyTemplate, countOfMoneysToSpawn);
}
