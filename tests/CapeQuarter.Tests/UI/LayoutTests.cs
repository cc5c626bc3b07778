/*
 * Checks where anchored rects end up, in window pixels or canvas units, as windows, parents and
 * sizes change. Most tests build rects through Ui, step the host so the canvas takes up the window
 * size, and compare corners read by ScreenMin and ScreenMax, which flip y to run down. The
 * reparenting and stretching tests read positions straight after the change, without a step. The
 * last test looks at the vertices drawn, since clipping changes those and not the rects.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class LayoutTests : EngineTestBase
{
    /// <summary>
    /// Corner 1 is the top left one, so after the flip it holds the smallest x and y. screenH must
    /// be the height of the window last stepped, or the flip is off.
    /// </summary>
    private static Vector2 ScreenMin(RectTransform rt, float screenH)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Screen canvases map canvas units to pixels with y up; window pixels run y down.
        return new Vector2(c[1].X, screenH - c[1].Y);
    }

    /// <summary>
    /// Corner 3 is the bottom right one, which after the flip holds the largest x and y.
    /// </summary>
    private static Vector2 ScreenMax(RectTransform rt, float screenH)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[3].X, screenH - c[3].Y);
    }

    [Theory]
    // window, expected pixels per canvas unit
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 0.5f)]   // fit 0.375, shorter side 0.667
    public void Scale_factor_for_portrait_and_landscape_windows(int w, int h, float expected)
    {
        // In landscape the result lies between the two figures: 0.5 is the square root of 0.375 x
        // 0.667, so the interface neither shrinks to fit the full height nor grows to the shorter
        // side.
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(w, h), new Vector2(1080, 1920)), 3);
    }

    [Fact]
    public void Corner_anchored_panels_stay_in_their_corner_when_the_window_changes()
    {
        host.Input.screenSize = new Vector2(540, 960);
        var canvas = Ui.ScreenCanvas("Hud");
        var topRight = Ui.Rect("Money", canvas.transform, Ui.TopRight, new Vector2(-20, -30), new Vector2(300, 100));
        var bottomLeft = Ui.Rect("Skill", canvas.transform, Ui.BottomLeft, new Vector2(40, 40), new Vector2(200, 200));
        // Stretched across the top, so its width follows the canvas: 1080 - 100 = 980 units, or
        // 490 pixels from 25 to 515. In the landscape window the canvas is 1280 / 0.5 = 2560 units
        // wide, which gives 1230 pixels from 25 to 1255.
        var bar = Ui.Rect("Bar", canvas.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(-100, 50));
        host.Step();

        // 540x960: half a pixel per unit.
        Assert.Equal(new Vector2(540 - 10 - 150, 15), ScreenMin(topRight, 960));
        Assert.Equal(new Vector2(540 - 10, 15 + 50), ScreenMax(topRight, 960));
        Assert.Equal(new Vector2(20, 960 - 20 - 100), ScreenMin(bottomLeft, 960));
        Assert.Equal(new Vector2(25, 100), ScreenMin(bar, 960));
        Assert.Equal(new Vector2(515, 125), ScreenMax(bar, 960));

        // A landscape window: still in the corners, at the new scale.
        host.Input.screenSize = new Vector2(1280, 720);
        host.Step();
        Assert.Equal(0.5f, canvas.scaleFactor, 3);
        Assert.Equal(new Vector2(1280 - 10 - 150, 15), ScreenMin(topRight, 720));
        Assert.Equal(new Vector2(20, 720 - 20 - 100), ScreenMin(bottomLeft, 720));
        Assert.Equal(new Vector2(25, 100), ScreenMin(bar, 720));
        Assert.Equal(new Vector2(1255, 125), ScreenMax(bar, 720));
        // Resizing moves the panel on screen but must leave its offset, in canvas units, as it was
        // set.
        Assert.Equal(new Vector2(-20, -30), topRight.anchoredPosition);
    }

    [Fact]
    public void Panels_built_before_the_canvas_wakes_keep_their_anchored_positions()
    {
        RectTransform panel = null!;
        rt.Build(() =>
        {
            var canvas = Ui.ScreenCanvas("Hud");
            var p = new RectTransform { anchorMin = Ui.TopRight, anchorMax = Ui.TopRight, pivot = Ui.TopRight, sizeDelta = new Vector2(100, 100) };
            new GameObject("Panel", p);
            // Set while the panel has no parent yet. SetParent with false must then carry this
            // offset over instead of the world place; at half a pixel per unit it puts the right
            // edge at 535 and the top at 5.
            p.anchoredPosition = new Vector2(-10, -10);
            p.SetParent(canvas.transform, false);
            panel = p;
            return 0;
        });
        host.Step();
        Assert.Equal(new Vector2(-10, -10), panel.anchoredPosition);
        Assert.Equal(new Vector2(540 - 5 - 50, 5), ScreenMin(panel, 960));
    }

    [Fact]
    public void Reparenting_keeps_world_place_or_anchored_position_as_asked()
    {
        var canvas = Ui.ScreenCanvas("Board");
        var list = Ui.Rect("List", canvas.transform, Ui.Center, new Vector2(0, 100), new Vector2(800, 1000));
        var row = Ui.Rect("Row", list, Ui.Top, new Vector2(0, -50), new Vector2(700, 100));
        // The list's top is 100 + 500 = 600 units above the canvas centre, and the row hangs 50
        // below it, at 550.
        var rowWorld = row.position;

        row.SetParent(canvas.transform, true);
        Assert.True(Vector3.Distance(rowWorld, row.position) < 1e-3f);
        // The row's top sits 550 units above the centre: 410 below the canvas top it is anchored to now.
        Assert.Equal(new Vector2(0, 550 - 960), row.anchoredPosition);

        // Without keeping the world place, the anchored position carries over to the new parent's top.
        row.SetParent(list, false);
        Assert.Equal(new Vector2(0, -410), row.anchoredPosition);
        // The list's top is at 600 above the canvas centre, so the row now sits at 190: 90 within
        // the list plus the list's own 100.
        Assert.Equal(600f - 410f, row.localPosition.Y + list.localPosition.Y, 3);
    }

    [Fact]
    public void Stretched_children_follow_a_parent_whose_size_changes()
    {
        var canvas = Ui.WorldCanvas("Arrow", null, Vector3.Zero, new Vector2(100, 20));
        var inner = Ui.Fill("Strip", canvas.transform, 5);
        // A margin of 5 on all sides takes 10 off both dimensions: 100x20 becomes 90x10 around the
        // centre.
        Assert.Equal(new Rect(-45, -5, 90, 10), inner.rect);
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(500, 20);
        // Read with no step in between, so the child's rect has to follow the parent's size at
        // once.
        Assert.Equal(new Rect(-245, -5, 490, 10), inner.rect);
        var c = new Vector3[4];
        inner.GetWorldCorners(c);
        // 0.01 m per unit: the strip spans 4.9 m.
        Assert.Equal(4.9f, c[2].X - c[0].X, 3);
    }

    [Fact]
    public void A_viewport_clips_what_is_drawn_of_rows_that_scroll_past_its_edge()
    {
        host.Input.screenSize = new Vector2(1080, 1920);
        var canvas = Ui.ScreenCanvas("Board");
        var viewport = Ui.Rect("Viewport", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400, 200));
        // The viewport has no image of its own, so the vertices in the draw list belong to the
        // row. Unclipped, the row would span y 810..910; the viewport begins at 860.
        viewport.gameObject.AddComponent(new Mask());
        var content = Ui.Rect("Content", viewport, Ui.Top, Vector2.Zero, new Vector2(400, 0));
        Ui.Image("Row", content, Ui.Top, new Vector2(0, 50), new Vector2(300, 100), null, Color.white); // half above the top
        host.Step();
        var l = UiSystem.Of(rt).DrawList;
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < l.vertexCount; i++) { top = MathF.Min(top, l.vertices[i].position.Y); bottom = MathF.Max(bottom, l.vertices[i].position.Y); }
        Assert.Equal(860f, top, 2);   // the viewport's top edge (pixels, y down)
        Assert.Equal(910f, bottom, 2);

        content.anchoredPosition = new Vector2(0, 400); // scrolled out entirely
        host.Step();
        // The row is now at y 410..510, wholly above the viewport, and must leave no vertices. The
        // list fetched earlier is read again after being refilled.
        Assert.Equal(0, l.vertexCount);
    }
}
