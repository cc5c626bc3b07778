/*
 * Drives the hero's melee sensor by handing it colliders as enter and exit events, then reads back
 * its list of enemies, its attack gate and the hero's swing animation. The constructor builds a
 * hero at the origin and steps one frame, so each test begins with a started sensor and nothing
 * listed. Targets come from one helper, and another ends a swing by hand, because the sensor's
 * attack loop waits for the running swing as well as for its cooldown. Most checks depend on
 * timing, so the order of entries, frame steps and longer runs matters in each test.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

public sealed class MeleeSensorTests : EngineTestBase
{
    private readonly FightFixture.HeroParts hero;

    public MeleeSensorTests()
    {
        hero = FightFixture.Hero(Vector3.Zero);
        host.Step();
    }

    private MeleeSensor Sensor => hero.sensor;
    /// <summary>
    /// A swing is read from the weight of its animation layer, which must be exactly 1, and not
    /// from the trigger, which tests clear separately.
    /// </summary>
    private bool Swinging => hero.animator.GetLayerWeight(MeleeSensor.SwingLayer) == 1f;

    /// <summary>A body named <paramref name="name"/>: a real bandit, or a plain capsule without <paramref name="withEnemy"/>.</summary>
    private Collider Target(string name, bool withEnemy, Vector3 position)
    {
        if (withEnemy)
        {
            var bandit = FightFixture.Enemy(position, name: name).body;
            return bandit;
        }
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent(new CapsuleCollider());
    }

    /// <summary>
    /// Does by hand what ends a swing: the driver stops the melee animation, and the trigger is
    /// cleared so that a later reading of it can only come from a new swing.
    /// </summary>
    private void EndSwing()
    {
        hero.driver.StopMeleeAttackAnim();
        hero.animator.ResetTrigger("Attack");
    }

    /// <summary>
    /// Both conditions must hold. "StreetEnemy (3)" passes because the word may stand anywhere in
    /// the name; a plain capsule called "Enemy" fails for want of the behaviour, and a real bandit
    /// called "Bandit" or "Dead" fails on its name.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true, true)]
    [InlineData("StreetEnemy (3)", true, true)]
    [InlineData("Enemy", false, false)]
    [InlineData("Bandit", true, false)]
    [InlineData("Dead", true, false)]
    public void Only_objects_named_enemy_with_an_enemy_behaviour_count(string name, bool withEnemy, bool listed)
    {
        var c = Target(name, withEnemy, new Vector3(0, 0, 1));
        FightFixture.Enter(Sensor, c);

        Assert.Equal(listed ? 1 : 0, Sensor.enemies.Count);
        Assert.Equal(listed, Swinging);
        Assert.Equal(listed, hero.animator.GetTrigger("Attack"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Re_entry_keeps_one_entry_and_one_loop_and_takes_the_gate_from_the_skill_flag(bool usingPower)
    {
        var c = Target("Enemy", true, new Vector3(0, 0, 1));
        FightFixture.Enter(Sensor, c);
        host.Step(5);
        // Counted here: the re-entries below run in this frame, so only the sensor could start more.
        int routines = rt.RoutineCount;

        // The flag changes only after the first entry, so the gate read below shows what the
        // re-entries made of it: open without a skill, shut with one.
        Sensor.isUsingPower = usingPower;
        FightFixture.Enter(Sensor, c);
        FightFixture.Enter(Sensor, c);

        Assert.Single(Sensor.enemies);
        Assert.Equal(!usingPower, Sensor.canAttack);
        Assert.Equal(routines, rt.RoutineCount);
    }

    [Fact]
    public void An_enemy_entering_during_a_skill_waits_until_a_later_entry_without_the_skill()
    {
        Sensor.isUsingPower = true;
        var c = Target("Enemy", true, new Vector3(0, 0, 1));
        FightFixture.Enter(Sensor, c);

        // Two seconds pass without a swing and without a pending call to reopen the gate, so the
        // wait is not just a long cooldown.
        host.Run(2f);
        Assert.False(Sensor.canAttack);
        Assert.False(Sensor.IsInvoking(nameof(MeleeSensor.CanAttackAgain)));
        Assert.False(Swinging);

        // Clearing the flag alone starts nothing, even after 1.5 s with the enemy still listed;
        // the swing begins with the next entry.
        Sensor.isUsingPower = false;
        host.Run(1.5f);
        Assert.False(Swinging);

        FightFixture.Enter(Sensor, c);
        Assert.True(Swinging);
    }

    [Fact]
    public void One_of_two_enemies_leaving_keeps_the_swings_going_at_the_other()
    {
        // The two stand at right angles, so the hero's heading tells which one he faces. A dot
        // product above 0.99 with the X axis puts him within about 8 degrees of A.
        var a = Target("Enemy A", true, new Vector3(5, 0, 0));
        var b = Target("Enemy B", true, new Vector3(0, 0, 5));
        FightFixture.Enter(Sensor, a);
        FightFixture.Enter(Sensor, b);
        Assert.True(Swinging);
        host.Run(0.5f);
        EndSwing();

        FightFixture.Exit(Sensor, b);
        Assert.True(Swinging, "the swings go on at the one still in reach");
        Assert.Single(Sensor.enemies);
        host.Run(1.5f);
        Assert.True(Vector3.Dot(hero.hero.transform.forward, Vector3.UnitX) > 0.99f);

        // The last one leaving ends the loop.
        EndSwing();
        FightFixture.Exit(Sensor, a);
        host.Run(2f);
        Assert.False(Swinging);
    }

    [Fact]
    public void A_beaten_enemy_is_dropped_at_once_and_the_hero_turns_to_one_still_standing()
    {
        var a = Target("Enemy A", true, new Vector3(0, 0, 5));
        var b = Target("Enemy B", true, new Vector3(5, 0, 0));
        FightFixture.Enter(Sensor, a);
        FightFixture.Enter(Sensor, b);
        // Taking the dead name is enough to count as beaten: the object still exists, yet one
        // frame later only B is listed.
        a.gameObject.name = Enemy.DeadName;
        host.Step();
        Assert.Equal([b.transform], Sensor.enemies);
        host.Run(1.5f);
        Assert.True(Vector3.Dot(hero.hero.transform.forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_destroyed_enemy_leaves_the_list_on_the_next_frame_and_turning_goes_back_to_the_joystick()
    {
        var a = Target("Enemy", true, new Vector3(0, 0, 1));
        FightFixture.Enter(Sensor, a);
        Assert.False(hero.hero.canLookAtDirection);
        host.Step();
        Assert.True(hero.sensor.GetComponent<MeshRenderer>()!.enabled);

        // Destruction completes during the first step, after which the list still holds the stale
        // entry. The second step drops it and also resets the gate, the turning and the sensor's
        // visible ring.
        EngineObject.Destroy(a.gameObject);
        host.Step();
        Assert.True(a.gameObject.IsDestroyed);
        Assert.Single(Sensor.enemies);
        host.Step();
        Assert.Empty(Sensor.enemies);
        Assert.True(hero.hero.canLookAtDirection);
        Assert.False(Sensor.canAttack);
        Assert.False(Sensor.IsInvoking(nameof(MeleeSensor.CanAttackAgain)));
        Assert.False(hero.sensor.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void A_swing_longer_than_the_cooldown_delays_the_next_to_the_next_whole_second()
    {
        var a = Target("Enemy", true, new Vector3(0, 0, 1));
        // The hero's animation is held: the swing lasts until the test ends it, and the trigger stays readable.
        hero.animator.enabled = false;
        FightFixture.Enter(Sensor, a);
        Assert.True(Swinging);
        hero.animator.ResetTrigger("Attack");

        // Worked through from the entry at 0 s: the swing is held past the 1 s mark and ends at
        // 1.3 s. At 1.9 s there is still no new swing, and at 2.1 s there is one, so the loop
        // tries again on whole seconds and not one second after the swing ended.
        host.Run(1.3f);
        Assert.False(hero.animator.GetTrigger("Attack"));
        EndSwing();

        host.Run(0.6f);
        Assert.False(Swinging);
        host.Run(0.2f);
        Assert.True(Swinging);
        Assert.True(hero.animator.GetTrigger("Attack"));
    }
}
