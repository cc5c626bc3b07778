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
