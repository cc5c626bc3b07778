using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Economy;

/// <summary>Small builders for the economy's interface objects: rectangles, images and labels.</summary>
internal static class PanelParts
{
    public static readonly Color PanelColour = new(0.1f, 0.12f, 0.2f, 0.82f);
    public static readonly Color Outline = new(0.05f, 0.05f, 0.08f, 1f);

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.transform;
        if (parent != null) rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle centred in its parent at <paramref name="position"/>.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size)
        => Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color colour, bool raycast = false)
        => rt.gameObject.AddComponent(new Image { sprite = sprite, color = colour, raycastTarget = raycast });

    /// <summary>A flat rounded panel in <paramref name="colour"/>; its corners keep their size however big it is.</summary>
    public static Image Panel(RectTransform rt, Color colour, bool raycast = false)
        => rt.gameObject.AddComponent(new Image { sprite = EconomyIcons.RoundedPanel, type = ImageType.Sliced, color = colour, raycastTarget = raycast });

    public static Text Label(RectTransform rt, string text, float size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.gameObject.AddComponent(new Text { text = text, fontSize = size, color = colour, alignment = alignment, wrap = false, raycastTarget = false });

    /// <summary>A bold white number with a dark outline, readable over the city.</summary>
    public static Text Number(RectTransform rt, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.gameObject.AddComponent(new Text { text = text, fontSize = size, color = Color.white, alignment = alignment, wrap = false, raycastTarget = false, outline = true, outlineWidth = 4f });
}
