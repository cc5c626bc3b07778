/*
 * Drives PauseMenu and TitleCard over the loaded city, by keys passed to their Step methods and by
 * pointer presses sent through the host. The constructor prepares the platform and the value
 * store, loads the city, and builds a menu whose callbacks record saved settings and a request to
 * quit. Tests then check focus, pages, pausing and which part of the UI gets the pointer. PixelOf
 * and Tap turn a button into a press at its place on the screen.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Desktop;

/// <summary>The pause menu and the title card over the real city.</summary>
public sealed class PauseMenuTests : EngineTestBase
{
    private readonly GameSettings settings = new();
    /// <summary>
    /// Holds copies: the menu goes on changing the one settings object, so stored references would
    /// all show its latest values.
    /// </summary>
    private readonly List<GameSettings> saved = new();
    private bool quit;
    private readonly PauseMenu menu;

    public PauseMenuTests()
    {
        // The platform and the store are static, so they are set before the city loads and can
        // read them.
        Platform.UseHeadless();
        SavedValues.Store = new MemoryValueStore();
        host.Load(CityScene.Definition);
        host.Step(2);
        menu = new PauseMenu(rt, settings, s => saved.Add(s.Copy()), () => quit = true, adsAllowed: true);
    }

    private VirtualJoystick Stick => EngineObject.FindObjectOfType<VirtualJoystick>()!;
    private Vector2 Middle => rt.Input.screenSize / 2;

    private void Tap(Vector2 at)
    {
        // Press and release each need a frame of their own, or the input would not see the button
        // go down and come up.
        host.Pointer(true, at);
        host.Step();
        host.Pointer(false, at);
        host.Step();
    }

    private static Vector2 PixelOf(Button b, Runtime rt)
    {
        var r = (RectTransform)b.transform;
        var c = r.TransformPoint(new Vector3(r.rect.center, 0));
        // UI positions count y up from the bottom while the pointer counts it down from the top,
        // hence the flip: on a screen 960 high, y 200 becomes 760.
        return new Vector2(c.X, rt.Input.screenSize.Y - c.Y);
    }

    [Fact]
    public void Escape_pauses_game_time_the_menu_takes_the_pointer_and_resuming_gives_it_back()
    {
        menu.Step(MenuInput.PauseKey);
        Assert.True(menu.IsOpen);
        Assert.True(rt.Pause.IsPaused);
        // Taken after pausing. The 61 frames stepped below must leave both this time and the
        // hero's position exactly as they were.
        float t = Time.time;
        var hero = PlayerController.Instance!.transform;
        var at = hero.position;

        // A drag in the middle of the screen lands on the menu, not on the joystick.
        host.Pointer(true, Middle + new Vector2(0, 300));
        host.Step(10);
        Assert.True(rt.Input.pointerCapturedByUI);
        Assert.False(Stick.Dragging);
        host.Pointer(false, Middle + new Vector2(0, 300));
        host.Step();
        host.Step(50);
        Assert.Equal(t, Time.time);
        Assert.Equal(at, hero.position);

        // Resume with the pointer, on its button.
        Tap(PixelOf(menu.ButtonOf(MenuPage.Main, 0), rt));
        Assert.False(menu.IsOpen);
        Assert.False(rt.Pause.IsPaused);
        // The same kind of press that the menu swallowed while open must now reach the joystick,
        // and time must run again.
        host.Pointer(true, Middle);
        host.Step(2);
        Assert.True(Stick.Dragging, "the press after resuming reaches the joystick");
        host.Pointer(false, Middle);
        host.Step();
        Assert.True(Time.time > t);
    }

    [Fact]
    public void The_keyboard_and_pad_walk_the_pages_change_a_setting_and_quit()
    {
        menu.Step(MenuInput.PauseKey);
        menu.Step(MenuInput.DownKey);
        menu.Step(MenuInput.ConfirmKey);
        Assert.Equal(MenuPage.Settings, menu.Page);
        Assert.Equal(0, menu.Focus);

        // Music is the first row: right raises it a step, left lowers it, confirm on full wraps to silence.
        menu.Step(MenuInput.RightKey);
        // Compared to three decimals because the volume moves by float steps. Full and silence
        // further down are compared exactly, so the ends of the range must be hit without a
        // remainder.
        Assert.Equal(0.6f, settings.MusicVolume, 3);
        Assert.Equal(0.6f, saved[^1].MusicVolume, 3);
        for (int i = 0; i < 6; i++) menu.Step(MenuInput.RightKey);
        Assert.Equal(1f, settings.MusicVolume);
        menu.Step(MenuInput.ConfirmKey);
        Assert.Equal(0f, settings.MusicVolume);

        // Fullscreen is the third row: confirm flips it.
        menu.Step(MenuInput.DownKey);
        menu.Step(MenuInput.DownKey);
        menu.Step(MenuInput.ConfirmKey);
        Assert.True(settings.Fullscreen);
        Assert.True(saved[^1].Fullscreen);

        // Back to the main page, on to Quit (up from the first entry wraps to the last).
        menu.Step(MenuInput.BackKey);
        Assert.Equal(MenuPage.Main, menu.Page);
        Assert.True(menu.IsOpen);
        menu.Step(MenuInput.UpKey);
        // Entries are numbered from 0, so the last of the four is 3.
        Assert.Equal(3, menu.Focus);
        menu.Step(MenuInput.ConfirmKey);
        Assert.True(quit);
    }

    [Fact]
    public void The_settings_buttons_work_with_the_pointer_too()
    {
        menu.Open(MenuPage.Settings);
        var edgeGlow = menu.ButtonOf(MenuPage.Settings, 4);
        Tap(PixelOf(edgeGlow, rt));
        Assert.False(settings.EdgeGlow);
        // Less is a button nested in the row's own button. On a two-state setting it flips the
        // value just as the row does, so edge glow goes from on to off and back.
        var less = edgeGlow.transform.Find("Less")!.GetComponent<Button>()!;
        Tap(PixelOf(less, rt));
        Assert.True(settings.EdgeGlow);
        // One save for each tap: pressing the nested button must not set off the row as well.
        Assert.Equal(2, saved.Count);
    }

    [Fact]
    public void The_title_waits_for_a_press_then_shows_the_controls_card_only_the_first_time()
    {
        var seen = new List<bool>();
        var title = new TitleCard(rt, settings, s => seen.Add(s.ControlsSeen));
        title.Show();
        Assert.True(rt.Pause.IsPaused);
        host.Step(30);
        // Thirty frames without input are not enough to dismiss the card; it takes a key or a
        // press.
        title.Step(MenuInput.None, pointerPressed: false);
        Assert.True(title.IsShowing);
        title.Step(MenuInput.ConfirmKey, pointerPressed: false);
        Assert.True(title.ShowingControls);
        host.Step(30);
        title.Step(MenuInput.None, pointerPressed: true);
        Assert.False(title.IsShowing);
        Assert.False(rt.Pause.IsPaused);
        // A single save, made with ControlsSeen already true. The same settings object is used for
        // the second showing, so one confirm closes the title and adds no further save.
        Assert.Equal([true], seen);

        // The next launch: the title only.
        title.Show();
        host.Step(30);
        title.Step(MenuInput.ConfirmKey, pointerPressed: false);
        Assert.False(title.IsShowing);
        Assert.Single(seen);
    }
}
