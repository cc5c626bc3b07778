/*
 * Follows a skill from charging to release: hits on enemies add points to the skill button, a full
 * bar makes it ready, and the hero's animator driver spends the charge, locks his movement and
 * suspends both sensors until the skill is over. The driver and the enemies reach the button
 * without being handed it by the tests, so a button must exist and have run a frame before it can
 * be charged or pressed. Later tests cover the timers that end a skill, and the interface parts
 * that appear only when a skill is equipped or bought.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

public sealed class SkillButtonTests : EngineTestBase
{
    private readonly RangedFixture.Parts hero;

    public SkillButtonTests()
    {
        // No frame is run here, so in tests that make a button at once, hero and button start
        // together, as they would when a scene loads.
        hero = RangedFixture.Hero(Vector3.Zero);
    }

    /// <summary>
    /// The step lets the button start before the test charges it or presses it.
    /// </summary>
    private SkillButton NewButton()
    {
        var b = RangedFixture.Button();
        host.Step();
        return b;
    }

    /// <summary>
    /// Adds the whole requirement in one go, which makes a shown button ready immediately.
    /// </summary>
    private static void Charge(SkillButton b) => b.AddSkillPoints(b.maxPointsNeededForSkill);

    [Fact]
    public void Hits_of_4_make_the_button_ready_on_the_third_and_every_later_hit_replays_the_glow()
    {
        var button = NewButton();
        var e = RangedFixture.Enemy(new Vector3(0, 0, 20));
        // Health is raised before the enemy's first frame and the running value after it, so that
        // four hits of 4 cannot kill him and only the charge is measured. Two hits give 8 points,
        // which is not enough; the third brings 12 and fills the bar.
        e.enemy.health = 1000f;
        host.Step();
        e.enemy.tempHealth = 1000f;
        e.enemy.DamageEnemy(4f, Vector3.Zero, false);
        e.enemy.DamageEnemy(4f, Vector3.Zero, false);
        Assert.False(button.canUseSkill);
        e.enemy.DamageEnemy(4f, Vector3.Zero, false);
        Assert.True(button.canUseSkill);
        Assert.True(button.anim!.IsPlaying("SkillButtonReady"));

        // The glow is stopped first, so finding it playing again proves that the next hit
        // restarted it.
        button.anim.Stop();
        e.enemy.DamageEnemy(4f, Vector3.Zero, false);
        Assert.True(button.anim.IsPlaying("SkillButtonReady"));

        // A full bar while the button is hidden does not make it ready; the next point while shown does.
        button.DeactivateSkill();
        button.gameObject.SetActive(false);
        button.AddSkillPoints(12f);
        Assert.False(button.canUseSkill);
        button.gameObject.SetActive(true);
        button.AddSkillPoints(1f);
        Assert.True(button.canUseSkill);
    }

    [Fact]
    public void Without_a_live_button_a_hit_skips_the_charge_and_the_enemy_still_dies()
    {
        var e = RangedFixture.Enemy(new Vector3(0, 0, 20));
        host.Step();
        Assert.Null(SkillButton.Instance);
        // One point more than full health makes the blow lethal. The dead name shows that the hit
        // ran to its end without a button to charge.
        e.enemy.DamageEnemy(e.enemy.health + 1f, Vector3.Zero, false);
        Assert.Equal(CapeQuarter.Game.Enemies.Enemy.DeadName, e.enemy.gameObject.name);

        // Also after the button is destroyed (a reload).
        var button = NewButton();
        EngineObject.Destroy(button.gameObject);
        host.Step();
        var other = RangedFixture.Enemy(new Vector3(3, 0, 20));
        host.Step();
        other.enemy.DamageEnemy(other.enemy.health + 1f, Vector3.Zero, false);
        Assert.Equal(CapeQuarter.Game.Enemies.Enemy.DeadName, other.enemy.gameObject.name);
        Assert.Equal(0, rt.ErrorCount);
    }

    /// <summary>
    /// Each skill has its own animation trigger, but the press has the same effects for all three:
    /// the charge is gone, the hero cannot move and both sensors are suspended, all within the same
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(SkillButton.Skills.Fireball, "fireBallAttack")]
    [InlineData(SkillButton.Skills.IceWind, "iceAttack")]
    [InlineData(SkillButton.Skills.LightningBolt, "lightningBoltAttack")]
    public void The_very_first_press_after_the_scene_loads_spends_the_charge_and_plays_the_skill(SkillButton.Skills skill, string trigger)
    {
        var button = NewButton();
        button.ChooseSkill((int)skill);
        Charge(button);
        hero.driver.TryToUseSkill();

        Assert.False(button.canUseSkill);
        Assert.True(hero.Fired(trigger));
        Assert.False(hero.hero.canMove);
        Assert.True(hero.sensor.isUsingPower);
        Assert.True(hero.melee.isUsingPower);

        // A press while not ready does nothing; the sensors come back 1.7 s after the start.
        hero.animator.ResetTrigger(trigger);
        hero.driver.TryToUseSkill();
        Assert.False(hero.Fired(trigger));
        host.Run(PlayerAnimator.SensorsBackAfter + 0.05f);
        Assert.False(hero.sensor.isUsingPower);
        Assert.False(hero.melee.isUsingPower);
    }

    [Fact]
    public void A_press_keeps_the_charge_when_the_skill_cannot_play()
    {
        var button = NewButton();
        EngineObject.Destroy(hero.sensor.gameObject);
        host.Step();
        // The driver's reference is cleared as well as the object destroyed, so the driver plainly
        // has no ranged sensor. The charge may be spent only after the skill is known to be
        // playable.
        hero.driver.rangeSensor = null;
        Charge(button);
        hero.driver.TryToUseSkill();
        Assert.True(button.canUseSkill, "no ranged sensor, no fireball: the charge stays");
    }

    [Fact]
    public void The_stored_skill_chosen_before_the_button_starts_is_kept_and_choose_skill_shows_only_its_icon()
    {
        // Built without a step on purpose: the choice is made before the button's first frame, and
        // starting up must not overwrite it.
        var button = RangedFixture.Button();
        button.ChooseSkill((int)SkillButton.Skills.IceWind);
        host.Step();
        Assert.Equal(SkillButton.Skills.IceWind, button.skill);

        button.ChooseSkill(2);
        Assert.Equal([false, false, true, false], button.skillIcons.Select(i => i!.activeSelf).ToArray());
        Charge(button);
        hero.driver.TryToUseSkill();
        // Skill 2 is the dragon rush. It is recognised by the pending call that will end it, not
        // by an animation trigger.
        Assert.True(hero.driver.IsInvoking(nameof(PlayerAnimator.DisableDragonRush)));
    }

    [Fact]
    public void A_skill_clip_cut_short_before_its_release_event_lets_the_hero_go_after_the_clip_length()
    {
        var button = NewButton();
        // With the fallback at 1.8 s, the hero is still locked about 1.7 s after the press and
        // free at about 1.85 s, although the release event never came.
        hero.driver.skillLockFallback = 1.8f;
        Charge(button);
        hero.driver.TryToUseSkill();
        // Cut short: the clip never reaches its release event.
        host.Step();
        hero.animator.ResetTrigger("fireBallAttack");
        hero.animator.Play("Idle");
        host.Run(1.7f);
        Assert.False(hero.hero.canMove);
        host.Run(0.15f);
        Assert.True(hero.hero.canMove);

        // With the event on time, the fallback does nothing later (he stays locked by a later lock of his own).
        Charge(button);
        hero.driver.TryToUseSkill();
        host.Step();
        hero.animator.ResetTrigger("fireBallAttack");
        hero.animator.Play("Idle");
        // The release is called by hand as the clip's event would do it, then a new lock is set.
        // Two seconds outlast the 1.8 s fallback, so if it were still pending it would wrongly
        // undo that lock.
        hero.driver.PlayerCanMoveAgain();
        hero.hero.canMove = false;
        host.Run(2f);
        Assert.False(hero.hero.canMove);
    }

    [Fact]
    public void A_dragon_rush_speeds_the_hero_up_suspends_both_sensors_for_4_s_and_a_second_one_runs_its_full_length()
    {
        // Builds the aura the rush switches on: a sphere volume that starts disabled and a
        // repelling child, found by its name, that starts inactive. Both must be off beforehand
        // for the checks to mean anything.
        var aura = new GameObject("Aura");
        aura.transform.SetParent(hero.hero.transform, false);
        aura.AddComponent(new ParticleSystem { playOnAwake = false, loop = true });
        var volume = aura.AddComponent(new SphereCollider { radius = 1.3f, enabled = false });
        var repel = new GameObject(PlayerAnimator.RepelName);
        repel.transform.SetParent(aura.transform, false);
        repel.SetActive(false);
        hero.driver.dragonRushParticle = aura;
        host.Step();
        float normal = hero.hero.movementSpeed;

        hero.driver.DragonRush(false);
        Assert.Equal(hero.hero.dragonRushSpeed, hero.hero.movementSpeed);
        Assert.True(volume.enabled && volume.isTrigger);
        Assert.True(repel.activeSelf);
        Assert.True(hero.sensor.isUsingPower && hero.melee.isUsingPower);

        // The first rush starts at 0 s and would end at 4 s; the second starts at 2 s and ends at
        // 6 s. At 4.5 s the speed must still be raised, which shows that the first timer no longer
        // counts, and at 6.1 s everything is back to normal.
        host.Run(2f);
        hero.driver.DragonRush(false);
        host.Run(2.5f);
        Assert.Equal(hero.hero.dragonRushSpeed, hero.hero.movementSpeed);
        Assert.True(hero.sensor.isUsingPower);
        host.Run(1.6f);
        Assert.Equal(normal, hero.hero.movementSpeed);
        Assert.False(volume.enabled);
        Assert.False(repel.activeSelf);
        Assert.False(hero.sensor.isUsingPower || hero.melee.isUsingPower);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData((int)Skill.SkillType.IceWind, true)]
    public void The_fight_panel_shows_its_skill_button_only_with_a_skill_equipped(int equipped, bool shown)
    {
        new GameObject("UpgradesSaver").AddComponent(new UpgradesSaver { saveKeySkill = "EquippedSkill" });
        // The equipped skill is stored before the first frame and before the panel is shown; 0
        // means none.
        SavedValues.SetInt("EquippedSkill", equipped);
        var panel = new GameObject("FightPanel", new RectTransform());
        var button = RangedFixture.Button(panel.transform, FightPanel.SkillButtonName);
        // The panel is hidden while its behaviour is added, so showing it below is the moment at
        // which it decides about the button.
        panel.SetActive(false);
        panel.AddComponent(new FightPanel());
        host.Step();
        panel.SetActive(true);
        Assert.Equal(shown, button.gameObject.activeSelf);
    }

    [Fact]
    public void Enable_if_has_skills_shows_its_object_only_once_a_skill_is_bought()
    {
        var skill = new Skill("FireBall", Skill.SkillType.FireBall, 35f);
        var go = new GameObject("SkillsHint");
        var gate = go.AddComponent(new EnableIfHasSkills { skills = [skill] });
        host.Step();
        Assert.False(go.activeSelf);
        skill.isUnlocked = true;
        // The object has switched itself off by now, so the check is called directly after the
        // purchase to bring it back.
        gate.CheckIfHasSkills();
        Assert.True(go.activeSelf);
    }
}
