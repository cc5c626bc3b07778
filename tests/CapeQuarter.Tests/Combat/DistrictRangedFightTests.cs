using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

/// <summary>Shooting and the four skills in the real first district, with the saved equipment the way a player gets it.</summary>
public sealed class DistrictRangedFightTests : EngineTestBase
{
    [Fact]
    public void With_a_handgun_the_hero_shoots_a_gang_from_range_charges_fires_all_four_skills_and_the_scene_shrinks_back()
    {
        SavedValues.Store = new MemoryValueStore();
        Stages.Request("firearm=handgun");
        // A skill bought, so the fight panel shows the skill button.
        SavedValues.SetInt(SaveKeys.UpgradeUnlocked(SaveKeys.Content.FireBallDamage), 1);
        SavedValues.SetInt(SaveKeys.Content.EquippedSkill, (int)Skill.SkillType.FireBall);
        host.Load(CityScene.Definition);
        host.Run(1f);

        var hero = PlayerController.Instance!;
        hero.health = hero.tempHealth = 100000f;
        var sensor = RangeSensor.Instance!;
        Assert.Equal(RangeWeapon.WeaponType.Handgun, sensor.weaponType);
        var gang = GameObject.Find("BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
        foreach (var e in gang) e.health = e.tempHealth = 100000f;
        int baseline = FightFixture.ObjectsBesidesCoins();

        // Four metres off the gang, the joystick let go: the gang is provoked and the hero shoots
        // before any of them reaches him.
        var centre = gang.Aggregate(Vector3.Zero, (s, e) => s + e.transform.position) / gang.Length;
        hero.transform.position = new Vector3(centre.X - 4.2f, 0f, centre.Z);
        bool shotFromRange = host.RunUntil(() => gang.Any(e => e.tempHealth < e.health
            && Vector3.Distance(e.transform.position, hero.transform.position) > 2f), 3f);
        Assert.True(shotFromRange, "a bullet hits a bandit still out of reach");
        Assert.All(gang, e => Assert.True(e.canFollowPlayer, "the range provokes the gang"));
        var panel = GameObject.Find(CapeQuarter.Content.Interface.Fight.FightPanelContent.PanelName)!;
        Assert.True(panel.activeSelf);

        // The damage dealt charges the button; each skill, equipped in turn, fires on its press.
        var button = SkillButton.Instance!;
        Assert.True(host.RunUntil(() => button.canUseSkill, 10f), "the fight charges the skill");
        var driver = PlayerAnimator.Instance!;
        foreach (var skill in new[] { SkillButton.Skills.Fireball, SkillButton.Skills.IceWind, SkillButton.Skills.LightningBolt, SkillButton.Skills.DragonRush })
        {
            button.ChooseSkill((int)skill);
            Assert.True(host.RunUntil(() => button.canUseSkill, 10f), $"charged again for {skill}");
            float before = gang.Sum(e => e.tempHealth);
            driver.TryToUseSkill();
            Assert.False(button.canUseSkill);
            if (skill == SkillButton.Skills.IceWind)
            {
                // The ice wind freezes: every bandit in range, when its row of spikes reaches him.
                Assert.True(host.RunUntil(() => gang.All(e => e.isFrozen), 2.5f), "the spike rows freeze the gang");
                host.Run(3.5f);
                Assert.True(hero.canMove, "the hero moves again after the ice wind");
                continue;
            }
            if (skill == SkillButton.Skills.DragonRush)
            {
                // The camera sits farther back while the rush lasts, and comes back after it.
                var rig = CapeQuarter.Game.VirtualCameraRig.Active!;
                var rushCamera = driver.dragonRushCamera!.GetComponent<DragonRushCamera>()!;
                Assert.True(driver.dragonRushCamera.activeSelf);
                float during = rig.nearDistance;
                host.Run(driver.dragonRushDuration + 0.5f);
                Assert.False(driver.dragonRushCamera.activeSelf);
                Assert.Equal(during - rushCamera.extraDistance, rig.nearDistance, 3);
            }
            else host.Run(2.5f);
            Assert.True(gang.Sum(e => e.tempHealth) < before, $"{skill} hurts the gang");
            Assert.True(hero.canMove, $"the hero moves again after {skill}");
        }
        Assert.Equal(hero.defaultSpeed, hero.movementSpeed);

        // The gang leaves; every bullet, spark and effect goes, and the pool frees its idle copies.
        foreach (var e in gang) e.gameObject.SetActive(false);
        host.Run(EffectPool.IdleLife + 6f);
        foreach (var e in gang) e.gameObject.SetActive(true);
        Assert.Equal(0, EffectPool.Instance!.IdleCount);
        Assert.Empty(EngineObject.FindObjectsOfType<PooledObject>(includeInactive: true));
        Assert.Equal(baseline, FightFixture.ObjectsBesidesCoins());
        Assert.Equal(0, rt.ErrorCount);
    }
}
