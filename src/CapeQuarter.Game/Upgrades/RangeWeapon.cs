using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// A firearm of the hero: damage, bullets per shot and spread for the ranged sensor, its unlock
/// state and upgrade curves. The reload time is shown on the equipment screen only; the shooting
/// cadence comes from the shot clips.
/// </summary>
public sealed class RangeWeapon : DataAsset, IUpgradableItem
{
    public enum WeaponType { None = 0, Automatic = 1, Handgun = 2, Shotgun = 3 }

    public WeaponType type;
    public Sprite? icon;
    public float reloadTime;
    public int bulletsPerShot;
    public float spreadAngle;
    public float damage = 5f;
    public bool isUnlocked;
    public int unlockPrice = 5;
    public string upgradableSaveKeyName = "";
    public AnimationCurve priceCurve = new();
    public AnimationCurve upgradableValueCurve = new();

    public RangeWeapon(string name, WeaponType type, float damage)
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
