/*
 * Turns a tap on an item icon into an equip or unequip that reaches the slot icon, the display
 * model, the hero and the store. ActivateStatsPanel matches the icon's sprite to an item and
 * records the tap in shared fields: the temp items, clickedItemType, tempIconClicked and
 * isItemEquipped. ClickedEquipButton reads those fields, so it needs a tap first, and branches to
 * the skill or weapon methods. LoadEquipments sends the stored items through the same two steps by
 * invoking buttons, after StartUp has found the display model's animator, sensor and trigger
 * names.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// The equipment screen's stats panel and the equip moves. Tapping an inventory or slot icon
/// opens the panel with the item's icon, name, damage and reload time; its button equips the
/// item (into its character slot, on the display model and the real hero, in the store) or
/// unequips it. When the screen first starts it re-equips the stored items the same way.
/// Items are recognised by their icon.
/// </summary>
public sealed class StatsPanelHolder : Behaviour, IStatsPanel
{
    public enum ItemType { Melee = 0, Ranged = 1, Skill = 2 }

    public const string BlackName = "Black";
    public const string EquipCaption = "Equip";
    public const string UnequipCaption = "Unequip";
    /// <summary>The animator's int that picks the hero's swing (the melee weapon type).</summary>
    public const string MeleeWeaponParameter = "meleeWeapon";

    public ItemType clickedItemType;
    public RangeWeapon[] rangeWeapons = [];
    public MeleeWeapon[] meleeWeapons = [];
    public Skill[] skills = [];
    public GameObject? itemIcon;
    public Text? itemNameText, itemDamageText, itemCooldownText, equipButtonText;
    /// <summary>
    /// ActivateStatsPanel leaves at most one of these three temp items non-null; OpenedItem picks
    /// among them by clickedItemType.
    /// </summary>
    public RangeWeapon? tempRangeWeaponItem;
    public MeleeWeapon? tempMeleeWeaponItem;
    public Skill? tempSkillItem;
    /// <summary>
    /// The tap still waiting for a press of the button; null once that press has been handled.
    /// </summary>
    public GameObject? tempIconClicked;
    public GameObject? rangedWeaponCharacterSlotIcon, meleeWeaponCharacterSlotIcon, skillCharacterSlotIcon;
    public bool isItemEquipped;
    public Transform? equipmentsParent;
    public Button? handgunButton, automaticButton, shotgunButton;
    /// <summary>
    /// Objects this class only switches off; no method here turns one on.
    /// </summary>
    public GameObject[] weaponsOnPlayer = [];
    public Button? fireBallButton, iceWindButton, dragonRushButton, lightningBoltButton, noSkillEquippedButton;
    /// <summary>
    /// ChooseMelee reaches the real hero's animator through the first holder, and StartUp finds the
    /// display model's animator above the second. Each may be missing, and the steps that need it
    /// are then skipped.
    /// </summary>
    public DoDamage? playerMeleeWeaponHolder, playerMeleeWeaponHolderCharacterUI;
    public Animator? playerAnimatorUI;
    /// <summary>The display model's ranged sensor; none while the display model has none.</summary>
    public IRangedWeaponSensor? playerRangeSensorUI;
    /// <summary>
    /// Trigger names read from the display animator in StartUp; ResetTriggers clears these, so an
    /// empty list resets nothing.
    /// </summary>
    public List<string> namesOfParameterTriggers = new();
    public Transform? skillsButtonHolder;
    public Animation? leftLegTargetIK;
    public bool isPlayingMeleeIdle;
    /// <summary>The display model's legs-on-ground rig.</summary>
    public RigController? legsOnGroundIKUI;

    public const string LeftLegTargetMeleeClip = "LeftLegTargetMeleeUI";
    public const string LeftLegTargetIdleClip = "LeftLegTargetIdleUI";

    protected override void Start() => StartRoutine(StartUp());

    /// <summary>
    /// Everything happens before the single yield, so it completes in the routine's first step. The
    /// lookups have to precede LoadEquipments, because equipping already uses the animator, the
    /// sensor and the trigger names.
    /// </summary>
    private IEnumerator StartUp()
    {
        playerAnimatorUI = playerMeleeWeaponHolderCharacterUI.Alive() ? playerMeleeWeaponHolderCharacterUI.GetComponentInParent<Animator>(true) : null;
        var modelParent = playerAnimatorUI.Alive() ? playerAnimatorUI.transform.parent : null;
        // The search starts one level above the animator, so a sensor on a sibling of the
        // animator's object is found too, even an inactive one.
        playerRangeSensorUI = modelParent.Alive() ? modelParent.gameObject.GetComponentInChildren<IRangedWeaponSensor>(true) : null;
        namesOfParameterTriggers.Clear();
        if (playerAnimatorUI.Alive())
            foreach (var p in playerAnimatorUI.parameters)
                if (p.type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(p.name);
        LoadEquipments();
        yield return null;
    }

    // ---- the panel ----

    public void ActivateStatsPanel(GameObject? tempIcon)
    {
        // An icon hidden by itself or by a parent cannot open the panel, and the state of the
        // previous tap stays as it was.
        if (!tempIcon.Alive() || !tempIcon.activeInHierarchy) return;
        tempIconClicked = tempIcon;
        // A child named "Black" marks a character slot. Its presence alone counts, whether or not
        // it is switched on, so an icon beside one is offered for unequipping and an icon in a
        // plain list cell for equipping.
        isItemEquipped = HasBlack(tempIcon.transform.parent);
        SetChildrenActive(true);

        var sprite = SpriteOf(tempIcon);
        tempRangeWeaponItem = null;
        tempMeleeWeaponItem = null;
        tempSkillItem = null;
        // Firearms are tried first, then melee weapons, then skills, and the first match sets the
        // type. With no match all three items stay null, so OpenedItem is null whatever type is
        // left from before: UpdateItem keeps the old contents and the button does nothing.
        if ((tempRangeWeaponItem = BySprite(rangeWeapons, sprite)) != null) clickedItemType = ItemType.Ranged;
        else if ((tempMeleeWeaponItem = BySprite(meleeWeapons, sprite)) != null) clickedItemType = ItemType.Melee;
        else if ((tempSkillItem = BySprite(skills, sprite)) != null) clickedItemType = ItemType.Skill;

        UpdateItem(tempIcon);
        ShowCaption();
    }

    public void UpdateItem(GameObject? tempIcon)
    {
        var item = OpenedItem;
        if (item == null || !tempIcon.Alive()) return;
        if (itemIcon.Alive())
        {
            var image = itemIcon.GetComponent<Image>();
            if (image.Alive()) image.sprite = item.Icon;
            var t = itemIcon.transform;
            t.localScale = tempIcon.transform.localScale;
            t.localRotation = tempIcon.transform.localRotation;
            // A weapon keeps the offset it has in its cell, while a skill icon is centred on its
            // parent.
            t.localPosition = clickedItemType == ItemType.Skill ? Vector3.Zero : tempIcon.transform.localPosition;
        }
        SetText(itemNameText, BuyableUI.DisplayName(item.name));
        SetText(itemDamageText, item.Damage.ToString(CultureInfo.InvariantCulture));
        // The invariant culture keeps the decimal point on any device: a reload time of 1.5 reads
        // "1.5 sec".
        SetText(itemCooldownText, item.ReloadTime.ToString(CultureInfo.InvariantCulture) + " sec");
    }

    /// <summary>The item last opened.</summary>
    public IUpgradableItem? OpenedItem => clickedItemType switch
    {
        ItemType.Ranged => tempRangeWeaponItem,
        ItemType.Melee => tempMeleeWeaponItem,
        _ => tempSkillItem,
    };

    private void ShowCaption() => SetText(equipButtonText, isItemEquipped ? UnequipCaption : EquipCaption);

    /// <summary>The panel's contents on or off (its direct children).</summary>
    private void SetChildrenActive(bool on)
    {
        // The panel's own object stays on, so closing the contents does not disable this
        // behaviour.
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
    }

    // ---- equip and unequip ----

    public void ClickedEquipButton()
    {
        // Without a matched item or a pending tap the press is dropped. This also absorbs a second
        // invocation in a row, since the first one clears tempIconClicked.
        if (OpenedItem == null || !tempIconClicked.Alive()) return;
        var saver = UpgradesSaver.Instance;
        if (clickedItemType == ItemType.Skill)
        {
            if (isItemEquipped) UnequipSkill(saver);
            else EquipSkill(saver);
        }
        else
        {
            // Skills have been handled above, so what remains is melee or ranged. A missing slot
            // ends the press before the model, the hero or the store changes, and the panel stays
            // open.
            var slot = clickedItemType == ItemType.Melee ? meleeWeaponCharacterSlotIcon : rangedWeaponCharacterSlotIcon;
            if (!slot.Alive()) return;
            if (isItemEquipped) UnequipWeapon(slot, saver);
            else EquipWeapon(slot, saver);
        }
        // The press is done: the panel closes, and the slots and lists show the new state. (Left
        // open with the caption of before, a second press would swap the icons back while the
        // stored and held items stayed.)
        isItemEquipped = false;
        tempIconClicked = null;
        SetChildrenActive(false);
    }

    /// <summary>
    /// No icon travels back to a list here, unlike with weapons, because EquipSkill copies the
    /// tapped icon and leaves it in place.
    /// </summary>
    private void UnequipSkill(UpgradesSaver? saver)
    {
        if (skillCharacterSlotIcon.Alive())
        {
            skillCharacterSlotIcon.SetActive(false);
            SetBlack(skillCharacterSlotIcon, true);
        }
        Press(noSkillEquippedButton);
        if (saver.Alive()) saver.SaveSkill(Skill.SkillType.None);
    }

    private void EquipSkill(UpgradesSaver? saver)
    {
        // Cannot be null: ClickedEquipButton has checked OpenedItem, which for the Skill type is
        // this field.
        var skill = tempSkillItem!;
        if (playerMeleeWeaponHolderCharacterUI.Alive()) playerMeleeWeaponHolderCharacterUI.DisableWeapons();
        if (skillCharacterSlotIcon.Alive())
        {
            skillCharacterSlotIcon.SetActive(true);
            SetBlack(skillCharacterSlotIcon, false);
            CopyLook(tempIconClicked!, skillCharacterSlotIcon, position: false);
            // The tapped icon's offset belongs to its own parent, so the copy leaves it out and
            // the slot icon is centred instead.
            skillCharacterSlotIcon.transform.localPosition = Vector3.Zero;
        }
        HideWeaponsOnPlayer();
        PlayMeleeIdleIK(false);
        // A skill of type None has no case: no button is pressed, but the type is still saved
        // below.
        switch (skill.type)
        {
            case Skill.SkillType.LightningBolt: Press(lightningBoltButton); break;
            case Skill.SkillType.FireBall: Press(fireBallButton); break;
            case Skill.SkillType.IceWind: Press(iceWindButton); break;
            case Skill.SkillType.DragonRush: Press(dragonRushButton); break;
        }
        PlaySlotAnimation(skillCharacterSlotIcon);
        if (saver.Alive()) saver.SaveSkill(skill.type);
    }

    private void UnequipWeapon(GameObject slot, UpgradesSaver? saver)
    {
        slot.SetActive(false);
        SetBlack(slot, true);
        // Hiding the slot icon leaves its sprite and placement readable, and clickedItemType still
        // names the kind, so the look can be copied back into a list now.
        ReturnToInventory(slot);
        if (clickedItemType == ItemType.Ranged)
        {
            playerRangeSensorUI?.SetIK(0);
            HideWeaponsOnPlayer();
            // Clears triggers set earlier and not yet consumed, which could otherwise start
            // another pose. It clears "Unequip" as well, so the new trigger has to be set
            // afterwards.
            ResetTriggers();
            Trigger("Unequip");
            PlayMeleeIdleIK(false);
            if (saver.Alive()) saver.SaveRangeWeapon(RangeWeapon.WeaponType.None);
            // The hero stops firing at once, as when he starts with no firearm stored.
            HeroRangeSensor()?.ChooseWeapon((int)RangeWeapon.WeaponType.None);
        }
        else
        {
            ChooseMelee("Fist", MeleeWeapon.WeaponType.Fist);
            ResetTriggers();
            HideWeaponsOnPlayer();
            Trigger("Unequip");
            PlayMeleeIdleIK(false);
            if (saver.Alive()) saver.SaveMeleeWeapon(MeleeWeapon.WeaponType.Fist);
        }
        // Placed after both branches because ChooseMelee has just given "Fist" to this same
        // holder; DisableWeapons therefore has the last word on the display model.
        if (playerMeleeWeaponHolderCharacterUI.Alive()) playerMeleeWeaponHolderCharacterUI.DisableWeapons();
    }

    private void EquipWeapon(GameObject slot, UpgradesSaver? saver)
    {
        var tapped = tempIconClicked!;
        if (slot.activeSelf)
        {
            // Swap: the old item goes back into the tapped cell.
            var old = Look.Of(slot);
            // The slot's look was saved just before this line overwrites it. With a bat in the
            // slot and a katana tapped, the slot now shows the katana and the tapped cell then
            // receives the bat.
            CopyLook(tapped, slot, position: true);
            old.ApplyTo(tapped);
        }
        else
        {
            // The slot is empty, so the cell gives up its icon and moves behind the others, which
            // keeps emptied cells at the end of the list. The hidden icon can still be read by the
            // copy below.
            tapped.SetActive(false);
            tapped.transform.parent?.SetAsLastSibling();
            slot.SetActive(true);
            SetBlack(slot, false);
            CopyLook(tapped, slot, position: true);
        }

        if (clickedItemType == ItemType.Ranged)
        {
            var weapon = tempRangeWeaponItem!;
            // Sets the aiming pose to 0 on its way, so it must come before SetIK(ik) or the
            // firearm's pose would be lost.
            PlayMeleeIdleIK(false);
            if (playerMeleeWeaponHolderCharacterUI.Alive()) playerMeleeWeaponHolderCharacterUI.DisableWeapons();
            // The pose index differs from the enum value: Automatic (1) takes pose 3, Handgun (2)
            // pose 1 and Shotgun (3) pose 2. A weapon of type None keeps 0.
            int ik = 0;
            switch (weapon.type)
            {
                case RangeWeapon.WeaponType.Automatic:
                    ResetTriggers(); Trigger("ShootAutomatic"); Press(automaticButton); ik = 3; break;
                case RangeWeapon.WeaponType.Handgun:
                    Press(handgunButton); ResetTriggers(); Trigger("ShootHandgun"); ik = 1; break;
                case RangeWeapon.WeaponType.Shotgun:
                    Press(shotgunButton); ResetTriggers(); Trigger("ShootShotgun"); ik = 2; break;
            }
            playerRangeSensorUI?.SetIK(ik);
            if (saver.Alive()) saver.SaveRangeWeapon(weapon.type);
            HeroRangeSensor()?.ChooseWeapon((int)weapon.type);
            // Repeated after the button press, so that anything in weaponsOnPlayer the button's
            // listeners switched on ends up hidden.
            HideWeaponsOnPlayer();
        }
        else
        {
            var weapon = tempMeleeWeaponItem!;
            ChooseMelee(weapon.name, weapon.type);
            ResetTriggers();
            HideWeaponsOnPlayer();
            // Has to follow ResetTriggers, which would clear it along with the rest.
            Trigger("MeleeIdle");
            PlayMeleeIdleIK(true);
            if (saver.Alive()) saver.SaveMeleeWeapon(weapon.type);
        }
        PlaySlotAnimation(slot);
    }

    /// <summary>The weapon in both hands, and the real hero's swing to match it.</summary>
    private void ChooseMelee(string weaponName, MeleeWeapon.WeaponType type)
    {
        if (playerMeleeWeaponHolder.Alive())
        {
            playerMeleeWeaponHolder.ChooseWeapon(weaponName);
            var animator = playerMeleeWeaponHolder.GetComponentInParent<Animator>(true);
            // The enum value itself is the parameter: Fist sets 0, Bat 1, Katana 2. The holders
            // get the weapon by name instead, so name and type must belong to the same weapon.
            if (animator.Alive()) animator.SetInteger(MeleeWeaponParameter, (int)type);
        }
        if (playerMeleeWeaponHolderCharacterUI.Alive()) playerMeleeWeaponHolderCharacterUI.ChooseWeapon(weaponName);
    }

    /// <summary>
    /// Puts the unequipped item's icon back in its own list: into the hidden cell that still shows
    /// it if there is one, else the first hidden cell of that list, so it never lands in a locked
    /// item's cell or in the other kind's list. Only when no list holds this kind does the first
    /// hidden cell of any list take it.
    /// </summary>
    private void ReturnToInventory(GameObject slot)
    {
        if (!equipmentsParent.Alive()) return;
        var sprite = SpriteOf(slot);
        var list = ListOf(clickedItemType);
        Transform? cell = null;
        if (list != null)
        {
            cell = FirstHiddenCell(list, sprite);
            // Needed after a swap. Equip the bat, then swap in the katana: the bat's old cell
            // stays hidden and still shows the bat. Unequipping the katana finds no hidden cell
            // showing it, so the first hidden cell takes it.
            cell ??= FirstHiddenCell(list, null);
        }
        else
        {
            for (int l = 0; l < equipmentsParent.childCount && cell == null; l++)
                if (!IsSkillList(equipmentsParent.GetChild(l))) cell = FirstHiddenCell(equipmentsParent.GetChild(l), null);
        }
        // With no hidden cell the icon is not put back, and the rest of the unequip carries on.
        if (cell == null) return;
        // Child 1 exists, because FirstHiddenCell returns only cells for which IconOfCell found an
        // icon.
        var icon = cell.GetChild(1).gameObject;
        icon.SetActive(true);
        CopyLook(slot, icon, position: true);
    }

    /// <summary>The weapon list whose cells show items of this kind.</summary>
    private Transform? ListOf(ItemType kind)
    {
        for (int l = 0; l < equipmentsParent!.childCount; l++)
        {
            var list = equipmentsParent.GetChild(l);
            if (IsSkillList(list)) continue;
            for (int c = 0; c < list.childCount; c++)
            {
                var name = SpriteOf(IconOfCell(list.GetChild(c)))?.name;
                if (name == null) continue;
                // One recognised icon decides for the whole list, and hidden icons count too, so a
                // list whose items are all hidden is still found. Only weapon unequips get here,
                // so any kind but Melee means Ranged.
                if (kind == ItemType.Melee ? ByIconName(meleeWeapons, name) != null : ByIconName(rangeWeapons, name) != null) return list;
            }
        }
        return null;
    }

    /// <summary>
    /// A null sprite matches any hidden cell, which is how callers ask for the first free one.
    /// Otherwise sprites are compared by name.
    /// </summary>
    private static Transform? FirstHiddenCell(Transform list, Sprite? showing)
    {
        for (int c = 0; c < list.childCount; c++)
        {
            var icon = IconOfCell(list.GetChild(c));
            if (icon == null || icon.activeSelf) continue;
            if (showing == null || SpriteOf(icon)?.name == showing.name) return list.GetChild(c);
        }
        return null;
    }

    /// <summary>
    /// A list without an EquipmentSlot counts as a weapon list.
    /// </summary>
    private static bool IsSkillList(Transform list) => list.gameObject.GetComponent<EquipmentSlot>() is { isSkill: true };

    /// <summary>
    /// Null for a cell with fewer than two children; callers skip such cells.
    /// </summary>
    internal static GameObject? IconOfCell(Transform cell) => cell.childCount > 1 ? cell.GetChild(1).gameObject : null;

    // ---- the display model ----

    public void PlayMeleeIdleIK(bool canPlay)
    {
        if (legsOnGroundIKUI.Alive()) legsOnGroundIKUI.SetWeight(1f);
        HideWeaponsOnPlayer();
        playerRangeSensorUI?.SetIK(0);
        // The flag keeps a running clip from restarting: going from bat to katana calls this with
        // true twice, and the second call plays nothing.
        if (canPlay && !isPlayingMeleeIdle)
        {
            if (leftLegTargetIK.Alive()) leftLegTargetIK.Play(LeftLegTargetMeleeClip);
            isPlayingMeleeIdle = true;
        }
        else if (!canPlay && isPlayingMeleeIdle)
        {
            if (leftLegTargetIK.Alive()) leftLegTargetIK.Play(LeftLegTargetIdleClip);
            isPlayingMeleeIdle = false;
        }
    }

    private void HideWeaponsOnPlayer()
    {
        foreach (var w in weaponsOnPlayer)
            if (w.Alive()) w.SetActive(false);
    }

    private void ResetTriggers()
    {
        if (!playerAnimatorUI.Alive()) return;
        foreach (var t in namesOfParameterTriggers) playerAnimatorUI.ResetTrigger(t);
    }

    private void Trigger(string name)
    {
        if (playerAnimatorUI.Alive()) playerAnimatorUI.SetTrigger(name);
    }

    // ---- re-equipping the stored items ----

    public void LoadEquipments()
    {
        var saver = UpgradesSaver.Instance;
        if (saver.Alive() && equipmentsParent.Alive())
        {
            // A type with no unlocked item gives null, and that kind is then left as it is.
            var melee = Stored(meleeWeapons, saver.GetMeleeWeaponIndex());
            if (melee?.Icon != null && FindCellIcon(melee.Icon) is { } meleeIcon)
            {
                ActivateStatsPanel(meleeIcon);
                PressUnder(transform, "Equip");
            }
            var ranged = Stored(rangeWeapons, saver.GetRangeWeaponIndex());
            if (ranged?.Icon != null && FindCellIcon(ranged.Icon) is { } rangedIcon)
            {
                ActivateStatsPanel(rangedIcon);
                PressUnder(transform, "Equip");
            }
        }
        if (saver.Alive() && skillsButtonHolder.Alive())
        {
            var skill = Stored(skills, saver.GetSkillIndex());
            if (skill?.Icon != null)
            {
                Image? match = null;
                // There is no early exit, so if several images show the skill's sprite the last
                // one is used.
                foreach (var image in skillsButtonHolder.GetComponentsInChildren<Image>(true))
                    if (image.sprite == skill.Icon) match = image;
                if (match.Alive())
                {
                    ActivateStatsPanel(match.gameObject);
                    // The skill's own button is invoked before the panel's, and the tap recorded
                    // just above has to be in place for the equip that follows.
                    if (match.transform.parent.Alive()) PressUnder(match.transform.parent, "SkillButton");
                    PressUnder(transform, "Equip");
                }
            }
        }
        // Runs even when nothing was stored, so the display model starts in its unequipped pose
        // with weapons hidden, whatever the equips above triggered.
        Trigger("Unequip");
        PlayMeleeIdleIK(false);
    }

    /// <summary>The unlocked item of the stored type, if any.</summary>
    private static IUpgradableItem? Stored<T>(T[] items, int type) where T : class, IUpgradableItem
    {
        // The number only has meaning within its own array: 2 finds the katana among melee weapons
        // but the handgun among firearms. The first living, unlocked match wins.
        foreach (var i in items)
            if (i is EngineObject o && o.Alive() && i.TypeValue == type && i.Unlocked) return i;
        return null;
    }

    /// <summary>
    /// Returns hidden icons as well; ActivateStatsPanel then ignores them.
    /// </summary>
    private GameObject? FindCellIcon(Sprite icon)
    {
        for (int l = 0; l < equipmentsParent!.childCount; l++)
        {
            var list = equipmentsParent.GetChild(l);
            for (int c = 0; c < list.childCount; c++)
            {
                var cellIcon = IconOfCell(list.GetChild(c));
                if (cellIcon != null && SpriteOf(cellIcon) == icon) return cellIcon;
            }
        }
        return null;
    }

    private static void PressUnder(Transform root, string nameContains)
    {
        // Inactive buttons are included, and each one that matches is invoked. The match is
        // case-sensitive, so "Equip" does not pick a button named "Unequip".
        foreach (var b in root.gameObject.GetComponentsInChildren<Button>(true))
            if (b.gameObject.name.Contains(nameContains)) b.onClick.Invoke();
    }

    // ---- helpers ----

    private IRangedWeaponSensor? HeroRangeSensor()
    {
        var hero = PlayerController.Instance;
        // Looked up afresh on each call and null when there is no living hero or no sensor, hence
        // the conditional calls at the callers.
        return hero.Alive() ? hero.GetComponentInChildren<IRangedWeaponSensor>(true) : null;
    }

    private static void Press(Button? button)
    {
        if (button.Alive()) button.onClick.Invoke();
    }

    private static void PlaySlotAnimation(GameObject? slotIcon)
    {
        var parent = slotIcon.Alive() ? slotIcon.transform.parent : null;
        var anim = parent.Alive() ? parent.gameObject.GetComponent<Animation>() : null;
        if (anim.Alive()) anim.Play();
    }

    private static bool HasBlack(Transform? parent) => parent.Alive() && parent.Find(BlackName) != null;

    private static void SetBlack(GameObject slotIcon, bool on)
    {
        var black = slotIcon.transform.parent?.Find(BlackName);
        if (black.Alive()) black.gameObject.SetActive(on);
    }

    internal static Sprite? SpriteOf(GameObject? icon)
    {
        var image = icon.Alive() ? icon.GetComponent<Image>() : null;
        return image.Alive() ? image.sprite : null;
    }

    /// <summary>
    /// Matches the sprite itself, whereas ByIconName compares sprite names. An icon without a
    /// sprite matches nothing, so items lacking an icon are not picked by accident.
    /// </summary>
    private static T? BySprite<T>(T[] items, Sprite? sprite) where T : class, IUpgradableItem
    {
        if (sprite == null) return null;
        foreach (var i in items)
            if (i is EngineObject o && o.Alive() && i.Icon == sprite) return i;
        return null;
    }

    internal static T? ByIconName<T>(T[] items, string spriteName) where T : class, IUpgradableItem
    {
        foreach (var i in items)
            if (i is EngineObject o && o.Alive() && i.Icon != null && i.Icon.name == spriteName) return i;
        return null;
    }

    private static void CopyLook(GameObject from, GameObject to, bool position) => Look.Of(from).ApplyTo(to, position);

    private static void SetText(Text? label, string value)
    {
        if (label.Alive()) label.text = value;
    }

    /// <summary>An icon's sprite and placement, copied between cells and slots.</summary>
    private readonly record struct Look(Sprite? sprite, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        /// <summary>
        /// Takes the values at this moment, so later changes to the icon do not alter the look; the
        /// swap in EquipWeapon depends on that.
        /// </summary>
        public static Look Of(GameObject icon) => new(SpriteOf(icon), icon.transform.localScale, icon.transform.localPosition, icon.transform.localRotation);

        public void ApplyTo(GameObject icon, bool withPosition = true)
        {
            var image = icon.GetComponent<Image>();
            // A look taken from an icon without an Image carries a null sprite, and applying it
            // clears the target's picture.
            if (image.Alive()) image.sprite = sprite;
            icon.transform.localScale = scale;
            icon.transform.localRotation = rotation;
            if (withPosition) icon.transform.localPosition = position;
        }
    }
}
