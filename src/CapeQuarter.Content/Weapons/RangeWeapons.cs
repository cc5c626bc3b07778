using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The hero's firearms, created once per app run and ordered by type ("None" first: no firearm).
/// The handgun is the first buy, the shotgun hits a crowd, the automatic is the late goal.
/// </summary>
public sealed class RangeWeapons : IContentRegistration
{
    public const string ResourceName = "RangeWeapons";

    public void Register()
    {
        Resources.Register(ResourceName, new[]
        {
            new RangeWeapon("None", RangeWeapon.WeaponType.None, 0f) { isUnlocked = true, unlockPrice = 0, upgradableSaveKeyName = "" },
            Weapon("Automatic", RangeWeapon.WeaponType.Automatic, Sprites.Automatic, SaveKeys.Content.AutomaticDamage, damage: 8f, best: 20f, bullets: 1, spread: 6f, reload: 0.15f, unlock: 120, firstUpgrade: 45, lastUpgrade: 600),
            Weapon("Handgun", RangeWeapon.WeaponType.Handgun, Sprites.Handgun, SaveKeys.Content.HandgunDamage, damage: 15f, best: 38f, bullets: 1, spread: 0f, reload: 0.6f, unlock: 20, firstUpgrade: 15, lastUpgrade: 280),
            Weapon("Shotgun", RangeWeapon.WeaponType.Shotgun, Sprites.Shotgun, SaveKeys.Content.ShotgunDamage, damage: 10f, best: 26f, bullets: 5, spread: 30f, reload: 1.2f, unlock: 60, firstUpgrade: 30, lastUpgrade: 450),
        });
    }

    /// <summary>The registered firearms, in type order.</summary>
    public static RangeWeapon[] All => Resources.LoadAll<RangeWeapon>(ResourceName);

    /// <summary>The firearms as the shop lists them, cheapest first (no "None").</summary>
    public static RangeWeapon[] ShopOrder()
    {
        var all = All;
        return [all[(int)RangeWeapon.WeaponType.Handgun], all[(int)RangeWeapon.WeaponType.Shotgun], all[(int)RangeWeapon.WeaponType.Automatic]];
    }

    private static RangeWeapon Weapon(string name, RangeWeapon.WeaponType type, Sprite icon, string key, float damage, float best, int bullets, float spread,
        float reload, int unlock, float firstUpgrade, float lastUpgrade)
        => UpgradeCurves.ShopItem(new RangeWeapon(name, type, damage) { bulletsPerShot = bullets, spreadAngle = spread }, icon, key, reload, best, unlock, firstUpgrade, lastUpgrade);
}
