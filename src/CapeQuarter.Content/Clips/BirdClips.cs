/*
 * Defines two looping pigeon clips as timed key poses, handed to ClipComposer once when the class
 * is first used. Both end on the pose they start with, so the loop closes without a jump.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>Pigeon clips: pecking about on the ground and flapping flight.</summary>
internal static class BirdClips
{
    /// <summary>
    /// Returns a new pose per call, because R changes the pose it is called on; a shared one would
    /// collect every key's edits.
    /// </summary>
    private static BonePose Perch() => new BonePose().R("body", 0).R("head", 0).R("tail", 0).R("wing.L", 0, 0, 80).R("wing.R", 0, 0, -80);

    public static readonly AnimationClip Idle = ClipComposer.Compose("BirdIdle", 2.4f, WrapMode.Loop,
        (0f, Perch()),
        (0.5f, Perch().R("head", 0, 35)),
        (0.9f, Perch().R("body", 30).R("head", 40).R("tail", -20)),
        (1.1f, Perch().R("body", 32).R("head", 50).R("tail", -20)),
        (1.4f, Perch()),
        (2f, Perch().R("head", 0, -30)),
        (2.4f, Perch()));

    /// <summary>
    /// One wingbeat lasts 0.3 s, a little over three a second. The wings' Z angles are opposite in
    /// sign so both sides move together.
    /// </summary>
    public static readonly AnimationClip Fly = ClipComposer.Compose("BirdFly", 0.3f, WrapMode.Loop,
        (0f, new BonePose().R("body", -10).R("head", 10).R("tail", 10).R("wing.L", 0, 0, -50).R("wing.R", 0, 0, 50)),
        (0.15f, new BonePose().R("body", -5).R("head", 5).R("tail", 5).R("wing.L", 0, 0, 45).R("wing.R", 0, 0, -45)),
        (0.3f, new BonePose().R("body", -10).R("head", 10).R("tail", 10).R("wing.L", 0, 0, -50).R("wing.R", 0, 0, 50)));
}
