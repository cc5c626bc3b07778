namespace CapeQuarter.Engine;

/// <summary>Shows a <see cref="RenderTexture"/> over its rect: what another camera sees, inside a panel.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture { get; set; }

    public RawImage() => raycastTarget = false;

    internal override void Populate(UiMeshWriter w, Rect r, Color c)
    {
        if (texture == null) return;
        w.SetTexture(texture);
        // The texture's rows run bottom-up: the rect's top shows its last row.
        w.Rect(r, 0, 1, 1, 0, c);
    }
}
