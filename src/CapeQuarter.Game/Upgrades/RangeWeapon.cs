namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// A firearm of the hero: damage, bullets per shot and spread for the ranged sensor, its unlock
/// state and upgrade curves. The reload time is shown on the equipment screen only; the shooting
/// cadence comes from the shot clips.
/// </summary>
public sealed class RangeWeapon : UpgradeItem
{
    public enum WeaponType { None = 0, Automatic = 1, Handgun = 2, Shotgun = 3 }

    public WeaponType type;
    public int bulletsPerShot;
    public float spreadAngle;

    public RangeWeapon(string name, WeaponType type, float damage) : base(name, damage) => this.type = type;

    protected override int TypeValue => (int)type;
}
