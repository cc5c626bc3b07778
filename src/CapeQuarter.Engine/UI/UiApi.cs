using System.Numerics;

namespace CapeQuarter.Engine;

// API outline of the interface toolkit; the interface work fills in layout, drawing and pointer
// routing. The names and signatures are the contract game code is written against.

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A transform laid out in its parent rectangle by anchors, pivot, position and size.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);
}

/// <summary>Root of an interface tree: laid out on the screen against a reference size, or placed in the world.</summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1080, 1920);
}

/// <summary>Something drawn in a canvas with a colour.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    /// <summary>Whether the pointer can hit it.</summary>
    public bool raycastTarget { get; set; } = true;
}

public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    private float fill = 1f;
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}

public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 40f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wrap { get; set; } = true;
}

public sealed class Button : Behaviour
{
    public EventList onClick { get; } = new("onClick");
    public bool interactable { get; set; } = true;

    /// <summary>Presses the button from code: raises the click if it is interactable and on.</summary>
    public void Press()
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
