using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The hero's melee weapons, created once per app run so that unlocks and upgrades made while the
/// game runs survive a reload of the scene. Ordered by type, as the equipment code indexes them.
/// A bandit has 60 health and drops 2 coins: fists beat him in 6 blows, the bat (12 coins, two
/// small fights) in 3.
/// </summary>
public sealed class MeleeWeapons : IContentRegistration
{
    public const string ResourceName = "MeleeWeapons";

    public void Register()
    {
        Resources.Register(ResourceName, new[]
        {
            Weapon("Fist", MeleeWeapon.WeaponType.Fist, Sprites.Fist, SaveKeys.Content.FistDamage, damage: 10f, best: 28f, unlock: 0, firstUpgrade: 8, lastUpgrade: 160, unlocked: true),
            Weapon("Bat", MeleeWeapon.WeaponType.Bat, Sprites.Bat, SaveKeys.Content.BatDamage, damage: 20f, best: 48f, unlock: 12, firstUpgrade: 15, lastUpgrade: 260),
            Weapon("Katana", MeleeWeapon.WeaponType.Katana, Sprites.Katana, SaveKeys.Content.KatanaDamage, damage: 32f, best: 80f, unlock: 45, firstUpgrade: 30, lastUpgrade: 420),
            Weapon("Showel", MeleeWeapon.WeaponType.Showel, Sprites.Shovel, SaveKeys.Content.ShowelDamage, damage: 45f, best: 110f, unlock: 100, firstUpgrade: 50, lastUpgrade: 650),
        });
    }

    /// <summary>The registered weapons, in type order.</summary>
    public static MeleeWeapon[] All => Resources.LoadAll<MeleeWeapon>(ResourceName);

    private static MeleeWeapon Weapon(string name, MeleeWeapon.WeaponType type, Sprite icon, string key, float damage, float best, int unlock,
        float firstUpgrade, float lastUpgrade, bool unlocked = false)
        => UpgradeCurves.ShopItem(new MeleeWeapon(name, type, damage) { isUnlocked = unlocked }, icon, key, reload: 1f, best, unlock, firstUpgrade, lastUpgrade);
}
