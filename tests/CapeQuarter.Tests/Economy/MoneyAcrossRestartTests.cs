/*
 * One long test plays two launches in turn. The first host is disposed before the second starts,
 * and only the save folder links them, so the second count can come from nowhere but the saved
 * values. Coins and MoneyLabel read the current state, and RunTo moves the hero through the same
 * joystick a player uses, which leaves the pick-up to the game's own collisions.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Economy;

/// <summary>
/// The whole way of money on the real district: a bandit beaten, his coins hopping onto their
/// markers, the hero running over them, the counter, and the money still there after the app
/// is started again over the same save folder.
/// </summary>
public sealed class MoneyAcrossRestartTests : CityLaunch
{
    public MoneyAcrossRestartTests() : base("cq-economy-") { }

    private static List<Transform> Coins(Runtime rt)
    {
        var list = new List<Transform>();
        foreach (var m in EngineObject.FindObjectsOfType<DroppedMoney>())
            if (m.gameObject.name == MoneyBurst.CoinName) list.Add(m.transform);
        return list;
    }

    /// <summary>
    /// Gives an empty string for a hidden slot, so a label of "0" and no label at all can be told
    /// apart.
    /// </summary>
    private static string MoneyLabel()
    {
        var slot = CollectablesManagerUI.Instance!.transform.GetChild(0);
        return slot.gameObject.activeSelf ? slot.Find(CollectablesManagerUI.CountTextChild)!.gameObject.GetComponent<Text>()!.text : "";
    }

    /// <summary>Steers the hero with the joystick until he stands on the point (or time runs out).</summary>
    private static bool RunTo(HeadlessHost host, PlayerController hero, Func<bool> done, Func<Vector3> target)
    {
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        bool ok = host.RunUntil(() =>
        {
            // Worked out afresh at each check, since the hero moves and so may the target.
            var d = target() - hero.transform.position;
            var flat = new Vector2(d.X, d.Z);
            // Within 1 cm (0.01² = 0.0001) the stick goes to zero, which also avoids normalising a
            // zero vector into NaN.
            stick.scriptedDirection = flat.LengthSquared() > 0.0001f ? Vector2.Normalize(flat) : Vector2.Zero;
            return done();
        }, 15f);
        // Released even when time runs out, or the hero would keep running after the call.
        stick.scriptedDirection = Vector2.Zero;
        return ok;
    }

    [Fact]
    public void Coins_of_a_beaten_bandit_reach_the_counter_and_the_money_outlives_a_restart()
    {
        using (var host = StartApp())
        {
            var hero = PlayerController.Instance!;
            // A street bandit steps up to the hero and is beaten there.
            var bandit = host.Runtime.Build(() => Bandits.Build(0, hero.transform.position + new Vector3(0, 0, 4), 180f));
            host.Step();
            bandit.DamageEnemy(10_000f, Vector3.UnitZ, false);
            Assert.Equal(Enemy.DeadName, bandit.gameObject.name);

            // No step since the blow: the coins have to exist as soon as DamageEnemy returns.
            var coins = Coins(host.Runtime);
            Assert.Equal(2, coins.Count);
            var jumps = coins.Select(c => c.gameObject.GetComponent<ParabolicJump>()!).ToList();
            host.Run(0.4f);
            Assert.All(coins, c => Assert.True(c.position.Y > 1.5f, "coins hop"));
            // A coin may land in two ways, by touching its own marker, which sets hasReachedEnd,
            // or by finishing the arc exactly on its target. Either one counts.
            Assert.True(host.RunUntil(() => jumps.All(j => j.hasReachedEnd || (j.transform.position == j.targetPos)), 3f), "coins land");
            Assert.All(coins, c => Assert.Equal(1f, c.position.Y, 3));
            Assert.Equal("", MoneyLabel());

            // A coin counts as picked up once it heads for the counter or is already gone, because
            // the hero may sweep up the second one on his way to the first.
            foreach (var coin in coins)
                Assert.True(RunTo(host, hero, () => coin.gameObject.GetComponent<DroppedMoney>() is { canMoveTowardsMoneyUI: true } || coin.IsDestroyed, () => coin.position));
            Assert.True(host.RunUntil(() => coins.All(c => c.IsDestroyed), 3f), "both coins reach the counter");
            Assert.Equal("2", MoneyLabel());
        }

        using (var host = StartApp())
        {
            Assert.Equal(2, CollectablesManagerUI.Instance!.moneyCollectableObject!.count);
            Assert.Equal("2", MoneyLabel());

            var hero = PlayerController.Instance!;
            LevelManager.Instance!.AddPoints(60, true);
            Assert.True(LevelManager.Instance.leaderBoard!.activeSelf);
            // The hero is held only after a step with the board open, and he must be free again
            // once it closes.
            host.Step();
            Assert.False(hero.canMove);
            Assert.True(host.RunUntil(() => !LevelManager.Instance.leaderBoard.activeSelf, 30f));
            Assert.True(hero.canMove);
            Assert.Equal(LevelManager.LevelLabel(SuperheroClass.D, 160), LevelManager.Instance.playerLevelText!.text);
        }
    }
}
