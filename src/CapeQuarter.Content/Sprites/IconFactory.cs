/*
 * Paints each icon from simple geometric shapes and returns it as a named sprite. Every public
 * method starts its own painter, lays shapes down back to front, and ends with ToSprite, so the
 * order of the fills decides what covers what. Bold supplies the dark outline for the main shapes,
 * while plain fills add flat details and translucent highlights on top. Coordinates are pixels
 * with y growing downwards. The methods share only constants and small helpers, so they can be
 * called in any order, and each call paints afresh.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.SpritePainter;

namespace CapeQuarter.Content;

/// <summary>
/// The game's icons, drawn in code at 128x128: chunky shapes with a dark outline so they read at
/// thumb size on any background.
/// </summary>
public static class IconFactory
{
    /// <summary>
    /// The shapes use absolute coordinates laid out for 128, so changing this number alone resizes
    /// the canvas but not the drawings.
    /// </summary>
    public const int Size = 128;
    private static readonly Color Ink = Color.Hex("1E1B2E");
    private static Vector2 V(float x, float y) => new(x, y);

    private static SpritePainter New() => new(Size, Size);

    /// <summary>The shape in a dark outline, then the shape.</summary>
    private static void Bold(SpritePainter p, Distance d, Color fill, float outline = 5f)
    {
        // A distance is negative inside a shape, so subtracting the outline width moves the edge
        // outwards by that many pixels. The ink must go first, because it also covers the shape's
        // interior, which the second fill then paints over.
        p.Fill(q => d(q) - outline, Ink);
        p.Fill(d, fill);
    }

    public static Sprite Money()
    {
        var p = New();
        var c = V(64, 64);
        // Radius 54 plus the 5-pixel outline reaches 59 from the centre, which leaves 5 pixels
        // free at each side of the canvas.
        Bold(p, Circle(c, 54), Color.Hex("E8A317"));
        p.Fill(Circle(c, 44), Color.Hex("FFC83D"));
        p.Fill(Ring(c, 44, 4), Color.Hex("E09A10"));
        p.Fill(Star(c + V(0, 2), 28, 12), Color.Hex("FFF1B0"));
        p.Fill(Capsule(V(36, 30), V(52, 22), 4), new Color(1, 1, 1, 0.7f));
        return p.ToSprite("Money");
    }

    public static Sprite Garbage()
    {
        var p = New();
        // Joined into one shape before Bold, so the outline runs round the whole bag; two separate
        // Bold calls would draw a dark line across the neck.
        var bag = Union(Circle(V(64, 80), 40), Polygon(V(44, 52), V(84, 52), V(72, 30), V(56, 30)));
        Bold(p, bag, Color.Hex("3B4A5A"));
        Bold(p, Polygon(V(50, 22), V(64, 34), V(78, 22), V(74, 36), V(54, 36)), Color.Hex("F2C14E"), 3);
        p.Fill(Capsule(V(44, 72), V(50, 98), 5), new Color(1, 1, 1, 0.25f));
        return p.ToSprite("Garbage");
    }

    public static Sprite Enemy()
    {
        var p = New();
        Bold(p, Union(Circle(V(64, 60), 46), RoundedRect(V(22, 60), V(106, 118), 20)), Color.Hex("2D2A3A"));
        p.Fill(Circle(V(64, 66), 30), Color.Hex("E9B48A"));
        // The band spans x 32 to 96 and the face below it only 34 to 94, so the band overlaps the
        // face on both sides. The eyes follow because the band would hide them.
        p.Fill(RoundedRect(V(32, 50), V(96, 68), 8), Color.Hex("D7263D"));
        p.Fill(Circle(V(52, 59), 5), Color.white);
        p.Fill(Circle(V(76, 59), 5), Color.white);
        p.Fill(Capsule(V(56, 84), V(72, 84), 2.5f), Color.Hex("5A2A1A"));
        return p.ToSprite("Enemy");
    }

    public static Sprite Cat()
    {
        var p = New();
        // The right ear mirrors the left about x = 64 (26 becomes 102, 30 becomes 98, 58 becomes
        // 70), as do the inner ears, eyes and whiskers below; move both sides together.
        var head = Union(Circle(V(64, 72), 42), Union(Polygon(V(26, 62), V(30, 16), V(58, 36)), Polygon(V(102, 62), V(98, 16), V(70, 36))));
        Bold(p, head, Color.Hex("F29E4C"));
        p.Fill(Polygon(V(32, 52), V(34, 26), V(52, 40)), Color.Hex("F7C6A3"));
        p.Fill(Polygon(V(96, 52), V(94, 26), V(76, 40)), Color.Hex("F7C6A3"));
        p.Fill(Capsule(V(64, 34), V(64, 46), 4), Color.Hex("D9792B"));
        p.Fill(Circle(V(48, 70), 7), Ink);
        p.Fill(Circle(V(80, 70), 7), Ink);
        p.Fill(Polygon(V(58, 84), V(70, 84), V(64, 91)), Color.Hex("E2557A"));
        p.Fill(Capsule(V(20, 86), V(44, 88), 1.6f), Ink);
        p.Fill(Capsule(V(108, 86), V(84, 88), 1.6f), Ink);
        return p.ToSprite("Cat");
    }

    public static Sprite Fist()
    {
        var p = New();
        var skin = Color.Hex("F2C097");
        var hand = Union(RoundedRect(V(30, 52), V(98, 110), 18), RoundedRect(V(30, 30), V(100, 66), 14));
        Bold(p, hand, skin);
        // Three of the hand's details depend on its outline; these four creases stand at x 40, 57,
        // 74 and 91, inside its 30 to 100 span.
        for (int i = 0; i < 4; i++) p.Fill(Capsule(V(40 + i * 17, 34), V(40 + i * 17, 58), 1.8f), Color.Hex("C98F66"));
        p.Fill(Capsule(V(34, 76), V(66, 70), 9), Color.Hex("E8AE82"));
        // Runs down to y 116, just past the hand's outline at 115, so the cuff covers the ink
        // along the wrist.
        p.Fill(RoundedRect(V(30, 100), V(98, 116), 5), Color.Hex("2F6FD6"));
        return p.ToSprite("Fist");
    }

    public static Sprite Bat()
    {
        var p = New();
        var bat = Union(Polygon(V(30, 106), V(22, 98), V(92, 20), V(110, 36)), Circle(V(101, 28), 12));
        Bold(p, Union(bat, Circle(V(24, 106), 9)), Color.Hex("C68642"));
        p.Fill(Capsule(V(30, 102), V(48, 84), 6), Color.Hex("3A2A22"));
        p.Fill(Capsule(V(62, 58), V(96, 24), 2.5f), new Color(1, 1, 1, 0.35f));
        return p.ToSprite("Bat");
    }

    public static Sprite Katana()
    {
        var p = New();
        Bold(p, Polygon(V(44, 84), V(36, 76), V(104, 14), V(116, 10), V(112, 22)), Color.Hex("DDE6F0"), 4);
        p.Fill(Capsule(V(44, 78), V(106, 18), 1.5f), Color.Hex("9FB3C8"));
        // The guard goes over the foot of the blade and the handle over the guard, so each later
        // part hides the joint beneath it.
        Bold(p, Circle(V(40, 88), 11), Color.Hex("E0B030"), 4);
        Bold(p, Capsule(V(34, 94), V(14, 114), 7), Color.Hex("262233"), 3);
        // The dots fall at (30, 98), (24, 104) and (18, 110), all on the handle's centre line,
        // where x + y = 128.
        for (int i = 0; i < 3; i++) p.Fill(Circle(V(30 - i * 6, 98 + i * 6), 2.5f), Color.Hex("C0392B"));
        return p.ToSprite("Katana");
    }

    public static Sprite Shovel()
    {
        var p = New();
        Bold(p, Capsule(V(20, 24), V(74, 78), 6), Color.Hex("B07A45"));
        Bold(p, Capsule(V(14, 18), V(30, 18), 6), Color.Hex("3A2A22"), 4);
        // Drawn after the shaft, whose end at (74, 78) lies inside the blade and is hidden by it.
        var blade = Polygon(V(64, 72), V(82, 54), V(112, 84), V(114, 114), V(84, 112));
        Bold(p, blade, Color.Hex("9AA6B2"));
        p.Fill(Capsule(V(82, 66), V(104, 88), 3), new Color(1, 1, 1, 0.4f));
        return p.ToSprite("Shovel");
    }

    public static Sprite Handgun()
    {
        var p = New();
        var gun = Union(RoundedRect(V(16, 36), V(112, 62), 6), Polygon(V(62, 58), V(90, 58), V(84, 110), V(56, 110)));
        Bold(p, gun, Color.Hex("4A5160"));
        Bold(p, Ring(V(56, 70), 10, 5), Color.Hex("4A5160"), 3);
        p.Fill(RoundedRect(V(20, 40), V(108, 46), 3), Color.Hex("7D8799"));
        p.Fill(Polygon(V(64, 72), V(84, 72), V(80, 104), V(60, 104)), Color.Hex("6B4A33"));
        return p.ToSprite("Handgun");
    }

    public static Sprite Shotgun()
    {
        var p = New();
        Bold(p, RoundedRect(V(8, 46), V(96, 58), 4), Color.Hex("3E4450"));
        Bold(p, RoundedRect(V(20, 60), V(60, 70), 4), Color.Hex("8A5A36"));
        // Starts at x 90 along the top while the barrel runs on to 96, so this overlap leaves no
        // gap and the later outline marks the joint.
        Bold(p, Polygon(V(90, 44), V(122, 58), V(122, 84), V(84, 66)), Color.Hex("8A5A36"));
        p.Fill(RoundedRect(V(10, 48), V(94, 51), 1.5f), Color.Hex("7D8799"));
        return p.ToSprite("Shotgun");
    }

    public static Sprite Automatic()
    {
        var p = New();
        var body = Union(RoundedRect(V(30, 42), V(96, 66), 5), RoundedRect(V(6, 48), V(40, 56), 3));
        Bold(p, body, Color.Hex("3A3F4A"));
        // The magazine begins at y 64, two pixels inside the body that ends at 66; the other
        // attached parts overlap the body in the same way.
        Bold(p, Polygon(V(58, 64), V(74, 64), V(80, 104), V(64, 106)), Color.Hex("2A2E36"));
        Bold(p, Polygon(V(92, 46), V(122, 52), V(122, 76), V(92, 64)), Color.Hex("3A3F4A"));
        Bold(p, Polygon(V(82, 64), V(94, 64), V(92, 88), V(80, 88)), Color.Hex("3A3F4A"), 3);
        p.Fill(RoundedRect(V(34, 46), V(92, 50), 2), Color.Hex("7D8799"));
        return p.ToSprite("Automatic");
    }

    public static Sprite Fireball()
    {
        var p = New();
        var flame = Union(Circle(V(60, 78), 34), Polygon(V(30, 70), V(40, 20), V(56, 46), V(70, 8), V(80, 42), V(100, 24), V(94, 72)));
        Bold(p, flame, Color.Hex("FF7A1A"));
        // The inner flames use plain fills, so the colours step from orange to yellow to cream
        // without dark lines between them.
        p.Fill(Union(Circle(V(62, 84), 20), Polygon(V(46, 80), V(58, 44), V(66, 62), V(80, 48), V(80, 84))), Color.Hex("FFC93C"));
        p.Fill(Circle(V(64, 90), 9), Color.Hex("FFF4C2"));
        return p.ToSprite("Fireball");
    }

    public static Sprite IceWind()
    {
        var p = New();
        var c = V(64, 64);
        p.Fill(Circle(c, 56), Color.Hex("1E5A8A"));
        for (int i = 0; i < 3; i++)
        {
            // Steps of 60 degrees are enough for six arms, because each capsule runs through the
            // centre from c - d to c + d.
            float a = i * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 42;
            // d turned by 90 degrees and scaled to 12 pixels. The 42 here and in the barbs is the
            // length of d, so it must change along with the arm length above.
            var n = new Vector2(-d.Y, d.X) / 42 * 12;
            Bold(p, Capsule(c - d, c + d, 5), Color.Hex("BFF4FF"), 3);
            foreach (var k in new[] { 0.6f, -0.6f })
            {
                // Two barbs start here, 25.2 pixels from the centre, and Sign(k) makes both ends
                // of the arm point outwards. For i = 0 and k = 0.6, b is (89.2, 64) and the barbs
                // end at (101.2, 76) and (101.2, 52).
                var b = c + d * k;
                p.Fill(Capsule(b, b + d / 42 * 12 * MathF.Sign(k) + n, 3.5f), Color.Hex("BFF4FF"));
                p.Fill(Capsule(b, b + d / 42 * 12 * MathF.Sign(k) - n, 3.5f), Color.Hex("BFF4FF"));
            }
        }
        // Comes last to cover the middle, where the outlines of later arms cut across earlier
        // ones.
        p.Fill(Circle(c, 9), Color.white);
        return p.ToSprite("IceWind");
    }

    public static Sprite DragonRush()
    {
        var p = New();
        var c = V(64, 64);
        p.Fill(Circle(c, 58), Color.Hex("8E1B1B"));
        p.Fill(Circle(c, 50), Color.Hex("D7263D"));
        for (int i = 0; i < 2; i++)
        {
            // Chevrons start at x 36 and 66; each is 30 wide, so the first one's tip reaches the x
            // where the second begins.
            float x = 36 + i * 30;
            Bold(p, Polygon(V(x, 34), V(x + 30, 64), V(x, 94), V(x + 12, 64)), Color.Hex("FFD23F"), 3);
        }
        return p.ToSprite("DragonRush");
    }

    public static Sprite Lightning()
    {
        var p = New();
        p.Fill(Circle(V(64, 64), 58), Color.Hex("23307A"));
        var bolt = Polygon(V(72, 8), V(34, 70), V(60, 70), V(48, 120), V(96, 52), V(68, 52), V(86, 8));
        Bold(p, bolt, Color.Hex("F4F8FF"), 4);
        p.Fill(Polygon(V(74, 18), V(46, 64), V(66, 64), V(60, 98), V(86, 58), V(62, 58), V(78, 18)), Color.Hex("9FD8FF"));
        // The sprite's name differs from the method's, so a lookup by name needs "LightningBolt".
        return p.ToSprite("LightningBolt");
    }

    public static Sprite Exclamation()
    {
        var p = New();
        Bold(p, Union(Circle(V(64, 58), 48), Polygon(V(48, 96), V(80, 96), V(64, 122))), Color.Hex("FFD23F"));
        // With its round cap the bar ends at y 75 and the dot begins at 78, which keeps a 3-pixel
        // gap between them.
        p.Fill(Capsule(V(64, 28), V(64, 66), 9), Ink);
        p.Fill(Circle(V(64, 86), 8), Ink);
        return p.ToSprite("Exclamation");
    }

    /// <summary>A chunky arrow pointing right (+x), for guidance strips stretched toward their node.</summary>
    public static Sprite Arrow()
    {
        var p = New();
        var arrow = Polygon(V(10, 44), V(70, 44), V(70, 18), V(120, 64), V(70, 110), V(70, 84), V(10, 84));
        Bold(p, arrow, Color.Hex("FFE45C"));
        // Stops at y 64, the arrow's axis, so only the upper half is lightened.
        p.Fill(Polygon(V(16, 50), V(76, 50), V(76, 32), V(110, 64), V(16, 64)), new Color(1, 1, 1, 0.35f));
        return p.ToSprite("Arrow");
    }

    public static Sprite TargetRing()
    {
        var p = New();
        var c = V(64, 64);
        // No backing disc is painted, so any gap between the rings stays clear, and without Bold
        // there is no ink edge.
        p.Fill(Ring(c, 52, 12), Color.Hex("E63946"));
        p.Fill(Ring(c, 34, 10), Color.white);
        p.Fill(Circle(c, 16), Color.Hex("E63946"));
        return p.ToSprite("TargetRing");
    }

    /// <summary>The shop: a striped shopping bag with a coin on it.</summary>
    public static Sprite ShopBag()
    {
        var p = New();
        Bold(p, Ring(V(64, 42), 20, 7), Color.Hex("7A3FB0"), 3);
        // Covers the lower part of the handle ring, whose centre at y 42 lies just above the bag's
        // top edge at 44, so only an arch remains.
        Bold(p, RoundedRect(V(22, 44), V(106, 116), 10), Color.Hex("A45CE0"));
        p.Fill(RoundedRect(V(22, 44), V(106, 56), 6), Color.Hex("7A3FB0"));
        Bold(p, Circle(V(64, 84), 20), Color.Hex("FFC83D"), 4);
        p.Fill(Star(V(64, 85), 11, 5), Color.Hex("FFF1B0"));
        p.Fill(Capsule(V(32, 64), V(32, 104), 3), new Color(1, 1, 1, 0.3f));
        return p.ToSprite("ShopBag");
    }

    /// <summary>The hero's face for the leaderboard: blue mask over a round face, red cape behind.</summary>
    public static Sprite Hero()
    {
        var p = New();
        Bold(p, Polygon(V(18, 118), V(30, 60), V(98, 60), V(110, 118)), Color.Hex("D62828"));
        Bold(p, Circle(V(64, 58), 40), Color.Hex("F2C097"));
        // Cut from the same circle as the face, so the blue cannot spill past the face's edge. It
        // meets the band below at y 48 in the same colour, and the two read as one mask.
        p.Fill(Intersect(Circle(V(64, 58), 40), HalfPlane(V(128, 48), V(0, 48))), Color.Hex("1D4ED8"));
        p.Fill(RoundedRect(V(34, 48), V(94, 66), 9), Color.Hex("1D4ED8"));
        p.Fill(Circle(V(50, 57), 6), Color.white);
        p.Fill(Circle(V(78, 57), 6), Color.white);
        p.Fill(Capsule(V(54, 80), V(74, 80), 3), Color.Hex("8A3B2A"));
        p.Fill(Star(V(64, 28), 10, 4.5f), Color.Hex("FFD23F"));
        return p.ToSprite("Hero");
    }

    /// <summary>A white rounded rectangle for flat panels and buttons; sliced at its corners.</summary>
    public static Sprite Panel()
    {
        var p = new SpritePainter(64, 64);
        p.Fill(RoundedRect(V(0, 0), V(64, 64), 22), Color.white);
        // The 24-pixel borders contain the whole 22-pixel corner curve, so stretching affects only
        // straight edges and the flat 16-pixel middle. A larger radius needs larger borders.
        return p.ToSprite("Panel", new Vector4(24, 24, 24, 24));
    }

    /// <summary>
    /// A white frame that fades from the edge inwards over its 30-pixel border and is clear inside
    /// (resource "Ui/EdgeGlow"): sliced over the screen it lights only the screen's edges.
    /// </summary>
    public static Sprite EdgeGlow()
    {
        const int size = 64, border = 30;
        var p = new SpritePainter(size, size);
        // The constant -1 counts every point as inside the shape, so the colour function alone
        // decides what shows.
        p.Fill(_ => -1f, at =>
        {
            float d = MathF.Min(MathF.Min(at.X, at.Y), MathF.Min(size - at.X, size - at.Y));
            // Runs from 1 at the edge to 0 at 30 pixels in; at 15 pixels k is 0.5 and the alpha
            // 0.25. The clamp matters in the middle, where d exceeds the border and squaring a
            // negative k would give a faint alpha again.
            float k = Math.Clamp(1f - d / border, 0f, 1f);
            return Color.white.WithAlpha(k * k);
        });
        return p.ToSprite("EdgeGlow", new Vector4(border, border, border, border));
    }

    /// <summary>A white antialiased disc (resource "Ui/Circle").</summary>
    public static Sprite Disc()
    {
        var p = New();
        // Radius 63 rather than 64 leaves a pixel of room for the soft edge inside the canvas.
        p.Fill(SpritePainter.Circle(V(64, 64), 63), Color.white);
        return p.ToSprite("Circle");
    }
}
