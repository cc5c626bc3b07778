/*
 * A bare counter panel is tested here on its own, without the city, through CounterPanelFixture.
 * The panel's name decides its role: MoneyPanel becomes Instance, and the names with Quest become
 * Quest. Each test builds its fixture, steps the host once so the panel starts and loads saved
 * money, and then calls AddCollectable with an amount, a kind and a target. A target of 0 gives a
 * plain count and a higher one gives "count/target". Saved values must therefore be written before
 * that first step.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Tests.Economy;

public sealed class CollectablesManagerUITests : EngineTestBase
{
    /// <summary>
    /// The cast opens the raw keys, so a test can prove that something was not saved.
    /// </summary>
    private MemoryValueStore Store => (MemoryValueStore)SavedValues.Store;

    [Fact]
    public void Money_slot_is_hidden_without_money_shows_each_coin_and_hides_again_when_all_is_spent()
    {
        var f = new CounterPanelFixture("MoneyPanel");
        host.Step();
        Assert.Same(f.panel, CollectablesManagerUI.Instance);
        Assert.False(f.Shown(0));

        f.panel.AddCollectable(1, CollectableType.Money, 0);
        f.panel.AddCollectable(1, CollectableType.Money, 0);
        Assert.True(f.Shown(0));
        Assert.Equal("2", f.Label(0));
        Assert.Same(f.money.icon, f.Icon(0));
        Assert.False(f.Shown(1));

        f.panel.AddCollectable(-2, CollectableType.Money, 0);
        Assert.Equal("0", f.Label(0));
        Assert.False(f.Shown(0));
        // The default of -1 tells a saved 0 from a missing entry.
        Assert.Equal(0, SavedValues.GetInt("CollectableMoney", -1));
    }

    [Fact]
    public void Money_stops_at_the_largest_count_instead_of_wrapping_round_and_survives_a_restart_there()
    {
        SavedValues.SetInt("CollectableMoney", int.MaxValue - 1);
        var f = new CounterPanelFixture("MoneyPanel");
        host.Step();
        f.panel.AddCollectable(1, CollectableType.Money, 0);
        f.panel.AddCollectable(1, CollectableType.Money, 0);
        // One below the limit plus 1 reaches it, a further 1 changes nothing, and adding the limit
        // to itself would overflow a plain int sum. The count must hold at 2147483647 each time.
        f.panel.AddCollectable(int.MaxValue, CollectableType.Money, 0);
        Assert.Equal(int.MaxValue, f.money.count);
        Assert.Equal("2147483647", f.Label(0));
        Assert.Equal(int.MaxValue, SavedValues.GetInt("CollectableMoney", -1));

        f.panel.AddCollectable(-7, CollectableType.Money, 0);
        // The clamp keeps no hidden surplus: spending 7 leaves 2147483640, whatever was added
        // beyond the limit.
        Assert.Equal(int.MaxValue - 7, SavedValues.GetInt("CollectableMoney", -1));
    }

    [Fact]
    public void Saved_money_is_loaded_when_the_panel_starts_and_mission_counts_are_never_saved()
    {
        SavedValues.SetInt("CollectableMoney", 7);
        SavedValues.SetInt("CollectableGarbage", 4);
        var main = new CounterPanelFixture("MoneyPanel");
        var quest = new CounterPanelFixture("QuestPanel");
        host.Step();

        Assert.Equal(7, main.money.count);
        Assert.True(main.Shown(0));
        Assert.Equal("7", main.Label(0));

        // A damaged save with a negative count reads as none.
        using (var other = new HeadlessHost())
        {
            // Written before the second panel is built and stepped, because the saved count is
            // read only at its start.
            SavedValues.SetInt("CollectableMoney", -5);
            var damaged = new CounterPanelFixture("MoneyPanel");
            other.Step();
            Assert.Equal(0, damaged.money.count);
            Assert.False(damaged.Shown(0));
        }
        // The inner host had its own runtime, so the test's runtime is made current again before
        // the quest panel is used.
        rt.MakeCurrent();

        quest.panel.AddCollectable(2, CollectableType.Enemy, 3);
        quest.panel.AddCollectable(1, CollectableType.Cat, 0);
        // Exactly the two keys written by the test itself: adding enemies and cats creates none,
        // with or without a target.
        Assert.Equal(["CollectableGarbage", "CollectableMoney"], Store.Values.Keys.Order());
        Assert.Equal(4, SavedValues.GetInt("CollectableGarbage", -1));
    }

    [Fact]
    public void Quest_panel_shows_target_colours_a_reached_one_and_hand_in_clears_only_completed_counters()
    {
        var f = new CounterPanelFixture("QuestCounter");
        host.Step();
        Assert.Same(f.panel, CollectablesManagerUI.Quest);
        var done = f.panel.questCompletedTextColor;

        // An amount of 0 with a target still opens the slot, so a new mission shows "0/5" before
        // anything is collected. Without a target, a count of 0 hides it.
        f.panel.AddCollectable(0, CollectableType.Garbage, 5);
        Assert.Equal("0/5", f.Label(0));
        Assert.True(f.Shown(0));
        f.panel.AddCollectable(3, CollectableType.Garbage, 5);
        Assert.Equal("3/5", f.Label(0));
        Assert.Equal(Color.white, f.LabelColour(0));

        // Still open: handing in leaves the counter alone.
        f.panel.TryToRemoveCollectableUIs(CollectableType.Garbage);
        Assert.True(f.Shown(0));
        Assert.Equal(3, f.garbage.count);

        f.panel.AddCollectable(2, CollectableType.Garbage, 5);
        Assert.Equal("5/5", f.Label(0));
        Assert.Equal(done, f.LabelColour(0));

        // The call names only the kind, so the panel compares the count with the target of 5 from
        // the last refresh: 3 stayed, 5 is cleared.
        f.panel.TryToRemoveCollectableUIs(CollectableType.Garbage);
        Assert.False(f.Shown(0));
        Assert.Equal(0, f.garbage.count);
        Assert.Equal("0", f.Label(0));

        // Money is never cleared this way.
        f.panel.TryToRemoveCollectableUIs(CollectableType.Money);
        Assert.Equal(0, f.money.count);
    }

    [Fact]
    public void A_new_kind_takes_the_first_hidden_slot_even_before_a_matching_one()
    {
        var f = new CounterPanelFixture("QuestPanel", slots: 3);
        host.Step();
        f.panel.AddCollectable(1, CollectableType.Cat, 0);     // slot 0
        f.panel.AddCollectable(1, CollectableType.Garbage, 0); // slot 1
        f.Slot(0).gameObject.SetActive(false);

        // Slots are taken in child order. Slot 0 is hidden, so the enemy gets it and its icon
        // replaces the cat's.
        f.panel.AddCollectable(1, CollectableType.Enemy, 0);
        Assert.Same(f.enemy.icon, f.Icon(0));
        Assert.Same(f.garbage.icon, f.Icon(1));

        // An open slot pool: the next refresh of garbage still finds its own slot.
        f.panel.AddCollectable(1, CollectableType.Garbage, 0);
        // Slot 1 already shows garbage and comes before the hidden slot 2, so the count goes to 2
        // in place.
        Assert.Equal("2", f.Label(1));

        // With every slot busy, a fourth kind falls back to the panel itself and is only counted.
        f.panel.AddCollectable(1, CollectableType.Cat, 0);
        // The cat's old slot now belongs to the enemy and slot 1 to garbage, which leaves slot 2.
        Assert.Same(f.cat.icon, f.Icon(2));
        f.panel.AddCollectable(1, CollectableType.Money, 0);
        Assert.Equal(1, f.money.count);
        Assert.True(f.panel.gameObject.activeSelf);
    }

    [Fact]
    public void Pick_ups_light_one_effect_each_up_to_the_holder_size_and_all_go_out_0_7_s_after_the_last()
    {
        var f = new CounterPanelFixture("MoneyPanel", slots: 1, effects: 3);
        host.Step();
        for (int i = 0; i < 4; i++)
        {
            f.panel.AddCollectable(1, CollectableType.Money, 0);
            host.Run(0.3f);
        }
        // Four pick-ups 0.3 s apart: three lit (all there are), the fourth still counted and saved.
        Assert.Equal(3, f.LitEffects(0));
        Assert.Equal("4", f.Label(0));
        Assert.Equal(4, SavedValues.GetInt("CollectableMoney", -1));

        host.Run(0.3f); // 0.6 s after the last pick-up
        Assert.Equal(3, f.LitEffects(0));
        // Now 0.75 s after the last pick-up, just past the limit.
        host.Run(0.15f);
        Assert.Equal(0, f.LitEffects(0));
        // Back at 0, so the next pick-up lights the first effect again.
        Assert.Equal(0, f.Effects(0).tempEffectIndex);

        // A refresh with 0 money plays no effect.
        f.panel.AddCollectable(0, CollectableType.Money, 0);
        Assert.Equal(0, f.LitEffects(0));
    }

    [Fact]
    public void Development_keys_add_items_only_with_dev_keys_on_each_on_the_panel_showing_it()
    {
        var f = new CounterPanelFixture("MoneyPanel");
        var q = new CounterPanelFixture("QuestPanel");
        // Both panels now share one garbage asset. If each of them answered the key, its count
        // would be 2 instead of 1.
        q.panel.garbageCollectableObject = f.garbage;
        host.Step();
        Input.DevKeysEnabled = false;
        host.TapKey(KeyCode.Alpha1);
        Assert.Equal(0, f.money.count);
        Input.DevKeysEnabled = true;
        host.TapKey(KeyCode.Alpha1);
        host.TapKey(KeyCode.Alpha2);
        Assert.Equal(1, f.money.count);
        Assert.Equal(1, f.garbage.count);
        Assert.Equal("1", q.Label(0));
        Assert.False(f.Shown(1));
    }
}
