using CapeQuarter.Content.City;
using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The upgrades saver: the three item lists, the store keys of what is equipped, and the menu
/// panels (shop, equipment screen and its display stage) it opens unseen at start. Built after the
/// townspeople, so that the menus also cover the HUD buttons built after them.
/// </summary>
public sealed class UpgradesContent : ICityContent
{
    public const string SaverName = "UpgradesSaver";

    public void Build(CityBuildContext ctx)
    {
        GameObject[] panels = [ctx.ShopPanel, ctx.EquipmentPanel, ctx.DisplayStage];
        var fight = ctx.FightPanel;

        new GameObject(SaverName).AddComponent(new UpgradesSaver
        {
            meleeWeapons = MeleeWeapons.All,
            rangeWeapons = RangeWeapons.All,
            skills = Skills.All,
            saveKeyMelee = SaveKeys.Content.EquippedMelee,
            saveKeyRange = SaveKeys.Content.EquippedRange,
            saveKeySkill = SaveKeys.Content.EquippedSkill,
            upgradesPanelsToActivateAtStart = panels,
            none = fight.none,
            handgun = fight.handgun,
            shotgun = fight.shotgun,
            automatic = fight.automatic,
            fireBallIcon = fight.fireBallIcon,
            iceWindIcon = fight.iceWindIcon,
            dragonRushIcon = fight.dragonRushIcon,
            lightningBoltIcon = fight.lightningBoltIcon,
        });
        // The HUD buttons built after the menus (the quest list's) are covered by them too.
        var questButton = GameObject.Find(Missions.QuestPanelsContent.QuestButtonName);
        if (questButton.Alive())
        {
            ctx.ShopScreen.objectsToDeactivateWhenEnabling = [.. ctx.ShopScreen.objectsToDeactivateWhenEnabling, questButton];
            ctx.EquipmentScreen.objectsToDeactivateWhenEnabling = [.. ctx.EquipmentScreen.objectsToDeactivateWhenEnabling, questButton];
        }
        new GameObject("MenuDevStage").AddComponent(new MenuDevStage { openShop = ctx.OpenShop });
    }
}
