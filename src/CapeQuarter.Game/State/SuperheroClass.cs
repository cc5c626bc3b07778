namespace CapeQuarter.Game.State;

/// <summary>The hero's class, from D up to S; the value names are the texts shown.</summary>
public enum SuperheroClass
{
    D = 0,
    C = 1,
    B = 2,
    A = 3,
    S = 4,
}
