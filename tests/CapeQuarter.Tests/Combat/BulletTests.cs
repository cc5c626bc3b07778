/*
 * Follows single bullets from the shot to their end, with and without the effect pool. The
 * constructor sets up a hero from the shared ranged fixture, and most shots are spawned from the
 * pool by a helper that launches them at a given target. A bullet that hits is first hidden with
 * its collider off, later deactivated and kept idle by the pool, and finally freed. The tests run
 * the host through these stages in order and check health, visibility and object counts at each.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

public sealed class BulletTests : EngineTestBase
{
    private readonly RangedFixture.Parts hero;

    public BulletTests()
    {
        hero = RangedFixture.Hero(Vector3.Zero);
        // Keeps the hero's melee volume out of the fight, so that health lost here is the bullet's
        // doing.
        hero.melee.GetComponent<Collider>()!.enabled = false;
        // The sensor's own volume is not needed: enemies are listed by hand.
        host.Step();
    }

    /// <summary>
    /// Launches from one metre above the origin, either homing or by the spread path with a spread
    /// of zero. The damage is set after the launch but before any step, so it is in place when the
    /// bullet hits.
    /// </summary>
    private Bullet Fire(Transform target, bool homing = true)
    {
        var go = EffectPool.Spawn(hero.bullet, new Vector3(0, 1f, 0), Quaternion.Identity);
        var b = go.GetComponent<Bullet>()!;
        if (homing) b.StartMovingTowardsTarget(target);
        else b.SpreadBulletAroundTarget(target, 0f);
        b.bulletDamage = 15f;
        return b;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_passes_through_what_is_no_enemy_and_hits_the_first_enemy_once_then_hides_and_goes_back_to_the_pool(bool homing)
    {
        // The wall stands at 3 m, between the muzzle and the enemy at 6 m, and the second enemy is
        // just 0.6 m behind the first, where a bullet that went on after its hit would strike him.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1f, 3f);
        wall.AddComponent(new BoxCollider { size = new Vector3(4, 4, 0.3f) });
        var e = RangedFixture.Enemy(new Vector3(0, 0, 6));
        var behind = RangedFixture.Enemy(new Vector3(0, 0, 6.6f), "Enemy behind");
        host.Step();
        var b = Fire(e.enemy.transform, homing);
        float start = e.enemy.tempHealth;

        Assert.True(host.RunUntil(() => e.enemy.tempHealth < start, 2f), "the bullet reaches the enemy through the wall");
        Assert.Equal(start - 15f, e.enemy.tempHealth);
        // Time enough for a second hit to show, on either enemy.
        host.Run(0.5f);
        Assert.Equal(behind.enemy.health, behind.enemy.tempHealth);
        Assert.Equal(start - 15f, e.enemy.tempHealth);
        Assert.False(b.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.False(b.GetComponent<Collider>()!.enabled);

        // Gone within its three seconds, then kept idle for the next shot, then freed.
        host.Run(3f);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(1, EffectPool.Instance!.IdleCount);
        // The pool must hand back the very same object, with the renderer and collider that the
        // hit turned off working again.
        var again = EffectPool.Spawn(hero.bullet, Vector3.Zero, Quaternion.Identity);
        Assert.Same(b.gameObject, again);
        Assert.True(again.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.True(again.GetComponent<Collider>()!.enabled);
        EffectPool.Release(again);
        // Idle copies are freed after the pool's idle life; the extra 0.2 s carries the run past
        // that limit.
        host.Run(EffectPool.IdleLife + 0.2f);
        Assert.Equal(0, RangedFixture.Count(RangedFixture.BulletName));
    }

    [Fact]
    public void A_bullet_whose_target_is_gone_a_tenth_of_a_second_after_the_shot_goes_at_once()
    {
        var e = RangedFixture.Enemy(new Vector3(0, 0, 20));
        host.Step();
        var b = Fire(e.enemy.transform);
        // Removed before the bullet has moved, with the target 20 m off; the run of 0.12 s ends
        // just after the tenth of a second at which the bullet gives up.
        EngineObject.Destroy(e.enemy.gameObject);
        host.Run(0.12f);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_pool_bullets_are_built_and_destroyed_and_every_one_goes_within_three_seconds()
    {
        EngineObject.Destroy(EffectPool.Instance!.gameObject);
        // The step lets the pool's removal take effect before the shot.
        host.Step();
        // About 67 m away, so that the bullet ends by its time limit and not by a hit.
        var e = RangedFixture.Enemy(new Vector3(0, 30f, 60));
        host.Step();
        // The shooting loop stays out of it: one shot by hand.
        hero.sensor.isUsingPower = true;
        // The target is listed and chosen by hand, as the sensor would otherwise have to find it.
        hero.sensor.enemies.Add(e.enemy.transform);
        hero.sensor.closestEnemy = e.enemy.transform;
        hero.driver.ShootBullets();
        Assert.Equal(1, RangedFixture.Count(RangedFixture.BulletName));
        // Just past the three seconds a bullet may live.
        host.Run(3.05f);
        Assert.Equal(0, RangedFixture.Count(RangedFixture.BulletName));
    }
}
