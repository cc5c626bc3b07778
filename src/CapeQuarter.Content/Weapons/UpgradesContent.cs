using CapeQuarter.Content.City;
using CapeQuarter.Content.Interface.Shop;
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

    public void Build(CityBuildContext ctx)
    {
        GameObject[] panels = [ctx.ShopPanel, ctx.EquipmentPanel, ctx.DisplayStage];

        new GameObject(SaverName).AddComponent(new UpgradesSaver
        {
            meleeWeapons = MeleeWeapons.All,
            rangeWeapons = RangeWeapons.All,
            skills = Skills.All,
            saveKeyMelee = SaveKeys.Content.EquippedMelee,
            saveKeyRange = SaveKeys.Content.EquippedRange,
            saveKeySkill = SaveKeys.Content.EquippedSkill,
            upgradesPanelsToActivateAtStart = panels,
        });
        new GameObject("MenuDevStage").AddComponent(new MenuDevStage { openShop = ctx.OpenShop });
    }
}
