using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The rooftop talk: what Theo says, line by line, and the hero's kind and unkind answer to each.
/// A talk of kind answers ends with his thanks and a few coins thrown down to the street; an unkind
/// answer ends it: he leaps from the back of the roof and is gone.
/// </summary>
public static class RooftopTalk
{
    public const string LeapClip = "RooftopLeap";

    public static readonly string[] Lines =
    [
        "Oh. I didn't think anyone ever came up here.",
        "I lost my job last month. I haven't told anyone.",
        "Some nights it feels like nobody would notice if I just disappeared.",
        "You really think things can get better?",
    ];

    public static readonly string[] GoodAnswers =
    [
        "I saw you from the street. Can I sit with you a while?",
        "That's a lot to carry alone. Thank you for telling me.",
        "I would notice. And the people who love you would too.",
        "I do. Let's take it one step at a time, and find someone to help.",
    ];

    public static readonly string[] BadAnswers =
    [
        "Can't stay long, I have bandits to beat.",
        "Everyone loses a job sometimes. Get over it.",
        "If you say so.",
        "Honestly? I have no idea.",
    ];

    public const string Thanks = "Thank you for staying. I'll call my sister tonight. Here, for your kindness.";

    /// <summary>The camera rig's arm, whose aim the rooftop camera clip moves.</summary>
    public const string CameraArmName = "CameraArm";

    /// <summary>
    /// The rooftop camera clip: after the jump's spring he leaps from the back edge of the roof,
    /// the camera's aim following him over the edge and the leap carrying him out of its sight, and
    /// then the aim comes back to the hero. The townsperson is gone at the end.
    /// </summary>
    public static Animation Leap(Transform arm, Transform talker, Vector3 at)
    {
        var aim = arm.localPosition;
        var ahead = aim + new Vector3(0, 1.2f, 3.5f);
        var clip = new AnimationClip(LeapClip, 2.8f)
            .Position("", (0f, aim), (0.5f, aim), (1.2f, ahead), (2.0f, ahead), (2.8f, aim))
            .Float(t => talker.position = LeapAt(at, t), (0f, 0f), (1.6f, 1f))
            .Float(gone => { if (gone > 0.5f && talker.gameObject.activeSelf) talker.gameObject.SetActive(false); }, (0f, 0f), (1.55f, 0f), (1.6f, 1f));
        clip.interpolation = ClipInterpolation.Linear;
        return new Animation(clip);
    }

    /// <summary>Where he is at <paramref name="t"/> (0 to 1) of the leap: still for the spring, up and over the edge, then down out of sight.</summary>
    private static Vector3 LeapAt(Vector3 at, float t)
    {
        const float spring = 0.3f;
        if (t <= spring) return at;
        float s = (t - spring) / (1f - spring);
        return at + new Vector3(0, 1.2f * s - 8f * s * s, 3.6f * s);
    }
}
