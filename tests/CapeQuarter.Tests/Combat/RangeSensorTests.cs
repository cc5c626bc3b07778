/*
 * Checks how the hero's ranged sensor picks a target, runs its shooting loop and gives way to
 * steering and melee, and what the animator's bullet call then spawns. The hero comes from the
 * ranged fixture with a handgun, known firearm records and his range volume switched off, so an
 * enemy counts only once a test lists it. Shooting has two halves tested apart: the loop sets an
 * animation trigger, and the driver's bullet call, made directly here, creates the bullets. Frame
 * steps between listing, destroying and shooting are needed because the sensor updates its target
 * as frames run.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

public sealed class RangeSensorTests : EngineTestBase
{
    private readonly RangedFixture.Parts hero;

    public RangeSensorTests()
    {
        hero = RangedFixture.Hero(Vector3.Zero);
        host.Step();
    }

    private RangeSensor Sensor => hero.sensor;
    private bool Shooting(string trigger = "ShootHandgun") => hero.Fired(trigger);

    /// <summary>
    /// Creates a bandit and enters its body into the sensor by hand, since the range volume is off.
    /// Returns the body so that a test can move it out, destroy it or enter it again.
    /// </summary>
    private Collider Listed(Vector3 at, string name = "Enemy")
    {
        var e = RangedFixture.Enemy(at, name);
        FightFixture.Enter(Sensor, e.body);
        return e.body;
    }

    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_earlier_listed_is_the_target_and_one_at_100_never_is()
    {
        // An enemy at exactly 100 is listed but never becomes the target, so a listed enemy and a
        // null target can go together.
        var far = Listed(new Vector3(0, 0, 100));
        host.Step();
        Assert.Null(Sensor.closestEnemy);

        // Both stand 10 away on opposite sides. A was listed first and B is not strictly closer,
        // so A stays the target.
        var a = Listed(new Vector3(10, 0, 0), "Enemy A");
        var b = Listed(new Vector3(-10, 0, 0), "Enemy B");
        host.Step();
        Assert.Same(a.transform, Sensor.closestEnemy);
        Assert.Equal(3, Sensor.enemies.Count);

        // Re-entry is ignored; a destroyed entry drops out and the target keeps its value until a closer one counts.
        FightFixture.Enter(Sensor, a);
        Assert.Equal(3, Sensor.enemies.Count);
        EngineObject.Destroy(a.gameObject);
        host.Step(2);
        Assert.Equal(2, Sensor.enemies.Count);
        Assert.Same(b.transform, Sensor.closestEnemy);
        Assert.DoesNotContain(far.transform, new[] { Sensor.closestEnemy });
    }

    [Fact]
    public void A_held_finger_stops_the_shooting_and_the_turning_and_letting_go_restarts_with_the_first_trigger_after_015_s()
    {
        // The finger is down before the enemy is listed, so the loop never gets to start; one
        // second is ample time for it to show if it did.
        host.Pointer(true, new Vector2(270, 700));
        Listed(new Vector3(5, 0, 0));
        host.Run(1f);
        Assert.Null(Sensor.shootSequence);
        Assert.False(Shooting());
        Assert.True(Vector3.Dot(hero.hero.transform.forward, Vector3.UnitZ) > 0.99f, "he keeps his heading while steered");

        host.Pointer(false, new Vector2(270, 700));
        host.Step();
        Assert.NotNull(Sensor.shootSequence);
        float released = Time.time;
        Assert.True(host.RunUntil(() => Shooting(), 1f));
        // The first trigger comes 0.15 s after the loop starts. The window runs from 0.14 s to
        // about 0.183 s, two frames at 60 per second being allowed on top.
        Assert.InRange(Time.time - released, 0.14f, 0.15f + 2f / 60f);
        host.Run(1f);
        Assert.True(Vector3.Dot(hero.hero.transform.forward, Vector3.UnitX) > 0.95f, "he turns to the enemy while not steered");

        // Touching again stops the loop at once.
        host.Pointer(true, new Vector2(270, 700));
        host.Step();
        Assert.Null(Sensor.shootSequence);
        Assert.False(Shooting());
    }

    [Fact]
    public void Melee_takes_precedence_the_loop_keeps_running_and_shooting_resumes_within_015_s()
    {
        // At 0.8 m the same body is entered into both sensors. Melee only mutes the ranged loop:
        // its sequence stays alive while no trigger is set.
        var near = Listed(new Vector3(0.8f, 0, 0));
        FightFixture.Enter(hero.melee, near);
        host.Run(1f);
        Assert.True(Sensor.isUsingMelee);
        Assert.NotNull(Sensor.shootSequence);
        Assert.False(Shooting());

        FightFixture.Exit(hero.melee, near);
        host.Step();
        Assert.False(Sensor.isUsingMelee);
        float freed = Time.time;
        Assert.True(host.RunUntil(() => Shooting(), 1f));
        // The loop was never stopped, so the next shot needs no fresh start: at most one 0.15 s
        // wait plus a frame, about 0.167 s.
        Assert.True(Time.time - freed <= 0.15f + 1f / 60f);
    }

    [Fact]
    public void With_no_firearm_the_loop_only_holds_the_pose_without_firearm_and_no_bullet_is_spawned()
    {
        // The rigs ignore calls for a while after they start, so the test waits that out before it
        // relies on a change of pose.
        host.Run(RigController.IgnoreCallsFor + 0.1f);
        Sensor.ChooseWeapon((int)RangeWeapon.WeaponType.None);
        // The handgun pose is raised first, so finding it off below shows that the loop lowered
        // it.
        hero.rigs[1].SetWeight(1f);
        Listed(new Vector3(5, 0, 0));
        host.Run(1f);
        foreach (var t in new[] { "ShootHandgun", "ShootShotgun", "ShootAutomatic" }) Assert.False(hero.Fired(t), t);
        Assert.True(hero.rigs[0].isOn);
        Assert.False(hero.rigs[1].isOn);
        // Called directly, as a late shot clip would do it: without a firearm it must still create
        // nothing.
        hero.driver.ShootBullets();
        host.Step();
        Assert.Equal(0, RangedFixture.Count(RangedFixture.BulletName));
    }

    /// <summary>
    /// The pose number is an index into the hero's rigs: 1 for the handgun, 2 for the shotgun, 3
    /// for the automatic, with 0 kept for no firearm. Exactly one rig may be on.
    /// </summary>
    [Theory]
    [InlineData(RangeWeapon.WeaponType.Automatic, "ShootAutomatic", 3)]
    [InlineData(RangeWeapon.WeaponType.Handgun, "ShootHandgun", 1)]
    [InlineData(RangeWeapon.WeaponType.Shotgun, "ShootShotgun", 2)]
    public void Each_firearm_sets_its_trigger_and_pose(RangeWeapon.WeaponType type, string trigger, int pose)
    {
        host.Run(RigController.IgnoreCallsFor + 0.1f);
        Sensor.ChooseWeapon((int)type);
        Listed(new Vector3(5, 0, 0));
        Assert.True(host.RunUntil(() => Shooting(trigger), 1f));
        for (int i = 0; i < 4; i++) Assert.Equal(i == pose, hero.rigs[i].isOn);
    }

    [Fact]
    public void A_shotgun_shot_spawns_its_bullets_each_spread_on_its_own_within_the_angle()
    {
        Sensor.ChooseWeapon((int)RangeWeapon.WeaponType.Shotgun);
        var target = Listed(new Vector3(0, 1.2f, 8));
        host.Step();
        hero.driver.ShootBullets();
        var bullets = EngineObject.FindObjectsOfType<Bullet>();
        Assert.Equal(5, bullets.Count);
        // No frame runs between the shot and this line, so the bullets are still where they were
        // spawned.
        var aim = Vector3.Normalize(target.transform.position - bullets[0].transform.position);
        var angles = bullets.Select(b => Mathx.Angle(b.transform.up, aim)).ToList();
        // The shotgun record allows 10 degrees of spread. Deviating that far on two axes at once
        // gives 10 times the root of 2, about 14.1 degrees, and half a degree is left for
        // rounding.
        Assert.All(angles, a => Assert.InRange(a, 0f, 10f * MathF.Sqrt(2f) + 0.5f));
        Assert.True(angles.Distinct().Count() > 1, "each pellet deviates on its own");
        Assert.All(bullets, b => Assert.Equal(10f, b.bulletDamage));
    }

    /// <summary>
    /// Entry sets the enemy's own chase flag, while exit only takes him off the list.
    /// </summary>
    [Fact]
    public void Entering_the_range_makes_an_idle_enemy_chase_and_leaving_it_does_not_stop_the_chase()
    {
        var e = RangedFixture.Enemy(new Vector3(8, 0, 0));
        host.Step();
        Assert.False(e.enemy.canFollowPlayer);
        FightFixture.Enter(Sensor, e.body);
        Assert.True(e.enemy.canFollowPlayer);
        FightFixture.Exit(Sensor, e.body);
        Assert.True(e.enemy.canFollowPlayer);
        Assert.Empty(Sensor.enemies);
    }

    [Fact]
    public void A_shot_clip_still_playing_after_the_last_enemy_is_destroyed_spawns_nothing()
    {
        Sensor.ChooseWeapon((int)RangeWeapon.WeaponType.Shotgun);
        var e = Listed(new Vector3(0, 0, 6));
        host.Step();
        // The step after this completes the destruction, so the bullet call finds a target that is
        // gone. It must spawn nothing and log no error.
        EngineObject.Destroy(e.gameObject);
        host.Step();
        hero.driver.ShootBullets();
        host.Step();
        Assert.Equal(0, RangedFixture.Count(RangedFixture.BulletName));
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void Shots_from_a_height_of_55_or_more_are_dropped()
    {
        Listed(new Vector3(0, 0, 6));
        host.Step();
        // Exactly 55 is tested because the limit itself already counts as too high. No frame runs
        // between the move and the shot, so he cannot fall below it.
        hero.hero.transform.position = new Vector3(0, 55f, 0);
        hero.driver.ShootBullets();
        Assert.Equal(0, RangedFixture.Count(RangedFixture.BulletName));
    }
}
