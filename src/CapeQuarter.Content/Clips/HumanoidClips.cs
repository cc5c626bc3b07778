/*
 * Builds the shared body animations by handing ClipComposer.Compose a name, a length, a wrap mode
 * and a list of (time in seconds, pose) keys. Pose methods return a new BonePose per call, and
 * chained calls then set the bones that differ for one key. Looping clips close on the pose they
 * open with, so the wrap shows no jump, while Turn and Jump play once. Jump's last key and Flail's
 * first share hip offset, hip tilt and leg angles, so the fall carries on from where the jump
 * stops; change those values in both places.
 */
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>
/// Clips every humanoid shares: standing, running, walking, talking, turning, jumping. Built
/// once per app run; a controller plays them on any humanoid rig.
/// </summary>
internal static class HumanoidClips
{
    /// <summary>Relaxed standing: arms a little out from the body, elbows soft.</summary>
    public static BonePose Stand() => new BonePose()
        .Both("upperArm", 2, 0, -8).Both("lowerArm", -12).Both("hand", 0, 0, 4)
        .R(Spine, 0).R(Chest, 0).R(Neck, 0).R(Head, 0)
        .Both("upperLeg", 0, 0, -1).Both("lowerLeg", 0).Both("foot", 0)
        .R(Hips, 0).Ground();

    /// <summary>
    /// The middle key sits at half of the 2.4 seconds, so the small lean of the chest and the 0.012
    /// dip of the hips take as long to come as to go. Both ends are plain Stand(), which keeps the
    /// loop seamless.
    /// </summary>
    public static readonly AnimationClip Idle = ClipComposer.Compose("Idle", 2.4f, WrapMode.Loop,
        (0f, Stand()),
        (1.2f, Stand().With(p => p.R(Chest, -2.5f).R(Spine, -1).R(Head, 2, 4).Both("upperArm", 0, 0, -10).Both("lowerArm", -15).Move(Hips, 0, -0.012f, 0).R(HeroLook.CapeBone, 4))),
        (2.4f, Stand()));

    // A run cycle from its contact and passing poses; the second half is the first mirrored.
    private static BonePose RunContact() => new BonePose()
        .R(Hips, 4, -6).R(Spine, 8, 4).R(Chest, 5, 8).R(Neck, -6).R(Head, -4, -4)
        .R(UpperLegL, -42).R(LowerLegL, 18).R(FootL, -8)
        .R(UpperLegR, 28).R(LowerLegR, 62).R(FootR, 20)
        .R(UpperArmL, 38, 0, -10).R(LowerArmL, -55)
        .R(UpperArmR, -45, 0, 8).R(LowerArmR, -80)
        .Move(Hips, 0, -0.03f, 0)
        .R(HeroLook.CapeBone, 38);

    /// <summary>
    /// The right knee folds to 105 so that leg can swing through while the left one carries the
    /// body. The hips go from -0.03 at contact to 0.035 here, a bounce of 0.065 on each step. Like
    /// the contact pose, it starts from a bare BonePose, so it takes neither Stand's hand angles
    /// nor its Ground() call.
    /// </summary>
    private static BonePose RunPass() => new BonePose()
        .R(Hips, 4, 0).R(Spine, 8).R(Chest, 5).R(Neck, -6).R(Head, -4)
        .R(UpperLegL, 8).R(LowerLegL, 30).R(FootL, 10)
        .R(UpperLegR, -38).R(LowerLegR, 105).R(FootR, 15)
        .R(UpperArmL, 0, 0, -10).R(LowerArmL, -70)
        .R(UpperArmR, 0, 0, 10).R(LowerArmR, -70)
        .Move(Hips, 0, 0.035f, 0)
        .R(HeroLook.CapeBone, 48);

    /// <summary>
    /// Keys fall on quarters of the cycle: 0.62 / 4 = 0.155. The left leg leads at 0 and the right
    /// at 0.31, giving two steps per loop. The times are absolute, so a new length means rescaling
    /// each key as well.
    /// </summary>
    public static readonly AnimationClip Run = ClipComposer.Compose("Run", 0.62f, WrapMode.Loop,
        (0f, RunContact()), (0.155f, RunPass()), (0.31f, RunContact().Mirrored()), (0.465f, RunPass().Mirrored()), (0.62f, RunContact()));

    /// <summary>
    /// Arms swing against the legs: the left thigh is at -24 with the left arm at 18, the right
    /// thigh at 16 with the right arm at -20. Keep the signs opposed when tuning, or arm and leg of
    /// one side move together.
    /// </summary>
    private static BonePose WalkContact() => Stand()
        .R(Hips, 0, -5).R(Spine, 2, 3).R(Chest, 0, 4)
        .R(UpperLegL, -24).R(LowerLegL, 6).R(FootL, -6)
        .R(UpperLegR, 16).R(LowerLegR, 18).R(FootR, 8)
        .R(UpperArmL, 18, 0, -8).R(LowerArmL, -15)
        .R(UpperArmR, -20, 0, 8).R(LowerArmR, -25)
        .Move(Hips, 0, -0.015f, 0);

    /// <summary>
    /// Arms match on both sides because they are halfway through their swing, so mirroring this
    /// pose in effect swaps only the legs. The hips rise to 0.015 from -0.015 at contact, under
    /// half the run's bounce.
    /// </summary>
    private static BonePose WalkPass() => Stand()
        .R(Spine, 2)
        .R(UpperLegL, 4).R(LowerLegL, 8)
        .R(UpperLegR, -18).R(LowerLegR, 40).R(FootR, 5)
        .Both("upperArm", 0, 0, -8).Both("lowerArm", -18)
        .Move(Hips, 0, 0.015f, 0);

    /// <summary>
    /// Contacts at 0 and 0.5 make two steps a second, against about 3.2 for the run (2 / 0.62). The
    /// key at 1 repeats the one at 0, so an edit to WalkContact reaches both ends and the loop
    /// stays closed.
    /// </summary>
    public static readonly AnimationClip Walk = ClipComposer.Compose("Walk", 1.0f, WrapMode.Loop,
        (0f, WalkContact()), (0.25f, WalkPass()), (0.5f, WalkContact().Mirrored()), (0.75f, WalkPass().Mirrored()), (1f, WalkContact()));

    /// <summary>Talking: open-handed gestures, nods and a small weight shift.</summary>
    public static readonly AnimationClip Talk = ClipComposer.Compose("Talk", 3.2f, WrapMode.Loop,
        (0f, Stand()),
        (0.5f, Stand().R(UpperArmR, -35, 0, 14).R(LowerArmR, -70, 20).R(HandR, 0, 0, -20).R(Head, 6, 8).R(Chest, 0, -6)),
        (1.0f, Stand().R(UpperArmR, -30, 0, 18).R(LowerArmR, -55, 25).R(Head, -4, 4).R(Chest, 0, -4)),
        (1.6f, Stand().R(Head, 4, -6).Move(Hips, 0.015f, 0, 0)),
        (2.2f, Stand().Both("upperArm", -25, 0, -16).Both("lowerArm", -65, -15).R(Head, -6).R(Chest, -3)),
        (2.7f, Stand().Both("upperArm", -15, 0, -14).Both("lowerArm", -40).R(Head, 5)),
        (3.2f, Stand()));

    /// <summary>A happy turn on the spot: a hop round to face the other way and back, arms up.</summary>
    public static readonly AnimationClip Turn = ClipComposer.Compose("Turn", 1.6f, WrapMode.Once,
        (0f, Stand()),
        (0.15f, Stand().Move(Hips, 0, -0.08f, 0).Both("upperLeg", -20).Both("lowerLeg", 40).Both("foot", -20).R(Spine, 10)),
        (0.45f, Stand().Air().R(Hips, 0, 180).Move(Hips, 0, 0.1f, 0).Both("upperArm", -150, 0, -20).Both("lowerArm", -20)),
        (0.7f, Stand().R(Hips, 0, 180).Move(Hips, 0, -0.05f, 0).Both("upperLeg", -15).Both("lowerLeg", 30).Both("upperArm", -160, 0, -25)),
        (1.1f, Stand().Air().R(Hips, 0, 360).Move(Hips, 0, 0.05f, 0).Both("upperArm", -140, 0, -30).Both("lowerArm", -30)),
        (1.6f, Stand().R(Hips, 0, 360)));

    /// <summary>A jump forward: crouch, spring with the arms thrown up, then the tumble of the fall.</summary>
    public static readonly AnimationClip Jump = ClipComposer.Compose("Jump", 1.2f, WrapMode.Once,
        (0f, Stand()),
        (0.3f, Stand().Move(Hips, 0, -0.18f, 0.02f).R(Hips, 20).R(Spine, 20).Both("upperLeg", -55).Both("lowerLeg", 85).Both("foot", -30).Both("upperArm", 40, 0, -10).Both("lowerArm", -20)),
        (0.5f, Stand().Air().Move(Hips, 0, 0.35f, 0.35f).R(Hips, -8).Both("upperLeg", 10).Both("lowerLeg", 10).Both("foot", 30).Both("upperArm", -170, 0, -20).Both("lowerArm", -10).R(Head, -15)),
        (0.8f, Stand().Air().Move(Hips, 0, 0.3f, 0.8f).R(Hips, 15).Both("upperLeg", -40).Both("lowerLeg", 60).Both("upperArm", -150, 0, -50).Both("lowerArm", -40).R(Head, 10)),
        (1.2f, Stand().Air().Move(Hips, 0, 0.1f, 1.1f).R(Hips, 25).Both("upperLeg", -60).Both("lowerLeg", 70).Both("upperArm", -130, 0, -70).Both("lowerArm", -50).R(Head, 15)));

    /// <summary>Held after the jump: flailing in the air.</summary>
    public static readonly AnimationClip Flail = ClipComposer.Compose("Flail", 0.5f, WrapMode.Loop,
        (0f, Stand().Air().Move(Hips, 0, 0.1f, 1.1f).R(Hips, 25).Both("upperLeg", -60).Both("lowerLeg", 70).R(UpperArmL, -130, 0, -70).R(UpperArmR, -100, 0, 60).Both("lowerArm", -50)),
        (0.25f, Stand().Air().Move(Hips, 0, 0.1f, 1.1f).R(Hips, 25).Both("upperLeg", -45).Both("lowerLeg", 50).R(UpperArmL, -100, 0, -60).R(UpperArmR, -130, 0, 70).Both("lowerArm", -40)),
        (0.5f, Stand().Air().Move(Hips, 0, 0.1f, 1.1f).R(Hips, 25).Both("upperLeg", -60).Both("lowerLeg", 70).R(UpperArmL, -130, 0, -70).R(UpperArmR, -100, 0, 60).Both("lowerArm", -50)));
}
