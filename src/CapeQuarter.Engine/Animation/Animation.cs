using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The legacy clip player: named clips on panels, cameras, props and rigs. Tracks address
/// objects by a path below this one ("" = this object) and animate local position, rotation,
/// scale, a mesh renderer's colour, a float through a setter, or the active flag. One clip plays
/// at a time; events call operations on the behaviours of this object.
/// </summary>
public sealed class Animation : Behaviour, IEventSink
{
    private readonly List<AnimationClip> clipList = new();
    private readonly Dictionary<AnimationClip, Binding> bindings = new();
    private AnimationClip? playing;
    private float time;
    private bool running;
    private bool justStarted;
    private AnimationEvent[] pending = new AnimationEvent[4];
    private int pendingCount;
    internal int systemSlot = -1;

    private sealed class Binding
    {
        public int version;
        public Transform?[] targets = [];
        public MeshRenderer?[] renderers = [];
    }

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? clip { get; set; }
    /// <summary>Play the default clip whenever this player is enabled.</summary>
    public bool playAutomatically { get; set; }
    public float speed { get; set; } = 1f;
    public IReadOnlyList<AnimationClip> clips => clipList;

    public Animation() { }

    public Animation(params AnimationClip[] clips)
    {
        foreach (var c in clips) AddClip(c);
    }

    /// <summary>Adds a clip under its own name (replacing one of that name); the first added becomes the default.</summary>
    public Animation AddClip(AnimationClip newClip, bool makeDefault = false)
    {
        for (int i = 0; i < clipList.Count; i++)
        {
            if (clipList[i].name != newClip.name) continue;
            if (clip == clipList[i]) clip = newClip;
            if (playing == clipList[i]) Stop();
            bindings.Remove(clipList[i]);
            clipList.RemoveAt(i);
            break;
        }
        clipList.Add(newClip);
        if (makeDefault || clip == null) clip = newClip;
        return this;
    }

    public AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < clipList.Count; i++)
            if (clipList[i].name == clipName) return clipList[i];
        return null;
    }

    /// <summary>Plays the default clip; returns false when there is none.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>
    /// Plays the named clip from its start; returns false when the clip is missing. A clip that
    /// is already playing goes on where it is (so asking for it every frame holds it).
    /// </summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        if (c == null) return false;
        if (running && playing == c) return true;
        playing = c;
        time = 0f;
        running = true;
        justStarted = true;
        Apply(c, 0f);
        return true;
    }

    /// <summary>Plays the named clip from its start even when it is already playing.</summary>
    public bool Restart(string clipName)
    {
        var c = GetClip(clipName);
        if (c == null) return false;
        running = false;
        return Play(clipName);
    }

    /// <summary>Stops playing; the animated values stay where they are.</summary>
    public void Stop()
    {
        running = false;
        playing = null;
    }

    public bool isPlaying => running;
    public bool IsPlaying(string clipName) => running && playing != null && playing.name == clipName;
    public bool HasClip(string clipName) => GetClip(clipName) != null;

    /// <summary>Seconds into the playing clip.</summary>
    public float playTime => time;

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Runtime.Current).Add(this);
        if (playAutomatically && clip != null) Restart(clip.name);
    }

    protected internal override void OnDisable() => AnimationSystem.Of(Runtime.Current).Remove(this);

    internal void Evaluate(float deltaTime)
    {
        if (!running || playing == null) return;
        var c = playing;
        float from = time;
        time += deltaTime * speed;
        bool ends = c.wrapMode == WrapMode.Once && (time >= c.length || time <= 0f && speed < 0f);
        if (c.wrapMode != WrapMode.Loop) time = Math.Clamp(time, 0f, c.length);
        Apply(c, c.WrapTime(time));
        c.CollectEvents(from, time, justStarted, this);
        justStarted = false;
        if (ends && playing == c) running = false;
        FirePending();
    }

    private void Apply(AnimationClip c, float t)
    {
        var b = Bind(c);
        var tracks = c.tracks;
        bool loop = c.isLooping;
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            if (tr.property == ClipProperty.Float)
            {
                tr.setter!(tr.Sample(t, c.length, loop, c.interpolation).X);
                continue;
            }
            var target = b.targets[i];
            if (target == null || target.destroyed) continue;
            var v = tr.Sample(t, c.length, loop, c.interpolation);
            switch (tr.property)
            {
                case ClipProperty.LocalPosition: target.localPosition = new Vector3(v.X, v.Y, v.Z); break;
                case ClipProperty.LocalRotation: target.localRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
                case ClipProperty.LocalScale: target.localScale = new Vector3(v.X, v.Y, v.Z); break;
                case ClipProperty.Color:
                    var r = b.renderers[i];
                    if (r != null && !r.destroyed) r.material.color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case ClipProperty.Active:
                    bool on = v.X > 0.5f;
                    if (target.gameObject.activeSelf != on) target.gameObject.SetActive(on);
                    break;
            }
        }
    }

    private Binding Bind(AnimationClip c)
    {
        if (bindings.TryGetValue(c, out var b) && b.version == c.version) return b;
        b ??= new Binding();
        var tracks = c.tracks;
        b.targets = new Transform?[tracks.Count];
        b.renderers = new MeshRenderer?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].property == ClipProperty.Float) continue;
            var t = Resolve(tracks[i].path);
            b.targets[i] = t;
            if (tracks[i].property == ClipProperty.Color) b.renderers[i] = t?.gameObject.GetComponent<MeshRenderer>();
        }
        b.version = c.version;
        bindings[c] = b;
        return b;
    }

    private Transform? Resolve(string path)
    {
        var me = transform;
        if (string.IsNullOrEmpty(path)) return me;
        if (path.Contains('/')) return me.Find(path);
        return me.Find(path) ?? me.FindDeep(path);
    }

    void IEventSink.Fire(AnimationEvent e)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = e;
    }

    private void FirePending()
    {
        int n = pendingCount;
        if (n == 0) return;
        pendingCount = 0;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            pending[i] = null!;
            if (!destroyed && isActiveAndEnabled && !gameObject.SendMessage(e.functionName, e.argument))
                Runtime.Current.ReportUnreceivedEvent(this, e.functionName);
        }
    }
}
