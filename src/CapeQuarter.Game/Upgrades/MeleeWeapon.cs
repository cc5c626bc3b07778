namespace CapeQuarter.Game.Upgrades;

/// <summary>A melee weapon of the hero: its combat value, unlock state and upgrade curves.</summary>
public sealed class MeleeWeapon : UpgradeItem
{
    public enum WeaponType { Fist = 0, Bat = 1, Katana = 2, Showel = 3 }

    public WeaponType type;

    public MeleeWeapon(string name, WeaponType type, float damage) : base(name, damage) => this.type = type;

    protected override int TypeValue => (int)type;
}
