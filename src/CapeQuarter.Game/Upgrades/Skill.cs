using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>A skill of the hero: its damage and reach values, unlock state and upgrade curves.</summary>
public sealed class Skill : DataAsset, IUpgradableItem
{
    public enum SkillType { None = 0, LightningBolt = 1, FireBall = 2, IceWind = 3, DragonRush = 4 }

    public SkillType type;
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

    public Skill(string name, SkillType type, float damage)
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
