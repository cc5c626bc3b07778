namespace CapeQuarter.Game.Economy;

/// <summary>What a counter counts: money, the only currency, and three kinds of mission items.</summary>
public enum CollectableType
{
    Money = 0,
    Garbage = 1,
    Enemy = 2,
    Cat = 3,
}
