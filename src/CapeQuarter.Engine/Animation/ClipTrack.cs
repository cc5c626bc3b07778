using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>The property a clip track animates on its target object.</summary>
public enum ClipProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    /// <summary>The material colour of the target's mesh renderer.</summary>
    Color,
    /// <summary>A float written through the track's setter.</summary>
    Float,
    /// <summary>The target object's active flag (stepped: a key holds until the next).</summary>
    Active,
}

/// <summary>
/// Keys of one property of one object, addressed by a path of names relative to the object that
/// plays the clip ("" is that object itself; a bare name is looked up anywhere below it).
/// Values are kept as four floats: xyz for vectors, xyzw for rotations, rgba for colours.
/// </summary>
public sealed class ClipTrack
{
    public string path { get; }
    public ClipProperty property { get; }
    public float[] times { get; }
    public Vector4[] values { get; }
    /// <summary>Receives the value of a <see cref="ClipProperty.Float"/> track.</summary>
    public Action<float>? setter { get; }

    internal ClipTrack(string path, ClipProperty property, float[] times, Vector4[] values, Action<float>? setter = null)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("A track needs one value per key time");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Track keys must be in time order");
        this.path = path;
        this.property = property;
        this.times = times;
        this.values = values;
        this.setter = setter;
        if (property == ClipProperty.LocalRotation)
        {
            // Keep neighbouring keys in one hemisphere so blending takes the short way round.
            for (int i = 0; i < values.Length; i++)
            {
                var q = Quaternion.Normalize(new Quaternion(values[i].X, values[i].Y, values[i].Z, values[i].W));
                if (i > 0 && Vector4.Dot(values[i - 1], new Vector4(q.X, q.Y, q.Z, q.W)) < 0f) q = -q;
                values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
            }
        }
    }

    /// <summary>The value at <paramref name="t"/> seconds (already wrapped into the clip).</summary>
    public Vector4 Sample(float t, float length, bool loop, ClipInterpolation mode)
    {
        var ts = times;
        var vs = values;
        int n = ts.Length;
        if (n == 1) return vs[0];
        if (property == ClipProperty.Active)
        {
            int k = 0;
            while (k + 1 < n && ts[k + 1] <= t) k++;
            return t < ts[0] ? vs[0] : vs[k];
        }
        if (t <= ts[0])
        {
            if (!loop || ts[0] <= 0f) return vs[0];
            return Between(n - 1, 0, t + length - ts[n - 1], ts[0] + length - ts[n - 1], length, loop, mode);
        }
        if (t >= ts[n - 1])
        {
            if (!loop || ts[n - 1] >= length) return vs[n - 1];
            return Between(n - 1, 0, t - ts[n - 1], ts[0] + length - ts[n - 1], length, loop, mode);
        }
        int lo = 0;
        while (ts[lo + 1] <= t) lo++;
        return Between(lo, lo + 1, t - ts[lo], ts[lo + 1] - ts[lo], length, loop, mode);
    }

    private Vector4 Between(int a, int b, float into, float span, float length, bool loop, ClipInterpolation mode)
    {
        var vs = values;
        float s = span <= 1e-6f ? 1f : Math.Clamp(into / span, 0f, 1f);
        Vector4 r;
        if (mode == ClipInterpolation.Linear || vs.Length < 2)
        {
            r = Vector4.Lerp(vs[a], vs[b], s);
        }
        else
        {
            var m0 = Tangent(a, length, loop) * span;
            var m1 = Tangent(b, length, loop) * span;
            float s2 = s * s, s3 = s2 * s;
            r = (2 * s3 - 3 * s2 + 1) * vs[a] + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * vs[b] + (s3 - s2) * m1;
        }
        if (property == ClipProperty.LocalRotation)
        {
            float len = r.Length();
            r = len > 1e-8f ? r / len : new Vector4(0, 0, 0, 1);
        }
        return r;
    }

    // Finite-difference slope through the neighbours; a one-shot clip comes to rest at its ends.
    private Vector4 Tangent(int i, float length, bool loop)
    {
        var ts = times;
        var vs = values;
        int n = ts.Length;
        int p = i - 1, q = i + 1;
        float tp, tq;
        if (p < 0)
        {
            if (!loop) return Vector4.Zero;
            p = n - 1; tp = ts[p] - length;
        }
        else tp = ts[p];
        if (q >= n)
        {
            if (!loop) return Vector4.Zero;
            q = 0; tq = ts[q] + length;
        }
        else tq = ts[q];
        float dt = tq - tp;
        if (dt <= 1e-6f) return Vector4.Zero;
        var vp = vs[p];
        var vq = vs[q];
        if (property == ClipProperty.LocalRotation)
        {
            if (Vector4.Dot(vp, vs[i]) < 0f) vp = -vp;
            if (Vector4.Dot(vq, vs[i]) < 0f) vq = -vq;
        }
        return (vq - vp) / dt;
    }
}
