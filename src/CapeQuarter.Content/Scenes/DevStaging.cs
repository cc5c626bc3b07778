namespace CapeQuarter.Content;

/// <summary>
/// The fight and leaderboard parts of the current runtime's <see cref="StageRequest"/>, by their
/// older names. <see cref="Stages.Request"/> with a stage's text is the way in.
/// </summary>
public static class DevStaging
{
    public const int MaxFightBandits = StageRequest.MaxFightBandits;

    /// <summary>The leaderboard moment to stage, if any.</summary>
    public static BoardStage Board
    {
        get => Stages.Current.Board;
        set => Stages.Current.Board = value;
    }

    /// <summary>Bandits standing in a ring round the hero's start (0 for none, at most <see cref="MaxFightBandits"/>).</summary>
    public static int FightBandits
    {
        get => Stages.Current.FightBandits;
        set => Stages.Current.FightBandits = value;
    }
}
