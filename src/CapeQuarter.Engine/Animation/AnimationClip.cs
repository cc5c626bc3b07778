using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// A named clip: keyframed tracks and events over a length in seconds. Clips are data: one clip
/// may be played by any number of controllers and players at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();

    public string name { get; }
    public float length { get; }
    public WrapMode wrapMode { get; set; }
    public ClipInterpolation interpolation { get; set; } = ClipInterpolation.Smooth;

    public IReadOnlyList<ClipTrack> tracks => trackList;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;
    public bool isLooping => wrapMode == WrapMode.Loop;

    /// <summary>Bumped on every edit, so players that bound the clip bind it again.</summary>
    internal int version { get; private set; }

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than zero seconds");
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys)
        => Add(path, ClipProperty.LocalPosition, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0)));

    /// <summary>Local rotation keys given as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys)
        => Add(path, ClipProperty.LocalRotation, keys.Length, i =>
        {
            var q = Mathx.Euler(keys[i].euler);
            return (keys[i].time, new Vector4(q.X, q.Y, q.Z, q.W));
        });

    public AnimationClip Rotation(string path, params (float time, Quaternion value)[] keys)
        => Add(path, ClipProperty.LocalRotation, keys.Length, i =>
        {
            var q = keys[i].value;
            return (keys[i].time, new Vector4(q.X, q.Y, q.Z, q.W));
        });

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys)
        => Add(path, ClipProperty.LocalScale, keys.Length, i => (keys[i].time, new Vector4(keys[i].value, 0)));

    /// <summary>Material colour of the mesh renderer on the target object.</summary>
    public AnimationClip Color(string path, params (float time, Color value)[] keys)
        => Add(path, ClipProperty.Color, keys.Length, i =>
        {
            var c = keys[i].value;
            return (keys[i].time, new Vector4(c.r, c.g, c.b, c.a));
        });

    /// <summary>A float written through <paramref name="setter"/> (a field of a behaviour, a rig weight...).</summary>
    public AnimationClip Float(Action<float> setter, params (float time, float value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var ts = new float[keys.Length];
        var vs = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++) { ts[i] = keys[i].time; vs[i] = new Vector4(keys[i].value, 0, 0, 0); }
        trackList.Add(new ClipTrack("", ClipProperty.Float, ts, vs, setter));
        version++;
        return this;
    }

    /// <summary>The active flag of the target object; each key holds until the next one.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
        => Add(path, ClipProperty.Active, keys.Length, i => (keys[i].time, new Vector4(keys[i].active ? 1 : 0, 0, 0, 0)));

    /// <summary>Calls <paramref name="functionName"/> on the playing object's behaviours when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, length), functionName, argument);
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > e.time) at--;
        eventList.Insert(at, e);
        version++;
        return this;
    }

    /// <summary>Adds a track built elsewhere (shared keys, generated poses).</summary>
    public AnimationClip AddTrack(string path, ClipProperty property, float[] times, Vector4[] values)
    {
        trackList.Add(new ClipTrack(path, property, (float[])times.Clone(), (Vector4[])values.Clone()));
        version++;
        return this;
    }

    public ClipTrack? FindTrack(string path, ClipProperty property)
    {
        foreach (var t in trackList)
            if (t.property == property && t.path == path) return t;
        return null;
    }

    private AnimationClip Add(string path, ClipProperty property, int count, Func<int, (float, Vector4)> key)
    {
        var ts = new float[count];
        var vs = new Vector4[count];
        for (int i = 0; i < count; i++) (ts[i], vs[i]) = key(i);
        trackList.Add(new ClipTrack(path ?? "", property, ts, vs));
        version++;
        return this;
    }

    /// <summary>Clip time for an unwrapped play time, by the wrap mode.</summary>
    internal float WrapTime(float t)
    {
        if (wrapMode == WrapMode.Loop)
        {
            float w = t % length;
            return w < 0f ? w + length : w;
        }
        return Math.Clamp(t, 0f, length);
    }

    /// <summary>
    /// Visits every event the play head passes going from <paramref name="from"/> to
    /// <paramref name="to"/> (unwrapped seconds): once per pass, however long the step.
    /// <paramref name="includeStart"/> also takes an event sitting exactly at <paramref name="from"/>.
    /// </summary>
    internal void CollectEvents(float from, float to, bool includeStart, IEventSink sink)
    {
        var evs = eventList;
        if (evs.Count == 0 || from == to && !includeStart) return;
        if (wrapMode != WrapMode.Loop)
        {
            float a = Math.Clamp(from, 0f, length), b = Math.Clamp(to, 0f, length);
            if (a == b && !includeStart) return;
            bool forward = b >= a;
            float lo = forward ? a : b, hi = forward ? b : a;
            if (forward)
            {
                for (int i = 0; i < evs.Count; i++)
                    if (Passed(evs[i].time, lo, hi, includeStart, true)) sink.Fire(evs[i]);
            }
            else
            {
                for (int i = evs.Count - 1; i >= 0; i--)
                    if (Passed(evs[i].time, lo, hi, includeStart, false)) sink.Fire(evs[i]);
            }
            return;
        }
        // Looping: every pass over an event's time counts, at most a few per step so a stalled
        // frame cannot spin. Events come out in the order the play head meets them.
        bool fwd = to >= from;
        float lo2 = fwd ? from : to, hi2 = fwd ? to : from;
        float firstCycle = MathF.Floor(lo2 / length) - 1, lastCycle = MathF.Floor(hi2 / length);
        if (lastCycle - firstCycle > 8) { if (fwd) firstCycle = lastCycle - 8; else lastCycle = firstCycle + 8; }
        if (fwd)
        {
            for (float c = firstCycle; c <= lastCycle; c++)
                for (int i = 0; i < evs.Count; i++)
                    if (Passed(c * length + evs[i].time, lo2, hi2, includeStart, true)) sink.Fire(evs[i]);
        }
        else
        {
            for (float c = lastCycle; c >= firstCycle; c--)
                for (int i = evs.Count - 1; i >= 0; i--)
                    if (Passed(c * length + evs[i].time, lo2, hi2, includeStart, false)) sink.Fire(evs[i]);
        }
    }

    private static bool Passed(float t, float lo, float hi, bool includeStart, bool forward)
    {
        if (t < lo || t > hi) return false;
        if (!includeStart && (forward ? t == lo : t == hi)) return false;
        return true;
    }
}

/// <summary>Receives the events a play head passes.</summary>
internal interface IEventSink
{
    void Fire(AnimationEvent e);
}
