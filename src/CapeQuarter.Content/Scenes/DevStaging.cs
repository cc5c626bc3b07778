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

/// <summary>Which mission moment <see cref="Missions.MissionDevStage"/> stages.</summary>
public enum MissionStage
{
    None,
    /// <summary>The hero beside the postman: his bubble types its line and the accept panel slides in.</summary>
    Offer,
    /// <summary>Two missions accepted and the quest list open.</summary>
    List,
    /// <summary>The hero on the roof beside the young man: the rooftop talk with its two answers.</summary>
    Rooftop,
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
        public MissionStage mission;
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

    /// <summary>The mission moment to stage, if any.</summary>
    public static MissionStage Mission
    {
        get => S.mission;
        set => S.mission = value;
    }

    /// <summary>Back to staging nothing.</summary>
    public static void Reset()
    {
        Board = BoardStage.None;
        Mission = MissionStage.None;
        FightBandits = 0;
    }
}
