namespace CapeQuarter.Game.World;

/// <summary>The state of a quest that a mission-bound one-time object asks about.</summary>
public interface IQuestCondition
{
    bool isCompleted { get; }
    bool isWaitingForReward { get; }
}
