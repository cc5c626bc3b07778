using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// The ladder mission: a building's ladder is missing, the hero finds it and brings it back,
/// climbs it, and his final turn at its foot pays. Its progress is three saved states; each step
/// fires its event list once, and content wires what each step shows.
/// </summary>
public sealed class LadderQuest : Behaviour
{
    public enum QuestState { Started = 0, CollectedLadder = 1, CompletedQuest = 2 }

    public QuestState state;
    public Template? dropMoneyTemplate;
    public int countOfMoneysToSpawn = 2;
    public string saveKeyName = SaveKeys.Content.LadderQuest;
    public EventList OnCollectedItem { get; } = new(nameof(OnCollectedItem));
    public EventList OnCompleteQuest { get; } = new(nameof(OnCompleteQuest));
    public EventList OnAddReward { get; } = new(nameof(OnAddReward));
    public bool isCollectedItem;
    public bool isCompletedQuest;
    public bool isAddedReward;

    private static SceneInstance<LadderQuest> instance;
    public static LadderQuest? Instance => instance.Value;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void OnEnable()
    {
        if (SavedValues.GetInt(saveKeyName, 0) == 1)
        {
            gameObject.SetActive(false);
            return;
        }
        int saved = SavedValues.GetInt(SaveKeys.LadderQuestState(saveKeyName), 0);
        // A damaged value counts as not started.
        state = saved is >= 0 and <= 2 ? (QuestState)saved : QuestState.Started;
        if (state == QuestState.CompletedQuest)
        {
            // The ladder was brought back before the quest was completed: touching the ladder
            // piece again must not move the saved state back to "collected".
            isCollectedItem = true;
            isCompletedQuest = true;
            OnCompleteQuest.Invoke();
        }
        else if (state == QuestState.CollectedLadder)
        {
            isCollectedItem = true;
            OnCollectedItem.Invoke();
        }
    }

    protected override void Update()
    {
        if (Input.DevKeysEnabled && Input.GetKeyDown(KeyCode.O)) OnCompleteQuest.Invoke();
    }

    public void CollectItem()
    {
        if (isCollectedItem) return;
        isCollectedItem = true;
        OnCollectedItem.Invoke();
    }

    public void CompleteQuest()
    {
        if (isCompletedQuest) return;
        isCompletedQuest = true;
        OnCompleteQuest.Invoke();
    }

    public void AddReward()
    {
        if (isAddedReward) return;
        isAddedReward = true;
        OnAddReward.Invoke();
    }

    public void SaveQuestDoneSaveKey() => SavedValues.SetInt(saveKeyName, 1);

    public void SetQuestState(int stateIndex)
    {
        SavedValues.SetInt(SaveKeys.LadderQuestState(saveKeyName), stateIndex);
        int saved = SavedValues.GetInt(SaveKeys.LadderQuestState(saveKeyName), 0);
        state = saved is >= 0 and <= 2 ? (QuestState)saved : QuestState.Started;
    }

    /// <summary>The mission's coins, thrown from <paramref name="moneySpawnPos"/> to land around the mission.</summary>
    public void SpawnMoney(Transform? moneySpawnPos) => MoneyBurst.Throw(transform, moneySpawnPos, dropMoneyTemplate, countOfMoneysToSpawn);
}
