using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// The one computation of an item's upgrade level, price and value, shared by the shop entries
/// and the saver's restore at start: curves evaluated at the saved level, rounded to the nearest
/// integer with halves to even.
/// </summary>
public static class UpgradeValues
{
    public const int FirstLevel = 1;

    public static int StoredLevel(IUpgradableItem item) => StoredLevel(item.UpgradableSaveKeyName);

    /// <summary>The saved level of an upgrade key; below 1 (never written by the game: a damaged save) it reads as 1.</summary>
    public static int StoredLevel(string upgradableSaveKeyName)
        => Math.Max(FirstLevel, SavedValues.GetInt(SaveKeys.UpgradeLevel(upgradableSaveKeyName), FirstLevel));

    public static int Rounded(AnimationCurve curve, int level) => (int)Math.Round(curve.Evaluate(level), MidpointRounding.ToEven);

    public static int PriceAt(IUpgradableItem item, int level) => Rounded(item.PriceCurve, level);

    public static int ValueAt(IUpgradableItem item, int level) => Rounded(item.UpgradableValueCurve, level);
}
