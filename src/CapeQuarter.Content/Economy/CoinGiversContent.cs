using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Content.Economy;

/// <summary>
/// Gives every enemy placed in the city the burst coin, unless its own set-up chose another, so
/// that every beaten enemy pays out.
/// </summary>
public sealed class CoinGiversContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        var coin = EconomyAssets.Coin;
        if (!coin.Alive()) return;
        foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>(true))
            if (!enemy.dropMoneyTemplate.Alive()) enemy.dropMoneyTemplate = coin;
    }
}
