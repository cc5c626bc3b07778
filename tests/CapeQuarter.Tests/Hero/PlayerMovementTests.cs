/*
 * Drives the hero through the fixture with a scripted joystick, key taps and stepped time, then
 * reads back the animator, body, rigs and transform. Input is set first and the host is stepped
 * before the result is checked, because the hero reacts in his own frames; direct calls such as
 * SetMovement and LevelUpAnimation are checked at once. Timed rules are tested from both sides,
 * with one check shortly before the limit and one shortly after.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Tests.Hero;

public sealed class PlayerMovementTests : HeroTestBase
{
    /// <summary>
    /// The dead zone goes by the stick's length, not by its axes: (0.06, 0.08) has length 0.1 and
    /// still counts as rest, while 0.11 on one axis runs.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0.06f, 0.08f, false)]
    [InlineData(0.11f, 0f, true)]
    [InlineData(0f, -0.11f, true)]
    [InlineData(0.7f, 0.7f, true)]
    public void StickBeyondTheDeadZoneRunsAtFullSpeed(float x, float y, bool runs)
    {
        fx.joystick.scriptedDirection = new Vector2(x, y);
        host.Step(2);

        Assert.Equal(runs, fx.Animator.GetBool("run"));
        if (runs)
        {
            // The stick is normalised before scaling, so (0.7, 0.7), of length 0.99, must give the
            // same speed as 0.11: how far it is pushed does not matter.
            var expected = Vector3.Normalize(new Vector3(x, 0, y)) * fx.hero.movementSpeed;
            Assert.True(Vector3.Distance(expected, fx.Body.velocity) < 1e-4f, $"velocity {fx.Body.velocity}");
        }
        else Assert.True(fx.Body.IsSleeping);
    }

    [Fact]
    public void RunningTurnsTowardTheStickAndADisabledJoystickStops()
    {
        fx.joystick.scriptedDirection = new Vector2(1, 0);
        host.Run(1.5f);
        Assert.True(Vector3.Dot(fx.hero.transform.forward, Vector3.UnitX) > 0.99f, $"forward {fx.hero.transform.forward}");

        // The stick still points east here, so the stop can come only from the joystick being
        // disabled.
        fx.joystick.enabled = false;
        host.Step(4);
        Assert.False(fx.Animator.GetBool("run"));
        Assert.True(fx.Body.IsSleeping);
    }

    [Fact]
    public void RunningForcesTheAimingRigsOffAndIdlePutsTheLegsBackOn()
    {
        // Rig switches are ignored early in the hero's life, so that period has to pass first;
        // otherwise the legs rig would still be on at the checks below.
        HeroFixture.PastRigGrace(host);
        var aim = fx.hero.rigRangeWeaponsIKs[0];
        fx.joystick.scriptedDirection = new Vector2(0, 1);
        host.Step(2);
        Assert.False(aim.isOn);
        Assert.False(fx.hero.rigLegsOnGround!.isOn);

        // Something switches the aiming rig back on mid-run: the next running frame forces it off again.
        aim.SetWeight(1f);
        host.Step();
        Assert.False(aim.isOn);

        fx.joystick.scriptedDirection = Vector2.Zero;
        host.Step(2);
        Assert.True(fx.hero.rigLegsOnGround.isOn);
        Assert.False(aim.isOn);
    }

    [Fact]
    public void RigSwitchesAreIgnoredForTheFirstFiveSeconds()
    {
        var legs = fx.hero.rigLegsOnGround!;
        fx.joystick.scriptedDirection = new Vector2(0, 1);
        // Stops at 4.9 s and then 5.1 s, on either side of the five-second limit, with the hero
        // running throughout.
        host.Run(4.9f);
        Assert.True(legs.isOn);

        host.Run(0.2f);
        Assert.False(legs.isOn);
    }

    [Fact]
    public void SmokePuffsEveryTwoSecondsWhileRunning()
    {
        // With playOnAwake off, the puff seen later must have been started by the hero.
        var smoke = new GameObject("Smoke").AddComponent(new ParticleSystem { playOnAwake = false });
        fx.hero.smokeParticleSystem = smoke;
        fx.joystick.scriptedDirection = new Vector2(0, 1);
        host.Run(1.9f);
        Assert.False(smoke.isPlaying);
        host.Run(0.15f);
        Assert.True(smoke.isPlaying);
    }

    [Fact]
    public void TimedUnlockOnlyForTrue()
    {
        // A delay given with false does nothing at all: the hero is not locked and no call is
        // scheduled. The lock below therefore uses the overload without a delay.
        fx.hero.SetMovement(false, 5f);
        Assert.True(fx.hero.canMove);
        Assert.False(fx.hero.IsInvoking("SetMovement"));

        fx.hero.SetMovement(false);
        fx.hero.SetMovement(true, 2f);
        host.Run(1.9f);
        Assert.False(fx.hero.canMove);
        host.Run(0.2f);
        Assert.True(fx.hero.canMove);
    }

    [Fact]
    public void LockedHeroIgnoresTheStick()
    {
        fx.hero.SetMovement(false);
        Assert.Equal(Vector3.Zero, fx.Body.velocity);
        fx.joystick.scriptedDirection = new Vector2(1, 0);
        host.Step(3);
        Assert.Equal(Vector3.Zero, fx.Body.velocity);
        Assert.False(fx.Animator.GetBool("run"));
    }

    [Fact]
    public void PromotionLocksFacesTheCameraAndReleasesAfterTwoAndAHalfSeconds()
    {
        // He starts turned a quarter away from the expected -Z, so the facing check cannot pass by
        // chance. No frame runs before it, so the turn has to be immediate.
        fx.hero.transform.rotation = Mathx.Euler(0, 90, 0);
        // A pending attack has to be cleared by the promotion, or it would compete with the
        // LevelUp trigger.
        fx.Animator.SetTrigger("Attack");
        fx.hero.LevelUpAnimation();

        Assert.False(fx.hero.canMove);
        Assert.False(fx.Animator.GetTrigger("Attack"));
        Assert.True(fx.Animator.GetTrigger("LevelUp"));
        Assert.True(Vector3.Dot(fx.hero.transform.forward, -Vector3.UnitZ) > 0.999f);
        host.Run(2.4f);
        Assert.False(fx.hero.canMove);
        host.Run(0.2f);
        Assert.True(fx.hero.canMove);
    }

    [Fact]
    public void DeveloperKeysWorkOnlyInDevMode()
    {
        host.TapKey(KeyCode.RightArrow);
        Assert.Equal(1f, Time.timeScale);

        Input.DevKeysEnabled = true;
        host.TapKey(KeyCode.RightArrow);
        host.TapKey(KeyCode.RightArrow);
        // Two taps raise the scale from 1 to 3, one per tap, and the down arrow goes straight back
        // to 1.
        Assert.Equal(3f, Time.timeScale);
        host.TapKey(KeyCode.DownArrow);
        Assert.Equal(1f, Time.timeScale);

        // Compared with the count before the tap, because the scene has already been loaded by
        // then.
        int loads = rt.Scenes.LoadCount;
        host.TapKey(KeyCode.R);
        Assert.Equal(loads + 1, rt.Scenes.LoadCount);
    }

    [Fact]
    public void RooftopLiftRemembersTheStreetHeight()
    {
        fx.hero.transform.position = new Vector3(2, 0.5f, 3);
        fx.hero.PlayerUp();
        Assert.Equal(13.5f, fx.hero.transform.position.Y, 4);
        // Moved on the roof before coming down: the descent must restore the height 0.5 but keep
        // the new X and Z, not return to (2, 3).
        fx.hero.transform.position = new Vector3(5, 13.5f, 6);
        fx.hero.PlayerDown();
        Assert.Equal(new Vector3(5, 0.5f, 6), fx.hero.transform.position);
    }

    [Fact]
    public void StartInitialisesAnalyticsAndGathersTriggersInOrder()
    {
        Assert.True(Platform.Analytics.IsInitialized);
        // The hero controller's triggers in declaration order, its bools, floats and ints left out.
        Assert.Equal(["Death", "LevelUp", "ShootHandgun", "ShootShotgun", "ShootAutomatic", "StopShooting",
            "fireBallAttack", "iceAttack", "lightningBoltAttack", "GroundImpact", "MeleeIdle", "Unequip", "Attack"],
            fx.hero.namesOfParameterTriggers);
        Assert.Equal(fx.hero.movementSpeed, fx.hero.defaultSpeed);
    }
}
