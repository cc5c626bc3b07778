using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The hero's melee weapons, created once per app run so that unlocks and upgrades made while the
/// game runs survive a reload of the scene. Ordered by type, as the equipment code indexes them.
/// </summary>
public sealed class MeleeWeapons : IContentRegistration
{
    public const string ResourceName = "MeleeWeapons";

    public void Register()
    {
        Resources.Register(ResourceName, new[]
        {
            Weapon("Fist", MeleeWeapon.WeaponType.Fist, damage: 10f, price: 0, unlocked: true),
            Weapon("Bat", MeleeWeapon.WeaponType.Bat, damage: 20f, price: 150),
            Weapon("Katana", MeleeWeapon.WeaponType.Katana, damage: 35f, price: 400),
            Weapon("Showel", MeleeWeapon.WeaponType.Showel, damage: 50f, price: 900),
        });
    }

    /// <summary>The registered weapons, in type order.</summary>
    public static MeleeWeapon[] All => Resources.LoadAll<MeleeWeapon>(ResourceName);

    private static MeleeWeapon Weapon(string name, MeleeWeapon.WeaponType type, float damage, int price, bool unlocked = false) => new(name, type, damage)
    {
        reloadTime = 1f,
        isUnlocked = unlocked,
        unlockPrice = price,
        upgradableSaveKeyName = name + "Damage",
        priceCurve = AnimationCurve.Linear(0, price + 50, 10, price * 4 + 200),
        upgradableValueCurve = AnimationCurve.Linear(0, damage, 10, damage * 2.5f),
    };
}
