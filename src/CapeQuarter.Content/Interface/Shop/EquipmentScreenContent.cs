/*
 * Builds the equipment screen in a single pass and leaves it switched off, so the later work is
 * done by the listeners wired here. Build makes the display stage first, then the window with its
 * slots and lists, then the stats card, and hands all their objects to one StatsPanelHolder.
 * Tapping an icon passes that icon's object to the holder, and the Equip button calls back into
 * the same holder. A CharacterScreenManager on its own object switches the panel and the stage
 * together and covers the HUD objects that the shop covers too. The finished screen, panel and
 * stage are published on the build context.
 */
using System.Numerics;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// The equipment screen: the hero's display model drawn live at the top left, the three
/// character slots beside him (melee weapon, firearm, skill; an empty slot shows a dark
/// silhouette), the inventory lists of what he owns below, and the stats panel that a tap on an
/// icon opens with the Equip or Unequip button. Opened by the HUD's gear button.
/// </summary>
public sealed class EquipmentScreenContent : ICityContent
{
    public const string PanelName = "EquipmentPanel";
    public const string ManagerName = "EquipmentScreen";
    public const string StatsPanelName = "StatsPanel";
    public const string EquipButtonName = "EquipButton";
    public const string MeleeSlotName = "MeleeSlot", RangedSlotName = "RangedSlot", SkillSlotName = "SkillSlot";
    public const string MeleeListName = "MeleeList", RangedListName = "RangedList", SkillListName = "SkillList";
    public const string SlotIconName = "Icon";
    public const string SkillButtonName = "SkillButton";
    /// <summary>
    /// Four cells and their three gaps take 4 * 200 + 3 * 24 = 872 units, which fits the 900-wide
    /// lists.
    /// </summary>
    public static readonly Vector2 CellSize = new(200, 200);

    private static readonly Color Card = Color.Hex("262B45");
    private static readonly Color CellColour = Color.Hex("3A4170");
    private static readonly Color Silhouette = new(0.05f, 0.05f, 0.1f, 0.55f);

    /// <summary>
    /// Reads the HUD canvas, money panel, hero, fight panel buttons, menu buttons, gear button and
    /// its badge from the context, so the content that creates those has to be built before this.
    /// </summary>
    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        // Comes first because the live view needs the stage's texture, and the stats holder needs
        // its weapon holder, stance and leg rig.
        var stage = DisplayStage.Build();

        var panel = Ui.Fill(PanelName, hud);
        // Taking the money panel's place among the siblings puts this screen beneath the counter,
        // which stays readable while the menu is open.
        panel.SetSiblingIndex(ctx.MoneyPanel.GetSiblingIndex());
        // A full-size raycast target without a sprite: it dims the HUD and also catches taps that
        // miss the window, so they don't reach what lies beneath.
        PanelParts.Image(panel, null, new Color(0.03f, 0.04f, 0.08f, 0.55f), raycast: true);
        var window = PanelParts.Rect("Window", panel, Ui.Top, Ui.Top, new Vector2(0, -200), new Vector2(980, 1660));
        PanelParts.Panel(window, Color.Hex("171B30").WithAlpha(0.97f), raycast: true);
        var title = PanelParts.Rect("Title", window, Ui.Top, Ui.Top, new Vector2(0, -26), new Vector2(600, 110));
        PanelParts.Number(title, "EQUIPMENT", 80);

        // The hero as the display camera films him.
        var view = PanelParts.Rect("HeroView", window, Ui.TopLeft, Ui.TopLeft, new Vector2(40, -150), new Vector2(560, 700));
        PanelParts.Panel(view, Card);
        // Ten units smaller than the card on each side (540 in 560, 680 in 700), so the card shows
        // as a border around the picture.
        var live = PanelParts.Rect("Live", view, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(540, 680));
        live.gameObject.AddComponent(new RawImage { texture = stage.texture });

        var slots = PanelParts.Rect("Slots", window, Ui.TopRight, Ui.TopRight, new Vector2(-40, -150), new Vector2(320, 700));
        // Slots are 186 high and 236 apart, which leaves gaps of 50, and the last ends at 472 +
        // 186 = 658 of the 700 available. The fist serves as the silhouette of the empty weapon
        // slot and gets no inventory cell below.
        var melee = Slot(slots, MeleeSlotName, "WEAPON", Sprites.Fist, 0);
        var ranged = Slot(slots, RangedSlotName, "FIREARM", Sprites.Handgun, -236);
        var skill = Slot(slots, SkillSlotName, "SKILL", Sprites.Lightning, -472);

        // The hero view ends at 150 + 700 = 850 below the window's top, so the inventory starts 30
        // under it. Its three sections are 245 apart, and a list begins 56 below its header.
        var lists = PanelParts.Rect("Inventory", window, Ui.TopLeft, Ui.TopLeft, new Vector2(40, -880), new Vector2(900, 740));
        Header(lists, "WEAPONS", 0);
        Header(lists, "FIREARMS", -245);
        Header(lists, "SKILLS", -490);
        // Groups the melee and firearm lists alone, since this is what the stats holder receives
        // as equipmentsParent. The skill list stays outside it and is passed separately.
        var equipments = PanelParts.Rect("Equipments", lists, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, new Vector2(900, 490));
        var meleeList = List(equipments, MeleeListName, -56);
        var rangedList = List(equipments, RangedListName, -301);
        // Empty frames behind the skill list, so skills not owned leave empty places as the weapons do.
        var skillPlaces = PanelParts.Rect("SkillPlaces", lists, Ui.TopLeft, Ui.TopLeft, new Vector2(0, -546), new Vector2(900, CellSize.Y));
        skillPlaces.gameObject.AddComponent(new GridLayout { columns = 4, cellSize = CellSize, spacing = new Vector2(24, 0) });
        // One frame per skill in the shop order, matching the number of cells made below. The
        // columns, spacing and offset equal those of the skill list, so a frame and the cell in
        // the same place line up.
        for (int i = 0; i < Skills.ShopOrder().Length; i++)
            PanelParts.Panel(PanelParts.Rect("Place", skillPlaces, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, CellSize), CellColour);
        // Created after the places so that it is the later sibling and its cells cover the empty
        // frames.
        var skillList = List(lists, SkillListName, -546);
        // The lookup can't come back empty here because List adds an EquipmentSlot to whatever it
        // returns.
        skillList.gameObject.GetComponent<EquipmentSlot>()!.isSkill = true;

        // Made after the window, as a later child of the same panel, so the card lies over the
        // slots and lists.
        var stats = StatsPanel(panel, out var itemIcon, out var name, out var damage, out var cooldown, out var caption, out var equip);
        // Sits on the stats panel's root, which stays active while its children are hidden. It
        // gets two weapon holders, the one of the hero in the city and the one of his display
        // copy, and the search on the hero includes inactive objects.
        var holder = stats.gameObject.AddComponent(new StatsPanelHolder
        {
            rangeWeapons = RangeWeapons.All,
            meleeWeapons = MeleeWeapons.All,
            skills = Skills.All,
            itemIcon = itemIcon,
            itemNameText = name,
            itemDamageText = damage,
            itemCooldownText = cooldown,
            equipButtonText = caption,
            rangedWeaponCharacterSlotIcon = ranged,
            meleeWeaponCharacterSlotIcon = melee,
            skillCharacterSlotIcon = skill,
            equipmentsParent = equipments,
            playerMeleeWeaponHolder = ctx.Hero.GetComponentInChildren<DoDamage>(true),
            playerMeleeWeaponHolderCharacterUI = stage.holder,
            skillsButtonHolder = skillList,
            leftLegTargetIK = stage.stance,
            legsOnGroundIKUI = stage.legs,
            handgunButton = ctx.FightPanel.handgun,
            shotgunButton = ctx.FightPanel.shotgun,
            automaticButton = ctx.FightPanel.automatic,
            fireBallButton = ctx.FightPanel.fireBall,
            iceWindButton = ctx.FightPanel.iceWind,
            dragonRushButton = ctx.FightPanel.dragonRush,
            lightningBoltButton = ctx.FightPanel.lightningBolt,
            noSkillEquippedButton = ctx.FightPanel.noSkill,
        });
        equip.onClick.AddListener(holder.ClickedEquipButton);
        // The slots were built before the holder existed, so their taps are connected now. Tap
        // reuses the button that Slot already put on the icon.
        foreach (var slotIcon in new[] { melee, ranged, skill }) Tap(slotIcon, holder);

        // The cells of what can be owned; the lists hide what is locked or worn each time the screen opens.
        foreach (var w in MeleeWeapons.All)
            if (w.type != MeleeWeapon.WeaponType.Fist) WeaponCell(meleeList, w.icon, holder);
        foreach (var w in RangeWeapons.ShopOrder()) WeaponCell(rangedList, w.icon, holder);
        foreach (var s in Skills.ShopOrder()) SkillCell(skillList, s.icon, holder);
        // The skill list's last child is no cell.
        PanelParts.Rect("End", skillList, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, Vector2.Zero).gameObject.SetActive(false);

        // Kept on an object of its own, apart from the panel and stage it switches, so closing the
        // screen doesn't deactivate the manager itself.
        var screens = new GameObject(ManagerName);
        screens.transform.SetParent(hud, false);
        var manager = screens.AddComponent(new CharacterScreenManager
        {
            objectsToSetActiveWhenEnabling = [panel.gameObject, stage.stage],
            objectsToDeactivateWhenEnabling = ShopContent.HudObjectsCovered(ctx, hud),
        });
        var close = Ui.Button("CloseEquipment", window, Ui.TopRight, new Vector2(-24, -24), new Vector2(120, 120), Sprites.Panel, Color.Hex("E0483E"), "X");
        // Closing goes through the manager rather than hiding the panel directly, so the stage and
        // the covered HUD objects are handled along with it.
        close.onClick.AddListener(() => manager.SetActive(false));
        var badge = ctx.EquipmentBadge;
        ctx.EquipmentButton.onClick.AddListener(() =>
        {
            // Opening the screen counts as having seen the news, so the "!" on the gear button is
            // cleared first.
            badge.ActivateExplanationMark(false);
            manager.SetActive(true);
        });
        ctx.EquipmentScreen = manager;

        // Everything was built active, so the closed state is set by hand once the wiring is done.
        // The manager isn't asked to close, which leaves the HUD objects untouched.
        panel.gameObject.SetActive(false);
        stage.stage.SetActive(false);
        ctx.EquipmentPanel = panel.gameObject;
        ctx.DisplayStage = stage.stage;
    }

    /// <summary>A character slot: its frame (which pops on a change), the empty-slot silhouette "Black", the worn item's icon.</summary>
    private static GameObject Slot(RectTransform slots, string name, string caption, Sprite silhouette, float y)
    {
        var frame = PanelParts.Rect(name, slots, Ui.Top, Ui.Top, new Vector2(0, y), new Vector2(300, 186));
        PanelParts.Panel(frame, Card);
        var label = PanelParts.Rect("Caption", frame, Ui.TopLeft, Ui.TopLeft, new Vector2(14, -6), new Vector2(270, 44));
        PanelParts.Label(label, caption, 32, Color.Hex("9AA3C7"), TextAnchor.MiddleLeft);
        // The holder is centred where the icon shows, so an icon moved in from a cell (centred there) sits right.
        var holder = PanelParts.Rect("Holder", frame, Ui.Center, Ui.Center, new Vector2(0, -18), new Vector2(140, 140));
        holder.gameObject.AddComponent(EconomyPop());
        var black = PanelParts.Rect(StatsPanelHolder.BlackName, holder, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(130, 130));
        PanelParts.Image(black, silhouette, Silhouette).preserveAspect = true;
        // Added after the silhouette and slightly larger (140 against 130), so a shown icon covers
        // it. It has no sprite and starts inactive, meaning an empty slot. The icon object, not
        // the frame, is returned, because the stats holder works with it.
        var icon = PanelParts.Rect(SlotIconName, holder, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(140, 140));
        PanelParts.Image(icon, null, Color.white, raycast: true).preserveAspect = true;
        icon.gameObject.AddComponent(new Button());
        icon.gameObject.SetActive(false);
        return icon.gameObject;
    }

    private static Animation EconomyPop() => Economy.EconomyClips.Pop();

    private static void Header(RectTransform lists, string text, float y)
    {
        var r = PanelParts.Rect("Header" + text, lists, Ui.TopLeft, Ui.TopLeft, new Vector2(0, y), new Vector2(600, 50));
        PanelParts.Label(r, text, 36, Color.Hex("FFD23F"), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Makes a grid one row high. With four columns, a fifth visible cell would wrap to a row below
    /// the list's own height.
    /// </summary>
    private static RectTransform List(RectTransform parent, string name, float y)
    {
        var list = PanelParts.Rect(name, parent, Ui.TopLeft, Ui.TopLeft, new Vector2(0, y), new Vector2(900, CellSize.Y));
        list.gameObject.AddComponent(new GridLayout { columns = 4, cellSize = CellSize, spacing = new Vector2(24, 0) });
        list.gameObject.AddComponent(new EquipmentSlot());
        return list;
    }

    /// <summary>A weapon cell: the frame at child 0, the item's icon (tap to open it) at child 1.</summary>
    private static void WeaponCell(RectTransform list, Sprite? icon, StatsPanelHolder holder)
    {
        var cell = PanelParts.Rect("Cell", list, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, CellSize);
        // The frame has to be created before the icon to keep the child order described above.
        PanelParts.Panel(PanelParts.Fill("Frame", cell), CellColour);
        var iconRect = PanelParts.Rect(SlotIconName, cell, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(160, 160));
        PanelParts.Image(iconRect, icon, Color.white, raycast: true).preserveAspect = true;
        // The listener sits on the icon and passes the icon itself, so it goes along if the icon
        // is moved out of the cell into a character slot.
        Tap(iconRect.gameObject, holder);
    }

    /// <summary>A skill cell: its frame, the icon at child 0, and the cell's button "SkillButton" over it that opens it.</summary>
    private static void SkillCell(RectTransform list, Sprite? icon, StatsPanelHolder holder)
    {
        var cell = PanelParts.Rect("SkillCell", list, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, CellSize);
        // The background goes on the cell itself, not on a child as in a weapon cell, and that is
        // what makes the icon child 0.
        PanelParts.Panel(cell, CellColour);
        var iconRect = PanelParts.Rect(SlotIconName, cell, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(160, 160));
        PanelParts.Image(iconRect, icon, Color.white).preserveAspect = true;
        var button = PanelParts.Fill(SkillButtonName, cell);
        // Nearly transparent, so the icon shows through, while the image still exists as a raycast
        // target for the button.
        PanelParts.Image(button, null, Color.white.WithAlpha(0.01f), raycast: true);
        // Hands over the icon, not the tapped button, so ActivateStatsPanel receives an icon
        // object as it does from weapon cells.
        button.gameObject.AddComponent(new Button()).onClick.AddListener(() => holder.ActivateStatsPanel(iconRect.gameObject));
    }

    /// <summary>
    /// Adds a button only if the icon has none, but adds a listener on every call, so a second call
    /// for the same icon would open the panel twice per tap.
    /// </summary>
    private static void Tap(GameObject icon, StatsPanelHolder holder)
    {
        var b = icon.GetComponent<Button>() ?? icon.AddComponent(new Button());
        b.onClick.AddListener(() => holder.ActivateStatsPanel(icon));
    }

    /// <summary>The stats card over the screen; its direct children are its contents, hidden until an icon is tapped.</summary>
    private static RectTransform StatsPanel(RectTransform panel, out GameObject itemIcon, out Text name, out Text damage, out Text cooldown, out Text caption, out Button equip)
    {
        var root = Ui.Fill(StatsPanelName, panel);
        var dim = Ui.Fill("Dim", root);
        // Takes the taps beside the card, so icons underneath can't be opened while it is showing.
        PanelParts.Image(dim, null, new Color(0, 0, 0, 0.45f), raycast: true);
        var card = PanelParts.Rect("Card", root, Ui.Center, Ui.Center, new Vector2(0, -80), new Vector2(780, 820));
        PanelParts.Panel(card, Card, raycast: true);

        // Anchored to the card's top but pivoted at its centre: with the centre at 170 and a
        // height of 260 it spans 40 to 300, just above the name at 320.
        var frame = PanelParts.Rect("IconFrame", card, Ui.Top, Ui.Center, new Vector2(0, -170), new Vector2(260, 260));
        PanelParts.Panel(frame, CellColour);
        var icon = PanelParts.Rect("ItemIcon", frame, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(220, 220));
        PanelParts.Image(icon, null, Color.white).preserveAspect = true;
        itemIcon = icon.gameObject;

        var nameRect = PanelParts.Rect("Name", card, Ui.Top, Ui.Top, new Vector2(0, -320), new Vector2(700, 90));
        name = PanelParts.Number(nameRect, "", 68);
        damage = StatRow(card, "DAMAGE", -430);
        cooldown = StatRow(card, "RELOAD", -520);

        equip = Ui.Button(EquipButtonName, card, Ui.Bottom, new Vector2(0, 40), new Vector2(440, 150), Sprites.Panel, Color.Hex("3DBE5A"), StatsPanelHolder.EquipCaption);
        // Ui.Button keeps its caption in a child named "Text". The stats holder gets this text so
        // it can switch between Equip and Unequip.
        caption = equip.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        caption.fontSize = 60;

        var close = Ui.Button("CloseStats", card, Ui.TopRight, new Vector2(-20, -20), new Vector2(110, 110), Sprites.Panel, Color.Hex("E0483E"), "X");
        close.onClick.AddListener(() =>
        {
            for (int i = 0; i < root.childCount; i++) root.GetChild(i).gameObject.SetActive(false);
        });
        // Must run after the dim and the card are added, since it hides the children that exist at
        // this moment. As with the close button, the root stays active.
        for (int i = 0; i < root.childCount; i++) root.GetChild(i).gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns just the value's text, which the stats holder fills in; the caption is fixed. Their
    /// widths, 300 and 260, make up the row's 560 exactly.
    /// </summary>
    private static Text StatRow(RectTransform card, string caption, float y)
    {
        var row = PanelParts.Rect("Row" + caption, card, Ui.Top, Ui.Top, new Vector2(0, y), new Vector2(560, 80));
        var c = PanelParts.Rect("Caption", row, Ui.Left, Ui.Left, Vector2.Zero, new Vector2(300, 80));
        PanelParts.Label(c, caption, 44, Color.Hex("9AA3C7"), TextAnchor.MiddleLeft);
        var v = PanelParts.Rect("Value", row, Ui.Right, Ui.Right, Vector2.Zero, new Vector2(260, 80));
        return PanelParts.Number(v, "", 56, TextAnchor.MiddleRight);
    }
}
