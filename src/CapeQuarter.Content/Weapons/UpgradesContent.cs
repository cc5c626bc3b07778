using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The upgrades saver: the three item lists, the store keys of what is equipped, and the menu
/// panels (shop, equipment screen and its display stage) it opens unseen at start.
/// </summary>
public sealed class UpgradesContent : ICityContent
{
    public const string SaverName = "UpgradesSaver";

    /// <summary>After the hero, his weapons and the interface panels.</summary>
    public int Order => 400;

    public void Build(CityBuildContext ctx)
    {
        var panels = new List<GameObject>();
        foreach (var key in new[] { ContextKeys.ShopPanel, ContextKeys.EquipmentPanel, ContextKeys.DisplayStage })
            if (ctx.Get<GameObject>(key) is { } panel) panels.Add(panel);

        new GameObject(SaverName).AddComponent(new UpgradesSaver
        {
            meleeWeapons = MeleeWeapons.All,
            rangeWeapons = RangeWeapons.All,
            skills = Skills.All,
            saveKeyMelee = SaveKeys.Content.EquippedMelee,
            saveKeyRange = SaveKeys.Content.EquippedRange,
            saveKeySkill = SaveKeys.Content.EquippedSkill,
            upgradesPanelsToActivateAtStart = panels.ToArray(),
        });
    }
}
