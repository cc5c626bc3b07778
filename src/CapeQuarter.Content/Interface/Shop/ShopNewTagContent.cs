using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// A "NEW" tag on the HUD's shop button until the player has looked inside the shop once; it does
/// not come back in later runs. The shop panel is switched on once unseen while the menus warm up
/// at start, which spares the tag, and removes it the first time the shop really opens.
/// </summary>
public sealed class ShopNewTagContent : ICityContent
{
    public const string TagName = "ShopNewTag";
    public const string Caption = "NEW";

    public void Build(CityBuildContext ctx)
    {
        var tag = PanelParts.Rect(TagName, ctx.ShopButton.transform, Ui.TopRight, new Vector2(0.5f, 0.5f), new Vector2(-18, -14), new Vector2(104, 52));
        PanelParts.Image(tag, Sprites.Panel, Color.Hex("FFD23F"));
        PanelParts.Label(PanelParts.Fill("Caption", tag), Caption, 34, Color.Hex("1E1B2E"));
        ctx.ShopPanel.AddComponent(new DestroyOnEnable { objectToDestroy = tag.gameObject });
    }
}
