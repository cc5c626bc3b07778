using CapeQuarter.Engine;
using CapeQuarter.Content.Economy;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.Leaderboard;

/// <summary>
/// Development staging for screenshots, as the leaderboard and coins stages ask (the desktop's
/// --stage leaderboard or --stage coins, with --dev only): the leaderboard stage gives the hero
/// points with the leaderboard shown half a second after the city starts; the coins stage throws a
/// burst of coins in front of him, puts 3 money in the counter and, once the coins have landed,
/// sends them one by one to the counter as if he had run over them. Does nothing otherwise.
/// </summary>
public sealed class LeaderboardDevStage : Behaviour
{
    public float delay = 0.5f;
    public int points = 40;

    protected override void Start()
    {
        var board = Stages.Current.Board;
        if (board == BoardStage.Leaderboard) Invoke(nameof(Stage), delay);
        else if (board == BoardStage.Coins) Invoke(nameof(StageCoins), delay);
    }

    public void StageCoins()
    {
        var hero = PlayerController.Instance;
        var panel = CollectablesManagerUI.Instance;
        if (!hero.Alive()) return;
        if (panel.Alive()) panel.AddCollectable(3, CollectableType.Money, 0);
        var giver = new GameObject("CoinStage").transform;
        giver.position = hero.transform.position + new System.Numerics.Vector3(0, 0, 5);
        MoneyBurst.Throw(giver, EconomyAssets.Coin, 6);
        InvokeRepeating(nameof(CollectOneStagedCoin), 1.5f, 0.25f);
    }

    public void CollectOneStagedCoin()
    {
        foreach (var coin in FindObjectsOfType<DroppedMoney>())
        {
            if (coin.canMoveTowardsMoneyUI || coin.gameObject.name != MoneyBurst.CoinName) continue;
            coin.canMoveTowardsMoneyUI = true;
            return;
        }
        CancelInvoke(nameof(CollectOneStagedCoin));
    }

    public void Stage()
    {
        var levels = LevelManager.Instance;
        if (levels.Alive()) levels.AddPoints(points, true);
    }
}
