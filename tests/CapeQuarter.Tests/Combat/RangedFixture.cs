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
    public static readonly string[] HeroTriggers = ["Attack", "Death", "ShootHandgun", "ShootShotgun", "ShootAutomatic", "StopShooting", "fireBallAttack", "iceAttack", "lightningBoltAttack"];

    public sealed record Parts(PlayerController hero, RangeSensor sensor, MeleeSensor melee, Animator animator, PlayerAnimator driver, RigController[] rigs, Template bullet);

    public static Template Bullet() => new("TestBullet", () =>
    {
        var go = new GameObject("TestBullet");
        go.AddComponent(new ParticleSystem { playOnAwake = false });
        go.AddComponent(new MeshRenderer());
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.2f });
        go.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = 0.5f });
        go.AddComponent(new Bullet { movementSpeed = 20f });
        return go;
    });

    public static Parts Hero(Vector3 position, RangeWeapon.WeaponType weapon = RangeWeapon.WeaponType.Handgun, bool pool = true)
    {
        if (pool) new GameObject("EffectPool").AddComponent(new EffectPool());
        var root = new GameObject(PlayerController.HeroObjectName);
        root.transform.position = position;
        root.AddComponent(new CapsuleCollider());
        root.AddComponent(new Rigidbody { isKinematic = true });
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var animator = model.AddComponent(new Animator());
        foreach (var t in HeroTriggers) animator.DeclareParameter(t, AnimatorControllerParameterType.Trigger);
        animator.DeclareParameter("run", AnimatorControllerParameterType.Bool);
        var rigs = new RigController[4];
        for (int i = 0; i < 4; i++)
        {
            var r = new GameObject("RigAim" + i);
            r.transform.SetParent(model.transform, false);
            r.AddComponent<Rig>().CreateWeightClips();
            rigs[i] = r.AddComponent(new RigController());
        }
        var hero = root.AddComponent(new PlayerController { rigRangeWeaponsIKs = rigs });
        var driver = model.AddComponent(new PlayerAnimator());

        var reach = new GameObject("MeleeSensor");
        reach.transform.SetParent(root.transform, false);
        reach.AddComponent(new SphereCollider { isTrigger = true, radius = 1f });
        var melee = reach.AddComponent(new MeleeSensor());

        Transform Muzzle(string name)
        {
            var m = new GameObject(name);
            m.transform.SetParent(root.transform, false);
            m.transform.localPosition = new Vector3(0, 1.2f, 0.5f);
            return m.transform;
        }
        var bullet = Bullet();
        var range = new GameObject("RangeSensor");
        range.transform.SetParent(root.transform, false);
        range.AddComponent(new SphereCollider { isTrigger = true, radius = 30f });
        range.AddComponent(new MeshRenderer());
        var sensor = range.AddComponent(new RangeSensor
        {
            weaponType = weapon,
            bulletTemplate = bullet,
            handgunRecord = new RangeWeapon("Handgun", RangeWeapon.WeaponType.Handgun, 15f) { bulletsPerShot = 1 },
            shotgunRecord = new RangeWeapon("Shotgun", RangeWeapon.WeaponType.Shotgun, 10f) { bulletsPerShot = 5, spreadAngle = 10f },
            automaticRecord = new RangeWeapon("Automatic", RangeWeapon.WeaponType.Automatic, 8f) { bulletsPerShot = 1, spreadAngle = 6f },
            rigWeaponIKs = rigs,
            handgunBulletPos = Muzzle("HandgunMuzzle"),
            shotgunBulletPos = Muzzle("ShotgunMuzzle"),
            automaticBulletPos = Muzzle("AutomaticMuzzle"),
        });
        return new Parts(hero, sensor, melee, animator, driver, rigs, bullet);
    }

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
