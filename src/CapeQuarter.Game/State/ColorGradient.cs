/*
 * Sorts its keys once on construction, so Evaluate can scan upwards for the first key at or past t
 * and blend from the one before. Without keys it returns white.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>Colour keys along 0..1, blended linearly between keys and held outside them.</summary>
public sealed class ColorGradient
{
    private readonly (float time, Color color)[] keys;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public Color Evaluate(float t)
    {
        if (keys.Length == 0) return Color.white;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                float span = t1 - t0;
                // With keys at 0 and 0.5, t = 0.2 blends 0.2 / 0.5 = 40% of the way.
                return span <= 0f ? c1 : Color.Lerp(c0, c1, (t - t0) / span);
            }
        }
        return keys[^1].color;
    }
}
