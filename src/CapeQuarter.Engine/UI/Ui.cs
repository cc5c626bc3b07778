using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Shorthands for building interface objects in code. Anchors double as pivots in the short forms:
/// an element anchored <see cref="TopRight"/> is placed by its top-right corner, offset inwards by a
/// negative position.
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>A screen canvas laid out against 1080x1920 and scaled to the window.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, new RectTransform());
        if (parent != null) go.transform.SetParent(parent, false);
        return go.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = sortingOrder });
    }

    /// <summary>
    /// A canvas in the world: <paramref name="size"/> canvas units, each <paramref name="metresPerUnit"/>
    /// metres (0.01: 100 units make a metre), at a local position under <paramref name="parent"/>.
    /// </summary>
    public static Canvas WorldCanvas(string name, Transform? parent, Vector3 localPosition, Vector2 size, float metresPerUnit = 0.01f)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        if (parent != null) rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.localPosition = localPosition;
        rt.localScale = new Vector3(metresPerUnit, metresPerUnit, metresPerUnit);
        return go.AddComponent(new Canvas { renderMode = RenderMode.WorldSpace });
    }

    /// <summary>An empty rect transform with explicit anchors and pivot (a root when <paramref name="parent"/> is none: a template's top).</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = new RectTransform();
        new GameObject(name, rt);
        if (parent != null) rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        return rt;
    }

    /// <summary>An empty rect transform anchored (and pivoted) at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
        => Rect(name, parent, anchor, anchor, anchor, anchoredPosition, size);

    /// <summary>An empty rect transform covering its parent, inset by a margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0)
    {
        var rt = Rect(name, parent, Center, Center, Center, Vector2.Zero, Vector2.Zero);
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Sprite? sprite, Color color)
    {
        var rt = Rect(name, parent, anchor, anchoredPosition, size);
        return rt.gameObject.AddComponent(new Image { sprite = sprite, color = color });
    }

    /// <summary>A horizontal bar that fills from the left (health, progress).</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Color color, float fill = 1f, Sprite? sprite = null)
    {
        var img = Image(name, parent, anchor, anchoredPosition, size, sprite, color);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = fill;
        img.raycastTarget = false;
        return img;
    }

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(name, parent, anchor, anchoredPosition, size);
        return rt.gameObject.AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>A text label covering its parent (a caption).</summary>
    public static Text Label(string name, Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Fill(name, parent);
        return rt.gameObject.AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>A button with a background image, an optional caption (child "Text") and an optional click action.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Sprite? sprite, Color color, string? caption = null, Action? onClick = null)
    {
        var img = Image(name, parent, anchor, anchoredPosition, size, sprite, color);
        if (sprite != null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        var b = img.gameObject.AddComponent(new Button { targetGraphic = img });
        if (caption != null)
        {
            var t = Label("Text", img.transform, caption, MathF.Min(56f, size.Y * 0.45f), Color.white);
            t.outline = true;
        }
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }
}
