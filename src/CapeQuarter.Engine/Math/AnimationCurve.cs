namespace CapeQuarter.Engine;

/// <summary>A key of a curve: time, value and the slopes arriving at and leaving the key.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A keyframed function of a float: cubic Hermite between keys using each key's out and the
/// next key's in tangent, clamped to the end values outside the keys.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int length => keys.Length;

    public void AddKey(Keyframe k) => keys = keys.Append(k).OrderBy(x => x.time).ToArray();

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].time || k.Length == 1) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= t) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped key
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Flat tangents at both ends: an S-shaped ease.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v)
        => new(new Keyframe(t0, v), new Keyframe(t1, v));

    /// <summary>A curve through the points with tangents from the neighbouring points (smooth).</summary>
    public static AnimationCurve Smooth(params (float t, float v)[] points)
    {
        var ks = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float tan;
            if (points.Length == 1) tan = 0;
            else if (i == 0) tan = (points[1].v - points[0].v) / (points[1].t - points[0].t);
            else if (i == points.Length - 1) tan = (points[i].v - points[i - 1].v) / (points[i].t - points[i - 1].t);
            else tan = (points[i + 1].v - points[i - 1].v) / (points[i + 1].t - points[i - 1].t);
            ks[i] = new Keyframe(points[i].t, points[i].v, tan, tan);
        }
        return new AnimationCurve(ks);
    }
}
