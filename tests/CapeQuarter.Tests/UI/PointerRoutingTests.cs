/*
 * Checks who gets a pointer press: a button, chosen by sibling order, canvas sorting order and
 * clipping, or the game, represented by a virtual joystick. Tests build canvases, step once so
 * that there is something to hit, then move the pointer by hand or through Tap. Click counters
 * show which button won; pointerCapturedByUI, Input.PointerPressed and the stick show whether the
 * press reached the game. A press belongs to whoever took it at the start until it is released.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class PointerRoutingTests : EngineTestBase
{
    private readonly VirtualJoystick stick;

    public PointerRoutingTests()
    {
        host.Input.screenSize = new Vector2(540, 960);
        stick = new GameObject("Joystick").AddComponent(new VirtualJoystick());
    }

    /// <summary>
    /// Press and release get a frame each, since a click is made by a release that follows a press
    /// seen earlier.
    /// </summary>
    private void Tap(Vector2 at)
    {
        host.Pointer(true, at);
        host.Step();
        host.Pointer(false, at);
        host.Step();
    }

    // Canvas units are half a pixel here: a 200x200 button at the centre covers pixels 220..320 x 430..530.
    private static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void The_last_sibling_takes_a_press_where_two_buttons_overlap()
    {
        var canvas = Ui.ScreenCanvas("Hud");
        int under = 0, over = 0;
        Ui.Button("Under", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(200, 200), null, Color.white, null, () => under++);
        // Shifted by 100 units, or 50 pixels, this one covers x 270..370. Middle lies right on its
        // left edge, which counts as inside; x 230 is over the lower button alone.
        Ui.Button("Over", canvas.transform, Ui.Center, new Vector2(100, 0), new Vector2(200, 200), null, Color.white, null, () => over++);
        host.Step();

        Tap(Middle);
        Assert.Equal((0, 1), (under, over));
        Tap(new Vector2(230, 480)); // only the lower one is there
        Assert.Equal((1, 1), (under, over));
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_scene_order()
    {
        // Created first, so scene order alone would put it beneath the other canvas; the sorting
        // order of 5 has to override that.
        var top = Ui.ScreenCanvas("Popup", sortingOrder: 5);
        var hud = Ui.ScreenCanvas("Hud");
        int popup = 0, hudClicks = 0;
        Ui.Button("Close", top.transform, Ui.Center, Vector2.Zero, new Vector2(200, 200), null, Color.white, null, () => popup++);
        Ui.Button("Skill", hud.transform, Ui.Center, Vector2.Zero, new Vector2(200, 200), null, Color.white, null, () => hudClicks++);
        host.Step();
        Tap(Middle);
        Assert.Equal((1, 0), (popup, hudClicks));
    }

    /// <summary>
    /// With one frame up, the new press comes in the frame right after the release; with two, an
    /// idle frame lies between. Neither may let the old capture spill over into the new press.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_press_outside_right_after_a_quick_click_steers_for_the_whole_press(int framesUp)
    {
        var canvas = Ui.ScreenCanvas("Hud");
        int clicks = 0;
        Ui.Button("Skill", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(200, 200), null, Color.white, null, () => clicks++);
        host.Step();

        host.Pointer(true, Middle);
        host.Step();
        host.Pointer(false, Middle);
        host.Step(framesUp);
        Assert.Equal(1, clicks);

        host.Pointer(true, new Vector2(270, 800));
        host.Step();
        Assert.False(host.Input.pointerCapturedByUI);
        Assert.True(Input.PointerPressed);
        // The stick steers by the drag from where the press began, so a second position, 100
        // pixels to the right, is needed before Direction can be checked.
        host.Pointer(true, new Vector2(370, 800));
        host.Step();
        Assert.True(stick.Dragging);
        Assert.True(stick.Direction.X > 0.5f);
    }

    [Fact]
    public void A_press_taken_by_the_interface_never_steers_the_joystick_but_one_outside_does()
    {
        var canvas = Ui.ScreenCanvas("Hud");
        Ui.Button("Skill", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(200, 200), null, Color.white);
        host.Step();

        host.Pointer(true, Middle);
        host.Step();
        Assert.True(host.Input.pointerCapturedByUI);
        Assert.False(Input.PointerPressed);
        // Now at y 280, well above the button's 430..530. Capture is decided where the press
        // starts, so the stick must stay still.
        host.Pointer(true, Middle + new Vector2(0, -200)); // drag off the button: still the interface's press
        host.Step();
        Assert.False(stick.Dragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        host.Pointer(false, Middle);
        host.Step(2);
        Assert.False(host.Input.pointerCapturedByUI);

        host.Pointer(true, new Vector2(270, 800));
        host.Step();
        host.Pointer(true, new Vector2(370, 800));
        host.Step();
        Assert.True(stick.Dragging);
        Assert.True(stick.Direction.X > 0.5f);
    }

    [Fact]
    public void Decorations_that_cannot_be_hit_leave_the_press_to_the_game()
    {
        var canvas = Ui.ScreenCanvas("Hud");
        // This image, the label and the world bar all lie under Middle, so a press there shows
        // that none of them takes it.
        var flash = Ui.Image("Flash", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(1080, 1920), null, new Color(1, 0, 0, 0)); // faded out
        var label = Ui.Text("Label", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(600, 200), "Hello", 40, Color.white);
        var world = Ui.WorldCanvas("HealthBar", null, new Vector3(0, 2, 5), new Vector2(200, 30));
        Ui.Bar("Fill", world.transform, Ui.Center, Vector2.Zero, new Vector2(200, 30), Color.red);
        var cam = new GameObject("Cam") { tag = Camera.MainTag };
        cam.AddComponent(new Camera());
        // Level with the bar and 5 units in front of it, which puts the bar at the middle of the
        // screen.
        cam.transform.position = new Vector3(0, 2, 0);
        host.Step();

        host.Pointer(true, Middle);
        host.Step();
        Assert.False(host.Input.pointerCapturedByUI);
        Assert.True(Input.PointerPressed);
        host.Pointer(false, Middle);
        host.Step(2);

        // Raising the alpha is the one change, so the capture that follows shows that transparency
        // was what let the earlier press through.
        flash.color = new Color(1, 0, 0, 0.5f);
        host.Pointer(true, Middle);
        host.Step();
        Assert.True(host.Input.pointerCapturedByUI);
        // The label was live as well, so its letting the press pass was not down to being switched
        // off.
        Assert.True(label.isActiveAndEnabled);
    }

    [Fact]
    public void Rows_clipped_by_a_viewport_cannot_be_pressed_outside_it()
    {
        var canvas = Ui.ScreenCanvas("Board");
        var viewport = Ui.Image("Viewport", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(400, 200), null, Color.white);
        viewport.gameObject.AddComponent(new Mask());
        // Leaves the row as the sole thing here that could take a press.
        viewport.raycastTarget = false;
        int clicks = 0;
        Ui.Button("Row", viewport.transform, Ui.Center, new Vector2(0, 250), new Vector2(400, 100), null, Color.white, null, () => clicks++);
        host.Step();
        // The row covers y 330..380 and the viewport 430..530, so this point hits the row's rect
        // but lies outside the mask.
        Tap(new Vector2(270, 480 - 125)); // where the row is, above the viewport
        Assert.Equal(0, clicks);
        Assert.False(host.Input.pointerCapturedByUI);
    }

    [Fact]
    public void Buttons_on_world_canvases_take_presses()
    {
        var cam = new GameObject("Cam") { tag = Camera.MainTag };
        cam.AddComponent(new Camera { fieldOfView = 60 });
        // World canvases use 0.01 m per unit, so this is a 1 m square, 5 m ahead of the camera. It
        // shows around the screen's middle and leaves (20, 20) free.
        var world = Ui.WorldCanvas("Sign", null, new Vector3(0, 0, 5), new Vector2(100, 100));
        int clicks = 0;
        Ui.Button("Accept", world.transform, Ui.Center, Vector2.Zero, new Vector2(100, 100), null, Color.white, null, () => clicks++);
        host.Step();
        Tap(Middle);
        Assert.Equal(1, clicks);
        Tap(new Vector2(20, 20));
        Assert.Equal(1, clicks);
    }
}
