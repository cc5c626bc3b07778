/*
 * Runs the pause screen: each frame's input goes to Step, which opens the menu, steps back a page,
 * closes it, or passes the input to the MenuList of the page shown. The screen is built on the
 * first Open or ButtonOf and from then on only hidden and shown, unless its root object is
 * destroyed, when it is built again. Open holds runtime.Pause under this object and Close releases
 * it. Settings rows write straight into the GameSettings object given to the constructor, report
 * it through the changed callback and have Refresh redraw the value texts.
 */
using System.Globalization;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Escape (or the pad's start button) pauses the game under this menu: resume, settings, controls,
/// quit. The settings change at once and are kept (the owner applies and writes them). While open
/// the game holds still and the menu takes every press; closing gives the game its pointer back.
/// Usable with the mouse, the keyboard and the pad. Its screen outlives scene loads.
/// </summary>
public sealed class PauseMenu
{
    public const string RootName = "PauseMenu";
    public const int SortingOrder = 1100;

    private readonly Runtime runtime;
    private readonly GameSettings settings;
    private readonly Action<GameSettings> changed;
    private readonly Action quit;
    private readonly bool adsAllowed;
    private GameObject? root;
    /// <summary>
    /// Filled by NewPage while the screen is built, so it is empty until the first Open or
    /// ButtonOf, and Focus answers 0 until then.
    /// </summary>
    private readonly Dictionary<MenuPage, (GameObject page, MenuList list)> pages = new();

    /// <param name="adsAllowed">False when this run shows no ads whatever the setting (--no-ads, the bot, a bounded run).</param>
    public PauseMenu(Runtime runtime, GameSettings settings, Action<GameSettings> changed, Action quit, bool adsAllowed)
    {
        this.runtime = runtime;
        this.settings = settings;
        this.changed = changed;
        this.quit = quit;
        this.adsAllowed = adsAllowed;
    }

    public bool IsOpen { get; private set; }
    public MenuPage Page { get; private set; }
    public GameObject? Root => root;

    /// <summary>The focused entry of the page shown, for the keyboard and the pad.</summary>
    public int Focus => pages.TryGetValue(Page, out var p) ? p.list.Focus : 0;

    public Button ButtonOf(MenuPage page, int index)
    {
        // Builds the screen if needed but leaves it hidden, so a button can be reached before the
        // menu opens. Indexes follow the order of Add: on the settings page 0 is Music, 5 is Ads
        // and 6 is Back; one outside the list throws.
        EnsureBuilt();
        return pages[page].list.ButtonAt(index);
    }

    public void Open(MenuPage page = MenuPage.Main)
    {
        EnsureBuilt();
        IsOpen = true;
        root!.SetActive(true);
        Show(page);
        runtime.Pause.Hold(this);
    }

    public void Close()
    {
        // A second Close does nothing, so the hold is released only after an Open.
        if (!IsOpen) return;
        IsOpen = false;
        // The screen may have been destroyed by now; the hold is released all the same, or the
        // game would stay paused.
        if (root.Alive()) root.SetActive(false);
        runtime.Pause.Release(this);
    }

    /// <summary>One frame of keyboard and pad input.</summary>
    public void Step(in MenuInput input)
    {
        if (!IsOpen)
        {
            // Opening ends the frame here, so the same press is not read again below as a request
            // to close.
            if (input.Pause) Open();
            return;
        }
        if (input.Pause || input.Back)
        {
            // Back and the pause key climb one level: Settings or Controls to Main, Main to the
            // game. A confirm in the same frame is dropped.
            if (Page == MenuPage.Main) Close();
            else Show(MenuPage.Main);
            return;
        }
        pages[Page].list.Step(input);
    }

    private void Show(MenuPage page)
    {
        Page = page;
        foreach (var (p, (go, list)) in pages)
        {
            go.SetActive(p == page);
            // Each visit begins at the top entry, also on coming back to Main from another page.
            if (p == page) list.SetFocus(0);
        }
        Refresh();
    }

    private void EnsureBuilt()
    {
        if (root.Alive()) return;
        // Entries of a destroyed screen would point at dead objects; NewPage fills the dictionary
        // afresh during the build.
        pages.Clear();
        root = runtime.Build(() =>
        {
            var overlay = MenuParts.Overlay(RootName, SortingOrder, new Color(0.02f, 0.03f, 0.07f, 0.62f));
            BuildMain(overlay);
            BuildSettings(overlay);
            BuildControls(overlay);
            return overlay.gameObject;
        });
        root.SetActive(false);
    }

    private (RectTransform page, MenuList list) NewPage(MenuPage kind, RectTransform overlay, string title, float height)
    {
        var page = MenuParts.Panel(kind + "Page", overlay, Vector2.Zero, new Vector2(900, height), MenuParts.Card);
        // Positions count from the panel's centre, so the title keeps 110 below the top edge at
        // any height: a page 1000 high puts it at 390.
        MenuParts.Label(page, "Title", new Vector2(0, height / 2 - 110), new Vector2(800, 110), title, 84f, MenuParts.Focus, outline: true);
        var list = new MenuList();
        pages[kind] = (page.gameObject, list);
        return (page, list);
    }

    private void BuildMain(RectTransform overlay)
    {
        var (page, list) = NewPage(MenuPage.Main, overlay, "Paused", 1000);
        (string caption, Action action)[] entries =
        [
            ("Resume", Close),
            ("Settings", () => Show(MenuPage.Settings)),
            ("Controls", () => Show(MenuPage.Controls)),
            ("Quit", quit),
        ];
        // Centres fall at 230, 55, -120 and -295; with buttons 140 high that leaves gaps of 35,
        // enough for focus frames that reach 10 past each edge.
        for (int i = 0; i < entries.Length; i++)
        {
            var (b, focus) = MenuParts.Button(page, entries[i].caption, new Vector2(0, 230 - i * 175), new Vector2(700, 140), entries[i].caption, entries[i].action);
            list.Add(b, focus, entries[i].action);
        }
    }

    private void BuildSettings(RectTransform overlay)
    {
        var (page, list) = NewPage(MenuPage.Settings, overlay, "Settings", 1500);
        // Row lowers y by 150 each time: six rows run from 480 to -270 and leave -420 for the Back
        // button's sums.
        float y = 480;
        Row(page, list, "Music", ref y, () => Percent(settings.MusicVolume), d => settings.MusicVolume = Step(settings.MusicVolume, d));
        Row(page, list, "Effects", ref y, () => Percent(settings.EffectsVolume), d => settings.EffectsVolume = Step(settings.EffectsVolume, d));
        // A switch ignores the direction, so less, more and the row itself all flip it.
        Row(page, list, "Fullscreen", ref y, () => OnOff(settings.Fullscreen), _ => settings.Fullscreen = !settings.Fullscreen);
        // Left adds Levels - 1 instead of subtracting 1, which keeps the remainder from going
        // negative: with three levels, 0 goes to (0 + 2) % 3 = 2.
        Row(page, list, "Quality", ref y, () => settings.Quality.ToString(),
            // A press steps down from High to Low and round again; left steps back up.
            d => settings.Quality = (GraphicsQuality)(((int)settings.Quality + (d < 0 ? Levels - 1 : 1)) % Levels));
        Row(page, list, "Edge glow", ref y, () => OnOff(settings.EdgeGlow), _ => settings.EdgeGlow = !settings.EdgeGlow);
        // adsAllowed alters only the text: a press still flips the stored setting, which then
        // reads "Off this run" or "Off".
        Row(page, list, "Ads", ref y, () => adsAllowed ? OnOff(settings.Ads) : settings.Ads ? "Off this run" : "Off",
            _ => settings.Ads = !settings.Ads);
        y -= 30;
        var (back, focus) = MenuParts.Button(page, "Back", new Vector2(0, y - 20), new Vector2(500, 130), "Back", () => Show(MenuPage.Main));
        list.Add(back, focus, () => Show(MenuPage.Main));
    }

    /// <summary>
    /// A settings row: its name, its value, less and more. Pressing the row itself (or confirm)
    /// changes it by 0: a switch flips, a volume goes one step up and from full back to silent.
    /// </summary>
    private static readonly int Levels = Enum.GetValues<GraphicsQuality>().Length;

    private void Row(RectTransform page, MenuList list, string name, ref float y, Func<string> value, Action<int> change)
    {
        void Change(int d)
        {
            // The order matters: the value is clamped before the owner receives it, and the texts
            // are refreshed last so that they show the result.
            change(d);
            settings.Clamp();
            changed(settings);
            Refresh();
        }
        var (b, focus) = MenuParts.Button(page, name, new Vector2(0, y), new Vector2(780, 130), "", () => Change(0));
        // Fetched before the value and the small buttons are added, since those bring further
        // texts under the same button.
        var caption = b.GetComponentInChildren<Text>()!;
        caption.text = name;
        caption.alignment = TextAnchor.MiddleLeft;
        ((RectTransform)caption.transform).Stretch(40, 0, 0, 0);
        // Measured from the row's centre, less covers -20 to 80, the value 85 to 285 and more 290
        // to 390, the row's right edge.
        var valueText = MenuParts.Label(b.transform, "Value", new Vector2(185, 0), new Vector2(200, 110), "", 52f, Color.white, outline: true);
        valueText.wrap = false;
        valueText.bestFit = true;
        valueText.minFontSize = 30f;
        MenuParts.Small(b.transform, "Less", new Vector2(30, 0), "<", () => Change(-1));
        MenuParts.Small(b.transform, "More", new Vector2(340, 0), ">", () => Change(+1));
        texts.Add((valueText, value));
        list.Add(b, focus, () => Change(0), Change);
        y -= 150;
    }

    private readonly List<(Text text, Func<string> value)> texts = new();

    private void Refresh()
    {
        // Updates the rows together, not just the changed one, and passes over labels whose screen
        // was destroyed.
        foreach (var (text, value) in texts)
            if (text.Alive()) text.text = value();
    }

    private void BuildControls(RectTransform overlay)
    {
        var (page, list) = NewPage(MenuPage.Controls, overlay, "Controls", 1300);
        (string action, string how)[] rows =
        [
            ("Run", "Drag, WASD or the left stick"),
            ("Fight", "The hero fights by himself"),
            ("Buttons", "Tap or click them"),
            ("Pause", "Esc or the pad's Start"),
            ("Menus", "Arrows or the pad, Enter or A"),
            ("Fullscreen", "F11"),
            ("Figures", "F3"),
        ];
        // Seven rows 120 apart take y from 400 down to -440, so Back lands at -460.
        float y = 400;
        foreach (var (action, how) in rows)
        {
            MenuParts.Label(page, "Action", new Vector2(-245, y), new Vector2(300, 120), action, 46f, MenuParts.Focus, TextAnchor.MiddleLeft);
            MenuParts.Label(page, "How", new Vector2(145, y), new Vector2(500, 120), how, 44f, Color.white, TextAnchor.MiddleLeft);
            y -= 120;
        }
        var (back, focus) = MenuParts.Button(page, "Back", new Vector2(0, y - 20), new Vector2(500, 130), "Back", () => Show(MenuPage.Main));
        list.Add(back, focus, () => Show(MenuPage.Main));
    }

    /// <summary>
    /// The result may leave 0..1; Row calls settings.Clamp right after. Direction 0 is a press on
    /// the row, and 0.999 rather than 1 counts as full because repeated additions of a step can end
    /// just short of it.
    /// </summary>
    private static float Step(float volume, int direction)
        => direction != 0 ? volume + direction * GameSettings.VolumeStep : volume >= 0.999f ? 0f : volume + GameSettings.VolumeStep;
    /// <summary>
    /// Rounds before the cast, which alone would cut 69.99 to 69.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool on) => on ? "On" : "Off";
}
