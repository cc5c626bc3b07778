/*
 * Checks when an enemy's melee sensor notices the hero, turns, and starts a swing. Build places
 * the hero around an enemy at the origin, which faces north, and FightFixture.Enter and Exit stand
 * in for his entering and leaving the reach. A swing needs the hero inside, within the view angle,
 * and canAttack, which CanAttackAgain restores after the cooldown. While a swing lasts, canRotate
 * is off.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Tests.Enemies;

public sealed class MeleeSensorEnemyTests : EngineTestBase
{
    private FightFixture.HeroParts hero = null!;
    private FightFixture.EnemyParts enemy = null!;

    private void Build(Vector3 heroAt)
    {
        hero = FightFixture.Hero(heroAt);
        // The hero does not fight back: these are the enemy's sensor's own rules.
        hero.sensor.gameObject.SetActive(false);
        enemy = FightFixture.Enemy(Vector3.Zero);
        // The sensor's own rules, at its default cadence (the street bandits swing slower).
        enemy.sensor.meleeAttackCoolDownTime = 1f;
        host.Step();
    }

    /// <summary>
    /// Degrees are measured from north, the way the enemy faces: 0 gives (0, height, 1) and 90
    /// gives (1, height, 0) at distance 1.
    /// </summary>
    private static Vector3 At(float degrees, float distance = 1f, float height = 0f)
        => new(MathF.Sin(degrees * Mathx.Deg2Rad) * distance, height, MathF.Cos(degrees * Mathx.Deg2Rad) * distance);

    /// <summary>
    /// Height widens the angle as a sideways offset does. One unit ahead, a difference of 0.45 is
    /// about 24 degrees and is seen, while 0.52 is about 27.5 and is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(25f, 0f, true)]
    [InlineData(-25.9f, 0f, true)]
    [InlineData(26.5f, 0f, false)]
    [InlineData(180f, 0f, false)]
    [InlineData(0f, 0.45f, true)]
    [InlineData(0f, 0.52f, false)]
    [InlineData(0f, -0.52f, false)]
    public void The_field_of_view_is_26_degrees_with_the_height_difference_counted(float degrees, float height, bool seen)
    {
        Build(At(degrees, 1f, height));
        // Without this the enemy would turn towards the hero, and the cases outside the view could
        // come to be seen.
        enemy.sensor.canRotate = false;
        FightFixture.Enter(enemy.sensor, hero.body);
        host.Run(0.15f);
        Assert.Equal(seen, enemy.sensor.isLookingAtPlayer);
        Assert.Equal(seen, enemy.enemy.isAttacking);
    }

    [Fact]
    public void A_hero_behind_is_struck_only_once_the_enemy_has_turned_to_face_him()
    {
        Build(At(150f, 1f));
        FightFixture.Enter(enemy.sensor, hero.body);
        host.Step();
        Assert.False(enemy.enemy.isAttacking);

        Assert.True(host.RunUntil(() => enemy.enemy.isAttacking, 3f));
        var toHero = Vector3.Normalize(hero.hero.transform.position - enemy.enemy.transform.position);
        Assert.True(Mathx.Angle(enemy.enemy.transform.forward, toHero) <= 26f);
        // The swing locks the turning, so the enemy cannot follow the hero round while striking.
        Assert.False(enemy.sensor.canRotate);
    }

    [Fact]
    public void Swings_are_at_least_a_cooldown_apart_and_the_cooldown_survives_leaving()
    {
        Build(At(0f, 1f));
        // The enemy's animation is held: each swing ends when the test says so.
        enemy.animator.enabled = false;
        var swings = new List<float>();
        // Steps frame by frame, notes the time of a swing and ends it by resetting both flags, as
        // the held animation would have done. Without the reset one long swing would be counted on
        // every frame.
        void Watch(float seconds)
        {
            for (float t = 0; t < seconds; t += host.FrameTime)
            {
                host.Step();
                if (!enemy.enemy.isAttacking) continue;
                swings.Add(Time.time);
                enemy.enemy.isAttacking = false;
                enemy.sensor.canRotate = true;
            }
        }

        FightFixture.Enter(enemy.sensor, hero.body);
        Watch(3.2f);
        Assert.True(swings.Count == 3, string.Join(",", swings));
        Assert.True(swings[0] <= 0.15f, "the first swing comes within one look of the view test");
        // A swing may come up to 0.2 seconds after the cooldown, as the sensor looks only at
        // intervals. The small allowance below 1 covers rounding in the clock.
        for (int i = 1; i < swings.Count; i++) Assert.InRange(swings[i] - swings[i - 1], 1f - 1e-3f, 1.2f);

        // Leave and come back before the cooldown is over: the pending re-arm still fires.
        host.Run(0.5f);
        swings.Clear();
        FightFixture.Exit(enemy.sensor, hero.body);
        Assert.True(enemy.sensor.IsInvoking(nameof(MeleeSensorEnemy.CanAttackAgain)));
        FightFixture.Enter(enemy.sensor, hero.body);
        Assert.Empty(swings);
        Watch(0.7f);
        Assert.Single(swings);

        // Come back after it fired: the swing is immediate.
        FightFixture.Exit(enemy.sensor, hero.body);
        // Longer than the cooldown of 1 second, so the sensor is re-armed while nobody is inside.
        host.Run(1.5f);
        Assert.True(enemy.sensor.canAttack);
        FightFixture.Enter(enemy.sensor, hero.body);
        // No step has run since the entry, so the swing was started by the entry itself and not by
        // a later look.
        Assert.True(enemy.enemy.isAttacking);
    }

    [Fact]
    public void Only_the_hero_by_name_is_noticed_and_the_marker_shows_while_he_is_inside()
    {
        Build(At(0f, 6f));
        var marker = enemy.sensor.GetComponent<MeshRenderer>()!;
        Assert.False(marker.enabled);

        var other = FightFixture.Enemy(At(0f, 4f), name: "Enemy 2");
        host.Step();
        // Another enemy comes into reach first: it must neither be taken as the target nor light
        // the marker.
        FightFixture.Enter(enemy.sensor, other.body);
        host.Step();
        Assert.Null(enemy.sensor.playerEnemy);
        Assert.False(marker.enabled);

        FightFixture.Enter(enemy.sensor, hero.body);
        host.Step();
        Assert.True(marker.enabled);
        FightFixture.Exit(enemy.sensor, hero.body);
        host.Step();
        Assert.False(marker.enabled);
    }
}
