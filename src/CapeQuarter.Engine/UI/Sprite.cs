using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>A named image: RGBA pixels (row 0 at the top) that the renderer uploads once.</summary>
public sealed class Sprite : EngineObject
{
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    /// <summary>Unstretched edges for sliced images, in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }
}
