/*
 * Checks how much of a 400x200 image is drawn, and on which side, for the fill methods, amounts,
 * origins and directions. Tests set the fill, call DrawnArea to step the host and sum the
 * triangles, and may then call Bounds for the extent of the same frame. Radial areas are compared
 * with RadialArea, a numeric sweep that uses Edge for the distance to the rect's border. With the
 * window at canvas size, the rect spans pixels 340..740 by 860..1060.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class FillTests : EngineTestBase
{
    private readonly Image image;

    public FillTests()
    {
        host.Input.screenSize = new Vector2(1080, 1920); // one pixel per canvas unit
        var canvas = Ui.ScreenCanvas("Hud");
        image = Ui.Image("Bar", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400, 200), null, Color.white);
        image.type = ImageType.Filled;
    }

    /// <summary>Area covered by the image's triangles, in pixels.</summary>
    private float DrawnArea()
    {
        // Stepping here rebuilds the draw list for the fill just set. Bounds does not step, so it
        // must follow this call or it would measure the previous fill.
        host.Step();
        var l = UiSystem.Of(rt).DrawList;
        float area = 0;
        for (int i = 0; i + 2 < l.vertexCount; i += 3)
        {
            var a = l.vertices[i].position; var b = l.vertices[i + 1].position; var c = l.vertices[i + 2].position;
            // Half the cross product of two sides; the absolute value makes winding irrelevant. A
            // quarter horizontal fill is 100x200, two triangles of 10000 each, 20000 in all.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    private (Vector2 min, Vector2 max) Bounds()
    {
        var l = UiSystem.Of(rt).DrawList;
        // An empty draw list leaves these extremes untouched, so min comes back above max.
        var mn = new Vector2(float.MaxValue); var mx = new Vector2(float.MinValue);
        for (int i = 0; i < l.vertexCount; i++)
        {
            var p = l.vertices[i].position;
            mn = Vector2.Min(mn, new Vector2(p.X, p.Y));
            mx = Vector2.Max(mx, new Vector2(p.X, p.Y));
        }
        return (mn, mx);
    }

    /// <summary>
    /// The rect's top right corner lies 63.4 degrees from straight up. The radial cases stop at 36,
    /// 135 and 288 degrees, so the sweep ends on the top, bottom and left edge in turn. At 0.1 the
    /// area is about 3633, not the 8000 a plain share would give.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.1f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.8f)]
    public void The_drawn_area_is_the_fill_share_of_the_rect(FillMethod method, float fill)
    {
        image.fillMethod = method;
        image.fillAmount = fill;
        float area = DrawnArea();
        // Radial shares follow the angle, not the area, except on the square's diagonals; compare
        // the angle-swept area of the rect instead.
        float expected = method == FillMethod.Radial360 ? RadialArea(400, 200, fill) : 400 * 200 * fill;
        Assert.Equal(expected, area, 0);
    }

    [Fact]
    public void Horizontal_fill_grows_from_its_origin_side()
    {
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.25f;
        DrawnArea();
        var (mn, mx) = Bounds();
        // A quarter of 400 is 100 pixels: 340..440 from the left side, 640..740 from the right
        // one.
        Assert.Equal(340f, mn.X, 2);
        Assert.Equal(440f, mx.X, 2);
        image.fillOrigin = 1;
        DrawnArea();
        (mn, mx) = Bounds();
        Assert.Equal(640f, mn.X, 2);
        Assert.Equal(740f, mx.X, 2);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amounts_outside_the_range_show_an_empty_or_full_image(float set, float shown)
    {
        image.fillAmount = set;
        // The value reads back clamped, so 1.7 becomes 1 and draws the full 80000 pixels, while
        // -0.5 becomes 0 and draws none.
        Assert.Equal(shown, image.fillAmount);
        Assert.Equal(400 * 200 * shown, DrawnArea(), 0);
    }

    [Fact]
    public void A_radial_quarter_fills_the_top_right_corner_clockwise()
    {
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = 0.25f;
        DrawnArea();
        var (mn, mx) = Bounds();
        // The centre is (540, 960) and y runs down, so the top right quarter ends at y 860.
        // Counter-clockwise mirrors it to x 340..540.
        Assert.Equal(new Vector2(540, 860), mn);
        Assert.Equal(new Vector2(740, 960), mx);
        image.fillClockwise = false;
        DrawnArea();
        (mn, mx) = Bounds();
        Assert.Equal(new Vector2(340, 860), mn);
        Assert.Equal(new Vector2(540, 960), mx);
    }

    /// <summary>Area of a w x h rect swept clockwise from straight up through fill x 360 degrees.</summary>
    private static float RadialArea(float w, float h, float fill)
    {
        const int steps = 20000;
        double area = 0, hw = w / 2, hh = h / 2;
        for (int i = 0; i < steps; i++)
        {
            double a0 = fill * 2 * Math.PI * i / steps, a1 = fill * 2 * Math.PI * (i + 1) / steps;
            double r0 = Edge(a0, hw, hh), r1 = Edge(a1, hw, hh);
            // A thin triangle between two neighbouring rays. The slice that spans a corner cuts it
            // off, which 20000 steps make too small to matter.
            area += 0.5 * r0 * r1 * Math.Sin(a1 - a0);
        }
        return (float)area;
    }

    /// <summary>
    /// Distance from the centre to the border along angle a: the nearer of the side line and the
    /// top or bottom line. At 45 degrees these are 283 and 141, so 141 wins. The 1e-9 guards avoid
    /// dividing by zero on the axes; sine and cosine are never both that small.
    /// </summary>
    private static double Edge(double a, double hw, double hh)
    {
        double dx = Math.Abs(Math.Sin(a)), dy = Math.Abs(Math.Cos(a));
        return Math.Min(dx > 1e-9 ? hw / dx : double.MaxValue, dy > 1e-9 ? hh / dy : double.MaxValue);
    }
}
