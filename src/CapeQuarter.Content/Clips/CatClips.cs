using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>The cat's set: stand, sit, lie, lick, stretch, run, dangle when grabbed, land when put down.</summary>
internal static class CatClips
{
    private static BonePose Stand() => new BonePose()
        .R("body", 0).R("neck", -10).R("head", 10).R("tail.1", -25).R("tail.2", 20)
        .Both("frontLeg", 0).Both("frontPaw", 0).Both("backLeg", 0).Both("backPaw", 0);

    public static readonly AnimationClip Idle = ClipComposer.Compose("CatIdle", 3f, WrapMode.Loop,
        (0f, Stand()),
        (1f, Stand().R("tail.1", -30, 0, 15).R("tail.2", 25, 0, 20).R("head", 8, 15)),
        (2f, Stand().R("tail.1", -28, 0, -15).R("tail.2", 30, 0, -20).R("head", 12, -10)),
        (3f, Stand()));

    // Sitting: chest up, back legs folded under, front legs straight and vertical.
    private static BonePose Sit() => new BonePose()
        .R("body", -35).Move("body", 0, -0.085f, -0.06f)
        .R("neck", 20).R("head", 15).R("tail.1", -60).R("tail.2", -30)
        .Both("frontLeg", 35).Both("frontPaw", 0)
        .Both("backLeg", -75).Both("backPaw", 125);

    public static readonly AnimationClip SitIdle = ClipComposer.Compose("CatSit", 3f, WrapMode.Loop,
        (0f, Sit()), (1.5f, Sit().R("head", 10, 20).R("tail.2", -30, 0, 25)), (3f, Sit()));

    // Lying: body down on the ground, legs tucked, head up.
    private static BonePose Lie() => new BonePose()
        .Move("body", 0, -0.15f, 0).R("body", 0)
        .R("neck", -5).R("head", 10).R("tail.1", -80, 0, 30).R("tail.2", 0, 0, 40)
        .Both("frontLeg", -80).Both("frontPaw", 0)
        .Both("backLeg", -85, 0, -20).Both("backPaw", 150);

    public static readonly AnimationClip LieIdle = ClipComposer.Compose("CatLie", 4f, WrapMode.Loop,
        (0f, Lie()), (2f, Lie().R("head", 20, -15).Move("body", 0, -0.145f, 0)), (4f, Lie()));

    /// <summary>Sitting and licking a raised front paw.</summary>
    public static readonly AnimationClip Lick = ClipComposer.Compose("CatLick", 1.2f, WrapMode.Loop,
        (0f, Sit().R("frontLeg.L", -30).R("frontPaw.L", -60).R("neck", 30).R("head", 30, 10)),
        (0.3f, Sit().R("frontLeg.L", -35).R("frontPaw.L", -65).R("neck", 35).R("head", 45, 10)),
        (0.6f, Sit().R("frontLeg.L", -30).R("frontPaw.L", -60).R("neck", 30).R("head", 30, 10)),
        (0.9f, Sit().R("frontLeg.L", -35).R("frontPaw.L", -65).R("neck", 35).R("head", 45, 10)),
        (1.2f, Sit().R("frontLeg.L", -30).R("frontPaw.L", -60).R("neck", 30).R("head", 30, 10)));

    /// <summary>Front paws reach forward, chest low, rear up; then back to standing.</summary>
    public static readonly AnimationClip Stretch = ClipComposer.Compose("CatStretch", 2.2f, WrapMode.Once,
        (0f, Stand()),
        (0.7f, Stand().R("body", 25).Move("body", 0, -0.05f, 0).Both("frontLeg", -85).Both("frontPaw", 10).Both("backLeg", -20).R("neck", -30).R("head", -5).R("tail.1", -70)),
        (1.5f, Stand().R("body", 27).Move("body", 0, -0.06f, 0).Both("frontLeg", -90).Both("frontPaw", 12).Both("backLeg", -22).R("neck", -35).R("head", -10).R("tail.1", -75)),
        (2.2f, Stand()));

    private static BonePose Gallop(float s) => new BonePose()
        .R("body", -8 * s).Move("body", 0, 0.03f * MathF.Abs(s), 0).R("neck", -20).R("head", 15).R("tail.1", -70).R("tail.2", 10)
        .Both("frontLeg", -55 * s).Both("frontPaw", 20).Both("backLeg", 50 * s).Both("backPaw", -20 * s);

    /// <summary>The gallop; each paw's touch-down calls SpawnPaw with the paw's number (front left, front right, back left, back right).</summary>
    public static readonly AnimationClip Run = ClipComposer.Compose("CatRun", 0.36f, WrapMode.Loop,
        (0f, Gallop(1)), (0.18f, Gallop(-1)), (0.36f, Gallop(1)))
        .Event(0.05f, PawEvent, 1).Event(0.09f, PawEvent, 2).Event(0.23f, PawEvent, 3).Event(0.27f, PawEvent, 4);

    public const string PawEvent = "SpawnPaw";

    /// <summary>Held up by the hero: legs dangling, tail hanging, looking about.</summary>
    public static readonly AnimationClip Grabbed = ClipComposer.Compose("CatGrabbed", 1.6f, WrapMode.Loop,
        (0f, new BonePose().R("body", 0).R("neck", -10).R("head", 10, 20).R("tail.1", 160).R("tail.2", 10).Both("frontLeg", 10, 0, 8).Both("frontPaw", 0).Both("backLeg", 15, 0, 8).Both("backPaw", 0)),
        (0.8f, new BonePose().R("body", 0).R("neck", -10).R("head", 10, -20).R("tail.1", 160, 0, 15).R("tail.2", 10).Both("frontLeg", 18, 0, 12).Both("frontPaw", 0).Both("backLeg", 22, 0, 12).Both("backPaw", 0)),
        (1.6f, new BonePose().R("body", 0).R("neck", -10).R("head", 10, 20).R("tail.1", 160).R("tail.2", 10).Both("frontLeg", 10, 0, 8).Both("frontPaw", 0).Both("backLeg", 15, 0, 8).Both("backPaw", 0)));

    /// <summary>Put down: paws reach for the ground, a soft landing crouch, then it sits.</summary>
    public static readonly AnimationClip Fall = ClipComposer.Compose("CatFall", 0.9f, WrapMode.Once,
        (0f, Stand().Both("frontLeg", -30).Both("backLeg", 30).R("tail.1", -90)),
        (0.3f, Stand().Move("body", 0, -0.06f, 0).Both("frontLeg", -10).Both("frontPaw", 20).Both("backLeg", -30).Both("backPaw", 50).R("tail.1", -60)),
        (0.9f, Sit()));
}
