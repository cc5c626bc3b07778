using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The "firearm" and "skill" stages: the firearm or skill asked for is bought and equipped in the
/// save before the upgrades saver starts (so give them a fresh --save-dir), and a staged skill is
/// fired each time the fight charges it. Does nothing otherwise.
/// </summary>
public sealed class RangedStagingContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        var stage = Stages.Current;
        if (stage.Firearm != RangeWeapon.WeaponType.None)
        {
            var weapon = RangeWeapons.All[(int)stage.Firearm];
            SavedValues.SetInt(SaveKeys.UpgradeUnlocked(weapon.upgradableSaveKeyName), 1);
            SavedValues.SetInt(SaveKeys.Content.EquippedRange, (int)stage.Firearm);
        }
        if (stage.Skill != Skill.SkillType.None)
        {
            var skill = Skills.All[(int)stage.Skill];
            SavedValues.SetInt(SaveKeys.UpgradeUnlocked(skill.upgradableSaveKeyName), 1);
            SavedValues.SetInt(SaveKeys.Content.EquippedSkill, (int)stage.Skill);
            new GameObject("StagedSkillPress").AddComponent(new SkillAutoPress());
        }
    }
}
