using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>A melee weapon of the hero: its combat value, unlock state and upgrade curves.</summary>
public sealed class MeleeWeapon : DataAsset, IUpgradableItem
{
    public enum WeaponType { Fist = 0, Bat = 1, Katana = 2, Showel = 3 }

    public WeaponType type;
    public Sprite? icon;
    public float reloadTime;
    public float damage = 5f;
    public bool isUnlocked;
    public int unlockPrice = 5;
    public string upgradableSaveKeyName = "";
    public AnimationCurve priceCurve = new();
    public AnimationCurve upgradableValueCurve = new();

    public MeleeWeapon(string name, WeaponType type, float damage)
    {
        this.name = name;
        this.type = type;
        this.damage = damage;
    }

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
    int IUpgradableItem.TypeValue => (int)type;
    string IUpgradableItem.UpgradableSaveKeyName => upgradableSaveKeyName;
    AnimationCurve IUpgradableItem.PriceCurve => priceCurve;
    AnimationCurve IUpgradableItem.UpgradableValueCurve => upgradableValueCurve;
}
