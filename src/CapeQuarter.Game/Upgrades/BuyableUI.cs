/*
 * Runs one shop entry, from filling it with an item to taking payment. A SetUpBuyable overload
 * must come first: it copies the item's key name and curves, computes price and values, and then
 * raises OnCheckIfItemIsUnlocked. TryToBuyItem checks the counter again, pays, either raises the
 * unlock event or stores the next level, and recomputes the figures. The saved level is the source
 * of truth; the public numbers are only the result of the last calculation, and canBuyThisItem of
 * the last check.
 */
using System.Globalization;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// One entry of the upgrade shop. A locked item sells its unlock at the unlock price; an
/// unlocked one sells the next upgrade level at the price curve's value. Prices and values come
/// from the item's curves at the saved level; the colours show whether the counter can pay.
/// </summary>
public sealed class BuyableUI : Behaviour
{
    public const string UnlockSkillText = "UNLOCK\nSKILL";
    public const string UnlockWeaponText = "UNLOCK\nWEAPON";

    public EventList OnCheckIfItemIsUnlocked { get; } = new(nameof(OnCheckIfItemIsUnlocked));
    /// <summary>
    /// The price now asked, whether for the unlock or for an upgrade;
    /// CalculatePriceAndUpgradableValues and SetPrice both overwrite it, so the later call wins.
    /// </summary>
    public int tempBuyableAmount = 10;
    public int tempUpgradableValue;
    public int nextUpgradableValue;
    public Collectable? price;
    public Text? priceText, tempValueText, nextValueText, tempLevelText, lockedText;
    /// <summary>Shows the item's name (optional).</summary>
    public Text? itemNameText;
    public Image[] upgradableImages = [];
    public bool isItemLocked;
    /// <summary>
    /// Root of three saved values: with "KatanaDamage", the value itself is under that key, the
    /// level under "KatanaDamageLevel" and the bought flag under "KatanaDamageUnlocked".
    /// </summary>
    public string upgradableSaveKeyName = "";
    public AnimationCurve priceCurve = new();
    public AnimationCurve upgradableValueCurve = new();
    public EventList OnUpdateValues { get; } = new(nameof(OnUpdateValues));
    public Color[] buyableColors = [];
    public Color[] notBuyableColors = [];
    public Image[] images = [];
    public bool canBuyThisItem;
    public Animation? itemAnimation;
    public string successfulPurchaseAnim = "";
    public string cannotPurchaseAnim = "";
    public EventList OnLockThisItem { get; } = new(nameof(OnLockThisItem));
    public EventList OnUnlockThisItem { get; } = new(nameof(OnUnlockThisItem));
    public EnableIfConditionIsMet[] skillsButtonToEnable = [];
    public ExplanationMarkUI[] warnings_UI_ToEnable = [];
    public Skill? thisSkill;
    public MeleeWeapon? thisMeleeWeapon;
    public RangeWeapon? thisRangeWeapon;

    /// <summary>The item this entry sells: the melee weapon first, then the skill, then the firearm.</summary>
    public IUpgradableItem? Item =>
        thisMeleeWeapon.Alive() ? thisMeleeWeapon : thisSkill.Alive() ? thisSkill : thisRangeWeapon.Alive() ? thisRangeWeapon : null;

    /// <summary>An entry shown again (the next one after an unlock, a list re-opened) shows what the counter holds now.</summary>
    protected override void OnEnable()
    {
        // An entry can be enabled before SetUpBuyable has given it an item; it has no real price
        // to compare yet, so the check is skipped.
        if (Item != null) CheckIfCanPurchase();
    }

    public void SetUpBuyable(Skill buyable, EnableIfConditionIsMet[] skillsButtons, ExplanationMarkUI[] warnings_UIs)
    {
        // Each overload fills only its own field and leaves the other two alone; if more than one
        // is set, the order in Item decides.
        thisSkill = buyable;
        SetUp(buyable, skillsButtons, warnings_UIs, UnlockSkillText);
    }

    public void SetUpBuyable(MeleeWeapon buyable, EnableIfConditionIsMet[] skillsButtons, ExplanationMarkUI[] warnings_UIs)
    {
        thisMeleeWeapon = buyable;
        SetUp(buyable, skillsButtons, warnings_UIs, UnlockWeaponText);
    }

    public void SetUpBuyable(RangeWeapon buyable, EnableIfConditionIsMet[] skillsButtons, ExplanationMarkUI[] warnings_UIs)
    {
        thisRangeWeapon = buyable;
        SetUp(buyable, skillsButtons, warnings_UIs, UnlockWeaponText);
    }

    private void SetUp(IUpgradableItem item, EnableIfConditionIsMet[] skillsButtons, ExplanationMarkUI[] warnings_UIs, string lockedCaption)
    {
        skillsButtonToEnable = skillsButtons;
        warnings_UI_ToEnable = warnings_UIs;
        upgradableSaveKeyName = item.UpgradableSaveKeyName;
        priceCurve = item.PriceCurve;
        upgradableValueCurve = item.UpgradableValueCurve;
        foreach (var image in upgradableImages)
            if (image.Alive()) image.sprite = item.Icon;
        if (lockedText.Alive()) lockedText.text = lockedCaption;
        if (itemNameText.Alive()) itemNameText.text = DisplayName(item.name);
        // The order matters: the calculation sets the curve price, the check colours it, and the
        // event comes last so that a handler calling SetPrice is not overwritten.
        CalculatePriceAndUpgradableValues();
        CheckIfCanPurchase();
        OnCheckIfItemIsUnlocked.Invoke();
    }

    public void CalculatePriceAndUpgradableValues()
    {
        // With a stored level of 3, price and current value are read from the curves at 3 and the
        // next value at 4.
        int level = UpgradeValues.StoredLevel(upgradableSaveKeyName);
        SetLabel(tempLevelText, level);
        tempBuyableAmount = UpgradeValues.Rounded(priceCurve, level);
        tempUpgradableValue = UpgradeValues.Rounded(upgradableValueCurve, level);
        nextUpgradableValue = UpgradeValues.Rounded(upgradableValueCurve, level + 1);
        // Saved on every calculation, not only after a purchase, so the stored value follows the
        // curve even when an entry is merely set up.
        SavedValues.SetFloat(upgradableSaveKeyName, tempUpgradableValue);
        SetLabel(priceText, tempBuyableAmount);
        SetLabel(tempValueText, tempUpgradableValue);
        SetLabel(nextValueText, nextUpgradableValue);
        OnUpdateValues.Invoke();
    }

    public void CheckIfCanPurchase()
    {
        // An exact match is enough: a count of 10 pays a price of 10, and 9 does not. Without a
        // price collectable nothing can be bought.
        canBuyThisItem = price.Alive() && price.count >= tempBuyableAmount;
        var colours = canBuyThisItem ? buyableColors : notBuyableColors;
        // Colours pair with images by index, and the shorter array ends the loop, so surplus
        // images keep their colour.
        for (int i = 0; i < images.Length && i < colours.Length; i++)
            if (images[i].Alive()) images[i].color = colours[i];
    }

    /// <summary>
    /// Replaces the curve price only until the next CalculatePriceAndUpgradableValues, and rechecks
    /// at once so the colours match the new amount.
    /// </summary>
    public void SetPrice(int newPrice)
    {
        tempBuyableAmount = newPrice;
        SetLabel(priceText, newPrice);
        CheckIfCanPurchase();
    }

    public void TryToBuyItem()
    {
        // The count can have changed since this entry last looked (another purchase, coins
        // picked up while the shop was open): only the count at this moment decides.
        CheckIfCanPurchase();
        var counter = CollectablesManagerUI.Instance;
        // Without a live counter there is nothing to take the payment from, so this counts as a
        // refusal, and it returns before anything is charged or saved.
        if (!canBuyThisItem || !counter.Alive() || !price.Alive())
        {
            Play(cannotPurchaseAnim);
            var vibration = VibrationManager.Instance;
            if (vibration.Alive()) vibration.Vibr_Error();
            return;
        }

        // Charged before the unlock or upgrade, while tempBuyableAmount still holds the price that
        // was checked; the recalculation below replaces it.
        counter.AddCollectable(-tempBuyableAmount, price.type, 0);
        Play(successfulPurchaseAnim);
        RefreshActiveEntries();

        if (isItemLocked)
        {
            foreach (var mark in warnings_UI_ToEnable)
                if (mark.Alive()) mark.ActivateExplanationMark(true);
            // The unlock itself is left to the handlers of this event, and the level is not
            // raised: a first purchase opens the item at its stored level.
            OnUnlockThisItem.Invoke();
        }
        else
        {
            // Level 3 becomes 4 in the store, and the recalculation below then shows the price at
            // 4 and the next value at 5.
            SavedValues.SetInt(SaveKeys.UpgradeLevel(upgradableSaveKeyName), UpgradeValues.StoredLevel(upgradableSaveKeyName) + 1);
        }

        CalculatePriceAndUpgradableValues();
        // RefreshActiveEntries compared the count with the old price; the price may just have
        // changed, so this entry is checked once more.
        CheckIfCanPurchase();
        foreach (var shown in skillsButtonToEnable)
            if (shown.Alive()) shown.ActivateEnableCondition(true);
        var soft = VibrationManager.Instance;
        if (soft.Alive()) soft.Vibr_SoftImpact();
    }

    /// <summary>Money changed: every entry on screen shows again whether it can be paid.</summary>
    private static void RefreshActiveEntries()
    {
        // Hidden entries can be skipped because OnEnable checks them when they are shown again.
        foreach (var e in FindObjectsOfType<BuyableUI>())
            if (e.Alive() && e.gameObject.activeInHierarchy) e.CheckIfCanPurchase();
    }

    public float GetTempDamage() => tempUpgradableValue;

    /// <summary>
    /// Changes only which branch the next TryToBuyItem takes; price, texts and the item's own
    /// unlocked state stay as they are.
    /// </summary>
    public void SetLocked(bool activate) => isItemLocked = activate;

    public void LockNextItems()
    {
        var parent = transform.parent;
        if (!parent.Alive()) return;
        // Hides every later sibling: at index 2 of 5 children, those at 3 and 4 go inactive, while
        // this entry and the earlier ones are untouched.
        for (int i = transform.GetSiblingIndex() + 1; i < parent.childCount; i++) parent.GetChild(i).gameObject.SetActive(false);
    }

    public void UnlockNextItem()
    {
        var parent = transform.parent;
        if (!parent.Alive()) return;
        int next = transform.GetSiblingIndex() + 1;
        // Shows just the one following sibling; the last entry has none, so nothing happens.
        if (next < parent.childCount) parent.GetChild(next).gameObject.SetActive(true);
    }

    /// <summary>
    /// An entry without an item counts as unlocked.
    /// </summary>
    public bool SimpleCheckIfUnlocked() => Item?.Unlocked ?? true;

    /// <summary>
    /// The entry passes itself along, so the item can act back on it; without an item the call does
    /// nothing.
    /// </summary>
    public void CheckIfUpgradableIsUnlocked() => Item?.IsUnlocked(this);

    public void UpdateDamageOfUpgradableItem() => Item?.UpdateDamage(this);

    /// <summary>Unlocks the item and remembers in the store that it was bought.</summary>
    public void UnlockThisItem()
    {
        var item = Item;
        if (item == null) return;
        item.UnlockItem();
        // An entry with no key name still unlocks its item, but nothing is stored for the next
        // start.
        if (!string.IsNullOrEmpty(upgradableSaveKeyName)) SavedValues.SetInt(SaveKeys.UpgradeUnlocked(upgradableSaveKeyName), 1);
    }

    /// <summary>"FireBall" reads "FIRE BALL", "Showel" "SHOVEL" on the entry.</summary>
    public static string DisplayName(string itemName)
    {
        if (itemName == "Showel") return "SHOVEL";
        var b = new System.Text.StringBuilder(itemName.Length + 4);
        for (int i = 0; i < itemName.Length; i++)
        {
            // A space goes in only where a capital follows a small letter: in "FireBall" before
            // the B. A run of capitals stays together, so "XPBoost" would read "XPBOOST".
            if (i > 0 && char.IsUpper(itemName[i]) && char.IsLower(itemName[i - 1])) b.Append(' ');
            b.Append(char.ToUpperInvariant(itemName[i]));
        }
        return b.ToString();
    }

    private void Play(string clip)
    {
        if (itemAnimation.Alive() && !string.IsNullOrEmpty(clip)) itemAnimation.Play(clip);
    }

    private static void SetLabel(Text? label, int value)
    {
        // Invariant culture keeps the digits and sign the same whatever the device's language; a
        // label that is not assigned is skipped.
        if (label.Alive()) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
