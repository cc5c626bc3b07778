/*
 * Tests BuyableArea both as a payment and as a level lock, on a small spot that SpotFixture builds
 * with a board, counters, a ground text and an optional lock. The order matters: saved values are
 * written first, then the fixture is built, then host.Step lets the areas start and read them, and
 * only then do the tests pay or add points. Results are read from the fixture's paidThisPayment
 * and purchased counts, the board's paymentsNeeded and which objects are active.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Economy;

public sealed class BuyableAreaTests : EngineTestBase
{
    /// <summary>
    /// Saves a class and a bar fill from which the level code works out the wanted rank. It has to
    /// run before the spot starts, and ranksOfClass must be the real count for that class, such as
    /// 100 for B.
    /// </summary>
    private static void HeroAt(SuperheroClass cls, int rank, int ranksOfClass)
    {
        // The rank follows the bar: rank r of n is a fill of (n - r) / n.
        SavedValues.SetInt(SaveKeys.PlayerClass, (int)cls);
        // Rank 40 of 100 gives 0.6 + 0.00001. The extra is a thousandth of one rank, enough to
        // keep float rounding from landing on the wrong side of a rank's edge.
        SavedValues.SetFloat(SaveKeys.PlayerStatProgressBar, (ranksOfClass - rank) / (float)ranksOfClass + 0.001f / ranksOfClass);
    }

    /// <summary>
    /// Raises the event once per unit, so the area counts up one at a time and meets its price
    /// exactly.
    /// </summary>
    private static void Pay(BuyableArea area, int units)
    {
        for (int i = 0; i < units; i++) area.OnPaidMoney.Invoke();
    }

    [Fact]
    public void Price_50_with_20_stored_shows_20_of_50_and_a_bar_at_0_4_then_the_payment_and_the_spot_complete()
    {
        SavedValues.SetInt(SaveKeys.Area(1), 20);
        // Each tuple is a payment type, its price and the area's number, and that number picks the
        // save key: the 20 stored above belongs to the money area.
        var spot = new SpotFixture([(CollectableType.Money, 50, 1), (CollectableType.Garbage, 10, 2)]);
        host.Step();
        var (money, garbage) = (spot.areas[0], spot.areas[1]);

        Assert.Equal("20/", SpotFixture.TextOf(money, BuyableArea.PaidTextChild));
        Assert.Equal("50", SpotFixture.TextOf(money, BuyableArea.PriceTextChild));
        Assert.Equal(0.4f, SpotFixture.BarOf(money), 4);
        Assert.Same(spot.counters.money.icon, money.paymentIcon!.sprite);
        Assert.False(spot.newArea.activeSelf);
        Assert.Equal([CollectableType.Money, CollectableType.Garbage], spot.board.paymentsNeeded);

        // 20 stored and 30 paid make 50, which completes this payment only. The spot still needs
        // garbage, so purchased stays 0 and isPaid stays false until the last payment is in.
        Pay(money, 30);
        Assert.Equal(1, spot.paidThisPayment);
        Assert.Equal(0, spot.purchased);
        Assert.Equal(50, SavedValues.GetInt(SaveKeys.Area(1), 0));
        Assert.Equal([CollectableType.Garbage], spot.board.paymentsNeeded);
        Assert.False(money.isPaid);

        // A stray unit into a paid area raises nothing again.
        Pay(money, 1);
        Assert.Equal(1, spot.paidThisPayment);

        Pay(garbage, 10);
        Assert.Equal(1, spot.purchased);
        Assert.True(garbage.isPaid);
        Assert.True(spot.newArea.activeSelf);
    }

    /// <summary>
    /// A smaller rank number is better, so B 12 opens a B 40 lock and B 41 does not. Class is
    /// compared before rank: A 50 opens it although 50 is more than 40, and C 1 does not although 1
    /// is less.
    /// </summary>
    public static TheoryData<SuperheroClass, int, int, bool> LockCases => new()
    {
        // hero class, rank, ranks of that class, opens a lock of class B rank 40
        { SuperheroClass.B, 40, 100, true },
        { SuperheroClass.B, 12, 100, true },
        { SuperheroClass.B, 41, 100, false },
        { SuperheroClass.C, 1, 150, false },
        { SuperheroClass.A, 50, 50, true },
        { SuperheroClass.S, 10, 10, true },
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void A_class_B_rank_40_lock_opens_from_B_40_and_for_every_higher_class(SuperheroClass cls, int rank, int ranks, bool opens)
    {
        HeroAt(cls, rank, ranks);
        var spot = new SpotFixture([(CollectableType.Money, 50, 1)], (SuperheroClass.B, 40));
        host.Step();
        Assert.Equal(rank, spot.levels.GetCurrentRank());
        Assert.Equal(!opens, spot.levelLock!.isLocked);
        Assert.Equal(opens, spot.payments.activeSelf);
        Assert.Equal(!opens, spot.levelLock.gameObject.activeSelf);
        Assert.Equal(opens ? "MARKET" : BuyableArea.LockedText, spot.groundText.text);
        // While the lock is shut the board asks for nothing, so no payment can begin.
        Assert.Equal(opens ? [CollectableType.Money] : [], spot.board.paymentsNeeded);
        Assert.False(spot.newArea.activeSelf);
        // Opening the lock only uncovers the payments; it must not count as a purchase.
        Assert.Equal(0, spot.purchased);
    }

    [Fact]
    public void A_rank_requirement_past_the_class_is_cut_to_its_rank_count_and_the_lock_opens_on_promotion()
    {
        var spot = new SpotFixture([(CollectableType.Money, 50, 1)], (SuperheroClass.A, 500));
        host.Step();
        // Class A has 50 ranks, so the 500 asked for is cut to 50, the lowest rank of that class.
        Assert.Equal(50, spot.levelLock!.rankRequired);
        Assert.Equal("A - 50", SpotFixture.TextOf(spot.levelLock, BuyableArea.PriceTextChild));
        Assert.Equal("", SpotFixture.TextOf(spot.levelLock, BuyableArea.PaidTextChild));
        Assert.True(spot.levelLock.isLocked);

        // Three promotions: D, C, B, then A at its lowest rank.
        for (int i = 0; i < 3; i++) spot.levels.AddPoints(100, false);
        Assert.Equal(SuperheroClass.A, spot.levels.GetCurrentClass());
        Assert.False(spot.levelLock.isLocked);
        Assert.True(spot.payments.activeSelf);
    }

    [Fact]
    public void The_ground_text_restored_on_unlock_is_the_authored_one_even_when_the_level_manager_checked_first()
    {
        var spot = new SpotFixture([(CollectableType.Money, 50, 1)], (SuperheroClass.C, 150));
        // The level manager's first check can come before the lock's own start.
        spot.levelLock!.CheckIfUnlockable();
        Assert.Equal(BuyableArea.LockedText, spot.groundText.text);
        // The lock starts only now, when the ground already shows the locked text. If it took that
        // as the authored text, unlocking would bring back the wrong words.
        host.Step();
        spot.levels.AddPoints(100, false);
        Assert.False(spot.levelLock.isLocked);
        Assert.Equal("MARKET", spot.groundText.text);
    }

    /// <summary>A ground of the city that carries random missions, tied to a board.</summary>
    private sealed class Ground : Behaviour, IRandomMissionGround
    {
        public IPaymentBoard? board;
        public int index;
        public IPaymentBoard? OwningBoard => board;
        public int GroundIndex => index;
    }

    [Fact]
    public void Buying_an_area_opens_the_random_mission_grounds_of_its_own_board_only()
    {
        var saver = new MissionSaver("Saver") { randomGroundsEnabledAtStart = [0] };
        rt.Build(() => new GameObject("MissionSaverManager").AddComponent(new MissionSaverManager { missionSaverObject = saver }));
        var spot = new SpotFixture([(CollectableType.Money, 2, 1)]);
        var other = rt.Build(() => new GameObject("OtherBoard").AddComponent(new Interactable { uniqueIdentifier = 78, interactableObjectType = InteractableType.Board }));
        rt.Build(() =>
        {
            // Ground 3 belongs to the bought spot's board and is active. Ground 4 hangs under the
            // same board but names another owner, and ground 5 has the right owner but is
            // inactive, so only 3 may be added to the saver's list.
            foreach (var (index, owner, active) in new[] { (3, spot.board, true), (4, other, true), (5, spot.board, false) })
            {
                var go = new GameObject("Ground_" + index);
                go.transform.SetParent(spot.board.transform, false);
                go.AddComponent(new Ground { board = owner, index = index });
                go.SetActive(active);
            }
            return 0;
        });
        spot.areas[0].OnPurchasedArea.AddListener(spot.areas[0].CheckGroundSpotForRandomMissions);
        host.Step();
        Assert.Equal([0], saver.availableRandomGrounds);

        Pay(spot.areas[0], 2);
        Assert.Equal([0, 3], saver.availableRandomGrounds);
    }

    [Fact]
    public void A_price_of_0_shows_a_full_bar()
    {
        // Dividing 0 paid by a price of 0 gives no usable fill, so this case has to come out as a
        // full bar with nothing left to ask for.
        var spot = new SpotFixture([(CollectableType.Money, 0, 1)]);
        host.Step();
        Assert.Equal(1f, SpotFixture.BarOf(spot.areas[0]));
        Assert.Empty(spot.board.paymentsNeeded);
    }

    [Fact]
    public void A_level_lock_alone_never_purchases_its_spot_at_start()
    {
        // B rank 1 is above the C 150 the lock asks for, so the lock is open from the start while
        // the 30 coins are still unpaid.
        HeroAt(SuperheroClass.B, 1, 100);
        var spot = new SpotFixture([(CollectableType.Money, 30, 1)], (SuperheroClass.C, 150));
        host.Step(2);
        Assert.False(spot.levelLock!.isLocked);
        Assert.Equal(0, spot.purchased);
        Assert.False(spot.newArea.activeSelf);
    }
}
