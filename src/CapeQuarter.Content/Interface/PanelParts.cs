using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Interface;

/// <summary>
/// Small builders for the interface objects of every panel (the counters, the leaderboard, the hud,
/// the hero's bars): rectangles, images, rounded panels and labels. Rectangles come from the
/// engine's <see cref="Ui"/>; these add the game's look.
/// </summary>
internal static class PanelParts
{
    public static readonly Color PanelColour = new(0.1f, 0.12f, 0.2f, 0.82f);
    public static readonly Color Outline = new(0.05f, 0.05f, 0.08f, 1f);

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        => Ui.Rect(name, parent, anchor, anchor, pivot, position, size);

    /// <summary>A rectangle centred in its parent at <paramref name="position"/>.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size)
        => Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent) => Ui.Fill(name, parent);

    public static Image Image(RectTransform rt, Sprite? sprite, Color colour, bool raycast = false)
        => rt.gameObject.AddComponent(new Image { sprite = sprite, color = colour, raycastTarget = raycast });

    /// <summary>A flat rounded panel in <paramref name="colour"/>; its corners keep their size however big it is.</summary>
    public static Image Panel(RectTransform rt, Color colour, bool raycast = false)
        => rt.gameObject.AddComponent(new Image { sprite = Sprites.Panel, type = ImageType.Sliced, color = colour, raycastTarget = raycast });

    public static Text Label(RectTransform rt, string text, float size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.gameObject.AddComponent(new Text { text = text, fontSize = size, color = colour, alignment = alignment, wrap = false, raycastTarget = false });

    /// <summary>A bold white number with a dark outline, readable over the city.</summary>
    public static Text Number(RectTransform rt, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.gameObject.AddComponent(new Text { text = text, fontSize = size, color = Color.white, alignment = alignment, wrap = false, raycastTarget = false, outline = true, outlineWidth = 4f });
}
