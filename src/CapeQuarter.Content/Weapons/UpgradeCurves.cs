using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The shop's curves by upgrade level (1 to 10, flat after): prices that start within a fight or
/// two of coins and climb faster than the damage they buy, so later levels are a real goal.
/// </summary>
internal static class UpgradeCurves
{
    public const int LastLevel = 10;

    /// <summary>A price from <paramref name="first"/> at level 1 to <paramref name="last"/> at level 10, steepening.</summary>
    public static AnimationCurve Price(float first, float last)
        => AnimationCurve.Smooth((1, first), (4, first + (last - first) * 0.18f), (7, first + (last - first) * 0.48f), (LastLevel, last));

    /// <summary>A value from <paramref name="first"/> at level 1 to <paramref name="last"/> at level 10 in even steps.</summary>
    public static AnimationCurve Value(float first, float last) => AnimationCurve.Linear(1, first, LastLevel, last);

    /// <summary>
    /// Fills the fields every shop item has alike: its icon, reload, unlock price, save key, and
    /// the curves from its starting damage to <paramref name="best"/> and from
    /// <paramref name="firstUpgrade"/> to <paramref name="lastUpgrade"/> coins.
    /// </summary>
    public static T ShopItem<T>(T item, Sprite icon, string key, float reload, float best, int unlock, float firstUpgrade, float lastUpgrade)
        where T : UpgradeItem
    {
        item.icon = icon;
        item.reloadTime = reload;
        item.unlockPrice = unlock;
        item.upgradableSaveKeyName = key;
        item.priceCurve = Price(firstUpgrade, lastUpgrade);
        item.upgradableValueCurve = Value(item.damage, best);
        return item;
    }
}
