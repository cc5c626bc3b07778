using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>The look of the desktop's own screens (the pause menu, the title and controls cards), in the interface's style.</summary>
internal static class MenuParts
{
    public static readonly Color Card = Color.Hex("1E2540");
    public static readonly Color ButtonColour = Color.Hex("2F3A66");
    public static readonly Color Focus = Color.Hex("FFD23F");
    public static readonly Color Ink = Color.Hex("14121C");

    /// <summary>A screen canvas over everything, kept across scene loads, with a backdrop that takes every press.</summary>
    public static RectTransform Overlay(string name, int sortingOrder, Color backdrop)
    {
        var canvas = Ui.ScreenCanvas(name, sortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var root = (RectTransform)canvas.transform;
        Ui.Fill("Backdrop", root).gameObject.AddComponent(new Image { color = backdrop, raycastTarget = true });
        return root;
    }

    public static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size, Color colour)
    {
        var r = Ui.Rect(name, parent, Ui.Center, position, size);
        r.gameObject.AddComponent(new Image { sprite = Sprites.Panel, type = ImageType.Sliced, color = colour, raycastTarget = false });
        return r;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = false)
    {
        var t = Ui.Text(name, parent, Ui.Center, position, size, text, fontSize, colour, alignment);
        t.outline = outline;
        t.wrap = true;
        return t;
    }

    /// <summary>A wide menu button with a focus frame behind it (shown while the keyboard or pad is on it).</summary>
    public static (Button button, GameObject focus) Button(Transform parent, string name, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var frame = Ui.Rect(name + "Focus", parent, Ui.Center, position, size + new Vector2(20, 20));
        frame.gameObject.AddComponent(new Image { sprite = Sprites.Panel, type = ImageType.Sliced, color = Focus, raycastTarget = false });
        frame.gameObject.SetActive(false);
        var b = Ui.Button(name, parent, Ui.Center, position, size, Sprites.Panel, ButtonColour, null, onClick);
        var text = Ui.Label("Text", b.transform, caption, 58f, Color.white);
        text.outline = true;
        return (b, frame.gameObject);
    }

    /// <summary>A small square button (the settings' less and more).</summary>
    public static Button Small(Transform parent, string name, Vector2 position, string caption, Action onClick)
    {
        var b = Ui.Button(name, parent, Ui.Center, position, new Vector2(100, 100), Sprites.Circle, Focus, null, onClick);
        Ui.Label("Text", b.transform, caption, 60f, Ink);
        return b;
    }
}
