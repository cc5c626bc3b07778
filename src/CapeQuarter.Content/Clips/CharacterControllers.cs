using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Content;

/// <summary>
/// The shared controller definitions, built once per app run. Parameter and state names are
/// the ones the game drives: see each controller's summary.
/// </summary>
public static class CharacterControllers
{
    private static readonly Lazy<AnimatorController> hero = new(BuildHero);
    private static readonly Lazy<AnimatorController> enemy = new(BuildEnemy);
    private static readonly Lazy<AnimatorController> townsperson = new(BuildTownsperson);
    private static readonly Lazy<AnimatorController> cat = new(BuildCat);
    private static readonly Lazy<AnimatorController> bird = new(BuildBird);

    /// <summary>The hero's melee weapon, chosen by the int parameter "meleeWeapon" (the melee weapon type: 0 fist, 1 bat, 2 katana, 3 shovel).</summary>
    public const string MeleeWeaponParameter = "meleeWeapon";

    /// <summary>
    /// The hero. Base layer: bools "run", "climb"; float "climbSpeed" (climb direction: 1 up, −1
    /// down); triggers "Death", "LevelUp", "ShootHandgun", "ShootShotgun", "ShootAutomatic",
    /// "StopShooting", "fireBallAttack", "iceAttack", "lightningBoltAttack", "GroundImpact",
    /// "MeleeIdle", "Unequip"; state "TurnBack" for Play. Layer 1 "Attack": trigger "Attack" with
    /// int "meleeWeapon" picks the swing; the swings call "EnableMeleeDamage",
    /// "DisableMeleeDamage" and, at their end, "StopMeleeAttackAnim". Shots call "ShootBullets";
    /// casts call "SpawnFireBall" / "EnableIceSpikes" / "SpawnLightningBolt" and then "PlayerCanMoveAgain".
    /// </summary>
    public static AnimatorController Hero => hero.Value;

    /// <summary>
    /// Street enemies and the thief. Base: bool "walk", trigger "Attack" (state "Attack", mirrored
    /// by "HitMirror", with the <see cref="HitEnded"/> hook; it calls "EnableMeleeDamage" and "DisableMeleeDamage"), bool "theft" (state
    /// "Theft"). Layer 1 is the hit layer: triggers "Hit1".."Hit4" at speed "HitSpeed", mirrored by "HitMirror".
    /// </summary>
    public static AnimatorController Enemy => enemy.Value;

    /// <summary>Townspeople and the old lady: bools "walk", "talk"; triggers "Jump", "Turn".</summary>
    public static AnimatorController Townsperson => townsperson.Value;

    /// <summary>Cats: triggers "sit", "lie", "stand", "grabbed", "fall"; bools "lick", "sitting", "stretch", "run".</summary>
    public static AnimatorController Cat => cat.Value;

    /// <summary>Birds: bool "flying".</summary>
    public static AnimatorController Bird => bird.Value;

    private static readonly string[] ShotTriggers = ["ShootHandgun", "ShootShotgun", "ShootAutomatic"];

    private static AnimatorController BuildHero()
    {
        var c = new AnimatorController("Hero")
            .AddBool("run").AddBool("climb").AddFloat("climbSpeed", 1f)
            .AddTrigger("Death").AddTrigger("LevelUp")
            .AddTrigger("ShootHandgun").AddTrigger("ShootShotgun").AddTrigger("ShootAutomatic").AddTrigger("StopShooting")
            .AddTrigger("fireBallAttack").AddTrigger("iceAttack").AddTrigger("lightningBoltAttack")
            .AddTrigger("GroundImpact").AddTrigger("MeleeIdle").AddTrigger("Unequip")
            .AddTrigger("Attack").AddInt(MeleeWeaponParameter);

        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", HumanoidClips.Idle);
        var run = l.AddState("Run", HumanoidClips.Run);
        var climb = l.AddState("Climb", HeroClips.Climb).SpeedFrom("climbSpeed");
        var death = l.AddState("Death", HeroClips.Death);
        var levelUp = l.AddState("LevelUp", HeroClips.LevelUp);
        var meleeIdle = l.AddState("MeleeIdle", HeroClips.MeleeIdle);
        var impact = l.AddState("GroundImpact", HeroClips.GroundImpact);
        var turnBack = l.AddState("TurnBack", HeroClips.TurnBack);
        var fire = l.AddState("FireBallAttack", HeroClips.FireBallCast);
        var ice = l.AddState("IceAttack", HeroClips.IceCast);
        var bolt = l.AddState("LightningBoltAttack", HeroClips.LightningCast);

        idle.AddTransition(run).If("run").Fade(0.12f);
        run.AddTransition(idle).IfNot("run").Fade(0.18f);
        meleeIdle.AddTransition(run).If("run").Fade(0.12f);
        idle.AddTransition(meleeIdle).If("MeleeIdle").Fade(0.2f);
        meleeIdle.AddTransition(idle).If("Unequip").Fade(0.2f);

        l.AddAnyStateTransition(death).If("Death").Fade(0.1f);
        l.AddAnyStateTransition(climb).If("climb").Fade(0.15f);
        climb.AddTransition(idle).IfNot("climb").Fade(0.2f);
        l.AddAnyStateTransition(levelUp).If("LevelUp").Fade(0.15f);
        l.AddAnyStateTransition(fire).If("fireBallAttack").Fade(0.1f);
        l.AddAnyStateTransition(ice).If("iceAttack").Fade(0.1f);
        l.AddAnyStateTransition(bolt).If("lightningBoltAttack").Fade(0.1f);
        l.AddAnyStateTransition(impact).If("GroundImpact").Fade(0.05f);
        foreach (var s in new[] { levelUp, fire, ice, bolt, impact, turnBack })
            s.AddTransition(idle).ExitTime(1f).Fade(0.2f);

        // Each firearm: one shot per clip (its length is the fire rate), then a held aim that lowers after a while.
        var guns = new[]
        {
            ("Handgun", HeroClips.ShootHandgun, HeroClips.AimHandgun),
            ("Shotgun", HeroClips.ShootShotgun, HeroClips.AimLong),
            ("Automatic", HeroClips.ShootAutomatic, HeroClips.AimLong),
        };
        var shootStates = new List<(string trigger, AnimatorState shoot, AnimatorState aim)>();
        foreach (var (gun, shootClip, aimClip) in guns)
            shootStates.Add(("Shoot" + gun, l.AddState("Shoot" + gun, shootClip), l.AddState("Aim" + gun, aimClip)));
        foreach (var (trigger, shoot, aim) in shootStates)
        {
            shoot.AddTransition(shoot).If(trigger).ExitTime(1f).Fade(0f);
            shoot.AddTransition(aim).ExitTime(1f).Fade(0.1f);
            aim.AddTransition(shoot).If(trigger).Fade(0.05f);
            aim.AddTransition(idle).ExitTime(2f).Fade(0.35f);
            foreach (var s in new[] { shoot, aim })
            {
                // A stop also drops shot requests still pending from the last round of the shooting loop.
                s.AddTransition(idle).If("StopShooting").Clears(ShotTriggers).Fade(0.2f);
                s.AddTransition(idle).If("Unequip").Fade(0.2f);
                s.AddTransition(run).If("run").Fade(0.12f);
            }
            idle.AddTransition(shoot).If(trigger).Fade(0.08f);
            meleeIdle.AddTransition(shoot).If(trigger).Fade(0.08f);
            foreach (var (otherTrigger, otherShoot, otherAim) in shootStates)
            {
                if (otherShoot == shoot) continue;
                otherShoot.AddTransition(shoot).If(trigger).Fade(0.08f);
                otherAim.AddTransition(shoot).If(trigger).Fade(0.08f);
            }
        }

        var attack = c.AddLayer("Attack", 0f);
        var empty = attack.AddState("Empty");
        var swings = new[] { HeroClips.SwingFist, HeroClips.SwingBat, HeroClips.SwingKatana, HeroClips.SwingShovel };
        for (int i = 0; i < swings.Length; i++)
        {
            var swing = attack.AddState(swings[i].name, swings[i]);
            empty.AddTransition(swing).If("Attack").Equal(MeleeWeaponParameter, i).Fade(0.06f);
            swing.AddTransition(empty).ExitTime(1f).Fade(0.12f);
        }
        return c;
    }

    private static AnimatorController BuildEnemy()
    {
        var c = new AnimatorController("Enemy")
            .AddBool("walk").AddTrigger("Attack")
            .AddTrigger("Hit1").AddTrigger("Hit2").AddTrigger("Hit3").AddTrigger("Hit4")
            .AddFloat("HitSpeed", 1f).AddBool("HitMirror").AddBool("theft");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", EnemyClips.Idle);
        var walk = l.AddState("Walk", HumanoidClips.Walk, 1.3f);
        // The hook marks the enemy as attacking while the swing runs and frees its turning after.
        var attack = l.AddState("Attack", EnemyClips.Attack).MirrorFrom("HitMirror").AddHook(new HitEnded());
        var theft = l.AddState("Theft", EnemyClips.Theft);
        idle.AddTransition(walk).If("walk").Fade(0.15f);
        walk.AddTransition(idle).IfNot("walk").Fade(0.2f);
        idle.AddTransition(attack).If("Attack").Fade(0.08f);
        walk.AddTransition(attack).If("Attack").Fade(0.08f);
        attack.AddTransition(idle).ExitTime(1f).Fade(0.15f);
        idle.AddTransition(theft).If("theft").Fade(0.2f);
        theft.AddTransition(idle).IfNot("theft").Fade(0.2f);

        var hits = c.AddLayer("Hit", 0f);
        var none = hits.AddState("Empty");
        foreach (var clip in new[] { EnemyClips.Hit1, EnemyClips.Hit2, EnemyClips.Hit3, EnemyClips.Hit4 })
        {
            var s = hits.AddState(clip.name, clip).SpeedFrom("HitSpeed").MirrorFrom("HitMirror");
            hits.AddAnyStateTransition(s).If(clip.name).Fade(0.03f).ToSelf();
            s.AddTransition(none).ExitTime(1f).Fade(0.1f);
        }
        return c;
    }

    private static AnimatorController BuildTownsperson()
    {
        var c = new AnimatorController("Townsperson").AddBool("walk").AddBool("talk").AddTrigger("Jump").AddTrigger("Turn");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", HumanoidClips.Idle);
        var walk = l.AddState("Walk", HumanoidClips.Walk);
        var talk = l.AddState("Talk", HumanoidClips.Talk);
        var turn = l.AddState("Turn", HumanoidClips.Turn);
        var jump = l.AddState("Jump", HumanoidClips.Jump);
        var flail = l.AddState("Fall", HumanoidClips.Flail);
        idle.AddTransition(walk).If("walk").Fade(0.2f);
        walk.AddTransition(idle).IfNot("walk").Fade(0.25f);
        idle.AddTransition(talk).If("talk").Fade(0.3f);
        talk.AddTransition(idle).IfNot("talk").Fade(0.3f);
        l.AddAnyStateTransition(turn).If("Turn").Fade(0.15f);
        turn.AddTransition(idle).ExitTime(1f).Fade(0.2f);
        l.AddAnyStateTransition(jump).If("Jump").Fade(0.1f);
        jump.AddTransition(flail).ExitTime(1f).Fade(0.1f);
        return c;
    }

    private static AnimatorController BuildCat()
    {
        var c = new AnimatorController("Cat")
            .AddTrigger("sit").AddTrigger("lie").AddTrigger("stand").AddTrigger("grabbed").AddTrigger("fall")
            .AddBool("lick").AddBool("sitting").AddBool("stretch").AddBool("run");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", CatClips.Idle);
        var sit = l.AddState("Sit", CatClips.SitIdle);
        var lie = l.AddState("Lie", CatClips.LieIdle);
        var lick = l.AddState("Lick", CatClips.Lick);
        var stretch = l.AddState("Stretch", CatClips.Stretch);
        var run = l.AddState("Run", CatClips.Run);
        var grabbed = l.AddState("Grabbed", CatClips.Grabbed);
        var fall = l.AddState("Fall", CatClips.Fall);
        var home = l.AddState("Home", CatClips.SitIdle);

        foreach (var s in new[] { idle, sit, lie, lick, stretch })
            s.AddTransition(run).If("run").Fade(0.1f);
        run.AddTransition(idle).IfNot("run").Fade(0.2f);
        idle.AddTransition(sit).If("sit").Fade(0.3f);
        idle.AddTransition(lie).If("lie").Fade(0.4f);
        sit.AddTransition(lie).If("lie").Fade(0.4f);
        lie.AddTransition(sit).If("sit").Fade(0.4f);
        sit.AddTransition(idle).If("stand").Fade(0.3f);
        lie.AddTransition(idle).If("stand").Fade(0.4f);
        lick.AddTransition(idle).If("stand").Fade(0.3f);
        // While "sitting" is on, a standing cat sits down after a while; "lick" makes a sitting cat
        // wash its paw now and then; "stretch" makes a standing cat stretch now and then.
        idle.AddTransition(sit).If("sitting").ExitTime(1.5f).Fade(0.3f);
        sit.AddTransition(lick).If("lick").ExitTime(1f).Fade(0.25f);
        lick.AddTransition(sit).IfNot("lick").Fade(0.25f);
        lick.AddTransition(sit).ExitTime(3f).Fade(0.25f);
        idle.AddTransition(stretch).If("stretch").ExitTime(1f).Fade(0.3f);
        stretch.AddTransition(idle).ExitTime(1f).Fade(0.3f);

        l.AddAnyStateTransition(grabbed).If("grabbed").Fade(0.1f);
        l.AddAnyStateTransition(fall).If("fall").Fade(0.1f);
        fall.AddTransition(home).ExitTime(1f).Fade(0.2f);
        return c;
    }

    private static AnimatorController BuildBird()
    {
        var c = new AnimatorController("Bird").AddBool("flying");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", BirdClips.Idle);
        var fly = l.AddState("Fly", BirdClips.Fly);
        idle.AddTransition(fly).If("flying").Fade(0.1f);
        fly.AddTransition(idle).IfNot("flying").Fade(0.2f);
        return c;
    }
}
