using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>The fight panel, shown while enemies are in firearm range: its skill button shows only when a skill is equipped.</summary>
public sealed class FightPanel : Behaviour
{
    public const string SkillButtonName = "SkillButton";

    protected override void OnEnable()
    {
        var button = transform.Find(SkillButtonName);
        if (!button.Alive()) return;
        var saver = UpgradesSaver.Instance;
        button.gameObject.SetActive(saver.Alive() && saver.GetSkillIndex() != 0);
    }
}
