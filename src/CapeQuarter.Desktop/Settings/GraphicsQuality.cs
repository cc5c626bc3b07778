namespace CapeQuarter.Desktop;

/// <summary>How much the renderer does: High draws sun shadows and smooths edges; Low draws neither.</summary>
public enum GraphicsQuality
{
    High,
    Low,
}
