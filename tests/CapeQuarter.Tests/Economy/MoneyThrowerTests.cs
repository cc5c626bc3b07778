/*
 * Exercises the hero's throwers against a buyable spot built by SpotFixture: how fast they pay,
 * when they stop, how the pool is reused and what survives a restart. A test saves the owned
 * amounts, builds the spot, steps the host once and only then starts throwing at the spot's
 * target. Results are read from the areas' paid amounts, the panel counters and the throwers' own
 * children. The restart test passes one saved store through three hosts in turn.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Economy;

public sealed class MoneyThrowerTests : EngineTestBase
{
    /// <summary>
    /// Call it before building the fixture, whose counters are then expected to show these amounts.
    /// It writes both kinds, so leaving out garbage sets that count to 0.
    /// </summary>
    private static void Own(int money, int garbage = 0)
    {
        SavedValues.SetInt(SaveKeys.Collectable("Money"), money);
        SavedValues.SetInt(SaveKeys.Collectable("Garbage"), garbage);
    }

    /// <summary>
    /// Counts inactive direct children of the thrower, which is where idle objects wait. An object
    /// that is flying or resting on the board's target is not counted, so the full pool size means
    /// all are back.
    /// </summary>
    private static int Pooled(MoneyThrower t)
    {
        int n = 0;
        for (int i = 0; i < t.transform.childCount; i++) if (!t.transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void A_spot_asking_for_money_and_garbage_runs_two_throwers_at_once_and_every_throw_pays_one_unit()
    {
        Own(100, 20);
        var spot = new SpotFixture([(CollectableType.Money, 50, 1), (CollectableType.Garbage, 10, 2)]);
        host.Step();
        spot.manager.StartThrowingMoney(spot.target);
        Assert.True(spot.manager.moneyThrower!.IsThrowing);
        Assert.True(spot.manager.gemThrower!.IsThrowing);
        Assert.False(spot.manager.somethingThrower!.IsThrowing);

        host.Run(0.55f);
        var (money, garbage) = (spot.areas[0], spot.areas[1]);
        // A throw leaves about every tenth of a second, so 0.55 seconds gives around six; the
        // range leaves room for where the frames fall.
        Assert.InRange(money.tempPaidAmount, 5, 7);
        // Both throwers start in the same call and pay one unit a throw, so their totals stay
        // level. Six throws would leave 94 money and 14 garbage.
        Assert.Equal(money.tempPaidAmount, garbage.tempPaidAmount);
        Assert.Equal(100 - money.tempPaidAmount, spot.counters.money.count);
        Assert.Equal(20 - garbage.tempPaidAmount, spot.counters.garbage.count);

        // The objects fly from the hero onto the board's target, rest there a second, and go back to their pool.
        Assert.True(spot.target.childCount > 0);
        spot.manager.StopThrowingMoney();
        // Taken after the stop, while objects are still in the air or on the target. The total
        // must not rise as they land, because a unit is paid when it is thrown.
        int paid = money.tempPaidAmount;
        host.Run(2f);
        Assert.Equal(paid, money.tempPaidAmount);
        Assert.Equal(0, spot.target.childCount);
        Assert.Equal(100, Pooled(spot.manager.moneyThrower));
        Assert.Equal(100, Pooled(spot.manager.gemThrower));
    }

    [Fact]
    public void A_thrower_stops_before_a_throw_once_its_area_is_paid_and_takes_no_more()
    {
        Own(10);
        var spot = new SpotFixture([(CollectableType.Money, 3, 1)]);
        host.Step();
        spot.manager.StartThrowingMoney(spot.target);
        // One second is time for about ten throws and the hero owns ten, so only the price of 3
        // can end the stream here.
        host.Run(1f);
        Assert.Equal(3, spot.areas[0].tempPaidAmount);
        Assert.Equal(7, spot.counters.money.count);
        Assert.False(spot.manager.moneyThrower!.IsThrowing);
        Assert.Equal(1, spot.purchased);
        Assert.True(spot.newArea.activeSelf);
    }

    [Fact]
    public void Without_money_or_with_the_lock_closed_nothing_is_thrown_and_the_hint_says_why()
    {
        Own(0);
        var spot = new SpotFixture([(CollectableType.Money, 30, 1)]);
        host.Step();
        spot.manager.StartThrowingMoney(spot.target);
        host.Step();
        Assert.False(spot.manager.moneyThrower!.IsThrowing);
        Assert.Equal(MoneyThrowerManager.NoMoneyInfo, spot.info.text);
        Assert.Equal(0, spot.areas[0].tempPaidAmount);
    }

    [Fact]
    public void A_closed_level_lock_starts_no_thrower()
    {
        // With 50 money in hand, an empty purse cannot explain the refusal; the lock asking for
        // class B at rank 40 must be the cause.
        Own(50);
        var spot = new SpotFixture([(CollectableType.Money, 30, 1)], (SuperheroClass.B, 40));
        host.Step();
        spot.manager.StartThrowingMoney(spot.target);
        host.Run(0.5f);
        Assert.False(spot.manager.moneyThrower!.IsThrowing);
        Assert.Equal(MoneyThrowerManager.LockedInfo, spot.info.text);
        Assert.Equal(50, spot.counters.money.count);
    }

    [Fact]
    public void With_the_whole_pool_in_the_air_the_stream_waits_for_an_object_to_come_back_and_takes_nothing_meanwhile()
    {
        Own(40);
        var spot = new SpotFixture([(CollectableType.Money, 30, 1)], pool: 3);
        host.Step();
        spot.manager.StartThrowingMoney(spot.target);
        // Time for about eight throws, but a pool of 3 runs dry after the third. IsThrowing stays
        // true because the stream is waiting, not finished.
        host.Run(0.8f);
        Assert.Equal(3, spot.areas[0].tempPaidAmount);
        Assert.Equal(37, spot.counters.money.count);
        Assert.True(spot.manager.moneyThrower!.IsThrowing);

        // The first objects rest on the target a second after landing, then fly again, and land
        // and come back again: a pooled object is thrown many times.
        host.Run(3f);
        // Six payments from three objects need at least two throws of each on average, which is
        // possible only if landed objects return and fly again.
        Assert.True(spot.areas[0].tempPaidAmount >= 6);
        Assert.Equal(40 - spot.areas[0].tempPaidAmount, spot.counters.money.count);
        spot.manager.StopThrowingMoney();
        host.Run(2f);
        Assert.Equal(3, Pooled(spot.manager.moneyThrower));
    }

    [Fact]
    public void A_part_paid_and_a_spot_half_paid_keep_what_is_paid_across_a_restart_and_throw_only_what_is_still_asked()
    {
        Own(100, 0);
        // Keep the reference before the host is disposed: it is handed to both later hosts and is
        // the only saved state that passes between them.
        var store = SavedValues.Store;
        var spot = new SpotFixture([(CollectableType.Money, 50, 1), (CollectableType.Garbage, 10, 2)]);
        host.Step();
        spot.manager.StartThrowingMoney(spot.target);
        host.Run(0.25f);
        spot.manager.StopThrowingMoney();
        // The exact number of throws depends on the frames, so the later sums use this value. A
        // first visit of 3 leaves 97 money and 47 still to pay.
        int firstVisit = spot.areas[0].tempPaidAmount;
        Assert.InRange(firstVisit, 2, 4);
        host.Dispose();

        using (var second = new HeadlessHost(store: store))
        {
            var again = new SpotFixture([(CollectableType.Money, 50, 1), (CollectableType.Garbage, 10, 2)]);
            second.Step();
            Assert.Equal(firstVisit + "/", SpotFixture.TextOf(again.areas[0], BuyableArea.PaidTextChild));
            Assert.Equal(100 - firstVisit, again.counters.money.count);
            // Pay the rest of the money in one sitting.
            again.manager.StartThrowingMoney(again.target);
            // At about ten throws a second, the 46 to 48 units left take under five seconds, so
            // six is enough.
            second.Run(6f);
            Assert.Equal(50, again.areas[0].tempPaidAmount);
            Assert.Equal(50, again.counters.money.count);
            // Each fixture counts from zero, so this 1 belongs to the second sitting alone. The
            // garbage payment stays open because the hero owns none.
            Assert.Equal(1, again.paidThisPayment);
        }

        using (var third = new HeadlessHost(store: store))
        {
            // Set directly and not through Own, which would also overwrite the 50 money left in
            // the store.
            SavedValues.SetInt(SaveKeys.Collectable("Garbage"), 5);
            var spot3 = new SpotFixture([(CollectableType.Money, 50, 1), (CollectableType.Garbage, 10, 2)]);
            third.Step();
            // One payment of two done: the spot stays closed and the paid kind is not asked again.
            Assert.Equal(0, spot3.purchased);
            Assert.False(spot3.newArea.activeSelf);
            Assert.Equal([CollectableType.Garbage], spot3.board.paymentsNeeded);
            spot3.manager.StartThrowingMoney(spot3.target);
            third.Run(1f);
            Assert.False(spot3.manager.moneyThrower!.IsThrowing);
            Assert.Equal(50, spot3.areas[0].tempPaidAmount);
            Assert.Equal(50, spot3.counters.money.count);
            // All 5 garbage go in, but 10 are asked, so the area stays part paid and its
            // completion event does not fire.
            Assert.Equal(5, spot3.areas[1].tempPaidAmount);
            Assert.Equal(0, spot3.paidThisPayment);
        }
    }
}
