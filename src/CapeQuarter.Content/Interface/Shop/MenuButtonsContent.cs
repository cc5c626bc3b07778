using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// The HUD's menu buttons on the left under the money counter: the shop, and the equipment screen,
/// which appears for good after the first purchase (there is nothing to equip before it).
/// </summary>
public sealed class MenuButtonsContent : ICityContent
{
    public const string GroupName = "MenuButtons";
    public const string ShopButtonName = "ShopButton";
    public const string EquipmentButtonName = "EquipmentButton";
    /// <summary>"EnableIf" identifier of the equipment button.</summary>
    public const int EquipmentButtonIdentifier = 1800;
    /// <summary>"ExplanationMark" identifier of the equipment button's badge.</summary>
    public const int EquipmentBadgeIdentifier = 1800;
    public static readonly Vector2 ButtonSize = new(170, 170);

    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        var group = Ui.Rect(GroupName, hud, Ui.TopLeft, new Vector2(36, -200), new Vector2(ButtonSize.X, 2 * ButtonSize.Y + 90));

        ctx.ShopButton = MenuButton(group, ShopButtonName, Sprites.ShopBag, "SHOP", 0);
        var gear = MenuButton(group, EquipmentButtonName, Sprites.Hero, "GEAR", -(ButtonSize.Y + 44));
        ctx.EquipmentButton = gear;
        var shown = gear.gameObject.AddComponent(new EnableIfConditionIsMet { uniqueIdentifier = EquipmentButtonIdentifier });
        ctx.EquipmentButtonShown = shown;
        ctx.EquipmentBadge = Badge(gear);
        ctx.MenuButtons = group.gameObject;
    }

    /// <summary>"!" on the gear button: something new was unlocked and waits to be equipped.</summary>
    private static ExplanationMarkUI Badge(Button gear)
    {
        var badge = PanelParts.Rect("Badge", gear.transform, Ui.TopRight, new Vector2(0.5f, 0.5f), new Vector2(-16, -16), new Vector2(64, 64));
        PanelParts.Image(badge, Sprites.Circle, Color.Hex("E63946"));
        PanelParts.Label(PanelParts.Fill("Mark", badge), "!", 50, Color.white);
        badge.gameObject.AddComponent(Economy.EconomyClips.Pop());
        return badge.gameObject.AddComponent(new ExplanationMarkUI { uniqueIdentifier = EquipmentBadgeIdentifier, startEnabledOnFirstAppearance = false });
    }

    private static Button MenuButton(RectTransform group, string name, Sprite icon, string caption, float y)
    {
        var b = Ui.Button(name, group, Ui.Top, new Vector2(0, y), ButtonSize, Sprites.Circle, Color.Hex("262B45").WithAlpha(0.92f));
        var iconRect = PanelParts.Rect("Icon", b.transform, Ui.Center, Ui.Center, new Vector2(0, 6), new Vector2(118, 118));
        PanelParts.Image(iconRect, icon, Color.white).preserveAspect = true;
        var label = PanelParts.Rect("Caption", b.transform, Ui.Bottom, Ui.Top, new Vector2(0, -2), new Vector2(200, 56));
        PanelParts.Number(label, caption, 40);
        return b;
    }
}
