using Raylib_cs;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Ads;

namespace CapeQuarter.Desktop;

/// <summary>
/// The desktop game's own screens and settings: the title card at launch, the pause menu, focus
/// (a window that loses focus pauses the game and is a trip to the background), and the settings
/// the menu changes, applied at once and written to settings.json beside the save.
/// </summary>
public sealed class DesktopScreens
{
    private readonly Runtime runtime;
    private readonly SettingsFile file;
    private readonly bool adsAllowed;
    private readonly FocusPause focus;
    private float stickWas;

    /// <summary>Applies a setting to the window, the renderer, the sound (set by the shell).</summary>
    public Action<GameSettings>? Apply { get; set; }

    public DesktopScreens(Runtime runtime, GameSettings settings, SettingsFile file, bool adsAllowed)
    {
        this.runtime = runtime;
        Settings = settings;
        this.file = file;
        this.adsAllowed = adsAllowed;
        focus = new FocusPause(runtime);
        Menu = new PauseMenu(runtime, settings, Changed, () => QuitRequested = true, adsAllowed);
        Title = new TitleCard(runtime, settings, Changed);
    }

    public GameSettings Settings { get; }
    public PauseMenu Menu { get; }
    public TitleCard Title { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Settings in force at start: ads as the run and the player allow.</summary>
    public void Start(ScreenStage staged, bool showTitle)
    {
        AdsChoice.Enabled = adsAllowed && Settings.Ads;
        Apply?.Invoke(Settings);
        switch (staged)
        {
            case ScreenStage.Title: Title.Show(); break;
            case ScreenStage.ControlsCard: Title.Show(controlsOnly: true); break;
            case ScreenStage.Pause: Menu.Open(); break;
            case ScreenStage.Settings: Menu.Open(MenuPage.Settings); break;
            case ScreenStage.Controls: Menu.Open(MenuPage.Controls); break;
            default:
                if (showTitle) Title.Show();
                break;
        }
    }

    /// <summary>A setting changed in a menu: apply it and keep it.</summary>
    public void Changed(GameSettings settings)
    {
        AdsChoice.Enabled = adsAllowed && settings.Ads;
        Apply?.Invoke(settings);
        file.Save(settings);
    }

    /// <summary>Keeps a change the window made by itself (F11, a resize), without applying anything.</summary>
    public void Keep() => file.Save(Settings);

    /// <summary>One frame, before the engine's: the focus, the title card, the pause menu.</summary>
    public void Frame(bool trackFocus)
    {
        if (trackFocus) focus.Update(Raylib.IsWindowFocused());
        var input = ReadInput();
        bool pointer = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (Title.IsShowing)
        {
            Title.Step(input, pointer);
            return;
        }
        Menu.Step(input);
    }

    private MenuInput ReadInput()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        bool P(GamepadButton b) => pad && Raylib.IsGamepadButtonPressed(0, b);
        bool K(KeyboardKey k) => Raylib.IsKeyPressed(k);
        // The stick moves the focus once each time it is pushed past half way.
        float stickY = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        bool stickUp = stickY < -0.5f && stickWas >= -0.5f, stickDown = stickY > 0.5f && stickWas <= 0.5f;
        stickWas = stickY;
        bool any = Raylib.GetKeyPressed() != 0 || pad && Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown;
        return new MenuInput(
            Up: K(KeyboardKey.Up) || K(KeyboardKey.W) || P(GamepadButton.LeftFaceUp) || stickUp,
            Down: K(KeyboardKey.Down) || K(KeyboardKey.S) || P(GamepadButton.LeftFaceDown) || stickDown,
            Left: K(KeyboardKey.Left) || K(KeyboardKey.A) || P(GamepadButton.LeftFaceLeft),
            Right: K(KeyboardKey.Right) || K(KeyboardKey.D) || P(GamepadButton.LeftFaceRight),
            Confirm: K(KeyboardKey.Enter) || K(KeyboardKey.Space) || P(GamepadButton.RightFaceDown),
            Back: K(KeyboardKey.Backspace) || P(GamepadButton.RightFaceRight),
            Pause: K(KeyboardKey.Escape) || P(GamepadButton.MiddleRight),
            AnyPress: any);
    }
}
