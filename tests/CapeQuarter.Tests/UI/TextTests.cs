using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class TextTests : EngineTestBase
{
    private readonly Canvas canvas;

    public TextTests()
    {
        UiFont.Default = UiFont.Monospace(32); // 0.6 x size per character
        host.Input.screenSize = new Vector2(1080, 1920);
        canvas = Ui.ScreenCanvas("Hud");
    }

    private (Vector2 min, Vector2 max, int glyphs) Drawn()
    {
        host.Step();
        var l = UiSystem.Of(rt).DrawList;
        var mn = new Vector2(float.MaxValue); var mx = new Vector2(float.MinValue);
        for (int i = 0; i < l.vertexCount; i++)
        {
            var p = l.vertices[i].position;
            mn = Vector2.Min(mn, new Vector2(p.X, p.Y));
            mx = Vector2.Max(mx, new Vector2(p.X, p.Y));
        }
        return (mn, mx, l.vertexCount / 6);
    }

    [Fact]
    public void Words_wrap_inside_the_rect_and_long_words_break()
    {
        // 24 units per character at size 40: eight fit on a 200-unit line. Lines: "Thanks", "hero my",
        // "cat is", "stuck", "Superher", "o"; 48 units each.
        var t = Ui.Text("Bubble", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(200, 600), "Thanks hero my cat is stuck Superhero", 40, Color.white, TextAnchor.UpperLeft);
        var (mn, mx, glyphs) = Drawn();
        Assert.Equal(31, glyphs); // spaces draw nothing
        Assert.True(mx.X - mn.X <= 200);
        Assert.Equal(6 * 48f, t.preferredHeight, 2);
        // The first line starts at the top of the rect (y 960 + 300 in pixels, y down: 660).
        Assert.InRange(mn.Y, 660, 660 + 12);
    }

    [Fact]
    public void Alignment_places_a_line_in_its_rect()
    {
        var t = Ui.Text("Count", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400, 100), "3/5", 40, Color.white, TextAnchor.MiddleRight);
        var (_, mx, _) = Drawn();
        // The rect runs from 340 to 740 pixels; the last glyph box ends just inside its right edge.
        Assert.InRange(mx.X, 740 - 24, 740);
        t.alignment = TextAnchor.MiddleLeft;
        var (mn, _, _) = Drawn();
        Assert.InRange(mn.X, 340, 340 + 4);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_name_until_it_fits()
    {
        var t = Ui.Text("Name", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(240, 60), "Alessandrina", 40, Color.white);
        t.wrap = false;
        t.bestFit = true;
        Assert.True(t.resolvedFontSize < 40);
        Assert.True(t.preferredWidth > 240);
        var (mn, mx, _) = Drawn();
        Assert.True(mx.X - mn.X <= 240);
        t.text = "Ava";
        Assert.Equal(40, t.resolvedFontSize);
    }

    [Fact]
    public void Outlined_numbers_draw_the_outline_under_the_glyphs()
    {
        var t = Ui.Text("Money", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400, 100), "125", 40, Color.white);
        t.outline = true;
        var (_, _, glyphs) = Drawn();
        Assert.Equal(3 * 9, glyphs);
        var l = UiSystem.Of(rt).DrawList;
        Assert.Equal(255, l.vertices[l.vertexCount - 1].r); // the white glyphs come last, on top
        Assert.True(l.vertices[0].r < 40);
    }
}
