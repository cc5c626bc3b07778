/*
 * Runs the ice, lightning, fireball, freeze and dragon rush effects in a stepped headless game and
 * checks whom they hurt or freeze, how often the camera shakes and that the spawned objects go
 * again. The constructor sets up what the effects look up: the impulse counter, the saved skills
 * with their damage, and a hero whose melee collider is off. Tests place enemies through Sturdy,
 * spawn an effect from its template, run the host for a set time, then read damage with Taken and
 * count active objects by name. Timing matters throughout, since a check often falls between two
 * events of the same effect.
 */
using System.Numerics;
using CapeQuarter.Content.Effects;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

/// <summary>The skills' effect objects, built from the game's own templates, on hand-built enemies.</summary>
public sealed class SkillEffectTests : EngineTestBase
{
    /// <summary>
    /// Counts shakes, so a test can tell one shake per attack from one per enemy hit.
    /// </summary>
    private sealed class Impulses : ICameraImpulse
    {
        public int fired;
        public void Fire(Vector3 origin, float force) => fired++;
    }

    private readonly RangedFixture.Parts hero;
    private readonly Impulses impulses = new();

    public SkillEffectTests()
    {
        // Set before the CameraImpulseSource is added and before any effect runs, so their shakes
        // land in this counter.
        Platform.CameraImpulse = impulses;
        new GameObject("Impulse").AddComponent(new CameraImpulseSource());
        // The numbers are the damage the later tests expect: 30 from the bolt and 50 from the
        // fireball, whose floor deals 40.
        new GameObject("UpgradesSaver").AddComponent(new UpgradesSaver
        {
            skills =
            [
                new Skill("None", Skill.SkillType.None, 0f),
                new Skill("LightningBolt", Skill.SkillType.LightningBolt, 30f),
                new Skill("FireBall", Skill.SkillType.FireBall, 50f),
            ],
        });
        hero = RangedFixture.Hero(Vector3.Zero);
        // His swings stay out of it: the effects alone hurt these enemies.
        hero.melee.GetComponent<Collider>()!.enabled = false;
        hero.driver.iceSpikeTemplate = IceEffects.Emitter;
        hero.driver.groundSlamParticle = IceEffects.GroundSlam;
        host.Step();
    }

    /// <summary>
    /// Gives an enemy enough health to outlive the effects and keeps him where he was put. Health
    /// is set before the step and tempHealth after it, so the 1000 that Taken subtracts from holds
    /// whatever that step did. Each call moves the game on by one frame, so enemies made earlier
    /// are already a few frames old.
    /// </summary>
    private FightFixture.EnemyParts Sturdy(Vector3 at, string name = "Enemy")
    {
        var e = RangedFixture.Enemy(at, name);
        e.enemy.health = 1000f;
        host.Step();
        e.enemy.tempHealth = 1000f;
        // With the agent off he does not walk, so the distances chosen by the tests stay true.
        e.body.GetComponent<NavMeshAgent>()!.enabled = false;
        return e;
    }

    /// <summary>
    /// Valid for enemies made by Sturdy, whose tempHealth starts at 1000.
    /// </summary>
    private static float Taken(FightFixture.EnemyParts e) => 1000f - e.enemy.tempHealth;

    [Fact]
    public void The_ice_attack_lays_a_row_and_a_slam_toward_each_enemy_in_range_with_one_shake_skipping_destroyed_and_falling_ones()
    {
        var a = Sturdy(new Vector3(4, 0, 0), "Enemy A");
        var b = Sturdy(new Vector3(-4, 0, 0), "Enemy B");
        var c = Sturdy(new Vector3(0, 0, 5), "Enemy C");
        var gone = Sturdy(new Vector3(0, 0, -5), "Enemy gone");
        var falling = Sturdy(new Vector3(2, 0, -5), "Enemy falling");
        // All five go into the sensor list, so skipping two of them is left to the attack itself.
        foreach (var e in new[] { a, b, c, gone, falling }) hero.sensor.enemies.Add(e.enemy.transform);
        EngineObject.Destroy(gone.enemy.gameObject);
        falling.enemy.gameObject.name = Enemy.DeadName;
        host.Step();
        // Put back at the front after the step, so a destroyed entry is the first one the attack
        // meets and must not stop it from reaching the others.
        hero.sensor.enemies.Insert(0, gone.enemy.transform);

        hero.driver.EnableIceSpikes();
        // Five are listed, less the destroyed and the falling one: three rows and three slams, but
        // a single shake for the whole attack.
        Assert.Equal(3, RangedFixture.ActiveNamed("IceSpikeEmitter"));
        Assert.Equal(3, RangedFixture.ActiveNamed("IceGroundSlam"));
        Assert.Equal(1, impulses.fired);

        // The rows reach their enemies and freeze them; then emitters, spikes and slams all go.
        Assert.True(host.RunUntil(() => a.enemy.isFrozen && b.enemy.isFrozen && c.enemy.isFrozen, 2f));
        Assert.False(falling.enemy.isFrozen);
        // The wait starts once all three are frozen, and the extra 0.2 s lets spikes laid late in
        // a row run out too.
        host.Run(IceEffects.SpikeLife + 0.2f);
        Assert.Equal(0, RangedFixture.ActiveNamed("IceSpikeEmitter") + RangedFixture.ActiveNamed("IceSpike") + RangedFixture.ActiveNamed("IceGroundSlam"));
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void An_emitter_whose_enemy_is_destroyed_before_the_row_reaches_it_freezes_nothing_and_still_goes()
    {
        // Eight units is far enough that one step does not bring the row to him, so he is
        // destroyed while it is still under way.
        var e = Sturdy(new Vector3(0, 0, 8));
        var emitter = EffectPool.Spawn(IceEffects.Emitter, new Vector3(0, 0.2f, 0), Quaternion.Identity);
        emitter.GetComponent<FX_SpawnDirection>()!.ReCalculateNumberOfSpawn(e.enemy.transform);
        host.Step();
        EngineObject.Destroy(e.enemy.gameObject);
        // The emitter must finish its row and switch itself off without its target; the error
        // count shows that it did not trip over the destroyed enemy.
        host.Run(1.5f);
        Assert.False(emitter.activeSelf);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_spacing_of_zero_or_less_counts_as_one_step_instead_of_dividing_by_zero(float frequency)
    {
        // At one unit a step, 4.5 units come to 5 steps, because the part step at the end counts
        // as a whole one.
        var e = Sturdy(new Vector3(0, 0, 4.5f));
        var emitter = EffectPool.Spawn(IceEffects.Emitter, Vector3.Zero, Quaternion.Identity).GetComponent<FX_SpawnDirection>()!;
        emitter.Frequency = frequency;
        emitter.ReCalculateNumberOfSpawn(e.enemy.transform);
        Assert.Equal(5, emitter.Number);
    }

    [Fact]
    public void An_enemy_closer_than_one_step_is_frozen_in_the_emitters_first_frame_and_no_spike_is_laid()
    {
        // Half a unit is less than one step, so the row has a single step. That step freezes the
        // enemy but lays no spike, as the steps nearest the hero stay bare.
        var e = Sturdy(new Vector3(0, 0, 0.5f));
        var emitter = EffectPool.Spawn(IceEffects.Emitter, Vector3.Zero, Quaternion.Identity).GetComponent<FX_SpawnDirection>()!;
        emitter.ReCalculateNumberOfSpawn(e.enemy.transform);
        Assert.Equal(1, emitter.Number);
        host.Step(2);
        Assert.True(e.enemy.isFrozen);
        Assert.Equal(0, RangedFixture.ActiveNamed("IceSpike"));
    }

    [Fact]
    public void A_strike_beside_two_still_enemies_chains_four_small_bolts_back_and_forth()
    {
        var a = Sturdy(new Vector3(0, 0, 0), "Enemy A");
        var b = Sturdy(new Vector3(5, 0, 0), "Enemy B");
        var strike = EffectPool.Spawn(LightningEffects.Strike, new Vector3(0, 2, 0), Quaternion.Identity);
        // Tells the strike which enemy the bolt has already hit, so the chain can look for a
        // different one.
        strike.GetComponent<VornLightFade>()!.tempEnemyID = a.enemy.gameObject.GetInstanceID();
        host.Run(1.5f);
        // Four bolts over two enemies make two hits on each. The totals hold nothing but small
        // bolt damage, so the strike itself adds none.
        Assert.Equal(2f * LigtningBoltSmall.Damage, Taken(a));
        Assert.Equal(2f * LigtningBoltSmall.Damage, Taken(b));
        Assert.Equal(0, RangedFixture.ActiveNamed("SmallLightningBolt") + RangedFixture.ActiveNamed("LightningStrike"));
    }

    [Fact]
    public void A_strike_with_no_other_enemy_near_spawns_no_chain()
    {
        var a = Sturdy(new Vector3(0, 0, 0), "Enemy A");
        // Twenty units away is out of the chain's reach, while the 5 units of the test above are
        // within it.
        Sturdy(new Vector3(20, 0, 0), "Enemy far");
        var strike = EffectPool.Spawn(LightningEffects.Strike, new Vector3(0, 2, 0), Quaternion.Identity);
        strike.GetComponent<VornLightFade>()!.tempEnemyID = a.enemy.gameObject.GetInstanceID();
        host.Run(0.5f);
        // Enemy A stays unhurt: the strike does no damage of its own and the chain does not fall
        // back on the enemy already struck.
        Assert.Equal(0f, Taken(a));
        Assert.Equal(0, RangedFixture.ActiveNamed("SmallLightningBolt"));
    }

    [Fact]
    public void A_bolt_touching_two_enemies_in_one_step_strikes_once_and_a_missed_bolt_goes_after_its_life()
    {
        var a = Sturdy(new Vector3(0, 0, 3), "Enemy A");
        // Only 0.3 beside the first, so the bolt overlaps both in the same physics step.
        var b = Sturdy(new Vector3(0.3f, 0, 3), "Enemy B");
        var bolt = EffectPool.Spawn(LightningEffects.Bolt, new Vector3(0, 1f, 3), Quaternion.Identity);
        // Before the strike's chain jumps (0.15 s later) only the bolt has struck, once.
        host.Run(0.1f);
        // The sum is checked because either enemy may be the one hit; two hits would give 60.
        Assert.Equal(30f, Taken(a) + Taken(b));
        Assert.Equal(1, impulses.fired);

        // Half a turn about Y makes it fly toward -Z from z = -20, away from both enemies at z =
        // 3, so its life alone can end it.
        var missed = EffectPool.Spawn(LightningEffects.Bolt, new Vector3(0, 1f, -20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        host.Run(2.6f);
        Assert.False(missed.activeSelf);
        Assert.False(bolt.activeSelf);
    }

    [Fact]
    public void The_fireball_floor_burns_every_other_enemy_walking_in_for_four_fifths_of_the_damage_and_spares_its_own_target()
    {
        var struck = Sturdy(new Vector3(0, 0, 4), "Enemy struck");
        var ball = EffectPool.Spawn(FireballEffects.Ball, new Vector3(0, 1f, 3.2f), Quaternion.Identity);
        // Held still at z = 3.2, the ball touches the enemy at z = 4 where it spawned, which fixes
        // the place of the floor.
        ball.GetComponent<FireballFlight>()!.speed = 0f;
        host.Run(0.1f);
        Assert.Equal(50f, Taken(struck));
        // The floor knows whom to spare by this static id, so it is shared by all fire floors and
        // set by the latest hit.
        Assert.Equal(struck.enemy.gameObject.GetInstanceID(), FireArea.tempEnemyID);
        Assert.Equal(1, RangedFixture.ActiveNamed("FireFloor"));

        // Made away from the floor and moved in afterwards. Were he made on it, a burn during
        // Sturdy's own step would be wiped when tempHealth is set to 1000.
        var walker = Sturdy(new Vector3(0, 0, 9), "Enemy walker");
        walker.enemy.transform.position = new Vector3(0.4f, 0, 4);
        host.Run(0.2f);
        // Four fifths of the fireball's 50.
        Assert.Equal(40f, Taken(walker));
        Assert.True(walker.enemy.IsInvoking(nameof(Enemy.Burn)));
        // The struck enemy burns from the ball itself (ticks of 2), never from its floor.
        host.Run(0.5f);
        // Still the 50 of the ball: a hit from the floor would have made it 90.
        Assert.Equal(50f, Taken(struck));

        // The explosion, the floor and the ball all go.
        host.Run(FireballEffects.FloorLife);
        Assert.Equal(0, RangedFixture.ActiveNamed("FireFloor") + RangedFixture.ActiveNamed("FireExplosion") + RangedFixture.ActiveNamed("FireBall") + RangedFixture.ActiveNamed("FireBurst"));
    }

    [Fact]
    public void A_fireball_touching_a_wall_explodes_without_damage_or_floor()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1f, 3f);
        // The box is 0.3 thick around z = 3, so its near face is at 2.85, just ahead of the ball
        // that starts at 2.5.
        wall.AddComponent(new BoxCollider { size = new Vector3(4, 4, 0.3f) });
        EffectPool.Spawn(FireballEffects.Ball, new Vector3(0, 1f, 2.5f), Quaternion.Identity);
        host.Run(0.2f);
        Assert.Equal(1, RangedFixture.ActiveNamed("FireExplosion"));
        Assert.Equal(0, RangedFixture.ActiveNamed("FireFloor"));
    }

    /// <summary>
    /// Times from the first freeze: the second, at 2 s, is ignored and he thaws at 3 s. The third,
    /// at 3.55 s, falls in the melt that would end at about 4 s, so the ice must still show at 4.15
    /// s. Its own timer ends at about 6.55 s, before the check at 7.15 s, and the second melt is
    /// over before the last check at 8.35 s.
    /// </summary>
    [Fact]
    public void A_frozen_enemy_thaws_after_its_timer_a_freeze_while_shown_keeps_the_timer_and_one_during_the_melt_runs_it_again()
    {
        var ice = new GameObject("Ice");
        var e = RangedFixture.Enemy(new Vector3(0, 0, 20));
        ice.transform.SetParent(e.enemy.transform, false);
        ice.AddComponent(new CapeQuarter.Engine.Animation(new AnimationClip("IceUp", 0.3f), new AnimationClip(IceFreezingEffectDuration.MeltClip, 1f)));
        ice.AddComponent(new IceFreezingEffectDuration());
        // Hidden before the first step, so it is Freeze that shows the ice and sets its timer
        // going.
        ice.SetActive(false);
        e.enemy.ices = [ice];
        host.Step();

        e.enemy.Freeze();
        host.Run(2f);
        e.enemy.Freeze();
        host.Run(1.05f);
        Assert.False(e.enemy.isFrozen, "the first timer of 3 s thawed him");

        // Frozen again during the one-second melt: the ice stays and thaws him after a new timer.
        host.Run(0.5f);
        e.enemy.Freeze();
        host.Run(0.6f);
        Assert.True(ice.activeSelf);
        Assert.True(e.enemy.isFrozen);
        host.Run(3f);
        Assert.False(e.enemy.isFrozen);
        host.Run(1.2f);
        Assert.False(ice.activeSelf);
    }

    [Fact]
    public void The_dragon_rush_aura_hits_each_entering_enemy_with_the_saved_damage_and_a_look_alike_only_shakes()
    {
        SavedValues.SetFloat(CapeQuarter.Game.State.SaveKeys.DragonrushDamage, 7f);
        var aura = new GameObject("Aura").AddComponent(new DragonRushCollider { hitParticleTemplate = CapeQuarter.Content.Props.HitSparks.Template });
        var e = Sturdy(new Vector3(0, 0, 1), "Enemy A");
        // Its name begins like an enemy's but it has no Enemy component, so it gets the shake
        // without damage or sparks.
        var lookAlike = new GameObject("Enemy statue").AddComponent(new BoxCollider());
        FightFixture.Enter(aura, e.body);
        FightFixture.Enter(aura, lookAlike);
        Assert.Equal(7f, Taken(e));
        Assert.Equal(2, impulses.fired);
        Assert.Equal(1, RangedFixture.ActiveNamed(CapeQuarter.Content.Props.HitSparks.TemplateName));
        // Entering again hurts again, 7 + 7 = 14: the aura keeps no list of those it has hit.
        FightFixture.Enter(aura, e.body);
        Assert.Equal(14f, Taken(e));
        host.Run(DragonRushCollider.SparkLife + 0.1f);
        Assert.Equal(0, RangedFixture.ActiveNamed(CapeQuarter.Content.Props.HitSparks.TemplateName));
    }

    [Fact]
    public void Explosions_and_spikes_left_with_a_life_of_zero_still_go()
    {
        var spike = new Template("TestSpike", () => new GameObject("TestSpike"));
        var boom = new Template("TestBoom", () => new GameObject("TestBoom"));
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(10, 5, 10);
        ball.AddComponent(new SphereCollider { isTrigger = true });
        var hit = ball.AddComponent(new FX_HitSpawner { FXSpawn = boom, LifeTime = 0f });
        var emitterObject = new GameObject("Emitter");
        // The long TimeSpawn keeps the emitter from laying spikes by itself during the run, so the
        // count comes from the calls below.
        var emitter = emitterObject.AddComponent(new FX_SpawnDirection { FXSpawn = spike, LifeTime = 0f, TimeSpawn = 100f });
        host.Step();
        hit.Spawn();
        // The first two steps, nearest the hero, lay nothing.
        for (int i = 0; i < 3; i++) emitter.Spawn(new Vector3(0, 0, i));
        Assert.Equal(1, RangedFixture.ActiveNamed("TestBoom"));
        Assert.Equal(1, RangedFixture.ActiveNamed("TestSpike"));
        // With LifeTime at zero the fallback lives apply; the longer of the two covers both
        // objects.
        host.Run(Math.Max(FX_HitSpawner.FallbackLife, FX_SpawnDirection.FallbackSpikeLife) + 0.1f);
        Assert.Equal(0, RangedFixture.ActiveNamed("TestBoom") + RangedFixture.ActiveNamed("TestSpike"));
    }
}
