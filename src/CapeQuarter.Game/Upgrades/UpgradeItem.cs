using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// What a melee weapon, a firearm and a skill have alike: icon, damage, unlock state and the
/// upgrade curves the shop reads. Each asset adds its own type and the values only it uses.
/// </summary>
public abstract class UpgradeItem : DataAsset, IUpgradableItem
{
    public Sprite? icon;
    public float reloadTime;
    public float damage = 5f;
    public bool isUnlocked;
    public int unlockPrice = 5;
    public string upgradableSaveKeyName = "";
    public AnimationCurve priceCurve = new();
    public AnimationCurve upgradableValueCurve = new();

    protected UpgradeItem(string name, float damage)
    {
        this.name = name;
        this.damage = damage;
    }

    /// <summary>The type value the store holds for this item when it is equipped.</summary>
    protected abstract int TypeValue { get; }

    public void IsUnlocked(BuyableUI buyableUI)
    {
        if (isUnlocked || !buyableUI.Alive()) return;
        buyableUI.OnLockThisItem.Invoke();
        buyableUI.SetPrice(unlockPrice);
    }

    public void UpdateDamage(BuyableUI buyableUI)
    {
        if (buyableUI.Alive()) damage = buyableUI.GetTempDamage();
    }

    public void UnlockItem() => isUnlocked = true;

    Sprite? IUpgradableItem.Icon => icon;
    float IUpgradableItem.ReloadTime => reloadTime;
    float IUpgradableItem.Damage { get => damage; set => damage = value; }
    bool IUpgradableItem.Unlocked { get => isUnlocked; set => isUnlocked = value; }
    int IUpgradableItem.UnlockPrice => unlockPrice;
    int IUpgradableItem.TypeValue => TypeValue;
    string IUpgradableItem.UpgradableSaveKeyName => upgradableSaveKeyName;
    AnimationCurve IUpgradableItem.PriceCurve => priceCurve;
    AnimationCurve IUpgradableItem.UpgradableValueCurve => upgradableValueCurve;
}
