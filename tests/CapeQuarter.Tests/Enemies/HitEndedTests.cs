/*
 * Checks that the HitEnded hook ties the animator's attack state to the enemy's flags. A small
 * two-state controller replaces the bandit's own: the trigger enters the attack, and its end leads
 * back to idle.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Enemies;

public sealed class HitEndedTests : EngineTestBase
{
    [Fact]
    public void The_attack_state_marks_the_swing_and_its_end_gives_the_sensor_its_turning_back()
    {
        FightFixture.Hero(new Vector3(0, 0, -5));
        var e = FightFixture.Enemy(Vector3.Zero);
        var controller = new AnimatorController("Bandit").AddTrigger("Attack");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, WrapMode.Loop));
        var attack = layer.AddState("Attack", new AnimationClip("Swing", 0.4f)).AddHook(new HitEnded());
        idle.AddTransition(attack).If("Attack").Fade(0f);
        attack.AddTransition(idle).ExitTime(1f).Fade(0f);
        e.animator.controller = controller;
        host.Step();

        // Set to false by hand, so that the later true can only come from the end of the 0.4
        // second swing.
        e.sensor.canRotate = false;
        e.animator.SetTrigger("Attack");
        host.Step(2);
        Assert.True(e.enemy.isAttacking);
        Assert.False(e.sensor.canRotate);

        host.Run(0.5f);
        Assert.False(e.enemy.isAttacking);
        Assert.True(e.sensor.canRotate);
    }
}
