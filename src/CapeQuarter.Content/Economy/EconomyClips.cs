using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Economy;

/// <summary>The short clips of the counters: a pop on every change and a sparkle on every pick-up.</summary>
internal static class EconomyClips
{
    /// <summary>A quick swell and settle, on the icon and on the count.</summary>
    public static Animation Pop()
    {
        var clip = new AnimationClip("Pop", 0.22f)
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.28f, 1.28f, 1f)), (0.22f, Vector3.One));
        return new Animation(clip);
    }

    /// <summary>A sparkle that bursts from small to big and turns as it lights, each time it is shown.</summary>
    public static Animation Sparkle()
    {
        var clip = new AnimationClip("Sparkle", 0.45f)
            .Scale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.12f, new Vector3(1.35f, 1.35f, 1f)), (0.45f, new Vector3(0.85f, 0.85f, 1f)))
            .Rotation("", (0f, new Vector3(0, 0, 0)), (0.45f, new Vector3(0, 0, 90)));
        return new Animation(clip) { playAutomatically = true };
    }
}
