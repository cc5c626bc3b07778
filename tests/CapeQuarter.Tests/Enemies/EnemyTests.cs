/*
 * Checks an enemy's life from start-up to removal: its health and bar, hit flash, pursuit,
 * freezing, burning and death. The constructor puts a hero three units south of the origin, and
 * the distance from him decides whether a provoked enemy keeps up its pursuit. Most tests call
 * Spawn, strike through DamageEnemy and then advance the host by steps or seconds, because the
 * flash, the fade, burning and the clean-up unfold over time. State that changes within the call
 * itself is asserted before the next step.
 */
using CapeQuarter.Content.Enemies;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Enemies;

public sealed class EnemyTests : EngineTestBase
{
    private readonly FightFixture.HeroParts hero;

    public EnemyTests()
    {
        hero = FightFixture.Hero(new Vector3(0, 0, -3));
    }

    /// <summary>
    /// Runs one step before returning, so the enemy has settled its starting health and bar by the
    /// time a test strikes it.
    /// </summary>
    private FightFixture.EnemyParts Spawn(Vector3? at = null, Transform? parent = null, bool randomHealth = false)
    {
        var e = FightFixture.Enemy(at ?? Vector3.Zero, parent, randomHealth: randomHealth);
        host.Step();
        return e;
    }

    [Fact]
    public void Starting_health_varies_by_fifteen_percent_to_whole_numbers_but_a_thief_keeps_his()
    {
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            var e = FightFixture.Enemy(new Vector3(i * 3, 0, 10), randomHealth: true);
            seen.Add(0);
            host.Step();
            seen[^1] = e.enemy.health;
            Assert.Equal(e.enemy.health, e.enemy.tempHealth);
            Assert.Equal(e.enemy.health, e.bar.maxHealth);
            Assert.Equal(e.enemy.health.ToString(System.Globalization.CultureInfo.InvariantCulture), e.bar.healthText!.text);
        }
        const float authored = Bandits.Health;
        // Fifteen percent either way: an authored health of 100, for example, would allow 85 to
        // 115.
        Assert.All(seen, h => Assert.InRange(h, authored * 0.85f, authored * 1.15f));
        Assert.All(seen, h => Assert.Equal(MathF.Round(h), h));
        // Guards against a spread that is legal but too narrow. If the draws were even over the
        // range, about a sixth would fall beyond ten percent on either side, so 120 of them
        // practically always reach both ends.
        Assert.True(seen.Min() < authored * 0.9f && seen.Max() > authored * 1.1f, "the spread covers most of the range");

        var thief = FightFixture.Enemy(new Vector3(0, 0, 20), randomHealth: true);
        // The theft component must be there before the first step, since that is when health is
        // varied. Random health is asked for here too, so only the component can explain the
        // unchanged value.
        thief.enemy.gameObject.AddComponent(new EnemyTheft());
        host.Step();
        Assert.Equal(Bandits.Health, thief.enemy.health);
    }

    /// <summary>
    /// The damage is health minus left, so left is what remains. The bar may read 0 while the enemy
    /// lives, as with 0.4 and 0.5. Both 1.5 and 2.5 show 2, because halves go to the even number.
    /// An overkill of 150 shows 0, not a negative number.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "0", true)]
    [InlineData(0.5f, "0", true)]
    [InlineData(1.5f, "2", true)]
    [InlineData(2.5f, "2", true)]
    [InlineData(0f, "0", false)]
    [InlineData(-150f, "0", false)]
    public void The_bar_shows_health_rounded_halves_to_even_and_exactly_zero_is_lethal(float left, string shown, bool alive)
    {
        var e = Spawn();
        e.enemy.DamageEnemy(e.enemy.health - left, Vector3.UnitZ, false);
        Assert.Equal(shown, e.bar.healthText!.text);
        Assert.Equal(alive, e.enemy.gameObject.name != Enemy.DeadName);
    }

    [Fact]
    public void Death_unfreezes_counts_for_the_mission_throws_the_ragdoll_pays_and_cleans_up()
    {
        // The mission is the enemy's parent: the recorder looks for the enemy among its own
        // children when it is told of the death.
        var missionObject = new GameObject("Bandit mission");
        var mission = missionObject.AddComponent(new FightFixture.MissionRecorder());
        var e = Spawn(new Vector3(0, 0, 0), missionObject.transform);
        e.enemy.dropMoneyTemplate = FightFixture.Coin();
        e.enemy.countOfMoneysToSpawn = 3;
        // Taken now because death detaches the rig, after which it is no longer a child of the
        // enemy.
        var ragdoll = e.enemy.transform.GetChild(0);
        // Frozen first, so that death has something to undo: the ice must go down and the
        // animator's speed must return from 0 to 1.
        e.enemy.Freeze();
        Assert.True(e.ice.activeSelf);
        Assert.Equal(0f, e.animator.speed);

        e.enemy.DamageEnemy(500f, Vector3.UnitX, false);

        Assert.Equal(Enemy.DeadName, e.enemy.gameObject.name);
        Assert.False(e.enemy.isFrozen);
        Assert.True(e.ice.GetComponent<CapeQuarter.Engine.Animation>()!.IsPlaying("IceDown"));
        Assert.Equal(1f, e.animator.speed);
        Assert.Equal([(CollectableType.Enemy, 1)], mission.collected);
        // Counted after it was renamed and unfrozen, before its health was zeroed and its ragdoll detached.
        Assert.Equal([(Enemy.DeadName, false, Bandits.Health - 500f, true)], mission.seen);
        Assert.Equal(0f, e.enemy.tempHealth);
        Assert.False(e.body.enabled);
        Assert.False(e.animator.enabled);
        Assert.False(e.hips.isKinematic);
        Assert.Equal(FightFixture.RagdollLayer, e.hips.gameObject.layer);
        Assert.Null(ragdoll.parent);
        Assert.NotNull(ragdoll.GetComponent<DestroyRigidBody>());
        Assert.Equal(3, FightFixture.CountNamed(MoneyBurst.CoinName));

        // The sensor and the bar go within a step, while the enemy object stays a little longer.
        host.Step();
        Assert.True(e.sensor.gameObject.IsDestroyed);
        Assert.True(e.bar.transform.parent!.gameObject.IsDestroyed);
        Assert.False(e.enemy.gameObject.IsDestroyed);

        // The enemy is now gone, but the rig outlives it because it was detached. Its colliders
        // are still on, so the body can lie on the ground.
        host.Run(0.6f);
        Assert.True(e.enemy.gameObject.IsDestroyed);
        Assert.False(ragdoll.gameObject.IsDestroyed);
        Assert.True(e.hips.GetComponent<BoxCollider>()!.enabled);

        // About 3.2 seconds after death the colliders are off while the body is still there, and
        // by about 6.2 seconds the body is removed as well.
        host.Run(2.6f);
        Assert.False(e.hips.GetComponent<BoxCollider>()!.enabled);
        Assert.False(ragdoll.gameObject.IsDestroyed);
        host.Run(3f);
        Assert.True(ragdoll.gameObject.IsDestroyed);
    }

    [Fact]
    public void Hits_on_a_dead_enemy_are_ignored()
    {
        var e = Spawn();
        e.enemy.dropMoneyTemplate = FightFixture.Coin();
        e.enemy.DamageEnemy(100f, Vector3.UnitZ, false);
        e.enemy.DamageEnemy(100f, Vector3.UnitZ, false);
        // Two coins are the pay of a single death; a second payment would raise the count.
        Assert.Equal(2, FightFixture.CountNamed(MoneyBurst.CoinName));
        Assert.Equal(0f, e.enemy.tempHealth);
    }

    [Fact]
    public void A_second_quick_hit_cancels_the_first_flash_and_fade_and_starts_one_fresh_fade()
    {
        var e = Spawn();
        // Saved before the first hit, because the colour is replaced during a flash and must come
        // back to exactly this.
        var authored = e.skin.material.color;
        e.enemy.DamageEnemy(5f, Vector3.UnitZ, false);
        host.Step();
        Assert.True(e.skin.material.color.r > 6f);
        host.Step(3);

        // Struck while the first flash and fade are still running, which is the case where
        // leftovers of the first could interfere.
        e.enemy.DamageEnemy(5f, Vector3.UnitZ, false);
        float w = e.animator.GetLayerWeight(1);
        Assert.InRange(w, 0.35f, 1f);
        host.Step(6);
        // One fade lowers the layer weight by 1 per second, so six frames of 1/60 second take off
        // 0.1. If the first fade were still running beside the second, the weight would drop
        // faster.
        Assert.Equal(Math.Max(0f, w - 6f / 60f), e.animator.GetLayerWeight(1), 3);
        Assert.True(e.skin.material.color.r > 6f, "the second flash is in its bright phase");

        host.Run(1f);
        // Shows that the second flash did not take the bright colour of the first one for the
        // normal colour and restore that.
        Assert.Equal(authored.r, e.skin.material.color.r, 2);
        Assert.Equal(authored.a, e.skin.material.color.a, 2);
    }

    /// <summary>
    /// The hero stands at z -3, so the first enemy is 23 units away and the second 5. No step runs
    /// between the blow and the checks: the far enemy has already given up when DamageEnemy
    /// returns, while the near one has its repeating GoTowardsPlayer scheduled.
    /// </summary>
    [Fact]
    public void The_first_hit_provokes_even_from_afar_and_the_first_chase_step_gives_up()
    {
        var e = Spawn(new Vector3(0, 0, 20));
        e.enemy.DamageEnemy(1f, Vector3.UnitZ, false);
        Assert.False(e.enemy.canFollowPlayer);
        Assert.False(e.animator.GetBool("walk"));

        var near = Spawn(new Vector3(0, 0, 2));
        near.enemy.DamageEnemy(1f, Vector3.UnitZ, false);
        Assert.True(near.enemy.canFollowPlayer);
        Assert.True(near.enemy.IsInvoking(nameof(Enemy.GoTowardsPlayer)));
    }

    [Fact]
    public void A_frozen_enemy_provoked_stands_still_and_cannot_swing()
    {
        var e = Spawn(new Vector3(0, 0, 2));
        e.enemy.Freeze();
        Assert.False(e.sensor.canRotate);
        // The blow still provokes him, so the pursuit flag is set, but the agent stays stopped and
        // the walk animation off while the ice holds.
        e.enemy.DamageEnemy(1f, Vector3.UnitZ, false);
        Assert.True(e.enemy.canFollowPlayer);
        Assert.True(e.enemy.agent!.isStopped);
        Assert.False(e.animator.GetBool("walk"));

        e.enemy.Attack();
        Assert.False(e.enemy.isAttacking);
        Assert.False(e.animator.GetTrigger("Attack"));

        // The same Attack call that did nothing a moment ago now works, so freezing alone was
        // holding it back.
        e.enemy.UnFreeze();
        Assert.True(e.sensor.canRotate);
        e.enemy.Attack();
        Assert.True(e.enemy.isAttacking);
        Assert.True(e.animator.GetTrigger("Attack"));
    }

    /// <summary>
    /// Burnings add to one counter. The second starts at 0.5 seconds, and by 2.2 seconds the two
    /// have made three ticks of 2 damage between them, which ends one burning, stops the flames and
    /// resets the counter to 0. The other then counts three more ticks of its own without flames,
    /// for 6 ticks and 12 damage in all.
    /// </summary>
    [Fact]
    public void Two_burnings_share_the_tick_counter_the_flames_stop_at_the_first_end_and_the_other_goes_on()
    {
        var e = Spawn(new Vector3(0, 0, 20));
        e.enemy.StartBurning();
        Assert.True(e.flame.isPlaying);
        host.Run(0.5f);
        e.enemy.StartBurning();

        host.Run(1.7f);
        Assert.Equal(Bandits.Health - 3 * 2f, e.enemy.tempHealth);
        Assert.False(e.flame.isEmitting);
        Assert.Equal(0, e.enemy.burntCounter);

        host.Run(4f);
        Assert.Equal(Bandits.Health - 6 * 2f, e.enemy.tempHealth);
        Assert.False(e.enemy.IsInvoking(nameof(Enemy.Burn)));
    }
}
