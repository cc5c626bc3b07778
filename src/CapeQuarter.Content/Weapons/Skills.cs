using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The hero's skills, created once per app run and ordered by type ("None" first: no skill). The
/// dragon rush saves its upgraded damage under "DragonrushDamage", which it reads when it strikes.
/// </summary>
public sealed class Skills : IContentRegistration
{
    public const string ResourceName = "Skills";

    public void Register()
    {
        Resources.Register(ResourceName, new[]
        {
            new Skill("None", Skill.SkillType.None, 0f) { isUnlocked = true, unlockPrice = 0, upgradableSaveKeyName = "" },
            Item("LightningBolt", Skill.SkillType.LightningBolt, Sprites.Lightning, SaveKeys.Content.LightningBoltDamage, damage: 45f, best: 110f, reload: 8f, bullets: 1, spread: 0f, unlock: 80, firstUpgrade: 40, lastUpgrade: 520),
            Item("FireBall", Skill.SkillType.FireBall, Sprites.Fireball, SaveKeys.Content.FireBallDamage, damage: 35f, best: 90f, reload: 6f, bullets: 1, spread: 0f, unlock: 30, firstUpgrade: 20, lastUpgrade: 380),
            Item("IceWind", Skill.SkillType.IceWind, Sprites.IceWind, SaveKeys.Content.IceWindDamage, damage: 18f, best: 50f, reload: 7f, bullets: 6, spread: 50f, unlock: 50, firstUpgrade: 30, lastUpgrade: 440),
            Item("DragonRush", Skill.SkillType.DragonRush, Sprites.DragonRush, SaveKeys.Content.DragonRushDamage, damage: 25f, best: 70f, reload: 10f, bullets: 1, spread: 0f, unlock: 130, firstUpgrade: 50, lastUpgrade: 650),
        });
    }

    /// <summary>The registered skills, in type order.</summary>
    public static Skill[] All => Resources.LoadAll<Skill>(ResourceName);

    /// <summary>The skills as the shop lists them, cheapest first (no "None").</summary>
    public static Skill[] ShopOrder()
    {
        var all = All;
        return [all[(int)Skill.SkillType.FireBall], all[(int)Skill.SkillType.IceWind], all[(int)Skill.SkillType.LightningBolt], all[(int)Skill.SkillType.DragonRush]];
    }

    private static Skill Item(string name, Skill.SkillType type, Sprite icon, string key, float damage, float best, float reload, int bullets, float spread,
        int unlock, float firstUpgrade, float lastUpgrade)
        => UpgradeCurves.ShopItem(new Skill(name, type, damage) { bulletsPerShot = bullets, spreadAngle = spread }, icon, key, reload, best, unlock, firstUpgrade, lastUpgrade);
}
