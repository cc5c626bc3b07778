namespace CapeQuarter.Desktop;

/// <summary>
/// What one quality level asks of the renderer: sun shadows and their map's size, multisampled
/// edges (set when the window opens), and how far a round part's outline may stray from the true
/// circle before a finer cut is drawn. <see cref="High"/> is the game's full look.
/// </summary>
public sealed record RenderQuality(bool Shadows, int ShadowMapSize, bool Msaa, float OutlineErrorPixels)
{
    /// <summary>2048² sun shadows, 4x multisampling, outlines within half a pixel.</summary>
    public static readonly RenderQuality High = new(true, 2048, true, 0.5f);
    /// <summary>1024² shadows (the thinnest rungs lose theirs), multisampling kept, outlines within a pixel.</summary>
    public static readonly RenderQuality Medium = new(true, 1024, true, 1f);
    /// <summary>No sun shadows and no multisampling; outlines within two pixels.</summary>
    public static readonly RenderQuality Low = new(false, 1024, false, 2f);

    public static RenderQuality Of(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.Medium => Medium,
        _ => High,
    };
}
