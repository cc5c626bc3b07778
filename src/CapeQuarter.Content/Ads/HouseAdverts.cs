/*
 * Holds the list of shop adverts and draws one of them into a rectangle the caller supplies, as a
 * banner strip or a full-screen card. Pick turns a running index into an advert, which then goes
 * to BuildBanner or BuildFullScreen. Both builders only add children and keep no state, so
 * building twice in the same area stacks a second set on the first. The shop buttons are drawn
 * panels with a label; no tap handler is attached here.
 */
using System.Numerics;
using CapeQuarter.Content.Interface;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Ads;

/// <summary>
/// The adverts the desktop's stand-in ad network shows: the game advertising its own shop, drawn
/// with the interface's own parts. A banner strip and a full-screen card per item.
/// </summary>
public static class HouseAdverts
{
    /// <summary>Height of the standard banner (320 by 50 points) on the 1080-wide interface, in canvas units.</summary>
    public const float BannerHeight = 150f;
    /// <summary>
    /// Same scale as the height: 150 / 50 = 3 units per point, so 320 points become 960 units.
    /// </summary>
    public const float BannerWidth = 960f;

    /// <summary>
    /// The order is the order Pick walks through. Icons are delegates, so a sprite is fetched when
    /// an advert is built, not when this list is initialised.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdvert> All =
    [
        new("KATANA", "The sharpest blade in CapeQuarter", () => Sprites.Katana, Color.Hex("2B1E4A"), Color.Hex("FF4D6D")),
        new("FIREBALL", "Set the street on fire", () => Sprites.Fireball, Color.Hex("4A1A0E"), Color.Hex("FF8C1A")),
        new("SHOTGUN", "Clear a whole gang in one blast", () => Sprites.Shotgun, Color.Hex("1D2B3A"), Color.Hex("FFD23F")),
        new("ICE WIND", "Freeze every bandit in reach", () => Sprites.IceWind, Color.Hex("0E2E4A"), Color.Hex("5CE1FF")),
        new("BASEBALL BAT", "Knock them out of the park", () => Sprites.Bat, Color.Hex("2E2414"), Color.Hex("F2B233")),
        new("LIGHTNING BOLT", "Chain the strike from foe to foe", () => Sprites.Lightning, Color.Hex("1A1F4A"), Color.Hex("9FB8FF")),
        new("AUTOMATIC", "Fires on its own while you stand", () => Sprites.Automatic, Color.Hex("1E2A1E"), Color.Hex("7CFF6B")),
        new("DRAGON RUSH", "Burn a path through the crowd", () => Sprites.DragonRush, Color.Hex("3A0E14"), Color.Hex("FF3B3B")),
        new("HANDGUN", "Your first firearm, always ready", () => Sprites.Handgun, Color.Hex("22252E"), Color.Hex("C7CEEA")),
        new("SHOVEL", "Dig in. Hit hard.", () => Sprites.Shovel, Color.Hex("2A2218"), Color.Hex("B5EAD7")),
    ];

    /// <summary>
    /// Wraps any index into the list, negative ones too, since % keeps the sign of its left
    /// operand. With ten adverts, 23 gives 3, and -1 gives -1, then 9.
    /// </summary>
    public static HouseAdvert Pick(int index) => All[((index % All.Count) + All.Count) % All.Count];

    /// <summary>The banner strip: the item's icon, its name and pitch, and a shop button, filling <paramref name="area"/>.</summary>
    public static void BuildBanner(RectTransform area, HouseAdvert ad)
    {
        PanelParts.Panel(area, ad.Back, raycast: true);
        var edge = Ui.Rect("Edge", area, Ui.TopLeft, Ui.TopRight, Ui.Top, Vector2.Zero, new Vector2(0, 8));
        PanelParts.Image(edge, null, ad.Accent);

        var disc = PanelParts.Rect("IconDisc", area, Ui.Left, Ui.Left, new Vector2(18, 0), new Vector2(118, 118));
        PanelParts.Image(disc, Sprites.Circle, ad.Accent.WithAlpha(0.35f));
        var icon = Ui.Fill("Icon", disc, 14);
        PanelParts.Image(icon, ad.Icon(), Color.white);

        // Text starts at 156, which clears the disc ending at 18 + 118 = 136.
        var name = PanelParts.Rect("Item", area, Ui.Left, Ui.Left, new Vector2(156, 26), new Vector2(500, 64));
        var title = PanelParts.Label(name, ad.Item, 50f, Color.white, TextAnchor.MiddleLeft);
        title.outline = true;
        var pitch = PanelParts.Rect("Pitch", area, Ui.Left, Ui.Left, new Vector2(156, -30), new Vector2(540, 50));
        var p = PanelParts.Label(pitch, ad.Pitch, 32f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleLeft);
        // The pitch may shrink to 22 to stay in its box, which ends at 156 + 540 = 696, short of
        // the button's left edge at 960 - 20 - 220 = 720.
        p.bestFit = true;
        p.minFontSize = 22f;

        var shop = PanelParts.Rect("Shop", area, Ui.Right, Ui.Right, new Vector2(-20, 0), new Vector2(220, 96));
        PanelParts.Panel(shop, ad.Accent);
        PanelParts.Label(Ui.Fill("Text", shop), "SHOP", 46f, Color.Hex("14121C"));
    }

    /// <summary>
    /// The full-screen card: a headline, the item large on a glowing disc, its name and pitch and a
    /// call to the shop, filling <paramref name="area"/>. A rewarded card leaves room at the top for
    /// the video's progress.
    /// </summary>
    public static void BuildFullScreen(RectTransform area, HouseAdvert ad, bool rewarded)
    {
        PanelParts.Panel(area, ad.Back, raycast: true);

        // A rewarded card's headline sits 150 units lower, which frees the strip above it for the
        // progress display.
        var head = PanelParts.Rect("Headline", area, Ui.Top, Ui.Top, new Vector2(0, rewarded ? -300 : -150), new Vector2(820, 90));
        var headline = PanelParts.Label(head, rewarded ? "WATCH TO THE END" : "NEW IN THE SHOP", 58f, ad.Accent);
        headline.outline = true;

        // Glow and disc share the centre (0, 170), so the fainter circle shows as a ring (640 -
        // 470) / 2 = 85 units wide. Move both together.
        var glow = PanelParts.Centred("Glow", area, new Vector2(0, 170), new Vector2(640, 640));
        PanelParts.Image(glow, Sprites.Circle, ad.Accent.WithAlpha(0.22f));
        var disc = PanelParts.Centred("Disc", area, new Vector2(0, 170), new Vector2(470, 470));
        PanelParts.Image(disc, Sprites.Circle, ad.Accent.WithAlpha(0.45f));
        var icon = Ui.Fill("Icon", disc, 60);
        PanelParts.Image(icon, ad.Icon(), Color.white);

        var name = PanelParts.Centred("Item", area, new Vector2(0, -200), new Vector2(900, 130));
        var title = PanelParts.Label(name, ad.Item, 104f, Color.white);
        title.outline = true;
        title.outlineWidth = 6f;
        // Item names differ in length, from KATANA to LIGHTNING BOLT, so the title may shrink from
        // 104 down to 60 to fit 900 units.
        title.bestFit = true;
        title.minFontSize = 60f;
        var pitch = PanelParts.Centred("Pitch", area, new Vector2(0, -320), new Vector2(860, 90));
        var p = PanelParts.Label(pitch, ad.Pitch, 50f, new Color(1f, 1f, 1f, 0.9f));
        p.bestFit = true;
        p.minFontSize = 30f;

        var shop = PanelParts.Rect("Shop", area, Ui.Bottom, Ui.Bottom, new Vector2(0, 150), new Vector2(640, 150));
        PanelParts.Panel(shop, ad.Accent);
        PanelParts.Label(Ui.Fill("Text", shop), "GET IT IN THE SHOP", 54f, Color.Hex("14121C"));
        // Sits below the button: its top is at 60 + 60 = 120, and the button starts at 150.
        var small = PanelParts.Rect("Small", area, Ui.Bottom, Ui.Bottom, new Vector2(0, 60), new Vector2(800, 60));
        PanelParts.Label(small, "CapeQuarter - house advert", 34f, new Color(1f, 1f, 1f, 0.5f));
    }
}
