/*
 * Exercises one button on a screen canvas by setting the pointer's state on the host and stepping
 * it, then reading the click counter, isPressed or the drawn vertices. The constructor builds the
 * button with a callback that bumps the counter. A press and its release are set before separate
 * steps, because a click is the outcome of two frames. Button.Press() skips the pointer, so its
 * effect is checked without a step.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class ButtonTests : EngineTestBase
{
    private readonly Button button;
    private int clicks;
    /// <summary>
    /// The drawn width of 150 pixels for 300 units means half a pixel per unit. The button
    /// therefore covers x 195..345 and y 442.5..517.5: On is its middle, Off lies near the window's
    /// corner.
    /// </summary>
    private static readonly Vector2 On = new(270, 480), Off = new(20, 20);

    public ButtonTests()
    {
        var canvas = Ui.ScreenCanvas("Hud");
        button = Ui.Button("Accept", canvas.transform, Ui.Center, Vector2.Zero, new Vector2(300, 150), null, Color.white, "Accept", () => clicks++);
        // One frame before the test bodies lets the button be drawn; the pressed-look test reads
        // the draw list before it steps.
        host.Step();
    }

    [Fact]
    public void A_click_fires_on_release_over_the_button_the_press_started_on()
    {
        host.Pointer(true, On);
        host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(0, clicks);
        host.Pointer(false, On);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Sliding_off_before_release_cancels_the_click_and_the_pressed_look()
    {
        host.Pointer(true, On);
        host.Step();
        host.Pointer(true, Off);
        host.Step();
        Assert.False(button.isPressed);
        host.Pointer(false, Off);
        host.Step();
        Assert.Equal(0, clicks);

        // A press that starts elsewhere and ends on the button is no click either.
        host.Pointer(true, Off);
        host.Step();
        host.Pointer(false, On);
        host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_without_a_click()
    {
        button.interactable = false;
        host.Pointer(true, On);
        host.Step();
        // The press is captured although the button refuses it, so it does not fall through to the
        // game behind.
        Assert.True(host.Input.pointerCapturedByUI);
        host.Pointer(false, On);
        host.Step();
        button.Press();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Programmatic_presses_click_only_live_interactable_buttons()
    {
        button.Press();
        Assert.Equal(1, clicks);

        // The group sits on the canvas, so the button's own interactable stays true and the
        // refusal comes from its parent.
        var group = button.transform.parent!.gameObject.AddComponent(new CanvasGroup { interactable = false });
        button.Press();
        Assert.Equal(1, clicks);
        group.interactable = true;

        button.gameObject.SetActive(false);
        button.Press();
        Assert.Equal(1, clicks);
        button.gameObject.SetActive(true);
        button.Press();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_pressed_look_darkens_and_shrinks_the_drawn_button()
    {
        // Fetched once and read again after the step, so the test relies on the list being
        // refilled in place.
        var list = UiSystem.Of(rt).DrawList;
        float Width()
        {
            float mn = float.MaxValue, mx = float.MinValue;
            var b = list.batches[0];
            for (int i = b.firstVertex; i < b.firstVertex + b.vertexCount; i++) { mn = MathF.Min(mn, list.vertices[i].position.X); mx = MathF.Max(mx, list.vertices[i].position.X); }
            return mx - mn;
        }
        Assert.Equal(150f, Width(), 2);
        host.Pointer(true, On);
        host.Step();
        Assert.Equal(150f * button.pressedScale, Width(), 2);
        Assert.True(list.vertices[list.batches[0].firstVertex].r < 255);
    }
}
