using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Tests.Upgrades;

/// <summary>The shop list and its entries, on the real entry template.</summary>
public sealed class UpgradeShopTests : EngineTestBase
{
    private readonly UpgradesFixture f;

    public UpgradeShopTests()
    {
        f = new UpgradesFixture();
        host.Step();
    }

    private List<BuyableUI> Open(string tab)
    {
        return f.Open(host, tab);
    }

    [Theory]
    [InlineData("MELEE", new[] { "Fist", "Bat" })]
    [InlineData("Melee weapons", new[] { "Fist", "Bat" })]
    [InlineData("range", new[] { "Handgun" })]
    [InlineData("tab_SKILL", new[] { "FireBall" })]
    [InlineData("Armour", new string[0])]
    public void A_tab_lists_its_kind_up_to_the_first_locked_item_and_an_unknown_tab_leaves_the_list_empty_but_shown(string tab, string[] shown)
    {
        var entries = Open(tab);
        Assert.Equal(shown, UpgradesFixture.Shown(entries));
        Assert.True(f.shop.upgradesHolderVertical!.gameObject.activeSelf);
        // Opening the tab again rebuilds the list instead of adding to it.
        Assert.Equal(entries.Count, Open(tab).Count);
    }

    [Fact]
    public void A_fresh_store_shows_level_one_with_prices_and_values_rounded_halves_to_even()
    {
        var fist = Open("MELEE")[0];
        Assert.Equal(1, int.Parse(fist.tempLevelText!.text));
        Assert.Equal((2, 4, 4), (fist.tempBuyableAmount, fist.tempUpgradableValue, fist.nextUpgradableValue)); // 2.5, 3.5, 4.5
        Assert.Equal(("2", "4", "4"), (fist.priceText!.text, fist.tempValueText!.text, fist.nextValueText!.text));
        Assert.Equal(4f, SavedValues.GetFloat("FistDamage", 0));
        Assert.Equal(4f, f.melee[0].damage);

        // A locked item sells its unlock: the unlock price and caption, the numbers hidden.
        var bat = f.Entry("Bat");
        Assert.True(bat.isItemLocked);
        Assert.Equal(80, bat.tempBuyableAmount);
        Assert.Equal(BuyableUI.UnlockWeaponText, bat.lockedText!.text);
        Assert.False(bat.transform.Find(ShopEntryTemplate.StatsName)!.gameObject.activeSelf);
        Assert.Equal(BuyableUI.UnlockSkillText, Open("SKILL")[0].lockedText!.text);
    }

    [Fact]
    public void Exactly_the_price_is_enough_and_the_colours_show_it()
    {
        f.SetMoney(79);
        var bat = Open("MELEE")[1];
        Assert.False(bat.canBuyThisItem);
        Assert.Equal(ShopEntryTemplate.Unaffordable, bat.images[0].color);
        bat.TryToBuyItem();
        Assert.Equal(79, f.Money);
        Assert.True(bat.isItemLocked);

        f.SetMoney(80);
        bat.TryToBuyItem();
        Assert.Equal(0, f.Money);
        Assert.True(f.melee[1].isUnlocked);
        Assert.False(bat.isItemLocked);
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.UpgradeUnlocked("BatDamage"), 0));
        // Bought for its unlock price, the bat starts at level 1 and the katana shows up.
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.UpgradeLevel("BatDamage"), 1));
        Assert.Equal(2, bat.tempBuyableAmount);
        Assert.Equal(new[] { "Fist", "Bat", "Katana" }, UpgradesFixture.Shown(f.Entries()));
    }

    [Fact]
    public void A_purchase_checks_the_money_held_at_that_moment_so_a_revealed_entry_cannot_overdraw()
    {
        f.SetMoney(100);
        var entries = Open("MELEE");
        var bat = entries[1];
        var katana = entries[2];
        Assert.True(katana.canBuyThisItem); // cached while hidden, with 100 in the counter

        bat.TryToBuyItem();
        Assert.Equal(20, f.Money);
        Assert.True(katana.gameObject.activeSelf);
        Assert.False(katana.canBuyThisItem);
        Assert.Equal(ShopEntryTemplate.Unaffordable, katana.images[0].color);

        katana.canBuyThisItem = true; // whatever the entry last showed, the count decides
        katana.TryToBuyItem();
        Assert.Equal(20, f.Money);
        Assert.False(f.melee[2].isUnlocked);
    }

    [Fact]
    public void An_upgrade_raises_the_level_stores_the_new_value_at_once_and_refreshes_every_entry_on_screen()
    {
        foreach (var skill in f.skills) skill.isUnlocked = true;
        f.SetMoney(4);
        var entries = Open("SKILL");
        Assert.All(entries, e => Assert.True(e.gameObject.activeSelf && e.canBuyThisItem));
        var dragon = entries.Single(e => e.Item == f.skills[4]);
        var fireBall = entries.Single(e => e.Item == f.skills[2]);

        // The dragon rush reads "DragonrushDamage" when it strikes: the upgrade writes it at once.
        dragon.TryToBuyItem();
        Assert.Equal(2, f.Money);
        Assert.Equal(2, SavedValues.GetInt("DragonrushDamageLevel", 1));
        Assert.Equal(4f, SavedValues.GetFloat(SaveKeys.DragonrushDamage, 1)); // 4.5 at level 2
        Assert.Equal(4f, f.skills[4].damage);
        // The curve ends at level 2: level 3 keeps its last value.
        Assert.Equal(("2", "4", "4"), (dragon.tempLevelText!.text, dragon.tempValueText!.text, dragon.nextValueText!.text));
        Assert.Equal(4, dragon.tempBuyableAmount); // 3.5
        Assert.False(dragon.canBuyThisItem);
        Assert.True(fireBall.canBuyThisItem);

        // The last 2 spent on the fire ball: every entry on screen turns grey.
        fireBall.TryToBuyItem();
        Assert.Equal(0, f.Money);
        Assert.All(entries, e => Assert.False(e.canBuyThisItem));
        Assert.All(entries, e => Assert.Equal(ShopEntryTemplate.Unaffordable, e.images[0].color));
    }
}
