namespace CapeQuarter.Engine;

/// <summary>
/// A picture a camera draws into, of a fixed size in pixels, shown in the interface by a
/// <see cref="RawImage"/>. The renderer keeps its pixels on the GPU; as a GPU draws them, its rows
/// run from the bottom up.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    public int width { get; }
    public int height { get; }

    public RenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a size");
        this.name = name;
        this.width = width;
        this.height = height;
    }
}
