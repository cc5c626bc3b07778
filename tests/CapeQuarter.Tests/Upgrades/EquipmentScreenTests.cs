/*
 * Plays equip and unequip moves on the equipment screen of the loaded city scene, by pressing its
 * own buttons. The constructor loads the scene and keeps the stats panel, the saver and a
 * recording sensor on the hero; each test then unlocks items, calls Open, and taps icons or calls
 * the panel directly. Results are read from three places that must agree: the icons in lists and
 * slots, the indices in the saver, and the hero's weapon objects or sensor. Unlocking and adding
 * cells come before Open, because opening is what arranges the lists.
 */
using CapeQuarter.Content;
using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Tests.Upgrades;

/// <summary>The equip moves on the real equipment screen of the district.</summary>
public sealed class EquipmentScreenTests : EngineTestBase
{
    private readonly StatsPanelHolder stats;
    private readonly UpgradesSaver saver;
    private readonly RecordingSensor sensor;

    /// <summary>Stands in for the hero's ranged sensor and remembers what it was told.</summary>
    private sealed class RecordingSensor : Behaviour, IRangedWeaponSensor
    {
        /// <summary>
        /// Keeps every index in call order; the tests read only the last one, so extra calls during
        /// loading or opening do no harm.
        /// </summary>
        public readonly List<int> chosen = new();
        public void ChooseWeapon(int index) => chosen.Add(index);
        public void SetIK(int index) { }
    }

    /// <summary>
    /// The screen size is set before the scene loads, and the run goes 0.2 seconds past the saver's
    /// panel delay, so that step is over before a test opens anything. The panel search passes true
    /// because the panel may be inactive by then.
    /// </summary>
    public EquipmentScreenTests()
    {
        rt.Input.screenSize = new System.Numerics.Vector2(540, 960);
        host.Load(CityScene.Definition);
        host.Run(UpgradesSaver.DisablePanelsAfter + 0.2f);
        stats = EngineObject.FindObjectOfType<StatsPanelHolder>(true)!;
        saver = UpgradesSaver.Instance!;
        sensor = rt.Build(() => PlayerController.Instance!.gameObject.AddComponent(new RecordingSensor()));
    }

    /// <summary>
    /// The enum value is used as the index into the list, so the order of MeleeWeapons.All has to
    /// follow WeaponType; the same holds for the ranged list below.
    /// </summary>
    private static MeleeWeapon Melee(MeleeWeapon.WeaponType t) => MeleeWeapons.All[(int)t];
    private static RangeWeapon Ranged(RangeWeapon.WeaponType t) => RangeWeapons.All[(int)t];

    /// <summary>
    /// Steps one frame after opening, so the lists are arranged before a test looks for icons.
    /// </summary>
    private void Open()
    {
        CharacterScreenManager.Instance!.SetActive(true);
        host.Step();
    }

    private Transform List(string name) => stats.equipmentsParent!.Find(name)!;

    /// <summary>
    /// Finds an icon by its sprite, since a cell's item can change while the cell stays. Inactive
    /// icons are not asked for, so null means that no visible cell shows the sprite, not that the
    /// item is gone.
    /// </summary>
    private static Image? CellIcon(Transform list, Sprite sprite)
        => list.gameObject.GetComponentsInChildren<Image>().FirstOrDefault(i => i.sprite == sprite && i.gameObject.name == EquipmentScreenContent.SlotIconName);

    /// <summary>
    /// The panel shows and hides its first child, so its own object can be found and called while
    /// closed.
    /// </summary>
    private bool PanelOpen => stats.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>Taps the icon and presses the stats panel's button.</summary>
    private void TapAndPress(GameObject icon, string expectedCaption)
    {
        // The caption is checked before the press because one button serves both Equip and
        // Unequip.
        icon.GetComponent<Button>()!.Press();
        Assert.True(PanelOpen);
        Assert.Equal(expectedCaption, stats.equipButtonText!.text);
        Named(EquipmentScreenContent.EquipButtonName).Press();
    }

    private static Button Named(string name) => EngineObject.FindObjectsOfType<Button>(true).First(b => b.gameObject.name == name);

    [Fact]
    public void A_katana_equipped_over_the_bat_takes_the_slot_and_the_bat_returns_to_the_katanas_cell()
    {
        // Both weapons are unlocked before opening, because the cell of a locked one stays hidden
        // and CellIcon would return null.
        Melee(MeleeWeapon.WeaponType.Bat).isUnlocked = true;
        Melee(MeleeWeapon.WeaponType.Katana).isUnlocked = true;
        Open();
        var list = List(EquipmentScreenContent.MeleeListName);
        TapAndPress(CellIcon(list, Sprites.Bat)!.gameObject, StatsPanelHolder.EquipCaption);
        Assert.Equal(1, saver.GetMeleeWeaponIndex());

        // Icon and cell are held from before the press: the swap puts the bat's sprite into this
        // cell, so a later search for the katana's sprite would miss it.
        var katanaIcon = CellIcon(list, Sprites.Katana)!;
        var katanaCell = katanaIcon.transform.parent!;
        TapAndPress(katanaIcon.gameObject, StatsPanelHolder.EquipCaption);
        var slot = stats.meleeWeaponCharacterSlotIcon!;
        Assert.Same(Sprites.Katana, slot.GetComponent<Image>()!.sprite);
        // Child 0 of a cell is its frame and child 1 its icon, which is why the icon is read by
        // position.
        Assert.Same(Sprites.Bat, katanaCell.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
        Assert.True(katanaCell.GetChild(1).gameObject.activeSelf);
        Assert.Equal(2, saver.GetMeleeWeaponIndex());
        // The weapon objects hang under the damage holder by name, and equipping switches between
        // them: index 0 is Fist, 1 Bat, 2 Katana.
        var holder = PlayerController.Instance!.GetComponentInChildren<DoDamage>(true)!;
        Assert.True(holder.transform.Find("Katana")!.gameObject.activeSelf);
        Assert.False(holder.transform.Find("Bat")!.gameObject.activeSelf);

        // The press closed the panel: pressing its button again swaps nothing back.
        Assert.False(PanelOpen);
        stats.ClickedEquipButton();
        Assert.Same(Sprites.Katana, slot.GetComponent<Image>()!.sprite);
        Assert.Equal(2, saver.GetMeleeWeaponIndex());

        // Opened again from the slot, the katana offers Unequip; that gives the hero his fists.
        TapAndPress(slot, StatsPanelHolder.UnequipCaption);
        Assert.Equal(0, saver.GetMeleeWeaponIndex());
        Assert.False(slot.activeSelf);
        Assert.True(holder.transform.Find("Fist")!.gameObject.activeSelf);
    }

    [Fact]
    public void An_unequipped_firearm_goes_back_to_its_own_list_and_the_hero_stops_firing_it()
    {
        Melee(MeleeWeapon.WeaponType.Bat).isUnlocked = true;
        Ranged(RangeWeapon.WeaponType.Handgun).isUnlocked = true;
        Open();
        var melee = List(EquipmentScreenContent.MeleeListName);
        var ranged = List(EquipmentScreenContent.RangedListName);
        TapAndPress(CellIcon(ranged, Sprites.Handgun)!.gameObject, StatsPanelHolder.EquipCaption);
        // Wearing the bat as well fills both slots, so the handgun has a wrong list it could
        // return to, and shows that a melee equip leaves the ranged index at 2.
        TapAndPress(CellIcon(melee, Sprites.Bat)!.gameObject, StatsPanelHolder.EquipCaption);
        Assert.Equal(2, saver.GetRangeWeaponIndex());
        Assert.Equal(2, sensor.chosen[^1]);
        Assert.Null(CellIcon(ranged, Sprites.Handgun));

        TapAndPress(stats.rangedWeaponCharacterSlotIcon!, StatsPanelHolder.UnequipCaption);
        Assert.Equal(0, saver.GetRangeWeaponIndex());
        Assert.Equal(0, sensor.chosen[^1]);
        Assert.NotNull(CellIcon(ranged, Sprites.Handgun));
        Assert.Null(CellIcon(melee, Sprites.Handgun));
        // The melee list's hidden cells (the worn bat, the locked katana and shovel) kept their items.
        Assert.Equal(new[] { Sprites.Bat, Sprites.Katana, Sprites.Shovel }.OrderBy(s => s.name),
            Enumerable.Range(0, melee.childCount).Select(c => melee.GetChild(c).GetChild(1).gameObject.GetComponent<Image>()!.sprite!).OrderBy(s => s.name));
    }

    [Fact]
    public void Skills_press_the_fight_buttons_by_type_and_a_type_0_skill_presses_none()
    {
        int fire = 0, other = 0;
        stats.fireBallButton = Counting(() => fire++);
        // One button is shared by the three other skills, so a press meant for any of them raises
        // the same counter and a wrong choice cannot go unseen.
        stats.iceWindButton = stats.dragonRushButton = stats.lightningBoltButton = Counting(() => other++);
        var none = Skills.All[0];
        // A sprite of its own lets the cell built below be told apart from the other skills by its
        // icon.
        none.icon = new Sprite("NoSkill", 1, 1, new byte[4]);
        Skills.All[(int)Game.Upgrades.Skill.SkillType.FireBall].isUnlocked = true;
        var cell = rt.Build(() =>
        {
            var c = new GameObject("NoSkillCell", new RectTransform());
            c.transform.SetParent(stats.skillsButtonHolder!, false);
            c.transform.SetAsFirstSibling();
            var icon = new GameObject("Icon", new RectTransform());
            icon.transform.SetParent(c.transform, false);
            icon.AddComponent(new Image { sprite = none.icon });
            icon.AddComponent(new Button());
            return icon;
        });
        Open();

        // Another skill is saved first, so the 0 read back can only come from equipping the type 0
        // skill. The counters still at zero also show that saving alone presses no fight button.
        saver.SaveSkill(Game.Upgrades.Skill.SkillType.IceWind);
        stats.ActivateStatsPanel(cell);
        stats.ClickedEquipButton();
        Assert.Equal(0, saver.GetSkillIndex());
        Assert.Equal((0, 0), (fire, other));

        var fireIcon = stats.skillsButtonHolder!.gameObject.GetComponentsInChildren<Image>().First(i => i.sprite == Sprites.Fireball);
        stats.ActivateStatsPanel(fireIcon.gameObject);
        stats.ClickedEquipButton();
        Assert.Equal(2, saver.GetSkillIndex());
        Assert.Equal((1, 0), (fire, other));
        Assert.Same(Sprites.Fireball, stats.skillCharacterSlotIcon!.GetComponent<Image>()!.sprite);
    }

    private Button Counting(Action count) => rt.Build(() =>
    {
        var b = new GameObject("FightButton", new RectTransform()).AddComponent(new Button());
        b.onClick.AddListener(count);
        return b;
    });

    [Fact]
    public void Of_two_cells_with_the_same_owned_weapon_only_the_later_stays_and_the_other_sinks_to_the_end()
    {
        Melee(MeleeWeapon.WeaponType.Katana).isUnlocked = true;
        var list = List(EquipmentScreenContent.MeleeListName);
        // The added cell copies the layout the screen reads, frame first and icon second. Being
        // parented last, it is the later of the two katana cells.
        var second = rt.Build(() =>
        {
            var c = new GameObject("SecondKatana", new RectTransform());
            c.transform.SetParent(list, false);
            new GameObject("Frame", new RectTransform()).transform.SetParent(c.transform, false);
            var icon = new GameObject("Icon", new RectTransform());
            icon.transform.SetParent(c.transform, false);
            icon.AddComponent(new Image { sprite = Sprites.Katana });
            return c.transform;
        });
        // The search includes inactive icons because the screen is not open yet; the sibling check
        // below confirms that the cell found is the earlier one.
        var first = list.gameObject.GetComponentsInChildren<Image>(true).First(i => i.sprite == Sprites.Katana).transform.parent!;
        Assert.True(first.GetSiblingIndex() < second.GetSiblingIndex());
        Open();

        Assert.False(first.GetChild(1).gameObject.activeSelf);
        Assert.True(second.GetChild(1).gameObject.activeSelf);
        // The katana is the only weapon unlocked here, so its surviving cell moves to index 0 and
        // all cells from 1 on have hidden icons.
        Assert.Equal(0, second.GetSiblingIndex());
        Assert.All(Enumerable.Range(1, list.childCount - 1), c => Assert.False(list.GetChild(c).GetChild(1).gameObject.activeSelf));
    }

    [Fact]
    public void Opening_the_screen_twice_and_closing_it_gives_the_hud_buttons_and_the_joystick_back()
    {
        // Both objects are fetched while still active and kept, since opening hides the buttons
        // and a search by name could then miss them.
        var buttons = GameObject.Find(MenuButtonsContent.GroupName)!;
        var joystick = EngineObject.FindObjectOfType<VirtualJoystick>()!.gameObject;
        var manager = CharacterScreenManager.Instance!;
        manager.SetActive(true);
        manager.SetActive(true);
        Assert.False(buttons.activeSelf);
        manager.SetActive(false);
        Assert.True(buttons.activeSelf);
        Assert.True(joystick.activeSelf);
        Assert.False(GameObject.Find(DisplayStage.StageName) != null);
    }
}
