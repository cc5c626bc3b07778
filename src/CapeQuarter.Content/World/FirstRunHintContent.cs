using System.Numerics;
using CapeQuarter.Content.Interface;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The welcome banner of the very first start: the district's name across the top of the screen
/// for a few seconds, then never again (its flag is saved). It does not hold the hero: the
/// drag-to-run hint below it invites him to move at once. It lies beneath the menus.
/// </summary>
public sealed class FirstRunHintContent : ICityContent
{
    public const string HintName = "FirstRunHint";
    public const string Title = "Welcome to the Old Quarter";
    public const string Subtitle = "Its streets need a hero";
    public const float ShownSeconds = 4f;

    public void Build(CityBuildContext ctx)
    {
        // A staged moment (a district, a board, a menu, a mission) is not a player's first start:
        // the greeting would cover the moment and name the wrong place. It waits, unsaved, for a real start.
        if (Stages.Current.AnyStaged) return;
        var banner = PanelParts.Rect(HintName, ctx.HudCanvas, Ui.Top, Ui.Top, new Vector2(0, -640), new Vector2(820, 176));
        // Drawn beneath the menus (and the quest list and leaderboard above them): a menu opened
        // in the banner's few seconds covers it, as it covers the rest of the HUD.
        banner.SetSiblingIndex(Math.Min(ctx.ShopPanel.transform.GetSiblingIndex(), ctx.EquipmentPanel.transform.GetSiblingIndex()));
        PanelParts.Panel(banner, PanelParts.PanelColour);
        var title = PanelParts.Rect("Title", banner, Ui.Top, Ui.Top, new Vector2(0, -24), new Vector2(790, 84));
        PanelParts.Number(title, Title, 54);
        var sub = PanelParts.Rect("Subtitle", banner, Ui.Bottom, Ui.Bottom, new Vector2(0, 26), new Vector2(790, 60));
        PanelParts.Label(sub, Subtitle, 40, Color.Hex("FFD54A"));
        banner.gameObject.AddComponent(new DestroyEntity
        {
            activateOnlyOnce = true,
            saveKey = SaveKeys.Content.FirstRunHint,
            deactivateAfterSeconds = ShownSeconds,
        });
    }
}
