/*
 * Builds the shop window, switches it off, and leaves its listeners to run it. The UpgradesManager
 * on the window fills the list for a tab's kind, while a separate PanelScreenManager shows and
 * hides the panel and the HUD objects it covers. Opening always runs the same action, which
 * activates the screen and then shows the melee tab. That action is bound to the HUD's shop button
 * and also published on the build context for other callers. The equipment screen shares the
 * helper that collects the covered HUD objects.
 */
using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// The upgrade shop over the HUD: a window under the money counter with tabs for melee weapons,
/// firearms and skills and a list of entries, opened by the HUD's shop button (and by the shop
/// keeper's "Shop" interaction). Opening it hides the HUD buttons and the joystick; the money
/// counter stays in view above it.
/// </summary>
public sealed class ShopContent : ICityContent
{
    public const string PanelName = "ShopPanel";
    public const string ManagerName = "ShopScreen";
    public const string ListName = "ShopList";
    public const string CloseButtonName = "CloseShop";
    /// <summary>
    /// Keys passed to UpgradesManager.AddItems, not the captions on the tabs: "RANGE" is shown to
    /// the player as "FIREARMS". They also name the tab objects, as in "TabRANGE".
    /// </summary>
    public const string MeleeTab = "MELEE", RangeTab = "RANGE", SkillTab = "SKILL";

    private static readonly Color TabOn = Color.Hex("FFD23F");
    private static readonly Color TabOff = Color.Hex("3A4170");
    private static readonly Color TabTextOn = Color.Hex("1E1B2E");

    /// <summary>
    /// Needs the shop button, gear button, badge and menu button group on the context already, so
    /// the menu buttons have to be built before the shop.
    /// </summary>
    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        var panel = Ui.Fill(PanelName, hud);
        // Beneath the counter panels, so the money stays readable while shopping.
        panel.SetSiblingIndex(ctx.MoneyPanel.GetSiblingIndex());
        PanelParts.Image(panel, null, new Color(0.03f, 0.04f, 0.08f, 0.55f), raycast: true);

        var window = PanelParts.Rect("Window", panel, Ui.Top, Ui.Top, new Vector2(0, -210), new Vector2(980, 1450));
        PanelParts.Panel(window, Color.Hex("171B30").WithAlpha(0.97f), raycast: true);
        var title = PanelParts.Rect("Title", window, Ui.Top, Ui.Top, new Vector2(0, -26), new Vector2(600, 110));
        PanelParts.Number(title, "SHOP", 88);

        var list = PanelParts.Rect(ListName, window, Ui.Top, Ui.Top, new Vector2(0, -320), new Vector2(900, 1300));
        list.gameObject.AddComponent(new GridLayout { columns = 1, cellSize = ShopEntryTemplate.Size, spacing = new Vector2(0, 22) });

        // The three kinds point to the same gear button and badge, so it makes no difference which
        // kind is bought first.
        var manager = window.gameObject.AddComponent(new UpgradesManager
        {
            meleeWeapons = MeleeWeapons.All,
            rangeWeapons = RangeWeapons.ShopOrder(),
            skills = Skills.ShopOrder(),
            slotTemplate = ShopEntryTemplate.Template,
            upgradesHolderVertical = list,
            skillsButtonToEnable_MELEE = ShownAfterPurchase(ctx),
            skillsButtonToEnable_RANGE = ShownAfterPurchase(ctx),
            skillsButtonToEnable_SKILL = ShownAfterPurchase(ctx),
            warnings_UI_ToEnable_MELEE = [ctx.EquipmentBadge],
            warnings_UI_ToEnable_RANGE = [ctx.EquipmentBadge],
            warnings_UI_ToEnable_SKILL = [ctx.EquipmentBadge],
        });

        var tabs = new List<(Button button, string kind)>();
        var row = PanelParts.Rect("Tabs", window, Ui.Top, Ui.Top, new Vector2(0, -160), new Vector2(900, 130));
        // Tabs are 286 wide and 300 apart, which leaves gaps of 14 and a total of 886 in the
        // 900-wide row.
        AddTab(row, tabs, "MELEE", MeleeTab, -300);
        AddTab(row, tabs, "FIREARMS", RangeTab, 0);
        AddTab(row, tabs, "SKILLS", SkillTab, 300);
        // Lists the entries of one kind and lights its tab, turning the others off. It reads the
        // tab list when called, so all tabs must be added before the first call.
        void Show(string kind)
        {
            manager.AddItems(kind);
            foreach (var (b, k) in tabs) Highlight(b, k == kind);
        }
        // The loop variables are new in each round, so every listener keeps its own kind.
        foreach (var (b, k) in tabs) b.onClick.AddListener(() => Show(k));

        var screens = new GameObject(ManagerName);
        screens.transform.SetParent(hud, false);
        var shop = screens.AddComponent(new PanelScreenManager
        {
            objectsToSetActiveWhenEnabling = [panel.gameObject],
            objectsToDeactivateWhenEnabling = HudObjectsCovered(ctx, hud),
        });
        ctx.ShopScreen = shop;

        var close = Ui.Button(CloseButtonName, window, Ui.TopRight, new Vector2(-24, -24), new Vector2(120, 120), Sprites.Panel, Color.Hex("E0483E"), "X");
        close.onClick.AddListener(() => shop.SetActive(false));

        // The shop opens on the melee tab.
        var open = new Action(() =>
        {
            // The screen is activated before the list is filled, so entries are added to an active
            // panel. Reopening returns to the melee tab whatever was shown last.
            shop.SetActive(true);
            Show(MeleeTab);
        });
        ctx.OpenShop = open;
        ctx.ShopButton.onClick.AddListener(open);

        // Starts closed without going through the screen manager, so the HUD buttons and joystick
        // stay as they are.
        panel.gameObject.SetActive(false);
        ctx.ShopPanel = panel.gameObject;
    }

    /// <summary>The HUD's menu buttons and the joystick: hidden while a menu is open.</summary>
    internal static GameObject[] HudObjectsCovered(CityBuildContext ctx, Transform hud)
    {
        var list = new List<GameObject> { ctx.MenuButtons };
        // The joystick and the hints are optional and left out if absent. They are looked up once,
        // while the menu is being built, so objects created later are not covered.
        var joystick = GameObject.Find("Joystick");
        if (joystick.Alive()) list.Add(joystick);
        var hints = hud.Find(Hud.HudContent.HintsName);
        if (hints.Alive()) list.Add(hints.gameObject);
        return list.ToArray();
    }

    private static EnableIfConditionIsMet[] ShownAfterPurchase(CityBuildContext ctx) => [ctx.EquipmentButtonShown];

    private static void AddTab(RectTransform row, List<(Button, string)> tabs, string caption, string kind, float x)
    {
        // Created in the unlit colour; the first Show lights the right one.
        var b = Ui.Button("Tab" + kind, row, Ui.Center, new Vector2(x, 0), new Vector2(286, 120), Sprites.Panel, TabOff, caption);
        var label = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.fontSize = 44;
        tabs.Add((b, kind));
    }

    /// <summary>
    /// A lit tab has dark text on yellow and no outline, an unlit one white outlined text on blue.
    /// A missing image or label is skipped.
    /// </summary>
    private static void Highlight(Button tab, bool on)
    {
        var image = tab.GetComponent<Image>();
        if (image.Alive()) image.color = on ? TabOn : TabOff;
        var label = tab.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (label.Alive())
        {
            label.color = on ? TabTextOn : Color.white;
            label.outline = !on;
        }
    }
}
