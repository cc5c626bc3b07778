using System.Numerics;
using CapeQuarter.Content.Effects;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Interface.Fight;
using CapeQuarter.Content.Props;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// Arms the hero for range and skills: the pool the fight's short-lived objects come from, the
/// three firearms in his right hand with their muzzles, his firearm reach (a wide ring on the
/// ground while enemies are in it), the dragon-rush aura round him, and the skill templates on his
/// attack driver. Connects the fight panel's choice buttons and skill press to them.
/// </summary>
public sealed class RangedCombatContent : ICityContent
{
    public const string SensorName = "RangeSensor";
    public const string PoolName = "EffectPool";
    public const string FirearmHolderName = "FirearmHolder";
    public const string AuraName = "DragonRushAura";
    public const float RangeRadius = 5f;
    public const string RushCameraName = "DragonRushCamera";

    public void Build(CityBuildContext ctx)
    {
        new GameObject(PoolName).AddComponent(new EffectPool());
        var hero = ctx.Hero;
        var (sensor, driver) = Arm(hero);
        if (sensor == null || driver == null) return;
        sensor.fightPanel = ctx.FightPanel.panel;
        // The rush's camera set-up: the rig farther back while it lasts.
        var rushCamera = new GameObject(RushCameraName);
        rushCamera.transform.SetParent(ctx.CameraRig.transform, false);
        rushCamera.SetActive(false);
        rushCamera.AddComponent(new DragonRushCamera { rig = ctx.CameraRig });
        driver.dragonRushCamera = rushCamera;
        FightPanelContent.Connect(ctx.FightPanel, sensor, driver);
    }

    /// <summary>Adds the ranged parts to a hero root armed by <see cref="HeroCombatContent.Arm"/>.</summary>
    public static (RangeSensor? sensor, PlayerAnimator? driver) Arm(GameObject hero)
    {
        var controller = hero.GetComponent<PlayerController>();
        var animator = hero.GetComponentInChildren<Animator>(true);
        var driver = animator?.gameObject.GetComponent<PlayerAnimator>();
        if (animator == null || driver == null) return (null, null);
        var model = animator.gameObject;

        var hand = model.transform.FindDeep(HumanoidBones.HandR);
        var holder = new GameObject(FirearmHolderName);
        if (hand != null) holder.transform.SetParent(hand, false);
        else holder.transform.SetParent(model.transform, false);
        holder.transform.localPosition = new Vector3(0, -0.04f, 0);
        holder.transform.localRotation = Mathx.Euler(90, 0, 0);
        // Drawn a size up, so the firearm reads in the hand at the phone's size.
        holder.transform.localScale = new Vector3(1.5f);
        var handgun = FirearmModels.Build(RangeWeapon.WeaponType.Handgun, holder.transform);
        var shotgun = FirearmModels.Build(RangeWeapon.WeaponType.Shotgun, holder.transform);
        var automatic = FirearmModels.Build(RangeWeapon.WeaponType.Automatic, holder.transform);

        var all = RangeWeapons.All;
        var reach = new GameObject(SensorName);
        reach.transform.SetParent(hero.transform, false);
        reach.transform.localPosition = new Vector3(0, 0.03f, 0);
        ReachMarker.Add(reach, RangeRadius, new Color(0.35f, 0.75f, 1f, 0.35f));
        reach.AddComponent(new SphereCollider { isTrigger = true, radius = RangeRadius, center = new Vector3(0, 0.8f, 0) });
        var sensor = reach.AddComponent(new RangeSensor
        {
            bulletTemplate = BulletTemplate.Template,
            handgunRecord = all[(int)RangeWeapon.WeaponType.Handgun],
            shotgunRecord = all[(int)RangeWeapon.WeaponType.Shotgun],
            automaticRecord = all[(int)RangeWeapon.WeaponType.Automatic],
            rigWeaponIKs = controller?.rigRangeWeaponsIKs ?? [],
            handgunBulletPos = handgun.muzzle,
            shotgunBulletPos = shotgun.muzzle,
            automaticBulletPos = automatic.muzzle,
            handgunFlash = handgun.flash,
            shotgunFlash = shotgun.flash,
            automaticFlash = automatic.flash,
        });
        var melee = hero.GetComponentInChildren<DoDamage>(true);
        hero.AddComponent(new FirearmInHand
        {
            firearmModels = [null, automatic.model, handgun.model, shotgun.model],
            sensor = sensor,
            meleeHolder = melee?.transform,
        });

        driver.iceSpikeTemplate = IceEffects.Emitter;
        driver.groundSlamParticle = IceEffects.GroundSlam;
        driver.fireBallTemplate = FireballEffects.Ball;
        driver.lightningBoltTemplate = LightningEffects.Bolt;
        driver.legsOnGroundIK = controller?.rigLegsOnGround;
        driver.dragonRushParticle = DragonRushAura.Build(hero.transform, HitSparks.Template);
        driver.skillLockFallback = HeroSkillClipLength;
        return (sensor, driver);
    }

    /// <summary>The longest skill clip: the hero is let go after it even if its clip was cut short.</summary>
    public static float HeroSkillClipLength => Math.Max(HeroClips.FireBallCast.length, Math.Max(HeroClips.IceCast.length, HeroClips.LightningCast.length));
}
