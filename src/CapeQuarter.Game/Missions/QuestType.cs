namespace CapeQuarter.Game.Missions;

/// <summary>Kind of a quest; random quest givers offer only kinds that are unlocked.</summary>
public enum QuestType
{
    Garbage = 0,
    Cat = 1,
    Bandit = 2,
    Theft = 3,
}
