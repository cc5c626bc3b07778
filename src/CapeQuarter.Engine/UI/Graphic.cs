namespace CapeQuarter.Engine;

/// <summary>Something drawn in a canvas with a colour, laid out by its rect transform.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    /// <summary>Whether the pointer can hit it (a hit graphic takes the press away from the game).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Look of a button on top of the colour (pressed, disabled); set by the button.</summary>
    internal Color tint = Color.white;

    public RectTransform? rectTransform => transform as RectTransform;

    protected internal override void OnEnable() => UiSystem.Of(Runtime.Current).GraphicEnabled();
    protected internal override void OnDisable() => UiSystem.Of(Runtime.Current).GraphicDisabled();

    /// <summary>Writes the graphic's triangles in its own local units.</summary>
    internal abstract void Populate(UiMeshWriter w, Rect rect, Color color);
}
