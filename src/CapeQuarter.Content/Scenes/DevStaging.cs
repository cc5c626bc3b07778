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

/// <summary>
/// Development staging for screenshots and frame-time runs. The desktop sets it from its command
/// line (--stage); the benchmarks and tests set it directly before loading the city. Nothing is
/// staged by default.
/// </summary>
public static class DevStaging
{
    public const int MaxFightBandits = 40;
    private static int fightBandits;

    /// <summary>The leaderboard moment to stage, if any.</summary>
    public static BoardStage Board { get; set; }

    /// <summary>Bandits standing in a ring round the hero's start (0 for none, at most <see cref="MaxFightBandits"/>).</summary>
    public static int FightBandits
    {
        get => fightBandits;
        set => fightBandits = Math.Clamp(value, 0, MaxFightBandits);
    }

    /// <summary>
    /// A buyable district to stage ("Market" or "Harbour", see <see cref="City.CityMap"/>): with
    /// <see cref="AreaOpen"/> every district is bought and the hero starts in this one; otherwise he
    /// starts at its board with the money and the class it asks for.
    /// </summary>
    public static string? Area { get; set; }

    /// <summary>Every district bought (the hero stays at his start unless <see cref="Area"/> names one).</summary>
    public static bool AreaOpen { get; set; }

    /// <summary>Back to staging nothing.</summary>
    public static void Reset()
    {
        Board = BoardStage.None;
        FightBandits = 0;
        Area = null;
        AreaOpen = false;
    }
}
