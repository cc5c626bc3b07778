namespace CapeQuarter.Desktop;

/// <summary>
/// How much the renderer does (see <see cref="RenderQuality"/>): High is the full look, Medium a
/// smaller shadow map and coarser round parts, Low neither shadows nor smoothed edges.
/// </summary>
public enum GraphicsQuality
{
    High,
    Medium,
    Low,
}
