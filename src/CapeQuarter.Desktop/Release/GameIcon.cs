using System.Numerics;

namespace CapeQuarter.Desktop;

/// <summary>
/// The game's icon, drawn in code so the window, the packages and the Windows executable share
/// one picture: the masked hero's face on a gold coin, on a rounded sky-blue tile.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    /// <summary>RGBA pixels, <paramref name="size"/> x <paramref name="size"/>, rows from the top, edges smoothed.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        sum += ColourAt((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                var c = sum / (Samples * Samples);
                int i = (y * size + x) * 4;
                // Stored unpremultiplied: colour channels are averaged over the covered samples only.
                float a = c.W;
                rgba[i] = Byte(a > 0 ? c.X / a : 0);
                rgba[i + 1] = Byte(a > 0 ? c.Y / a : 0);
                rgba[i + 2] = Byte(a > 0 ? c.Z / a : 0);
                rgba[i + 3] = Byte(a);
            }
        return rgba;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Premultiplied colour of the topmost shape at (u, v), both 0..1 from the top left.</summary>
    private static Vector4 ColourAt(float u, float v)
    {
        var p = new Vector2(u, v);
        if (!InRoundedSquare(p, 0.03f, 0.2f)) return Vector4.Zero;

        // Eyes, pupils and smile over the mask and face, over the hair, over the coin, over the tile.
        if (Circle(p, 0.425f, 0.50f, 0.024f) || Circle(p, 0.575f, 0.50f, 0.024f)) return Rgb(30, 30, 40);
        if (Ellipse(p, 0.41f, 0.495f, 0.058f, 0.042f) || Ellipse(p, 0.59f, 0.495f, 0.058f, 0.042f)) return Rgb(255, 255, 255);
        bool onFace = Circle(p, 0.5f, 0.535f, 0.225f);
        if (onFace && v > 0.445f && v < 0.555f) return Rgb(222, 38, 44);
        float smile = Vector2.Distance(p, new Vector2(0.5f, 0.575f));
        if (onFace && v > 0.615f && smile > 0.075f && smile < 0.097f) return Rgb(150, 40, 45);
        if (onFace) return Rgb(246, 204, 164);
        if (Circle(p, 0.5f, 0.475f, 0.245f)) return Rgb(42, 32, 34);
        if (Circle(p, 0.5f, 0.53f, 0.36f)) return Rgb(252, 204, 56);
        if (Circle(p, 0.5f, 0.53f, 0.405f)) return Rgb(218, 152, 24);
        float t = (v - 0.03f) / 0.94f;
        return Vector4.Lerp(Rgb(90, 170, 245), Rgb(38, 96, 200), t);
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static bool Circle(Vector2 p, float cx, float cy, float r) => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    private static bool Ellipse(Vector2 p, float cx, float cy, float rx, float ry)
    {
        float dx = (p.X - cx) / rx, dy = (p.Y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    private static bool InRoundedSquare(Vector2 p, float inset, float radius)
    {
        float lo = inset + radius, hi = 1f - inset - radius;
        var nearest = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }
}
