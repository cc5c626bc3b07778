/*
 * Checks what must stop when a fight ends, and how striking a thief breaks up his robbery. The
 * first test fells the hero and looks at his own components and at two enemies; the second fells a
 * bandit in the middle of a swing; the third strikes a thief. Each first sets the activity going,
 * then ends it through DamagePlayer or DamageEnemy, so that the checks show a change and not a
 * state that was there from the start.
 */
using System.Numerics;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Tests.Enemies;

public sealed class FightEndTests : EngineTestBase
{
    [Fact]
    public void The_heros_fall_stops_his_reach_his_driver_every_enemy_sensor_and_every_pursuit()
    {
        var hero = FightFixture.Hero(Vector3.Zero);
        var a = FightFixture.Enemy(new Vector3(0, 0, 5));
        var b = FightFixture.Enemy(new Vector3(3, 0, 5), name: "Enemy 2");
        host.Step();
        // Both enemies pursue, but only the first has the hero in its reach, so the fall has to
        // end pursuits with and without a swing loop.
        a.enemy.FollowPlayer(true);
        b.enemy.FollowPlayer(true);
        FightFixture.Enter(a.sensor, hero.body);
        Assert.True(a.enemy.canFollowPlayer && b.enemy.canFollowPlayer);

        // Five blows of 20 take exactly the 100 health the fixture gives, so reaching zero is
        // enough to die.
        for (int i = 0; i < 5; i++) hero.hero.DamagePlayer(20f, Vector3.UnitZ, false);

        Assert.True(hero.hero.IsDead);
        Assert.False(hero.sensor.enabled);
        Assert.False(hero.sensor.gameObject.activeSelf);
        Assert.False(hero.driver.enabled);
        Assert.False(a.sensor.enabled);
        Assert.False(b.sensor.enabled);
        Assert.False(a.enemy.canFollowPlayer);
        Assert.False(b.enemy.canFollowPlayer);
        Assert.False(a.animator.GetBool("walk"));

        // The sensor's swing loop is gone with it: the hero stays in its reach, yet no swing comes.
        a.enemy.isAttacking = false;
        // With no swing under way and the sensor ready again, neither flag can be what holds a
        // swing back during the next two seconds.
        a.sensor.canAttack = true;
        host.Run(2f);
        Assert.False(a.enemy.isAttacking);
    }

    [Fact]
    public void A_bandit_felled_mid_swing_takes_his_strike_volume_off()
    {
        FightFixture.Hero(new Vector3(0, 0, -6));
        var bandit = Bandits.Build(0, Vector3.Zero, 0f);
        host.Step();
        // Single also demands that the bandit has exactly one strike volume, counting inactive
        // objects.
        var strike = bandit.GetComponentsInChildren<DoDamage>(true).Single();
        var relay = bandit.GetComponentInChildren<MeleeDamageSwitch>()!;
        // Opens the strike as a swing does. The matching call that would close it is never made
        // here, so only the death can switch the volume off.
        relay.EnableMeleeDamage();
        Assert.True(strike.enabled && strike.GetComponent<Collider>()!.enabled);

        bandit.DamageEnemy(1000f, Vector3.UnitZ, false);
        host.Step();
        Assert.False(strike.enabled);
        Assert.False(strike.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Engaging_the_thief_ends_the_robbery_scene()
    {
        FightFixture.Hero(new Vector3(0, 0, -3));
        var thief = FightFixture.Enemy(Vector3.Zero);
        // The fixture builds an ordinary bandit, so the theft flag and the scene's props are added
        // here, before the first step, when EnemyTheft starts.
        thief.animator.DeclareParameter("theft", AnimatorControllerParameterType.Bool);
        thief.animator.SetBool("theft", true);
        var rigObject = new GameObject("RigTheft");
        rigObject.transform.SetParent(thief.animator.transform, false);
        var rigBuilder = rigObject.AddComponent(new Rig());
        var lady = new GameObject("OldLady");
        var rescued = new GameObject("OldLadyFinal");
        rescued.SetActive(false);
        var bag = new GameObject("Bag");
        thief.enemy.gameObject.AddComponent(new EnemyTheft { rig = rigObject, oldLady = lady, oldLadyFinal = rescued, oldBag = bag });
        host.Step();
        Assert.Equal(Bandits.Health, thief.enemy.health);

        thief.enemy.DamageEnemy(5f, Vector3.UnitZ, false);
        // The step lets the destruction finish. The rig and the old lady are removed, while her
        // rescued figure is shown and the bag is only hidden.
        host.Step();
        Assert.False(thief.animator.GetBool("theft"));
        Assert.True(rigBuilder.IsDestroyed && rigObject.IsDestroyed && lady.IsDestroyed);
        Assert.True(rescued.activeSelf);
        Assert.False(bag.activeSelf);
    }
}
