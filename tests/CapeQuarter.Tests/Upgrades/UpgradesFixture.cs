/*
 * Wires one set of test items into both an upgrades saver and a shop, so a purchase made through
 * an entry shows in the arrays a test holds. The constructor needs a current Runtime and builds
 * the saver before the shop. A test then calls SetMoney to set the funds and Open to fill a tab,
 * and reads the entries that come back; Entries and Entry see only the tab filled last.
 */
using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Economy;

namespace CapeQuarter.Tests.Upgrades;

/// <summary>
/// Authored items as an app run creates them (fresh on every construction: a new app run), an
/// upgrades saver over them, the money counter and a shop list built from the real entry template.
/// Level 1 of every curve sits on a half: prices 2.5, values 3.5 and 4.5 at level 2.
/// </summary>
internal sealed class UpgradesFixture
{
    public const string MeleeKey = "TestMelee", RangeKey = "TestRange", SkillKey = "TestSkill";

    /// <summary>
    /// Tests pick items by position and rely on the prices: 100 in money affords the bat at 80 or
    /// the katana at 90, but after the bat only 20 is left.
    /// </summary>
    public readonly MeleeWeapon[] melee =
    [
        Melee("Fist", MeleeWeapon.WeaponType.Fist, 0, unlocked: true),
        Melee("Bat", MeleeWeapon.WeaponType.Bat, 80),
        Melee("Katana", MeleeWeapon.WeaponType.Katana, 90),
        Melee("Showel", MeleeWeapon.WeaponType.Showel, 200),
    ];
    public readonly RangeWeapon[] range =
    [
        new("None", RangeWeapon.WeaponType.None, 0) { isUnlocked = true },
        Ranged("Automatic", RangeWeapon.WeaponType.Automatic),
        Ranged("Handgun", RangeWeapon.WeaponType.Handgun),
        Ranged("Shotgun", RangeWeapon.WeaponType.Shotgun),
    ];
    /// <summary>
    /// The dragon rush key has a small r in "rush", and must match the key that the skill's damage
    /// is read from.
    /// </summary>
    public readonly Skill[] skills =
    [
        new("None", Skill.SkillType.None, 0) { isUnlocked = true },
        SkillItem("LightningBolt", Skill.SkillType.LightningBolt, "LightningBoltDamage"),
        SkillItem("FireBall", Skill.SkillType.FireBall, "FireBallDamage"),
        SkillItem("IceWind", Skill.SkillType.IceWind, "IceWindDamage"),
        SkillItem("DragonRush", Skill.SkillType.DragonRush, "DragonrushDamage"),
    ];

    public readonly CounterPanelFixture counter = new("MoneyPanel");
    public readonly UpgradesSaver saver;
    public readonly UpgradesManager shop;
    public readonly GameObject iceWindIcon, fireBallIcon, dragonRushIcon, lightningBoltIcon;

    public UpgradesFixture()
    {
        var rt = Runtime.Current;
        (saver, iceWindIcon, fireBallIcon, dragonRushIcon, lightningBoltIcon) = rt.Build(() =>
        {
            GameObject Icon(string n) => new(n);
            var ice = Icon("IceWindIcon"); var fire = Icon("FireBallIcon"); var dragon = Icon("DragonRushIcon"); var bolt = Icon("LightningBoltIcon");
            var s = new GameObject("UpgradesSaver").AddComponent(new UpgradesSaver
            {
                meleeWeapons = melee, rangeWeapons = range, skills = skills,
                saveKeyMelee = MeleeKey, saveKeyRange = RangeKey, saveKeySkill = SkillKey,
                iceWindIcon = ice, fireBallIcon = fire, dragonRushIcon = dragon, lightningBoltIcon = bolt,
            });
            return (s, ice, fire, dragon, bolt);
        });
        // The shop holds the same item objects as the saver, without the None items and in its own
        // order. Handgun and FireBall come first, so with everything locked they are the one entry
        // shown in their tabs.
        shop = rt.Build(() =>
        {
            var list = new GameObject("List", new RectTransform());
            return new GameObject("Shop", new RectTransform()).AddComponent(new UpgradesManager
            {
                meleeWeapons = melee,
                rangeWeapons = [range[2], range[3], range[1]],
                skills = [skills[2], skills[3], skills[1], skills[4]],
                slotTemplate = ShopEntryTemplate.Template,
                upgradesHolderVertical = list.transform,
            });
        });
    }

    public void SetMoney(int amount)
    {
        // The count is cleared first because the panel adds to it: with 20 held, SetMoney(79)
        // gives 79 and not 99.
        counter.money.count = 0;
        counter.panel.AddCollectable(amount, Game.Economy.CollectableType.Money, 0);
    }

    public int Money => counter.money.count;

    /// <summary>The entries of the list (step a frame after a rebuild, so the old ones are gone).</summary>
    public List<BuyableUI> Entries()
    {
        var list = new List<BuyableUI>();
        var holder = shop.upgradesHolderVertical!;
        // Walks the children directly, so hidden entries are returned too, in list order; a child
        // without a BuyableUI is skipped.
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).gameObject.GetComponent<BuyableUI>() is { } b) list.Add(b);
        return list;
    }

    /// <summary>Fills the list of a tab, priced in this fixture's money (the template's asset is the game's own).</summary>
    public List<BuyableUI> Open(HeadlessHost host, string tab)
    {
        // Each instantiation runs this function, so every entry has its price counter set before
        // the shop uses it. The template must be replaced before AddItems, or the entries would
        // not be paid from this fixture's money.
        shop.slotTemplate = new Template("TestEntry", () =>
        {
            var entry = ShopEntryTemplate.Template.Instantiate();
            entry.GetComponent<BuyableUI>()!.price = counter.money;
            return entry;
        });
        shop.AddItems(tab);
        host.Step();
        return Entries();
    }

    public static List<string> Shown(IEnumerable<BuyableUI> entries) => entries.Where(e => e.gameObject.activeSelf).Select(e => e.Item!.name).ToList();

    /// <summary>
    /// Throws unless exactly one entry has the name, so the item's tab has to be open.
    /// </summary>
    public BuyableUI Entry(string itemName) => Entries().Single(e => e.Item!.name == itemName);

    /// <summary>
    /// Runs from level 1 to level 2, rising by 1. Halves(2.5f) gives 2.5 and 3.5, shown as 2 and 4
    /// when halves round to even; Halves(3.5f) gives 3.5 and 4.5, both shown as 4.
    /// </summary>
    private static AnimationCurve Halves(float atOne) => AnimationCurve.Linear(1, atOne, 2, atOne + 1);

    /// <summary>
    /// The save key comes from the name, so "Bat" is stored under "BatDamage", which tests spell
    /// out.
    /// </summary>
    private static MeleeWeapon Melee(string name, MeleeWeapon.WeaponType type, int unlock, bool unlocked = false) => new(name, type, 5)
    {
        icon = new Sprite(name, 1, 1, new byte[4]),
        isUnlocked = unlocked,
        unlockPrice = unlock,
        reloadTime = 1f,
        upgradableSaveKeyName = name + "Damage",
        priceCurve = Halves(2.5f),
        upgradableValueCurve = Halves(3.5f),
    };

    private static RangeWeapon Ranged(string name, RangeWeapon.WeaponType type) => new(name, type, 5)
    {
        icon = new Sprite(name, 1, 1, new byte[4]),
        unlockPrice = 30,
        upgradableSaveKeyName = name + "Damage",
        priceCurve = Halves(2.5f),
        upgradableValueCurve = Halves(3.5f),
    };

    /// <summary>
    /// The key is passed in because it cannot always be built from the name: DragonRush is stored
    /// under "DragonrushDamage".
    /// </summary>
    private static Skill SkillItem(string name, Skill.SkillType type, string key) => new(name, type, 5)
    {
        icon = new Sprite(name, 1, 1, new byte[4]),
        unlockPrice = 40,
        upgradableSaveKeyName = key,
        priceCurve = Halves(2.5f),
        upgradableValueCurve = Halves(3.5f),
    };
}
