using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The way in: the game's name over the city at launch ("Tap or press any key"), then, the first
/// time only, a card with the controls. The game waits under them; any press goes on.
/// </summary>
public sealed class TitleCard
{
    public const string RootName = "TitleCard";
    public const string PressAnyKey = "Tap or press any key";
    public const int SortingOrder = 1200;

    private readonly Runtime runtime;
    private readonly GameSettings settings;
    private readonly Action<GameSettings> changed;
    private GameObject? root, title, controls;
    private float shownAt;

    public TitleCard(Runtime runtime, GameSettings settings, Action<GameSettings> changed)
    {
        this.runtime = runtime;
        this.settings = settings;
        this.changed = changed;
    }

    public bool IsShowing => root.Alive() && root.activeSelf;
    public bool ShowingControls => IsShowing && controls.Alive() && controls.activeSelf;
    public GameObject? Root => root;

    /// <summary>Shows the title (or, with <paramref name="controlsOnly"/>, the controls card).</summary>
    public void Show(bool controlsOnly = false)
    {
        if (!root.Alive()) root = runtime.Build(Build);
        root.SetActive(true);
        title!.SetActive(!controlsOnly);
        controls!.SetActive(controlsOnly);
        shownAt = runtime.Time.unscaledTime;
        runtime.Pause.Hold(this);
    }

    /// <summary>One frame: any press moves on from the title to the controls card (the first time), then into the game.</summary>
    public void Step(in MenuInput input, bool pointerPressed)
    {
        if (!IsShowing) return;
        // A press in the very first moments is the launch's own (a held key), not the player's answer.
        if (runtime.Time.unscaledTime - shownAt < 0.25f) return;
        if (!input.AnyPress && !pointerPressed) return;
        if (title!.activeSelf && !settings.ControlsSeen)
        {
            title.SetActive(false);
            controls!.SetActive(true);
            shownAt = runtime.Time.unscaledTime;
            return;
        }
        if (controls!.activeSelf && !settings.ControlsSeen)
        {
            settings.ControlsSeen = true;
            changed(settings);
        }
        Hide();
    }

    public void Hide()
    {
        if (root.Alive()) root.SetActive(false);
        runtime.Pause.Release(this);
    }

    private GameObject Build()
    {
        var overlay = MenuParts.Overlay(RootName, SortingOrder, new Color(0.03f, 0.05f, 0.12f, 0.45f));

        var t = Ui.Fill("Title", overlay);
        title = t.gameObject;
        var band = MenuParts.Panel("Band", t, new Vector2(0, 260), new Vector2(1000, 430), new Color(0.1f, 0.12f, 0.22f, 0.88f));
        var name = MenuParts.Label(band, "Name", new Vector2(0, 60), new Vector2(940, 220), "CapeQuarter", 150f, MenuParts.Focus, outline: true);
        name.outlineWidth = 8f;
        name.wrap = false;
        name.bestFit = true;
        name.minFontSize = 80f;
        MenuParts.Label(band, "Tagline", new Vector2(0, -110), new Vector2(900, 90), "A hero for every street", 52f, Color.white);
        var press = MenuParts.Label(t, "Press", new Vector2(0, -30), new Vector2(900, 120), PressAnyKey, 62f, Color.white, outline: true);
        press.outlineWidth = 5f;

        var c = MenuParts.Panel("Controls", overlay, new Vector2(0, 80), new Vector2(920, 1180), MenuParts.Card);
        controls = c.gameObject;
        MenuParts.Label(c, "Heading", new Vector2(0, 470), new Vector2(820, 110), "How to play", 80f, MenuParts.Focus, outline: true);
        (string line, float y)[] lines =
        [
            ("Drag anywhere, or use the WASD keys or the left stick, to run", 280),
            ("The hero fights by himself: run him up to the bandits", 80),
            ("Coins fly to your counter when you walk over them", -120),
            ("Esc or Start pauses the game", -300),
        ];
        foreach (var (line, y) in lines)
            MenuParts.Label(c, "Line", new Vector2(0, y), new Vector2(800, 170), line, 54f, Color.white);
        MenuParts.Label(c, "Press", new Vector2(0, -480), new Vector2(820, 100), PressAnyKey, 50f, MenuParts.Focus);
        return overlay.gameObject;
    }
}
