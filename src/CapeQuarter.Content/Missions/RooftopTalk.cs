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

    /// <summary>His leap from the back edge of the roof, out of the camera's sight, after the jump's spring.</summary>
    public static Animation Leap(Vector3 at)
    {
        var clip = new AnimationClip(LeapClip, 1.6f)
            .Position("", (0f, at), (0.45f, at), (0.8f, at + new Vector3(0, 0.6f, 1.4f)), (1.5f, at + new Vector3(0, -6.5f, 3.2f)))
            .Active("", (0f, true), (1.55f, false));
        return new Animation(clip);
    }
}
