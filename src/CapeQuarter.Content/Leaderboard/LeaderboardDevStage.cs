using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.Leaderboard;

/// <summary>
/// Development staging of a leaderboard climb, for screenshots: with --dev and the environment
/// variable CAPEQUARTER_STAGE=leaderboard, the hero gets points with the leaderboard shown
/// half a second after the city starts. Does nothing otherwise.
/// </summary>
public sealed class LeaderboardDevStage : Behaviour
{
    public const string Variable = "CAPEQUARTER_STAGE";
    public const string Value = "leaderboard";
    public float delay = 0.5f;
    public int points = 40;

    protected override void Start()
    {
        if (Input.DevKeysEnabled && Environment.GetEnvironmentVariable(Variable) == Value) Invoke(nameof(Stage), delay);
    }

    public void Stage()
    {
        var levels = LevelManager.Instance;
        if (levels.Alive()) levels.AddPoints(points, true);
    }
}
