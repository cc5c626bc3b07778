/*
 * Checks the game's own animator controllers on factory-built characters: the hero's swings,
 * casts, shots and climbing, a bandit's hit reactions, and the poses of the thief and the cat. The
 * hero tests add HeroEventLog beside the animator so that clip events are recorded by name, in
 * order. Triggers are mostly sent through ResetAllThenSet, which drops any still waiting, and the
 * tests then run the host long enough for the state to play out. The parameter, state and event
 * names are a contract between the controllers and these tests.
 */
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Animation;

/// <summary>Records every operation the hero's clips call, by name.</summary>
public sealed class HeroEventLog : Behaviour
{
    public readonly List<string> calls = new();
    public void StopMeleeAttackAnim() => calls.Add(nameof(StopMeleeAttackAnim));
    public void EnableMeleeDamage() => calls.Add(nameof(EnableMeleeDamage));
    public void DisableMeleeDamage() => calls.Add(nameof(DisableMeleeDamage));
    public void ShootBullets() => calls.Add(nameof(ShootBullets));
    public void SpawnFireBall() => calls.Add(nameof(SpawnFireBall));
    public void EnableIceSpikes() => calls.Add(nameof(EnableIceSpikes));
    public void SpawnLightningBolt() => calls.Add(nameof(SpawnLightningBolt));
    public void PlayerCanMoveAgain() => calls.Add(nameof(PlayerCanMoveAgain));
}

public class ControllerContentTests : EngineTestBase
{
    /// <summary>
    /// Adds the recorder before the first step, so it is in place before any clip event can fire.
    /// </summary>
    private (Animator a, HeroEventLog log) Hero()
    {
        var hero = CharacterFactory.Hero();
        var log = hero.AddComponent<HeroEventLog>();
        host.Step();
        return (hero.GetComponent<Animator>()!, log);
    }

    /// <summary>
    /// Leaves bools, numbers and layer weights as they are; only triggers are cleared, so "run" or
    /// "HitMirror" carries over from one call to the next.
    /// </summary>
    private static void ResetAllThenSet(Animator a, string trigger)
    {
        foreach (var p in a.parameters)
            if (p.type == AnimatorControllerParameterType.Trigger) a.ResetTrigger(p.name);
        a.SetTrigger(trigger);
    }

    [Theory]
    [InlineData(0, "SwingFist")]
    [InlineData(1, "SwingBat")]
    [InlineData(2, "SwingKatana")]
    [InlineData(3, "SwingShovel")]
    public void Each_swing_turns_the_weapon_on_and_off_and_ends_with_its_event(int weapon, string state)
    {
        var (a, log) = Hero();
        a.SetInteger(CharacterControllers.MeleeWeaponParameter, weapon);
        a.SetLayerWeight(1, 1f);
        ResetAllThenSet(a, "Attack");
        host.Step();
        Assert.True(a.IsInState(state, 1));
        host.Run(1.5f);
        // Comparing the whole list checks order and count together: damage must go on, then off,
        // then the swing must end, with no event repeated.
        Assert.Equal(["EnableMeleeDamage", "DisableMeleeDamage", "StopMeleeAttackAnim"], log.calls);
        Assert.True(a.IsInState("Empty", 1));
    }

    [Theory]
    [InlineData("fireBallAttack", "SpawnFireBall")]
    [InlineData("iceAttack", "EnableIceSpikes")]
    [InlineData("lightningBoltAttack", "SpawnLightningBolt")]
    public void Casts_spawn_their_effect_then_free_the_hero(string trigger, string spawn)
    {
        var (a, log) = Hero();
        ResetAllThenSet(a, trigger);
        // Runs past the end of the cast, so the test also sees the hero fall back to Idle without
        // another trigger.
        host.Run(2.5f);
        Assert.Equal([spawn, "PlayerCanMoveAgain"], log.calls);
        Assert.True(a.IsInState("Idle"));
    }

    [Theory]
    [InlineData("ShootHandgun", 0.45f)]
    [InlineData("ShootShotgun", 0.9f)]
    [InlineData("ShootAutomatic", 0.15f)]
    public void Shooting_fires_a_muzzle_event_per_shot_while_the_trigger_keeps_coming(string trigger, float secondsPerShot)
    {
        var (a, log) = Hero();
        // As the ranged sensor does: reset every trigger and set the shot every 0.15 s for 3 s.
        for (int i = 0; i < 20; i++)
        {
            ResetAllThenSet(a, trigger);
            // Twenty rounds of 0.15 s make the 3 s used below. A shot slower than that gets its
            // trigger again while still playing, and must not start over each time or it would
            // never reach its muzzle event.
            host.Run(0.15f);
        }
        int shots = log.calls.Count(c => c == "ShootBullets");
        // Rounded down: 3 / 0.45 gives 6, so 4 to 7 shots pass; 3 / 0.9 gives 3, so 1 to 4 pass.
        // The margin covers where the first and last shots fall within the 3 s.
        int expected = (int)(3f / secondsPerShot);
        Assert.InRange(shots, expected - 2, expected + 1);
        a.SetTrigger("StopShooting");
        host.Run(1f);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Death_wins_over_running_and_level_up_returns_to_idle()
    {
        var (a, _) = Hero();
        ResetAllThenSet(a, "LevelUp");
        host.Run(3f);
        Assert.True(a.IsInState("Idle"));
        a.SetBool("run", true);
        host.Step(5);
        Assert.True(a.IsInState("Run"));
        // "run" is still on here, so Death has to win and then hold for two seconds without
        // falling back to Run.
        ResetAllThenSet(a, "Death");
        host.Run(2f);
        Assert.True(a.IsInState("Death"));
    }

    [Fact]
    public void Climbing_down_plays_the_climb_backwards()
    {
        var (a, _) = Hero();
        a.SetBool("climb", true);
        a.SetFloat("climbSpeed", -1f);
        host.Run(0.5f);
        Assert.True(a.IsInState("Climb"));
        // The clock starts at 0 and counts down under the negative speed, so a time below zero
        // proves that the clip plays backwards.
        Assert.True(a.GetNormalizedTime() < 0f);
    }

    [Fact]
    public void Enemy_hits_play_on_layer_one_at_the_hit_speed_and_the_attack_mirrors()
    {
        // The real bandit: its swing's clip events have their receiver on the rig.
        CityScene.EnsureRegistered();
        var bandit = CapeQuarter.Content.Enemies.Bandits.Build(1, System.Numerics.Vector3.Zero, 0f).GetComponentInChildren<Animator>()!.gameObject;
        var a = bandit.GetComponent<Animator>()!;
        host.Step();
        a.SetLayerWeight(1, 0.6f);
        a.SetFloat("HitSpeed", 8f);
        ResetAllThenSet(a, "Hit3");
        host.Step();
        Assert.True(a.IsInState("Hit3", 1));
        host.Run(0.4f);          // 1.6 s of clip at 8x
        Assert.True(a.IsInState("Empty", 1));

        ResetAllThenSet(a, "Hit1");
        host.Step();
        ResetAllThenSet(a, "Hit1");  // a second hit restarts the reaction
        host.Step();
        // The second trigger arrives while Hit1 is already playing; a time still near the start
        // shows that the state re-entered itself.
        Assert.True(a.IsInState("Hit1", 1) && a.GetNormalizedTime(1) < 0.2f);

        var chest = bandit.transform.FindDeep("chest")!;
        ResetAllThenSet(a, "Attack");
        host.Run(0.46f);
        var plain = chest.localRotation;
        // Replays the attack from its start with mirroring on, for the same 0.46 s, so that both
        // chest rotations come from the same moment of the swing.
        a.Play("Attack", 0, 0f);
        a.SetBool("HitMirror", true);
        host.Run(0.46f);
        // Mirroring flips the sign of the turn, so the two Y values cancel out: 0.2 and -0.2 add
        // up to 0. The second condition rules out a chest that hardly turned, where the sum would
        // be near zero without any mirroring.
        Assert.True(MathF.Abs(plain.Y + chest.localRotation.Y) < 0.05f && MathF.Abs(plain.Y) > 0.1f);
    }

    [Fact]
    public void Thief_starts_in_the_theft_pose_and_leaves_it_when_theft_is_cleared()
    {
        var thief = CharacterFactory.Thief();
        var a = thief.GetComponent<Animator>()!;
        host.Step(10);
        Assert.True(a.IsInState("Theft"));
        // The state's name alone wouldn't show a pose, so the lowered hips confirm that the crouch
        // really reaches the bones.
        Assert.True(thief.transform.FindDeep("hips")!.localPosition.Y < 0.75f);
        a.SetBool("theft", false);
        host.Step(2);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Cat_follows_its_idle_choices_runs_and_rides()
    {
        var cat = CharacterFactory.Cat();
        var a = cat.GetComponent<Animator>()!;
        // Only the states are watched here; the gallop's paw-print events have no spawner on this cat.
        a.fireEvents = false;
        var names = a.parameters.Select(p => p.name).ToArray();
        // Compares the full list in declaration order, so adding, renaming or moving a cat
        // parameter means updating this line.
        Assert.Equal(["sit", "lie", "stand", "grabbed", "fall", "lick", "sitting", "stretch", "run"], names);
        host.Step();
        a.SetTrigger("sit");
        host.Step();
        Assert.True(a.IsInState("Sit"));
        a.SetBool("run", true);
        host.Step();
        Assert.True(a.IsInState("Run"));
        // Grabbed must interrupt the gallop while "run" is on, and only "fall" is used to leave
        // it.
        a.SetTrigger("grabbed");
        host.Step();
        Assert.True(a.IsInState("Grabbed"));
        host.Run(1f);
        Assert.True(a.IsInState("Grabbed"));   // "run" still on: a held cat does not run
        a.SetTrigger("fall");
        host.Run(1.5f);
        // "run" was never switched off, yet the cat is in Home 1.5 s after the fall and not back
        // in its gallop.
        Assert.True(a.IsInState("Home"));
    }
}
