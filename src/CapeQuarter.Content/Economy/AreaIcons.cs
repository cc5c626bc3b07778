using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.SpritePainter;

namespace CapeQuarter.Content.Economy;

/// <summary>The padlock shown on a board whose district waits for a hero class and rank.</summary>
public static class AreaIcons
{
    private static readonly Lazy<Sprite> padlock = new(Draw);

    public static Sprite Padlock => padlock.Value;

    private static Sprite Draw()
    {
        var p = new SpritePainter(128, 128);
        var ink = Color.Hex("1E1B2E");
        // Image rows run top down: the shackle sits above the body.
        var shackle = Subtract(Ring(new Vector2(64, 50), 26, 12), RoundedRect(new Vector2(20, 56), new Vector2(108, 128), 0));
        var legs = Union(Capsule(new Vector2(38, 50), new Vector2(38, 66), 6), Capsule(new Vector2(90, 50), new Vector2(90, 66), 6));
        var arch = Union(shackle, legs);
        p.Fill(q => arch(q) - 5f, ink);
        p.Fill(arch, Color.Hex("C9CED8"));
        var body = RoundedRect(new Vector2(22, 60), new Vector2(106, 118), 14);
        p.Fill(q => body(q) - 5f, ink);
        p.Fill(body, Color.Hex("FFC83D"));
        p.Fill(Capsule(new Vector2(34, 72), new Vector2(34, 104), 4), new Color(1, 1, 1, 0.45f));
        p.Fill(Union(Circle(new Vector2(64, 82), 9), Polygon(new Vector2(58, 86), new Vector2(70, 86), new Vector2(68, 104), new Vector2(60, 104))), ink);
        return p.ToSprite("Padlock");
    }
}
