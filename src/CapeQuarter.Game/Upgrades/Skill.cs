namespace CapeQuarter.Game.Upgrades;

/// <summary>A skill of the hero: its damage and reach values, unlock state and upgrade curves.</summary>
public sealed class Skill : UpgradeItem
{
    public enum SkillType { None = 0, LightningBolt = 1, FireBall = 2, IceWind = 3, DragonRush = 4 }

    public SkillType type;
    public int bulletsPerShot;
    public float spreadAngle;

    public Skill(string name, SkillType type, float damage) : base(name, damage) => this.type = type;

    protected override int TypeValue => (int)type;
}
