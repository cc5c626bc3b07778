/*
 * Builds the template of one row in the shop list entirely in code. The first read of the template
 * property creates it, and its build method lays out the row, then hands the finished texts,
 * images and animation to one BuyableUI component. From there that component drives the row: the
 * buy button calls into it, and its own events come back to handlers wired here. Two of those
 * handlers swap the numbers block and the locked block, which fill the same rectangle, so exactly
 * one of them should be active at a time.
 */
using System.Numerics;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// One shop entry: the item's icon in a frame, its name and level, the damage now and after the
/// next upgrade, and the buy button with the price, green when the money suffices and grey when
/// not. A locked item shows "UNLOCK WEAPON" (or "SKILL") in place of its numbers and sells the
/// unlock; buying it turns the entry into an upgrade entry and reveals the next item.
/// </summary>
public static class ShopEntryTemplate
{
    public const string TemplateName = "ShopEntry";
    public static readonly Vector2 Size = new(900, 250);
    public const string StatsName = "Stats";
    public const string LockedName = "Locked";
    public const string BuyButtonName = "BuyButton";
    /// <summary>
    /// Each clip is registered under its name here and handed to BuyableUI as a string, so both
    /// uses must go through the constant to stay equal.
    /// </summary>
    public const string PurchaseClip = "PurchasePop";
    public const string NoPurchaseClip = "NoPurchaseShake";

    public static readonly Color Affordable = Color.Hex("3DBE5A");
    public static readonly Color Unaffordable = Color.Hex("6B6F7E");
    private static readonly Color CoinAffordable = Color.white;
    private static readonly Color CoinUnaffordable = new(0.62f, 0.62f, 0.66f);

    /// <summary>
    /// Lazy puts the creation off until the first read and then returns that same Template each
    /// time. Build is only passed along as a delegate at this point.
    /// </summary>
    private static readonly Lazy<Template> template = new(() => new Template(TemplateName, Build));

    public static Template Template => template.Value;

    private static GameObject Build()
    {
        var root = Ui.Rect(TemplateName, null, Ui.TopLeft, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, Size);
        PanelParts.Panel(root, Color.Hex("262B45"));

        var frame = PanelParts.Rect("IconFrame", root, Ui.Left, Ui.Left, new Vector2(22, 0), new Vector2(200, 200));
        PanelParts.Panel(frame, Color.Hex("3A4170"));
        var icon = PanelParts.Rect("Icon", frame, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(170, 170));
        var iconImage = PanelParts.Image(icon, null, Color.white);
        iconImage.preserveAspect = true;

        // The text column starts at 246, 24 units past the frame's right edge (22 + 200). At 380
        // wide it ends at 626, just short of the button, which begins at 900 - 22 - 250 = 628; a
        // wider name would run under the button.
        var name = PanelParts.Rect("Name", root, Ui.TopLeft, Ui.TopLeft, new Vector2(246, -18), new Vector2(380, 70));
        var nameText = PanelParts.Number(name, "", 54, TextAnchor.MiddleLeft);

        // The numbers of an unlocked item.
        var stats = PanelParts.Rect(StatsName, root, Ui.TopLeft, Ui.TopLeft, new Vector2(246, -92), new Vector2(370, 140));
        var level = PanelParts.Rect("Level", stats, Ui.TopLeft, Ui.TopLeft, Vector2.Zero, new Vector2(150, 56));
        PanelParts.Panel(level, Color.Hex("FFD23F"));
        var levelCaption = PanelParts.Rect("Caption", level, Ui.Left, Ui.Left, new Vector2(12, 0), new Vector2(60, 56));
        PanelParts.Label(levelCaption, "LV", 34, Color.Hex("1E1B2E"), TextAnchor.MiddleLeft);
        var levelValue = PanelParts.Rect("Value", level, Ui.Right, Ui.Right, new Vector2(-12, 0), new Vector2(80, 56));
        var levelText = PanelParts.Label(levelValue, "1", 40, Color.Hex("1E1B2E"), TextAnchor.MiddleRight);

        var damage = PanelParts.Rect("Damage", stats, Ui.BottomLeft, Ui.BottomLeft, new Vector2(0, 4), new Vector2(370, 66));
        var dmgCaption = PanelParts.Rect("Caption", damage, Ui.Left, Ui.Left, Vector2.Zero, new Vector2(100, 66));
        PanelParts.Label(dmgCaption, "DMG", 34, Color.Hex("9AA3C7"), TextAnchor.MiddleLeft);
        // The current damage is right-aligned and the next one left-aligned, so both stay close to
        // the arrow however many digits they have.
        var now = PanelParts.Rect("Now", damage, Ui.Left, Ui.Left, new Vector2(96, 0), new Vector2(100, 66));
        var nowText = PanelParts.Number(now, "0", 50, TextAnchor.MiddleRight);
        var arrow = PanelParts.Rect("Arrow", damage, Ui.Left, Ui.Left, new Vector2(204, 0), new Vector2(50, 66));
        PanelParts.Label(arrow, ">", 44, Color.Hex("7CFF6B"));
        var next = PanelParts.Rect("Next", damage, Ui.Left, Ui.Left, new Vector2(256, 0), new Vector2(110, 66));
        var nextText = PanelParts.Number(next, "0", 50, TextAnchor.MiddleLeft);
        nextText.color = Color.Hex("7CFF6B");

        // What a locked item shows in their place.
        var locked = PanelParts.Rect(LockedName, root, Ui.TopLeft, Ui.TopLeft, new Vector2(246, -92), new Vector2(370, 140));
        var lockedText = PanelParts.Label(locked, BuyableUI.UnlockWeaponText, 44, Color.Hex("FFB23F"), TextAnchor.MiddleLeft);
        lockedText.wrap = true;
        lockedText.outline = true;
        // The row is built in its unlocked look; the lock event below turns it round.
        locked.gameObject.SetActive(false);

        var buy = Ui.Button(BuyButtonName, root, Ui.Right, new Vector2(-22, 0), new Vector2(250, 150), Sprites.Panel, Affordable);
        var buyImage = buy.GetComponent<Image>()!;
        var coin = PanelParts.Rect("Coin", buy.transform, Ui.Left, Ui.Left, new Vector2(18, 0), new Vector2(76, 76));
        var coinImage = PanelParts.Image(coin, EconomyIcons.Coin, Color.white);
        var price = PanelParts.Rect("Price", buy.transform, Ui.Right, Ui.Right, new Vector2(-18, 0), new Vector2(140, 100));
        var priceText = PanelParts.Number(price, "0", 60, TextAnchor.MiddleRight);

        // The empty path in both clips means the object holding the Animation, so the whole row
        // moves. Each clip ends at its resting pose, leaving the row straight and at full size; at
        // its peak the pop widens 900 units to 945.
        var anim = root.gameObject.AddComponent(new Animation());
        anim.AddClip(new AnimationClip(PurchaseClip, 0.25f)
            .Scale("", (0f, Vector3.One), (0.09f, new Vector3(1.05f, 1.05f, 1f)), (0.25f, Vector3.One)));
        anim.AddClip(new AnimationClip(NoPurchaseClip, 0.3f)
            .Rotation("", (0f, Vector3.Zero), (0.06f, new Vector3(0, 0, 2.5f)), (0.14f, new Vector3(0, 0, -2.5f)), (0.22f, new Vector3(0, 0, 1.5f)), (0.3f, Vector3.Zero)));

        // The images and the two colour lists run in parallel: index 0 is the button, index 1 the
        // coin. Adding an image means adding a colour at the same index to both lists.
        var entry = root.gameObject.AddComponent(new BuyableUI
        {
            price = EconomyAssets.Money,
            priceText = priceText,
            tempValueText = nowText,
            nextValueText = nextText,
            tempLevelText = levelText,
            lockedText = lockedText,
            itemNameText = nameText,
            upgradableImages = [iconImage],
            images = [buyImage, coinImage],
            buyableColors = [Affordable, CoinAffordable],
            notBuyableColors = [Unaffordable, CoinUnaffordable],
            itemAnimation = anim,
            successfulPurchaseAnim = PurchaseClip,
            cannotPurchaseAnim = NoPurchaseClip,
        });
        buy.onClick.AddListener(entry.TryToBuyItem);

        // The entry listens to its own events, and these two choose how this kind of row checks
        // its unlock and fills in its values: as an upgradable item with damage.
        entry.OnCheckIfItemIsUnlocked.AddListener(entry.CheckIfUpgradableIsUnlocked);
        entry.OnUpdateValues.AddListener(entry.UpdateDamageOfUpgradableItem);
        entry.OnLockThisItem.AddListener(() =>
        {
            entry.SetLocked(true);
            stats.gameObject.SetActive(false);
            locked.gameObject.SetActive(true);
        });
        // The item itself is unlocked before the locked state is cleared and the next item is
        // revealed. The handler captures this row's own blocks, so each built row switches only
        // itself.
        entry.OnUnlockThisItem.AddListener(() =>
        {
            entry.UnlockThisItem();
            entry.SetLocked(false);
            entry.UnlockNextItem();
            stats.gameObject.SetActive(true);
            locked.gameObject.SetActive(false);
        });
        return root.gameObject;
    }
}
