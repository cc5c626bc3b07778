/*
 * Coins and payments share one jump component, and these tests drive it three ways: through the
 * bare arc formula, through SimpleJump for burst coins, and through JumpToTarget or StartJumping
 * for payments. Coin and Marker build the bare objects, and the tests then move time with the
 * host. Landings are often forced by calling OnTriggerEnter directly, so they don't depend on a
 * physics contact at the right moment. What happens after landing depends on how the jump began: a
 * burst coin stays on its marker, while a thrown payment returns to its pool.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Tests.Economy;

public sealed class CoinJumpTests : EngineTestBase
{
    /// <summary>
    /// Builds a coin with its pick-up component switched off. The landing test watches that flag,
    /// because the jump has to turn it on only once the coin is down.
    /// </summary>
    private static (GameObject coin, ParabolicJump jump, DroppedMoney pickUp) Coin(string name, Vector3 at, Transform? pool = null)
    {
        return Runtime.Current.Build(() =>
        {
            var go = new GameObject(name);
            // Parented before the world position is set, so the coin starts at the given point
            // wherever the pool stands.
            if (pool != null) go.transform.SetParent(pool, false);
            go.transform.position = at;
            go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.3f });
            var j = go.AddComponent(new ParabolicJump());
            var d = go.AddComponent(new DroppedMoney());
            d.enabled = false;
            return (go, j, d);
        });
    }

    /// <summary>
    /// The name matters as much as the place: a trigger whose name lacks "Targ" doesn't count as a
    /// landing spot.
    /// </summary>
    private static Collider Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent(new SphereCollider { isTrigger = true });
    }

    /// <summary>
    /// With start and target at one height, y is the straight line plus h * sin(pi * t) plus h *
    /// 4t(d - t) / d², where d is the duration. At t = 0.5 and d = 1 both lifts equal h, which
    /// gives 1 + 1 + 1 = 3 for h = 1 and 1 + 2.5 + 2.5 = 6 for h = 2.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float, Vector3> ArcCases => new()
    {
        // start, target, height, duration, t, expected
        { new(0, 1, 0), new(4, 1, 2), 1f, 1f, 0f, new(0, 1, 0) },
        { new(0, 1, 0), new(4, 1, 2), 1f, 1f, 0.5f, new(2, 3, 1) },        // peak: start.y + 2h
        { new(0, 1, 0), new(4, 1, 2), 2.5f, 1f, 0.5f, new(2, 6, 1) },
        { new(0, 5, 0), new(2, 1, 2), 1f, 1f, 1f, new(2, 1, 2) },          // ends on the target
        { new(0, 5, 0), new(2, 1, 2), 1f, 1f, 0.25f, new(0.5f, 5 - 1 + MathF.Sin(MathF.PI * 0.25f) + 0.75f + 3f, 0.5f) },
        { new(0, 1, 0), new(4, 1, 2), 1f, 1f, 1.5f, new(4, 1 + MathF.Sin(MathF.PI * 1.5f) - 3f, 2) }, // straight part clamped, lift not
        { new(0, 1, 0), new(4, 1, 0), 1f, 2f, 0.5f, new(2, 1 + 1 + 4 * 0.5f * 1.5f / 4f, 0) },     // the parabola uses the duration
    };

    [Theory]
    [MemberData(nameof(ArcCases))]
    public void Arc_follows_the_jump_formula(Vector3 start, Vector3 target, float h, float duration, float t, Vector3 expected)
    {
        var (_, jump, _) = Coin("EnemyMoney", Vector3.Zero);
        jump.jumpDuration = duration;
        var p = jump.CalculateJumpArc(start, target, h, t);
        Assert.Equal(expected.X, p.X, 4);
        Assert.Equal(expected.Y, p.Y, 4);
        Assert.Equal(expected.Z, p.Z, 4);
    }

    /// <summary>
    /// The start height decides: 0 is under the target's 1, so that coin is placed within the call
    /// itself, while a start at 1, level with the target, still flies.
    /// </summary>
    [Fact]
    public void A_coin_below_its_target_lands_at_once_and_one_above_flies_the_arc_first()
    {
        var (low, lowJump, lowPickUp) = Coin("EnemyMoney", new Vector3(0, 0, 0));
        var target = new Vector3(3, 1, 3);
        lowJump.SimpleJump(target, true);
        Assert.Equal(target, low.transform.position);
        Assert.True(lowPickUp.enabled);

        var pool = new GameObject("Pool");
        var (high, highJump, highPickUp) = Coin("EnemyMoney", new Vector3(0, 1, 0), pool.transform);
        host.Step();
        highJump.SimpleJump(target, true);
        Assert.Null(high.transform.parent);   // a jumping object is top level
        host.Run(0.5f);
        Assert.True(high.transform.position.Y > 2.5f, $"mid-arc height {high.transform.position.Y}");
        Assert.False(highPickUp.enabled);
        // The two runs bracket the landing: still in the air at 0.5 s, down by 1.1 s.
        host.Run(0.6f);
        Assert.Equal(target, high.transform.position);
        Assert.True(highPickUp.enabled);
    }

    [Fact]
    public void A_coin_lands_only_on_its_own_marker()
    {
        var (coin, jump, _) = Coin("EnemyMoney", new Vector3(0, 1, 0));
        host.Step();
        var target = new Vector3(3, 1, 3);
        jump.SimpleJump(target, true);
        // Both markers have the same name, so only the position can tell them apart: the coin's
        // own marker lies on the target it was sent to.
        var other = Marker("DropMoneyTarget(Clone)", new Vector3(1, 1, 1));
        var own = Marker("DropMoneyTarget(Clone)", target);

        jump.OnTriggerEnter(other);
        Assert.False(jump.hasReachedEnd);
        Assert.Null(coin.transform.parent);
        // The one routine still running is the jump, so the foreign marker didn't interrupt it.
        Assert.Equal(1, rt.RoutineCount);

        jump.OnTriggerEnter(own);
        Assert.True(jump.hasReachedEnd);
        Assert.Same(own.transform, coin.transform.parent);
        Assert.Equal(Vector3.Zero, coin.transform.localPosition);
        Assert.Equal(0, rt.RoutineCount);            // the jump was cancelled
        // Longer than the one second after which a landed payment goes back to its pool, so a coin
        // that wrongly followed that path would show up here.
        host.Run(1.5f);
        Assert.Same(own.transform, coin.transform.parent); // burst coins stay on their marker
    }

    [Fact]
    public void A_thrown_payment_lands_on_any_target_and_goes_back_to_its_pool_a_second_later()
    {
        var pool = new GameObject("Pool");
        var (payment, jump, _) = Coin("Money", new Vector3(0, 2, 0), pool.transform);
        host.Step();
        var catcher = Marker("MoneyCatcher", new Vector3(0, 0, 5));
        var board = new GameObject("Board").transform;
        board.position = new Vector3(0, 1.5f, 6);
        jump.StartRoutine(jump.JumpToTarget(board));
        host.Step(5);

        // A catcher without "Targ" only stops the jump where it is.
        var stoppedAt = payment.transform.position;
        jump.OnTriggerEnter(catcher);
        host.Step(3);
        Assert.Equal(stoppedAt, payment.transform.position);
        Assert.False(jump.hasReachedEnd);

        // This target isn't the board the payment was thrown at, and its place differs too. The
        // "Targ" in its name is enough.
        var target = Marker("AreaTarget", new Vector3(5, 1, 5));
        jump.OnTriggerEnter(target);
        Assert.Same(target.transform, payment.transform.parent);
        host.Run(1.05f);
        Assert.Same(pool.transform, payment.transform.parent);
        Assert.False(payment.activeSelf);
        Assert.Equal(Vector3.Zero, payment.transform.localPosition);
    }

    [Fact]
    public void A_jump_to_a_moving_transform_ends_on_its_current_place_with_the_collider_on()
    {
        var (payment, jump, _) = Coin("Money", new Vector3(0, 1, 0));
        var collider = payment.GetComponent<Collider>()!;
        // Switched off first, so the last check proves that the jump itself turns it on.
        collider.enabled = false;
        var aim = new GameObject("Board").transform;
        aim.position = new Vector3(4, 1, 0);
        jump.StartRoutine(jump.JumpToTarget(aim));
        // No step lies between the start and this check, so the routine has to record the target
        // before its first pause.
        Assert.Equal(new Vector3(4, 1, 0), jump.targetPos);
        host.Run(0.4f);
        aim.position = new Vector3(4, 1, 4);
        host.Run(1f);
        Assert.Equal(aim.position, payment.transform.position);
        Assert.True(collider.enabled);
        Assert.Equal(new Vector3(4, 1, 0), jump.targetPos); // recorded at the start only
    }

    [Fact]
    public void An_object_without_a_collider_gets_a_trigger_sphere_when_it_starts()
    {
        var go = new GameObject("Money");
        go.AddComponent(new ParabolicJump());
        host.Step();
        var c = go.GetComponent<SphereCollider>();
        Assert.NotNull(c);
        Assert.True(c!.isTrigger);
    }

    /// <summary>
    /// A minimal board area that counts how often it is told of a payment. It subscribes in Awake,
    /// and its kind is set in the initialiser, so both are in place before a jump looks for an
    /// area.
    /// </summary>
    private sealed class Area : Behaviour, IBuyableArea
    {
        public CollectableType? kind;
        public int paid;
        public CollectableType? PaymentKind => kind;
        public EventList OnPaidMoney { get; } = new();
        public void CheckIfUnlockable() { }
        protected internal override void Awake() => OnPaidMoney.AddListener(() => paid++);
    }

    [Fact]
    public void A_payment_tells_the_board_area_of_its_kind_or_else_the_first_one_and_jumps_to_the_target()
    {
        var board = new GameObject("Board");
        // Added to the board before the money area, which makes it the first one and so the
        // fallback for kinds that no area takes.
        var garbage = new GameObject("GarbageArea").AddComponent(new Area { kind = CollectableType.Garbage });
        garbage.transform.SetParent(board.transform);
        var money = new GameObject("MoneyArea").AddComponent(new Area { kind = CollectableType.Money });
        money.transform.SetParent(board.transform);
        var target = new GameObject("AreaTarget").transform;
        target.SetParent(money.transform);
        target.position = new Vector3(0, 1, 6);

        var (coin, coinJump, _) = Coin("Money", new Vector3(0, 1, 0));
        coinJump.collectableType = CollectableType.Money;
        var (mask, maskJump, _) = Coin("Mask", new Vector3(1, 1, 0));
        maskJump.collectableType = CollectableType.Enemy;
        host.Step();

        coinJump.StartJumping(target);
        maskJump.StartJumping(target);
        // Checked before time moves on: the area hears of the payment when the jump starts, not
        // when it lands.
        Assert.Equal(1, garbage.paid);   // no area takes masks: the first one hears of it
        Assert.Equal(1, money.paid);
        host.Run(1.2f);
        Assert.Equal(target.position, coin.transform.position);
        Assert.Equal(target.position, mask.transform.position);
    }
}
