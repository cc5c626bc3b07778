/*
 * Tests what a blow does to the hero: health, hint, haptics, camera shake, flash, regeneration,
 * death and the scene reload. Each test strikes through DamagePlayer on the fixture's hero, who
 * starts with 100 health, and runs host time to reach the delayed effects. The fixture rebuilds
 * its hero on a reload, so a test that outlives a death must keep its own reference to the old
 * one.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Hero;

public sealed class PlayerDamageTests : HeroTestBase
{
    private void Hit(float damage = 20f) => fx.hero.DamagePlayer(damage, Vector3.UnitZ, false);

    [Fact]
    public void FourthHitOfTwentyShowsTheHintAndTheFifthKills()
    {
        // Three blows leave 40 and no hint. The health before a blow seems to count: the third
        // starts from 60, the fourth from 40, and only the fourth brings it.
        for (int i = 0; i < 3; i++) Hit();
        Assert.False(fx.info.isShowingInfoPanel);
        Assert.Equal(40f, fx.hero.tempHealth);

        Hit();
        Assert.True(fx.info.isShowingInfoPanel);
        Assert.Equal(PlayerController.LowHealthHint, fx.info.infoText!.text);
        Assert.False(fx.hero.IsDead);

        Hit();
        Assert.True(fx.hero.IsDead);
        Assert.False(fx.hero.canMove);
        Assert.True(fx.Body.isKinematic);
        Assert.False(fx.hero.GetComponent<Collider>()!.enabled);
        Assert.True(fx.Animator.GetTrigger("Death"));
        Assert.False(fx.Bar.transform.parent!.gameObject.activeSelf);
        // The bar keeps the last living value: the fatal hit does not reach it.
        Assert.Equal("20", fx.Bar.healthText!.text);
    }

    [Fact]
    public void EveryHitBuzzesFlashesTheScreenAndShakesTheCamera()
    {
        Hit();
        // The casts rely on the headless services that the test setup installs; they record what
        // was played and fired.
        var haptics = (TimedHaptics)Platform.Haptics;
        var impulse = (CameraRigImpulse)Platform.CameraImpulse;
        Assert.Equal(HapticPreset.Failure, haptics.Preset);
        Assert.Equal(1, impulse.FireCount);
        Assert.Equal(0.3f, impulse.LastForce);
        // 80 of 100 health left gives a fill of 0.8.
        Assert.Equal(0.8f, fx.Bar.targetFillAmount, 5);
        Assert.Equal("80", fx.Bar.healthText!.text);
    }

    [Fact]
    public void DeathReloadsTheSceneAfterThreePointOneFiveSeconds()
    {
        int loads = rt.Scenes.LoadCount;
        // Kept because the reload puts a new hero into fx.hero.
        var fallen = fx.hero;
        Hit(100f);
        // 3.1 s is just short of the 3.15 s delay and 3.2 s is just past it.
        host.Run(3.1f);
        Assert.Equal(loads, rt.Scenes.LoadCount);
        host.Run(0.1f);
        Assert.Equal(loads + 1, rt.Scenes.LoadCount);
        Assert.False(fallen.Alive());
        Assert.Same(fx.hero, PlayerController.Instance);
        Assert.True(fx.hero.canMove);
    }

    [Fact]
    public void BlowsOnTheFallenHeroChangeNothing()
    {
        Hit(100f);
        // Counted after the fatal blow, so only a reaction to the second blow could change it.
        int fired = ((CameraRigImpulse)Platform.CameraImpulse).FireCount;
        Hit();
        Assert.Equal(fired, ((CameraRigImpulse)Platform.CameraImpulse).FireCount);
        Assert.Equal(0f, fx.hero.tempHealth);
    }

    /// <summary>
    /// Steps are whole and not cut off at 100: 97 becomes 102 and stops there, while 40 needs
    /// twelve steps of 5 to reach 100.
    /// </summary>
    [Theory]
    [InlineData(3f, 102f, 1)]
    [InlineData(60f, 100f, 12)]
    public void RegenerationAddsFiveEveryHalfSecondFromThreeSecondsAfterTheHit(float damage, float end, int steps)
    {
        Hit(damage);
        float hitAt = Time.time;
        var seen = new List<(float t, float h)>();
        float last = fx.hero.tempHealth;
        // The condition also does the recording, noting the time and value at each change of
        // health. It ends the run at 10 s, after the twelfth step due at 3 + 0.5 × 11 = 8.5 s,
        // which leaves room for an unwanted extra step to show.
        host.RunUntil(() =>
        {
            if (fx.hero.tempHealth != last) { last = fx.hero.tempHealth; seen.Add((Time.time - hitAt, last)); }
            return Time.time - hitAt > 10f;
        }, 12f);

        Assert.Equal(steps, seen.Count);
        Assert.Equal(end, seen[^1].h);
        Assert.InRange(seen[0].t, 3f, 3f + 0.02f);
        Assert.InRange(seen[^1].t, 3f + 0.5f * (steps - 1), 3f + 0.5f * (steps - 1) + 0.1f);
        Assert.Equal(((int)end).ToString(), fx.Bar.healthText!.text);
    }

    [Fact]
    public void ASecondHitRestartsTheWait()
    {
        Hit();
        host.Run(2f);
        Hit();
        // This is 4.9 s after the first blow, whose own wait would have ended at 3 s, but only 2.9
        // s after the second, so health is still 60. At 3.05 s the first 5 arrive.
        host.Run(2.9f);
        Assert.Equal(60f, fx.hero.tempHealth);
        host.Run(0.15f);
        Assert.Equal(65f, fx.hero.tempHealth);
    }

    [Fact]
    public void TheFlashGoesOverBrightAndFadesBackToTheModelColour()
    {
        // Read before the blow, as the colour the flash must return to.
        var model = fx.Renderer.material.color;
        Hit();
        host.Step();
        var c = fx.Renderer.material.color;
        Assert.True(c.r > 5f && c.g > 5f && c.b > 5f, $"flash colour {c}");
        host.Run(0.5f);
        c = fx.Renderer.material.color;
        Assert.Equal(model.r, c.r, 2);
        Assert.Equal(model.b, c.b, 2);
        Assert.Equal(1f, c.a, 2);
    }

    [Fact]
    public void DeveloperHitKeyDealsTwentyInDevModeOnly()
    {
        // The key does nothing until developer keys are enabled, so the first tap leaves health at
        // 100.
        host.TapKey(KeyCode.H);
        Assert.Equal(100f, fx.hero.tempHealth);
        Input.DevKeysEnabled = true;
        host.TapKey(KeyCode.H);
        Assert.Equal(80f, fx.hero.tempHealth);
    }
}
