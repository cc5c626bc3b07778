/*
 * Builds the street enemies' animation clips from timed key poses, once each, into static fields.
 * Stance and Upper supply the base angles, each key changes some of them, and ClipComposer.Compose
 * turns the keys into bone tracks. CharacterControllers plays the idle, attack and theft clips on
 * the enemy's Base layer and the four hit reactions on a second layer above it. Upper repeats the
 * Stance angles for spine, chest, head and arms, so a change to one belongs in the other too, or
 * hits will start and end in a different guard.
 */
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;
using static CapeQuarter.Content.HumanoidClips;

namespace CapeQuarter.Content;

/// <summary>Street enemies: a bouncing fighting stance, the attack swing, four hit reactions and the thief's robbing pose.</summary>
internal static class EnemyClips
{
    /// <summary>
    /// Base pose for the idle and the attack, which both begin and end in it so that the short
    /// fades between them have little to cover. The yaw of hips, spine and chest sums to zero (18 -
    /// 8 - 10), which turns the hips while the chest stays about square to the front. A grounded
    /// pose has the vertical part of its hips move recomputed by Compose, so there the knee angles
    /// decide how low the enemy stands.
    /// </summary>
    private static BonePose Stance() => Stand()
        .R(Hips, 0, 18).R(Spine, 6, -8).R(Chest, 4, -10).R(Head, 4, 6)
        .R(UpperLegL, -18, 0, -4).R(LowerLegL, 22).R(FootL, 0, -10)
        .R(UpperLegR, 12, 0, 4).R(LowerLegR, 20).R(FootR, 0, 10)
        .R(UpperArmL, -35, 0, -12).R(LowerArmL, -105)
        .R(UpperArmR, -20, 0, 14).R(LowerArmR, -110)
        .Move(Hips, 0, -0.05f, 0);

    /// <summary>
    /// One bounce every 0.8 s: the knees bend from 22 and 20 degrees to 30 and 28 at the halfway
    /// key, then straighten again. The first and last keys must stay the same pose, or the loop
    /// jumps each time it wraps.
    /// </summary>
    public static readonly AnimationClip Idle = ClipComposer.Compose("EnemyIdle", 0.8f, WrapMode.Loop,
        (0f, Stance()),
        (0.4f, Stance().With(p => p.Move(Hips, 0, -0.075f, 0).R(LowerLegL, 30).R(LowerLegR, 28).R(Chest, 6, -10))),
        (0.8f, Stance()));

    /// <summary>A big right hook: lean back to load it, step in and swing through, recover to the stance.</summary>
    public static readonly AnimationClip Attack = ClipComposer.Compose("EnemyAttack", 1.1f, WrapMode.Once,
            (0f, Stance()),
            (0.32f, Stance().R(Spine, -4, 15).R(Chest, -6, 35).R(UpperArmR, 20, 0, 60).R(LowerArmR, -95).R(Head, 0, -10).Move(Hips, 0, -0.06f, -0.05f)),
            (0.46f, Stance().R(Hips, 0, -5).R(Spine, 10, -15).R(Chest, 8, -35).R(UpperArmR, -85, 0, 20).R(LowerArmR, -30)
                .R(UpperLegL, -35).R(LowerLegL, 30).R(UpperLegR, 20).R(LowerLegR, 15).Move(Hips, 0, -0.08f, 0.12f)),
            (0.6f, Stance().R(Hips, 0, -10).R(Spine, 12, -20).R(Chest, 10, -45).R(UpperArmR, -80, -20, -10).R(LowerArmR, -25)
                .R(UpperLegL, -35).R(LowerLegL, 30).R(UpperLegR, 20).R(LowerLegR, 15).Move(Hips, 0, -0.08f, 0.14f)),
            (0.85f, Stance().R(Chest, 4, -15).Move(Hips, 0, -0.05f, 0.05f)),
            (1.1f, Stance()))
        .Event(0.4f, HeroClips.EnableMeleeDamage).Event(0.64f, HeroClips.DisableMeleeDamage);

    // Hit reactions play fast (the game sets their speed to 2..10), so each snaps in early and eases back out.
    private static BonePose Upper() => new BonePose()
        .R(Spine, 6, -8).R(Chest, 4, -10).R(Neck, 0).R(Head, 4, 6)
        .R(UpperArmL, -35, 0, -12).R(LowerArmL, -105).R(UpperArmR, -20, 0, 14).R(LowerArmR, -110);

    /// <summary>
    /// Both middle keys carry the same angles, since the empty With action changes nothing, so the
    /// struck pose lasts from 0.12 to 0.5 before easing out. At speed 2 the clip takes 0.8 s and
    /// reaches that pose after 0.06 s; at speed 10 it takes 0.16 s. The name is also used by
    /// BuildEnemy as the state name and the trigger, so it must match a trigger declared there.
    /// </summary>
    private static AnimationClip Hit(string name, BonePose struck) => ClipComposer.Compose(name, 1.6f, WrapMode.Once,
        (0f, Upper()), (0.12f, struck), (0.5f, struck.With(p => { })), (1.6f, Upper()));

    /// <summary>Head snapped back.</summary>
    public static readonly AnimationClip Hit1 = Hit("Hit1", Upper().R(Spine, -10).R(Chest, -14).R(Neck, -10).R(Head, -30, 10)
        .R(UpperArmL, -10, 0, -35).R(LowerArmL, -60).R(UpperArmR, -5, 0, 35).R(LowerArmR, -60));

    /// <summary>Doubled over from a body blow.</summary>
    public static readonly AnimationClip Hit2 = Hit("Hit2", Upper().R(Spine, 22).R(Chest, 20).R(Head, 20)
        .R(UpperArmL, -40, 0, 10).R(LowerArmL, -110).R(UpperArmR, -35, 0, -10).R(LowerArmR, -115));

    /// <summary>Knocked round to the side.</summary>
    public static readonly AnimationClip Hit3 = Hit("Hit3", Upper().R(Spine, 2, 25, 10).R(Chest, 0, 30, 8).R(Head, 0, 35, 12)
        .R(UpperArmL, 10, 0, -45).R(LowerArmL, -40).R(UpperArmR, -50, 0, 20).R(LowerArmR, -90));

    /// <summary>A stagger with the arms thrown out.</summary>
    public static readonly AnimationClip Hit4 = Hit("Hit4", Upper().R(Spine, -18, -10).R(Chest, -12, -15).R(Head, -15, -20)
        .R(UpperArmL, -60, 0, -70).R(LowerArmL, -20).R(UpperArmR, -30, 0, 75).R(LowerArmR, -25));

    /// <summary>The thief crouched over the lady's bag, tugging it, glancing around.</summary>
    public static readonly AnimationClip Theft = ClipComposer.Compose("Theft", 1.4f, WrapMode.Loop,
        (0f, Stand().Move(Hips, 0, -0.16f, -0.04f).R(Hips, 22).R(Spine, 22).R(Chest, 10).R(Head, -15, -25)
            .Both("upperLeg", -58, 0, -8).Both("lowerLeg", 85).Both("foot", -25)
            .R(UpperArmR, -70, 0, 10).R(LowerArmR, -20).R(UpperArmL, -60, 0, -10).R(LowerArmL, -30)),
        (0.35f, Stand().Move(Hips, 0, -0.14f, -0.1f).R(Hips, 12).R(Spine, 12).R(Chest, 6).R(Head, -10, 25)
            .Both("upperLeg", -54, 0, -8).Both("lowerLeg", 80).Both("foot", -24)
            .R(UpperArmR, -50, 0, 10).R(LowerArmR, -45).R(UpperArmL, -45, 0, -10).R(LowerArmL, -50)),
        (0.7f, Stand().Move(Hips, 0, -0.16f, -0.04f).R(Hips, 22).R(Spine, 22).R(Chest, 10).R(Head, -15, -25)
            .Both("upperLeg", -58, 0, -8).Both("lowerLeg", 85).Both("foot", -25)
            .R(UpperArmR, -70, 0, 10).R(LowerArmR, -20).R(UpperArmL, -60, 0, -10).R(LowerArmL, -30)),
        (1.05f, Stand().Move(Hips, 0, -0.14f, -0.1f).R(Hips, 12).R(Spine, 12).R(Chest, 6).R(Head, -10, 30)
            .Both("upperLeg", -54, 0, -8).Both("lowerLeg", 80).Both("foot", -24)
            .R(UpperArmR, -50, 0, 10).R(LowerArmR, -45).R(UpperArmL, -45, 0, -10).R(LowerArmL, -50)),
        (1.4f, Stand().Move(Hips, 0, -0.16f, -0.04f).R(Hips, 22).R(Spine, 22).R(Chest, 10).R(Head, -15, -25)
            .Both("upperLeg", -58, 0, -8).Both("lowerLeg", 85).Both("foot", -25)
            .R(UpperArmR, -70, 0, 10).R(LowerArmR, -20).R(UpperArmL, -60, 0, -10).R(LowerArmL, -30)));
}
