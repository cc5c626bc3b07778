using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Content.Economy;

/// <summary>
/// The hero's throwers, at his chest: one for coins, one for garbage bags, one for beaten bandits'
/// masks, each with its pool of objects to throw at a board.
/// </summary>
public sealed class MoneyThrowersContent : ICityContent
{
    public const string ManagerName = "MoneyThrowerManager";
    /// <summary>Coins in the air plus their second on the target, at ten throws a second: a pool of 100 never runs dry.</summary>
    public const int CoinPool = 100;
    public const int ItemPool = 30;

    public void Build(CityBuildContext ctx)
    {
        var go = new GameObject(ManagerName);
        go.transform.SetParent(ctx.Hero.transform, false);
        go.transform.localPosition = new Vector3(0, 1.25f, 0.25f);
        var manager = go.AddComponent(new MoneyThrowerManager());
        manager.moneyThrower = Thrower(go.transform, EconomyAssets.Money, CoinPool);
        manager.gemThrower = Thrower(go.transform, EconomyAssets.Garbage, ItemPool);
        manager.somethingThrower = Thrower(go.transform, EconomyAssets.Enemy, ItemPool);
    }

    private static MoneyThrower Thrower(Transform parent, Collectable? kind, int pool)
    {
        var go = new GameObject((kind?.name ?? "Unknown") + "Thrower");
        go.transform.SetParent(parent, false);
        return go.AddComponent(new MoneyThrower { paymentTypeCollectable = kind, spawnMoneyCountAtStart = pool, timeBetweenThrows = 0.1f });
    }
}
