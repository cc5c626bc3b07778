/*
 * Generates a fixed set of flag sprites from a seeded pseudo-random sequence. All takes the
 * patterns in turn, gets three palette indices from Next, rejects clashing or repeated choices and
 * hands the rest to Draw, which paints them back to front on a fresh SpritePainter. Nothing is
 * cached, so a second call to All paints the set again. The seed, the palette order and the
 * rejection tests together decide which design gets which name.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.SpritePainter;

namespace CapeQuarter.Content;

/// <summary>
/// Invented country-style flags (96x64): stripes, crosses, discs, triangles, chevrons and cantons
/// in a flag palette. Every flag is a distinct pattern-and-colours combination, the same on every run.
/// </summary>
public static class FlagFactory
{
    public const int Width = 96, Height = 64;
    public const int Count = 48;

    private static readonly Color[] Palette =
    [
        Color.Hex("C8102E"), Color.Hex("FFFFFF"), Color.Hex("002868"), Color.Hex("FCD116"),
        Color.Hex("009739"), Color.Hex("000000"), Color.Hex("0072CE"), Color.Hex("FF8200"),
        Color.Hex("7A1F3D"), Color.Hex("5BC2E7"), Color.Hex("00843D"), Color.Hex("6A2C91"),
    ];

    private enum Pattern { HBands3, VBands3, HBands2, VBands2, NordicCross, CenterCross, Disc, HoistTriangle, Diagonal, Saltire, Chevron, Stripes5, Canton, Border, Quartered, DiscOnBands }

    /// <summary>
    /// Must match the number of Pattern members: a member beyond it would never be drawn, and a
    /// larger number would send the surplus values to Draw's default case.
    /// </summary>
    private const int PatternCount = 16;

    public static Sprite[] All()
    {
        var flags = new List<Sprite>(Count);
        var seen = new HashSet<(int, int, int, int)>();
        uint s = 0x2545F491u;
        int attempt = 0;
        // The attempt cap makes the loop end even if rejections keep the list from filling; the
        // result would then hold fewer than Count flags.
        while (flags.Count < Count && attempt++ < 10_000)
        {
            // Counts accepted flags, so a rejected draw retries the same pattern with new colours;
            // 48 flags over 16 patterns give three of each.
            int pattern = flags.Count % PatternCount;
            int a = Next(ref s) % Palette.Length, b = Next(ref s) % Palette.Length, c = Next(ref s) % Palette.Length;
            // Neighbouring fields need colours that tell apart.
            if (a == b || b == c || (a == c && pattern is 0 or 1)) continue;
            if (!seen.Add((pattern, a, b, c))) continue;
            flags.Add(Draw((Pattern)pattern, Palette[a], Palette[b], Palette[c], "Flag" + (flags.Count + 1).ToString("00")));
        }
        return flags.ToArray();
    }

    /// <summary>
    /// One xorshift step on the caller's state, which must not be zero because zero only yields
    /// zero. Dropping four bits leaves 28, so the int is never negative and % gives a valid palette
    /// index.
    /// </summary>
    private static int Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (int)(s >> 4);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Draw(Pattern pattern, Color a, Color b, Color c, string name)
    {
        var p = new SpritePainter(Width, Height);
        // Floats, so that H / 3 is 21.33 and not a truncated 21.
        const float W = Width, H = Height;
        Distance Box(float x0, float y0, float x1, float y1) => RoundedRect(V(x0, y0), V(x1, y1), 0.01f);
        var field = Box(0, 0, W, H);
        p.Fill(field, a);
        switch (pattern)
        {
            case Pattern.HBands3: p.Fill(Box(0, H / 3, W, 2 * H / 3), b); p.Fill(Box(0, 2 * H / 3, W, H), c); break;
            case Pattern.VBands3: p.Fill(Box(W / 3, 0, 2 * W / 3, H), b); p.Fill(Box(2 * W / 3, 0, W, H), c); break;
            case Pattern.HBands2: p.Fill(Box(0, H / 2, W, H), b); p.Fill(Star(V(W * 0.22f, H * 0.26f), 9, 4), c); break;
            case Pattern.VBands2: p.Fill(Box(W / 2, 0, W, H), b); p.Fill(Circle(V(W / 2, H / 2), 10), c); break;
            case Pattern.NordicCross:
                // The cross is painted twice, 16 pixels wide in b and then 8 wide in c, which
                // leaves a 4-pixel border of b on each side.
                p.Fill(Box(26, 0, 42, H), b); p.Fill(Box(0, 24, W, 40), b);
                p.Fill(Box(30, 0, 38, H), c); p.Fill(Box(0, 28, W, 36), c); break;
            case Pattern.CenterCross: p.Fill(Box(40, 0, 56, H), b); p.Fill(Box(0, 24, W, 40), b); p.Fill(Circle(V(48, 32), 6), c); break;
            case Pattern.Disc: p.Fill(Circle(V(W / 2, H / 2), 18), b); p.Fill(Ring(V(W / 2, H / 2), 22, 3), c); break;
            case Pattern.HoistTriangle:
                p.Fill(Box(0, H / 2, W, H), c);
                p.Fill(Polygon(V(0, 0), V(44, H / 2), V(0, H)), b); break;
            case Pattern.Diagonal:
                p.Fill(Polygon(V(W, 0), V(W, H), V(0, H)), b);
                // The ends lie outside the flag so that the band runs into the corners instead of
                // stopping in round caps.
                p.Fill(Capsule(V(-4, H + 3), V(W + 4, -3), 5), c); break;
            case Pattern.Saltire:
                p.Fill(Capsule(V(0, 0), V(W, H), 7), b); p.Fill(Capsule(V(0, H), V(W, 0), 7), b);
                p.Fill(Circle(V(48, 32), 8), c); break;
            case Pattern.Chevron:
                p.Fill(Box(0, 0, W, H / 4), b); p.Fill(Box(0, 3 * H / 4, W, H), b);
                p.Fill(Polygon(V(0, 0), V(36, H / 2), V(0, H)), c); break;
            case Pattern.Stripes5:
                // Paints only the second and fourth of five stripes, from 12.8 to 25.6 and from
                // 38.4 to 51.2; the field colour shows as the other three.
                for (int i = 1; i < 5; i += 2) p.Fill(Box(0, i * H / 5, W, (i + 1) * H / 5), b);
                p.Fill(Box(0, 0, 36, 2 * H / 5 + 2), c); p.Fill(Star(V(18, 13), 8, 3.5f), b); break;
            case Pattern.Canton:
                p.Fill(Box(0, 0, 40, 32), b);
                p.Fill(Star(V(20, 16), 10, 4.2f), c); p.Fill(Box(0, 48, W, H), c); break;
            case Pattern.Border:
                p.Fill(Subtract(field, Box(8, 8, W - 8, H - 8)), b);
                p.Fill(Star(V(48, 32), 16, 7, 6), c); break;
            case Pattern.Quartered:
                p.Fill(Box(W / 2, 0, W, H / 2), b); p.Fill(Box(0, H / 2, W / 2, H), b);
                p.Fill(Circle(V(W / 2, H / 2), 9), c); break;
            // Reached by DiscOnBands, the one pattern without its own case.
            default:
                p.Fill(Box(0, 0, W, H / 4), b); p.Fill(Box(0, 3 * H / 4, W, H), b);
                p.Fill(Circle(V(W / 2, H / 2), 12), c); break;
        }
        // A thin dark edge keeps white flags visible on white rows.
        p.Fill(Subtract(field, Box(1, 1, W - 1, H - 1)), new Color(0, 0, 0, 0.35f));
        return p.ToSprite(name);
    }
}
