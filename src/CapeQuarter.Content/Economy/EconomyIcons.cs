using CapeQuarter.Engine;

namespace CapeQuarter.Content.Economy;

/// <summary>The interface pictures the counters and the leaderboard use, from the shared sprite set.</summary>
internal static class EconomyIcons
{
    public static Sprite Coin => Sprites.Money;
    public static Sprite GarbageBag => Sprites.Garbage;
    public static Sprite Bandit => Sprites.Enemy;
    public static Sprite Cat => Sprites.Cat;
    public static Sprite Hero => Sprites.Hero;
    public static Sprite Sparkle => Sprites.Circle;
    public static Sprite? DefaultFlag => Sprites.Flags.Length > 0 ? Sprites.Flags[0] : null;
}
