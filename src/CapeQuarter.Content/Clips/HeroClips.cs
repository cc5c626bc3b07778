/*
 * Composes the hero's animation clips from timed key poses into static fields and names the events
 * that some of them raise. Methods such as Guard, AimStance and Wide build a base pose anew for
 * each key, because BonePose calls like Move edit the pose in place. ClipComposer.Compose turns
 * the keys into tracks and sets the hips height of grounded poses so that the lower sole touches
 * the floor. CharacterControllers puts the swings on the hero's Attack layer and the other clips
 * on the Base layer, where clip length sets exit times. Event times are in clip seconds, so
 * retiming keys means moving the events with them.
 */
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;
using static CapeQuarter.Content.HumanoidClips;

namespace CapeQuarter.Content;

/// <summary>The hero's own clips: swings, shots, casts, the ladder, death and the celebrations.</summary>
internal static class HeroClips
{
    /// <summary>
    /// Opens the damage window of a swing, and is shared with the enemy's attack clip. It is placed
    /// after the wind-up key and before the strike key, so the backswing does no harm: in SwingFist
    /// the fist is back at 0.12, the event comes at 0.14 and the arm is straight at 0.22.
    /// </summary>
    public const string EnableMeleeDamage = "EnableMeleeDamage";
    /// <summary>
    /// Closes the window opened by EnableMeleeDamage, just after the follow-through key and before
    /// the recovery. SwingBat, for example, wraps round at 0.55 and closes at 0.6, which leaves
    /// 0.24 s of damage from 0.36. Swing states leave only when the clip has played through, so
    /// this event is reached first; an earlier exit added to them would have to end the damage some
    /// other way.
    /// </summary>
    public const string DisableMeleeDamage = "DisableMeleeDamage";
    /// <summary>
    /// Marks the end of a hero swing, 0.01 s before the clip runs out: 0.69 of 0.7 for the fist,
    /// 0.99 of 1.0 for the shovel. It has to stay inside the clip, because the swing state starts
    /// fading to Empty at the full length. The enemy's attack does not raise it; its state carries
    /// the HitEnded hook instead.
    /// </summary>
    public const string StopMeleeAttackAnim = "StopMeleeAttackAnim";
    /// <summary>
    /// Raised once for each firing moment, so a clip may carry it more than once, as ShootAutomatic
    /// does. It comes 0.03 to 0.04 s before the key where the forearm kicks highest, which makes
    /// the recoil follow the shot.
    /// </summary>
    public const string ShootBullets = "ShootBullets";
    /// <summary>
    /// Raised at 0.74 in FireBallCast, 0.02 s after the key that has both arms thrust forward, so
    /// the ball appears when the palms are out and not while they are still gathered at the hip.
    /// </summary>
    public const string SpawnFireBall = "SpawnFireBall";
    /// <summary>
    /// Raised at 0.64 in IceCast, 0.02 s after the key where the hero is down on one knee with the
    /// fists low. If the slam at 0.62 is retimed, this event must move with it, or the spikes will
    /// come before the blow.
    /// </summary>
    public const string EnableIceSpikes = "EnableIceSpikes";
    /// <summary>
    /// Raised at 0.97 in LightningCast, 0.02 s after the right arm has come down from overhead
    /// (-178 degrees at 0.75) to point forward (-90 at 0.95).
    /// </summary>
    public const string SpawnLightningBolt = "SpawnLightningBolt";
    /// <summary>
    /// Gives movement back near the end of a cast, 0.1 s before the clip runs out: 1.5 of 1.6 for
    /// fire and ice, 1.7 of 1.8 for lightning. It must come after the spawn event, so that the
    /// effect is out before the hero can walk off, and before the full length, where the state
    /// fades to Idle.
    /// </summary>
    public const string PlayerCanMoveAgain = "PlayerCanMoveAgain";

    // ---- melee swings: upper body only, on the attack layer over whatever the legs do ----

    private static BonePose Guard() => new BonePose()
        .R(Spine, 4).R(Chest, 2).R(Neck, 0).R(Head, 0)
        .R(UpperArmL, -28, 0, -14).R(LowerArmL, -105)
        .R(UpperArmR, -22, 0, 14).R(LowerArmR, -100).Both("hand", 0);

    /// <summary>Guard up, wind the right fist back, drive it straight out, follow through, back to guard.</summary>
    public static readonly AnimationClip SwingFist = ClipComposer.Compose("SwingFist", 0.7f, WrapMode.Once,
            (0f, Guard()),
            (0.12f, Guard().R(Chest, 0, 28).R(Spine, 2, 10).R(UpperArmR, 25, 0, 20).R(LowerArmR, -120)),
            (0.22f, Guard().R(Chest, 6, -32).R(Spine, 6, -10).R(UpperArmR, -88, 0, -4).R(LowerArmR, -4).R(Head, 0, 12)),
            (0.34f, Guard().R(Chest, 8, -38).R(Spine, 7, -12).R(UpperArmR, -84, 0, -8).R(LowerArmR, -12).R(Head, 0, 14)),
            (0.55f, Guard().R(Chest, 3, -8)),
            (0.7f, Guard()))
        .Event(0.14f, EnableMeleeDamage).Event(0.4f, DisableMeleeDamage).Event(0.69f, StopMeleeAttackAnim);

    /// <summary>Bat: coil with the bat over the shoulder, flat swing across, wrap round, settle.</summary>
    public static readonly AnimationClip SwingBat = ClipComposer.Compose("SwingBat", 0.9f, WrapMode.Once,
            (0f, Guard()),
            (0.3f, Guard().R(Chest, -4, 42).R(Spine, 0, 16).R(UpperArmR, -10, 0, 85).R(LowerArmR, -100).R(HandR, -20)
                .R(UpperArmL, -40, 0, 10).R(LowerArmL, -90).R(Head, 0, -20)),
            (0.42f, Guard().R(Chest, 4, -20).R(Spine, 4, -8).R(UpperArmR, -85, 0, 30).R(LowerArmR, -15).R(HandR, 0)
                .R(UpperArmL, -50, 0, -20).R(LowerArmL, -60)),
            (0.55f, Guard().R(Chest, 6, -50).R(Spine, 6, -18).R(UpperArmR, -75, -30, -35).R(LowerArmR, -20).R(HandR, 15)
                .R(UpperArmL, -30, 0, -40).R(LowerArmL, -50).R(Head, 0, 10)),
            (0.75f, Guard().R(Chest, 2, -15)),
            (0.9f, Guard()))
        .Event(0.36f, EnableMeleeDamage).Event(0.6f, DisableMeleeDamage).Event(0.89f, StopMeleeAttackAnim);

    /// <summary>Katana: raise the blade high and back, a fast diagonal cut down across, hold, recover.</summary>
    public static readonly AnimationClip SwingKatana = ClipComposer.Compose("SwingKatana", 0.8f, WrapMode.Once,
            (0f, Guard()),
            (0.22f, Guard().R(Spine, -6, 18).R(Chest, -8, 20).R(UpperArmR, -165, 0, 25).R(LowerArmR, -45).R(HandR, 20)
                .R(UpperArmL, -130, 0, 15).R(LowerArmL, -70).R(Head, -8)),
            (0.34f, Guard().R(Spine, 14, -10).R(Chest, 14, -25).R(UpperArmR, -70, 0, -25).R(LowerArmR, -8).R(HandR, -10)
                .R(UpperArmL, -60, 0, 5).R(LowerArmL, -60).R(Head, 8)),
            (0.48f, Guard().R(Spine, 18, -14).R(Chest, 16, -30).R(UpperArmR, -35, 0, -30).R(LowerArmR, -10).R(HandR, -20)
                .R(UpperArmL, -30, 0, -10).R(LowerArmL, -70).R(Head, 10)),
            (0.66f, Guard().R(Spine, 8).R(Chest, 4, -8)),
            (0.8f, Guard()))
        .Event(0.27f, EnableMeleeDamage).Event(0.52f, DisableMeleeDamage).Event(0.79f, StopMeleeAttackAnim);

    /// <summary>Shovel: a slow heavy lift overhead with both hands, a smash down in front, a heavy recovery.</summary>
    public static readonly AnimationClip SwingShovel = ClipComposer.Compose("SwingShovel", 1.0f, WrapMode.Once,
            (0f, Guard()),
            (0.38f, Guard().R(Spine, -10, 8).R(Chest, -12, 8).R(UpperArmR, -160, 0, 10).R(LowerArmR, -55)
                .R(UpperArmL, -155, 0, 5).R(LowerArmL, -70).R(Head, -10)),
            (0.5f, Guard().R(Spine, 22).R(Chest, 18).R(UpperArmR, -55, 0, -8).R(LowerArmR, -10)
                .R(UpperArmL, -60, 0, 8).R(LowerArmL, -30).R(Head, 10)),
            (0.62f, Guard().R(Spine, 26).R(Chest, 20).R(UpperArmR, -40, 0, -10).R(LowerArmR, -8)
                .R(UpperArmL, -45, 0, 10).R(LowerArmL, -25).R(Head, 12)),
            (0.85f, Guard().R(Spine, 10).R(Chest, 4)),
            (1.0f, Guard()))
        .Event(0.44f, EnableMeleeDamage).Event(0.66f, DisableMeleeDamage).Event(0.99f, StopMeleeAttackAnim);

    // ---- firearms: the aiming rigs point the arm; the clips give stance, kick and muzzle events ----

    private static BonePose AimStance(float forearm) => Stand()
        .R(Hips, 0, 8).R(Spine, 2, -4).R(Chest, 0, -4)
        .R(UpperLegL, -10).R(LowerLegL, 12).R(UpperLegR, 8).R(LowerLegR, 10)
        .R(UpperArmR, -85).R(LowerArmR, forearm)
        .R(UpperArmL, -20, 0, -12).R(LowerArmL, -40)
        .Move(Hips, 0, -0.02f, 0);

    /// <summary>
    /// The forearm kicks from -6 to -30 degrees at 0.07 and settles by the end. While the trigger
    /// is set again, the state restarts at the clip's end with no fade, so 0.45 s gives about 2.2
    /// shots a second, and the first and last keys must match or each repeat would snap. Both also
    /// match the start of AimHandgun, which follows when no new shot is asked for.
    /// </summary>
    public static readonly AnimationClip ShootHandgun = ClipComposer.Compose("ShootHandgun", 0.45f, WrapMode.Once,
            (0f, AimStance(-6)),
            (0.07f, AimStance(-30).R(Chest, -4, -4).R(Head, -4)),
            (0.2f, AimStance(-12)),
            (0.45f, AimStance(-6)))
        .Event(0.04f, ShootBullets);

    /// <summary>
    /// Slower and heavier than the handgun: 0.9 s gives about 1.1 shots a second. The kick takes
    /// the forearm from -25 to -45 degrees, tips the chest back and shifts the hips 0.04 backwards;
    /// that shift survives grounding, which recomputes only the height. The key at 0.5 swings the
    /// chest round before the aim returns. Starting and ending at -25 lets it repeat without a fade
    /// and pass into AimLong.
    /// </summary>
    public static readonly AnimationClip ShootShotgun = ClipComposer.Compose("ShootShotgun", 0.9f, WrapMode.Once,
            (0f, AimStance(-25)),
            (0.08f, AimStance(-45).R(Chest, -10, -6).R(Spine, -4).R(Head, -6).Move(Hips, 0, -0.02f, -0.04f)),
            (0.3f, AimStance(-28).R(Chest, -2)),
            (0.5f, AimStance(-25).R(Chest, 2, 6)),
            (0.9f, AimStance(-25)))
        .Event(0.04f, ShootBullets);

    /// <summary>
    /// Fires two rounds per pass, at 0.02 and 0.17, each with its own kick at 0.05 and 0.2. The
    /// spacing stays even across repeats: the next pass fires at 0.3 + 0.02 = 0.32, again 0.15 s
    /// after the last round, or about 6.7 rounds a second. If the length changes, the second event
    /// must stay half a clip after the first, or the fire will stutter.
    /// </summary>
    public static readonly AnimationClip ShootAutomatic = ClipComposer.Compose("ShootAutomatic", 0.3f, WrapMode.Once,
            (0f, AimStance(-25)),
            (0.05f, AimStance(-33).R(Chest, -4)),
            (0.12f, AimStance(-25)),
            (0.2f, AimStance(-33).R(Chest, -4)),
            (0.3f, AimStance(-25)))
        .Event(0.02f, ShootBullets).Event(0.17f, ShootBullets);

    /// <summary>
    /// Held after the last handgun shot, with a slight sway of chest and hips at the middle key.
    /// The aim state lowers to Idle after two passes, so 2 s here means about 4 s of aiming. The
    /// clip has to loop to fill the second pass, and changing its length changes that wait.
    /// </summary>
    public static readonly AnimationClip AimHandgun = ClipComposer.Compose("AimHandgun", 2f, WrapMode.Loop,
        (0f, AimStance(-6)), (1f, AimStance(-6).R(Chest, -1.5f).Move(Hips, 0, -0.03f, 0)), (2f, AimStance(-6)));
    /// <summary>
    /// Shared by the shotgun and automatic aim states. Its forearm angle of -25 is the one both of
    /// their shooting clips end on, so changing it means changing those clips as well, or the arm
    /// will shift when the firing stops.
    /// </summary>
    public static readonly AnimationClip AimLong = ClipComposer.Compose("AimLong", 2f, WrapMode.Loop,
        (0f, AimStance(-25)), (1f, AimStance(-25).R(Chest, -1.5f).Move(Hips, 0, -0.03f, 0)), (2f, AimStance(-25)));

    /// <summary>The display model's guard with a melee weapon in hand.</summary>
    public static readonly AnimationClip MeleeIdle = ClipComposer.Compose("MeleeIdle", 2f, WrapMode.Loop,
        (0f, Stand().R(Hips, 0, 15).R(Chest, 2, -12).R(UpperArmR, -30, 0, 16).R(LowerArmR, -75).R(HandR, -20).R(UpperArmL, -20, 0, -12).R(LowerArmL, -90)
            .R(UpperLegL, -15).R(LowerLegL, 15).R(UpperLegR, 10).R(LowerLegR, 12).Move(Hips, 0, -0.03f, 0)),
        (1f, Stand().R(Hips, 0, 15).R(Chest, 0, -12).R(UpperArmR, -34, 0, 16).R(LowerArmR, -80).R(HandR, -20).R(UpperArmL, -22, 0, -12).R(LowerArmL, -95)
            .R(UpperLegL, -15).R(LowerLegL, 18).R(UpperLegR, 10).R(LowerLegR, 15).Move(Hips, 0, -0.045f, 0)),
        (2f, Stand().R(Hips, 0, 15).R(Chest, 2, -12).R(UpperArmR, -30, 0, 16).R(LowerArmR, -75).R(HandR, -20).R(UpperArmL, -20, 0, -12).R(LowerArmL, -90)
            .R(UpperLegL, -15).R(LowerLegL, 15).R(UpperLegR, 10).R(LowerLegR, 12).Move(Hips, 0, -0.03f, 0)));

    // ---- skills: the hero stands still; each clip spawns its effect and then frees the hero ----

    private static BonePose Wide() => Stand().R(UpperLegL, -14, 0, -8).R(LowerLegL, 18).R(UpperLegR, 10, 0, 8).R(LowerLegR, 16).Move(Hips, 0, -0.04f, 0);

    /// <summary>Fireball: gather both hands at the right hip, then thrust the palms forward.</summary>
    public static readonly AnimationClip FireBallCast = ClipComposer.Compose("FireBallCast", 1.6f, WrapMode.Once,
            (0f, Stand()),
            (0.25f, Wide().R(Chest, 0, 45).R(Spine, 4, 15).R(UpperArmR, 35, 0, 25).R(LowerArmR, -100).R(UpperArmL, -10, 0, 5).R(LowerArmL, -115, 30).R(Head, 0, -25)),
            (0.55f, Wide().R(Chest, -2, 50).R(Spine, 2, 18).R(UpperArmR, 40, 0, 28).R(LowerArmR, -105).R(UpperArmL, -5, 0, 8).R(LowerArmL, -120, 30).R(Head, 0, -30).Move(Hips, 0, -0.08f, 0)),
            (0.72f, Wide().R(Chest, 6, -12).R(Spine, 6, -6).R(UpperArmR, -88, 0, -10).R(LowerArmR, -6).R(HandR, -60).R(UpperArmL, -86, 0, 6).R(LowerArmL, -8).R(HandL, -60).R(Head, 0, 5)),
            (0.95f, Wide().R(Chest, 8, -16).R(Spine, 8, -8).R(UpperArmR, -84, 0, -12).R(LowerArmR, -10).R(HandR, -50).R(UpperArmL, -82, 0, 8).R(LowerArmL, -12).R(HandL, -50)),
            (1.35f, Stand().R(Chest, 2)),
            (1.6f, Stand()))
        .Event(0.74f, SpawnFireBall).Event(1.5f, PlayerCanMoveAgain);

    /// <summary>Ice wind: jump a little, drop to one knee and slam both fists into the ground.</summary>
    public static readonly AnimationClip IceCast = ClipComposer.Compose("IceCast", 1.6f, WrapMode.Once,
            (0f, Stand()),
            (0.3f, Stand().Air().Move(Hips, 0, 0.12f, 0).R(Spine, -8).Both("upperArm", -165, 0, -15).Both("lowerArm", -30).Both("upperLeg", -20).Both("lowerLeg", 35)),
            (0.62f, Stand().Move(Hips, 0, -0.36f, 0.05f).R(Hips, 10).R(Spine, 28).R(Chest, 18).R(Head, -25)
                .Both("upperArm", -50, 0, -8).Both("lowerArm", -10)
                .R(UpperLegL, -80).R(LowerLegL, 80).R(FootL, 0).R(UpperLegR, 10).R(LowerLegR, 100).R(FootR, 60)),
            (1.0f, Stand().Move(Hips, 0, -0.34f, 0.05f).R(Hips, 10).R(Spine, 25).R(Chest, 15).R(Head, -25)
                .Both("upperArm", -48, 0, -10).Both("lowerArm", -12)
                .R(UpperLegL, -80).R(LowerLegL, 80).R(UpperLegR, 10).R(LowerLegR, 100).R(FootR, 60)),
            (1.35f, Stand().Move(Hips, 0, -0.05f, 0).R(Spine, 5)),
            (1.6f, Stand()))
        .Event(0.64f, EnableIceSpikes).Event(1.5f, PlayerCanMoveAgain);

    /// <summary>Lightning: reach the right fist to the sky, then bring it down pointing at the enemy.</summary>
    public static readonly AnimationClip LightningCast = ClipComposer.Compose("LightningCast", 1.8f, WrapMode.Once,
            (0f, Stand()),
            (0.35f, Wide().R(Spine, -6).R(Chest, -8, 10).R(UpperArmR, -175, 0, 10).R(LowerArmR, -5).R(UpperArmL, 10, 0, -30).R(LowerArmL, -30).R(Head, -25)),
            (0.75f, Wide().R(Spine, -8).R(Chest, -10, 12).R(UpperArmR, -178, 0, 8).R(LowerArmR, -2).R(UpperArmL, 10, 0, -35).R(LowerArmL, -30).R(Head, -30).Move(Hips, 0, 0.02f, 0)),
            (0.95f, Wide().R(Spine, 8).R(Chest, 6, -10).R(UpperArmR, -90, 0, -5).R(LowerArmR, -2).R(UpperArmL, 5, 0, -30).R(LowerArmL, -40).R(Head, 5)),
            (1.45f, Stand().R(Chest, 2)),
            (1.8f, Stand()))
        .Event(0.97f, SpawnLightningBolt).Event(1.7f, PlayerCanMoveAgain);

    // ---- whole-body one-shots ----

    /// <summary>Promotion: crouch, then punch the sky twice, the other fist on the hip.</summary>
    public static readonly AnimationClip LevelUp = ClipComposer.Compose("LevelUp", 2.4f, WrapMode.Once,
        (0f, Stand()),
        (0.3f, Stand().Move(Hips, 0, -0.14f, 0).Both("upperLeg", -30).Both("lowerLeg", 55).Both("foot", -25).R(Spine, 18).Both("upperArm", 30, 0, -10).Both("lowerArm", -40).R(Head, 10)),
        (0.6f, Stand().Move(Hips, 0, 0.12f, 0).Both("foot", 30).R(Spine, -8).R(Chest, -6).R(UpperArmR, -178, 0, 6).R(LowerArmR, -5).R(UpperArmL, 10, 0, -40).R(LowerArmL, -100).R(Head, -20).R(HeroLook.CapeBone, 30)),
        (1.0f, Stand().Move(Hips, 0, 0f, 0).R(Spine, -4).R(UpperArmR, -165, 0, 10).R(LowerArmR, -40).R(UpperArmL, 10, 0, -40).R(LowerArmL, -100).R(Head, -10)),
        (1.3f, Stand().Move(Hips, 0, 0.1f, 0).Both("foot", 25).R(Chest, -6).R(UpperArmR, -178, 0, 6).R(LowerArmR, -5).R(UpperArmL, 10, 0, -40).R(LowerArmL, -100).R(Head, -20).R(HeroLook.CapeBone, 25)),
        (1.9f, Stand().R(UpperArmR, -150, 0, 12).R(LowerArmR, -20).R(UpperArmL, 10, 0, -40).R(LowerArmL, -100)),
        (2.4f, Stand()));

    /// <summary>Death: the blow lifts the chest, knees give, and the hero falls on his back, arms out.</summary>
    public static readonly AnimationClip Death = ClipComposer.Compose("Death", 1.3f, WrapMode.Once,
        (0f, Stand()),
        (0.18f, Stand().Move(Hips, 0, -0.02f, -0.06f).R(Spine, -12).R(Chest, -14).R(Head, -25).Both("upperArm", -30, 0, -30).Both("lowerArm", -40)),
        (0.45f, Stand().Air().Move(Hips, 0, -0.3f, -0.15f).R(Hips, -20).R(Spine, -10).R(Chest, -10).R(Head, -15)
            .Both("upperLeg", -40).Both("lowerLeg", 90).Both("foot", -20).Both("upperArm", -60, 0, -40).Both("lowerArm", -50)),
        (0.8f, Stand().Air().Move(Hips, 0, -0.62f, -0.35f).R(Hips, -75).R(Spine, -5).R(Head, 10)
            .Both("upperLeg", -50).Both("lowerLeg", 70).Both("upperArm", -100, 0, -60).Both("lowerArm", -30)),
        (0.98f, Stand().Air().Move(Hips, 0, -0.72f, -0.42f).R(Hips, -94).R(Head, 20, 20)
            .Both("upperLeg", -12).Both("lowerLeg", 20).Both("foot", 30).Both("upperArm", -40, 0, -75).Both("lowerArm", -20).R(HeroLook.CapeBone, -20)),
        (1.3f, Stand().Air().Move(Hips, 0, -0.71f, -0.42f).R(Hips, -90).R(Head, 10, 30)
            .Both("upperLeg", -6, 0, -6).Both("lowerLeg", 10).Both("foot", 30).Both("upperArm", -30, 0, -70).Both("lowerArm", -15).R(HeroLook.CapeBone, -10)));

    /// <summary>Ladder climbing, hand over hand; played backwards to climb down.</summary>
    private static BonePose ClimbReach() => new BonePose()
        .R(Spine, -4).R(Chest, -6).R(Head, -18)
        .R(UpperArmL, -165, 0, 8).R(LowerArmL, -25)
        .R(UpperArmR, -120, 0, -8).R(LowerArmR, -60)
        .R(UpperLegL, -25).R(LowerLegL, 40).R(FootL, -15)
        .R(UpperLegR, -60).R(LowerLegR, 85).R(FootR, -25)
        .Move(Hips, 0, 0f, 0.02f);

    /// <summary>
    /// One loop is two pulls: the left arm is the high one at 0, the mirrored pose at 0.5 gives the
    /// right arm its turn, and the hips rise 0.04 at 0.25 and 0.75. That rise counts only for a
    /// pose that is not grounded, since OnGround would replace the height. The state takes its
    /// speed from "climbSpeed", so -1 runs the keys in reverse, and equal end poses keep the loop
    /// smooth either way. The clip ends where it began and so carries no net climb of its own.
    /// </summary>
    public static readonly AnimationClip Climb = ClipComposer.Compose("Climb", 1.0f, WrapMode.Loop,
        (0f, ClimbReach()), (0.25f, ClimbReach().With(p => p.Move(Hips, 0, 0.04f, 0.02f))),
        (0.5f, ClimbReach().Mirrored()), (0.75f, ClimbReach().Mirrored().With(p => p.Move(Hips, 0, 0.04f, 0.02f))), (1f, ClimbReach()));

    /// <summary>The superhero landing: drop to one knee with a fist on the ground, then rise.</summary>
    public static readonly AnimationClip GroundImpact = ClipComposer.Compose("GroundImpact", 1.4f, WrapMode.Once,
        (0f, Stand().Air().Move(Hips, 0, 0.1f, 0).Both("upperArm", -40, 0, -40)),
        (0.12f, Stand().Move(Hips, 0, -0.42f, 0.05f).R(Hips, 10).R(Spine, 25).R(Chest, 12).R(Head, -30)
            .R(UpperArmR, -40, 0, 10).R(LowerArmR, -5).R(UpperArmL, 20, 0, -50).R(LowerArmL, -20)
            .R(UpperLegL, -85).R(LowerLegL, 95).R(UpperLegR, 15).R(LowerLegR, 110).R(FootR, 60).R(HeroLook.CapeBone, -30)),
        (0.7f, Stand().Move(Hips, 0, -0.4f, 0.05f).R(Hips, 10).R(Spine, 22).R(Chest, 10).R(Head, -35)
            .R(UpperArmR, -40, 0, 10).R(LowerArmR, -5).R(UpperArmL, 20, 0, -50).R(LowerArmL, -20)
            .R(UpperLegL, -85).R(LowerLegL, 95).R(UpperLegR, 15).R(LowerLegR, 110).R(FootR, 60).R(HeroLook.CapeBone, 10)),
        (1.1f, Stand().Move(Hips, 0, -0.06f, 0).R(Spine, 6)),
        (1.4f, Stand()));

    /// <summary>At the top of a ladder: turn round to wave, then turn back.</summary>
    public static readonly AnimationClip TurnBack = ClipComposer.Compose("TurnBack", 1.8f, WrapMode.Once,
        (0f, Stand()),
        (0.4f, Stand().R(Hips, 0, 180)),
        (0.7f, Stand().R(Hips, 0, 180).R(UpperArmR, -170, 0, 20).R(LowerArmR, -30).R(HandR, 0, 0, 20)),
        (1.0f, Stand().R(Hips, 0, 180).R(UpperArmR, -170, 0, 30).R(LowerArmR, -10).R(HandR, 0, 0, -20)),
        (1.3f, Stand().R(Hips, 0, 180)),
        (1.8f, Stand().R(Hips, 0, 360)));
}
