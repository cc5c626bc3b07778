using Raylib_cs;
using Sprite = CapeQuarter.Engine.Sprite;

namespace CapeQuarter.Desktop;

/// <summary>
/// GPU textures of sprites, uploaded once per sprite (mipmapped, so small icons stay smooth) and
/// released when the sprite is destroyed. Shared by the interface and the particles.
/// </summary>
public static class SpriteTextures
{
    private static readonly Dictionary<Sprite, Texture2D> cache = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Sprite> dead = new();
    private static int sweepCountdown;

    public static uint WhiteId => Rlgl.GetTextureIdDefault();

    public static uint Id(Sprite? s)
    {
        if (s == null) return WhiteId;
        if (cache.TryGetValue(s, out var t)) return t.Id;
        t = Upload(s);
        cache[s] = t;
        return t.Id;
    }

    /// <summary>Drops the textures of destroyed sprites; cheap, call once a frame.</summary>
    public static void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 300;
        foreach (var kv in cache)
            if (kv.Key.IsDestroyed) dead.Add(kv.Key);
        foreach (var s in dead)
        {
            Raylib.UnloadTexture(cache[s]);
            cache.Remove(s);
        }
        dead.Clear();
    }

    public static unsafe Texture2D Upload(Sprite s) => Upload(s.pixels, s.width, s.height);

    public static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }
}
