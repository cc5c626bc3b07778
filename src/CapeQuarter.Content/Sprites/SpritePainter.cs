using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// Paints antialiased shapes into an RGBA buffer (row 0 at the top, y down in pixels). Each shape
/// is a signed distance field: coverage falls off over one pixel at its edge, and shapes are laid
/// over what is already there.
/// </summary>
public sealed class SpritePainter
{
    public int Width { get; }
    public int Height { get; }
    private readonly float[] rgba;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public delegate float Distance(Vector2 p);

    /// <summary>Lays a colour over every pixel by the shape's coverage (distance &lt; 0 is inside).</summary>
    public void Fill(Distance sdf, Color c, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float cov = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (cov <= 0f) continue;
                Blend(x, y, c, cov);
            }
    }

    /// <summary>Colour by position inside a shape (gradients, sheen).</summary>
    public void Fill(Distance sdf, Func<Vector2, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cov = Math.Clamp(0.5f - sdf(p), 0f, 1f);
                if (cov <= 0f) continue;
                Blend(x, y, colorAt(p), cov);
            }
    }

    private void Blend(int x, int y, Color c, float cov)
    {
        int i = (y * Width + x) * 4;
        float a = c.a * cov;
        float da = rgba[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        rgba[i] = (c.r * a + rgba[i] * da * (1 - a)) / oa;
        rgba[i + 1] = (c.g * a + rgba[i + 1] * da * (1 - a)) / oa;
        rgba[i + 2] = (c.b * a + rgba[i + 2] * da * (1 - a)) / oa;
        rgba[i + 3] = oa;
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        return new Sprite(name, Width, Height, px) { border = border };
    }

    // ---- distance functions ----

    public static Distance Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Distance Ring(Vector2 c, float r, float thickness) => p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    public static Distance RoundedRect(Vector2 min, Vector2 max, float radius) => p =>
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Distance Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    /// <summary>A polygon (any simple outline, corners in order).</summary>
    public static Distance Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public static Distance Star(Vector2 c, float outer, float inner, int points = 5, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    public static Distance Union(Distance a, Distance b) => p => MathF.Min(a(p), b(p));
    public static Distance Subtract(Distance a, Distance b) => p => MathF.Max(a(p), -b(p));
    public static Distance Intersect(Distance a, Distance b) => p => MathF.Max(a(p), b(p));
    /// <summary>Half-plane: inside where the point lies left of the directed line a→b.</summary>
    public static Distance HalfPlane(Vector2 a, Vector2 b) => p =>
    {
        var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        return Vector2.Dot(p - a, n);
    };
}
