using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>Which leaderboard moment <see cref="Leaderboard.LeaderboardDevStage"/> stages.</summary>
public enum BoardStage
{
    None,
    /// <summary>The hero gets points with the leaderboard shown half a second after the city starts.</summary>
    Leaderboard,
    /// <summary>A burst of coins in front of the hero, collected one by one once they have landed.</summary>
    Coins,
}

/// <summary>Which menu moment <see cref="Interface.Shop.MenuDevStage"/> stages.</summary>
public enum MenuStage
{
    None,
    /// <summary>The shop open on its melee tab, with the bat bought and money for more.</summary>
    Shop,
    /// <summary>The equipment screen open with the bat and the handgun bought and the bat equipped.</summary>
    Equipment,
}

/// <summary>
/// Development staging for screenshots and frame-time runs, kept by the current runtime. The
/// desktop sets it from its command line (--stage); the benchmarks and tests set it directly
/// before loading the city. Nothing is staged by default.
/// </summary>
public static class DevStaging
{
    public const int MaxFightBandits = 40;

    private sealed class Request
    {
        public BoardStage board;
        public int fightBandits;
        public MenuStage menu;
    }

    private static Request S => Runtime.Current.Service<Request>();

    /// <summary>The leaderboard moment to stage, if any.</summary>
    public static BoardStage Board
    {
        get => S.board;
        set => S.board = value;
    }

    /// <summary>Bandits standing in a ring round the hero's start (0 for none, at most <see cref="MaxFightBandits"/>).</summary>
    public static int FightBandits
    {
        get => S.fightBandits;
        set => S.fightBandits = Math.Clamp(value, 0, MaxFightBandits);
    }

    /// <summary>The menu moment to stage, if any.</summary>
    public static MenuStage Menu
    {
        get => S.menu;
        set => S.menu = value;
    }

    /// <summary>Back to staging nothing.</summary>
    public static void Reset()
    {
        Board = BoardStage.None;
        FightBandits = 0;
        Menu = MenuStage.None;
    }
}
