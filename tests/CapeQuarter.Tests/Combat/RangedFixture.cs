using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Combat;

/// <summary>A hand-built hero with a ranged sensor, aiming rigs, muzzles and a test bullet, and a skill button with its charge bar.</summary>
internal static class RangedFixture
{
    public sealed record Parts(PlayerController hero, RangeSensor sensor, MeleeSensor melee, Animator animator, PlayerAnimator driver, RigController[] rigs, Template bullet)
    {
        /// <summary>Whether the hero's controller was asked for <paramref name="trigger"/>: still pending, or already playing its state.</summary>
        public bool Fired(string trigger)
        {
            if (animator.GetTrigger(trigger)) return true;
            var state = trigger switch
            {
                "fireBallAttack" => "FireBallAttack",
                "iceAttack" => "IceAttack",
                "lightningBoltAttack" => "LightningBoltAttack",
                _ => trigger,
            };
            return animator.IsInState(state);
        }
    }

    /// <summary>
    /// The hero as the city builds him, armed for range as the city arms him, with firearm records
    /// of known values and his range volume switched off (tests list enemies by hand).
    /// </summary>
    public static Parts Hero(Vector3 position, RangeWeapon.WeaponType weapon = RangeWeapon.WeaponType.Handgun, bool pool = true)
    {
        if (pool) new GameObject("EffectPool").AddComponent(new EffectPool());
        var hero = Scenes.CityParts.Hero(position);
        var (sensor, driver) = CapeQuarter.Content.Weapons.RangedCombatContent.Arm(hero.gameObject);
        sensor!.weaponType = weapon;
        sensor.handgunRecord = new RangeWeapon("Handgun", RangeWeapon.WeaponType.Handgun, 15f) { bulletsPerShot = 1 };
        sensor.shotgunRecord = new RangeWeapon("Shotgun", RangeWeapon.WeaponType.Shotgun, 10f) { bulletsPerShot = 5, spreadAngle = 10f };
        sensor.automaticRecord = new RangeWeapon("Automatic", RangeWeapon.WeaponType.Automatic, 8f) { bulletsPerShot = 1, spreadAngle = 6f };
        sensor.GetComponent<SphereCollider>()!.enabled = false;
        var animator = hero.GetComponentInChildren<Animator>()!;
        var rigs = sensor.rigWeaponIKs.Select(r => r!).ToArray();
        return new Parts(hero, sensor, hero.GetComponentInChildren<MeleeSensor>()!, animator, driver!, rigs, sensor.bulletTemplate!);
    }

    public const string BulletName = CapeQuarter.Content.Weapons.BulletTemplate.Name;

    /// <summary>The skill button with its charge bar (child) and its four icons.</summary>
    public static SkillButton Button(Transform? parent = null, string name = "SkillButton")
    {
        var go = new GameObject(name, new RectTransform());
        if (parent != null) go.transform.SetParent(parent, false);
        var anim = go.AddComponent(new CapeQuarter.Engine.Animation(new AnimationClip("SkillButtonReady", 0.5f), new AnimationClip(SkillButton.DeactivateClip, 0.2f)));
        var barObject = new GameObject("Charge", new RectTransform());
        barObject.transform.SetParent(go.transform, false);
        var image = barObject.AddComponent(new Image());
        var bar = barObject.AddComponent(new BasicProgressBar { bar = image });
        var icons = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            icons[i] = new GameObject("Icon" + i, new RectTransform());
            icons[i]!.transform.SetParent(go.transform, false);
        }
        return go.AddComponent(new SkillButton { skillIcons = icons, chargeBar = bar, anim = anim });
    }

    public static FightFixture.EnemyParts Enemy(Vector3 position, string name = "Enemy") => FightFixture.Enemy(position, name: name);

    public static int Count(string name) => FightFixture.CountNamed(name);

    public static int ActiveNamed(string name)
    {
        int n = 0;
        foreach (var root in Runtime.Current.Scene.Roots)
            if (root.gameObject.name == name && root.gameObject.activeSelf && !root.gameObject.IsDestroyed) n++;
        return n;
    }
}
