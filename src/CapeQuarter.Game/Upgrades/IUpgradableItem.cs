using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// What the shop, the saver and the equipment screen read and change on a melee weapon, a
/// firearm or a skill (all three derive from <see cref="UpgradeItem"/>); the code that treats
/// them alike reaches them through this.
/// </summary>
public interface IUpgradableItem
{
    string name { get; }
    Sprite? Icon { get; }
    float ReloadTime { get; }
    float Damage { get; set; }
    bool Unlocked { get; set; }
    int UnlockPrice { get; }
    /// <summary>The type value the store holds for this item when it is equipped.</summary>
    int TypeValue { get; }
    string UpgradableSaveKeyName { get; }
    AnimationCurve PriceCurve { get; }
    AnimationCurve UpgradableValueCurve { get; }

    /// <summary>A locked item makes its shop entry sell the unlock at the unlock price.</summary>
    void IsUnlocked(BuyableUI buyableUI);
    /// <summary>The item's damage follows the entry's current upgraded value.</summary>
    void UpdateDamage(BuyableUI buyableUI);
    void UnlockItem();
}
