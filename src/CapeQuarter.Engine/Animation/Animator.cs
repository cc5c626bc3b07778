/*
 * Plays a shared AnimatorController on one character. Callers set parameters by name; each
 * Evaluate then steps every layer's clock, lets at most one transition per layer start, blends the
 * layers over the rest pose, writes the bones, applies the rigs and finally runs the queued
 * callbacks. EnsureBound guards the entry points: it rebuilds the parameters and layers whenever
 * the controller's version has moved on. Parameter indices and bone slots come from the
 * controller's Compile, so the arrays here must keep the same order. Clip events and state hooks
 * are only queued during stepping, and Flush runs them.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The animation controller of a character: parameters by name, layers, states. It plays a
/// shared <see cref="AnimatorController"/> on the bones found by name below its object, and
/// calls clip events as operations on the behaviours of its own object.
/// Evaluation runs once a frame after the frame's updates, routines and delayed calls.
/// </summary>
public sealed class Animator : Behaviour, IEventSink
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    /// <summary>
    /// Runs parallel to parameterList and may be longer. Every type is stored as a float: bools and
    /// triggers as 0 or 1, ints truncated.
    /// </summary>
    private float[] values = new float[8];
    /// <summary>
    /// The weights asked for, as GetLayerWeight reports them. shownWeights below is what Compose
    /// blends with, and it trails behind while easing.
    /// </summary>
    private float[] layerWeights = [1f, 0f, 0f, 0f];
    private float[] shownWeights = [1f, 0f, 0f, 0f];

    private AnimatorController? controllerDef;
    /// <summary>
    /// Controller version the layers were built from; a mismatch makes EnsureBound bind again.
    /// </summary>
    private int boundVersion = -1;
    private bool bound;
    /// <summary>
    /// Kept apart from bound because the bone lookup waits for the next Evaluate, while parameters
    /// and layers are needed as soon as a controller is set.
    /// </summary>
    private bool bonesBound;
    /// <summary>
    /// Indexed by bone slot, like restPos, restRot and the controller's boneNames. A null entry is
    /// a name not found in the hierarchy; its slot is still blended but never written.
    /// </summary>
    private Transform?[] bones = [];
    private Vector3[] restPos = [];
    private Quaternion[] restRot = [];
    private PoseBuffer accum = new(0);
    private LayerPlayback[] layers = [];

    private enum CallbackKind : byte { Event, Enter, Exit }
    private struct Callback
    {
        public CallbackKind kind;
        public AnimatorState? state;
        public AnimationEvent? ev;
    }
    /// <summary>
    /// Queue of events and hooks in the order they arose. It is reused between frames, and only the
    /// first callbackCount entries are valid.
    /// </summary>
    private Callback[] callbacks = new Callback[8];
    private int callbackCount;
    private bool flushing;

    /// <summary>
    /// Applied in list order after the pose is written and before callbacks run, so a rig works on
    /// this frame's bones and handlers see its result.
    /// </summary>
    internal readonly List<Rig> rigs = new();
    internal int systemSlot = -1;

    /// <summary>
    /// Seconds over which the pose follows a change of a layer weight, so a layer switched off at
    /// the end of a swing eases out instead of popping. The weight itself reads back at once.
    /// </summary>
    public float layerBlendSeconds { get; set; } = 0.1f;

    /// <summary>Playback speed of the whole controller; 0 freezes the pose.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Whether the clips' events call their operations; off for a character that only shows its poses.</summary>
    public bool fireEvents { get; set; } = true;

    /// <summary>The shared definition this character plays; setting it starts every layer in its default state.</summary>
    public AnimatorController? controller
    {
        get => controllerDef;
        set
        {
            // Binding at once makes the controller's parameters available right after the
            // assignment. The Enter hooks of the default states are only queued here and run at
            // the next Flush. With null, EnsureBound returns false, so state queries give their
            // empty answers and Evaluate does nothing.
            controllerDef = value;
            bound = false;
            if (value != null) Bind();
        }
    }

    /// <summary>Parameters in declaration order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public int parameterCount => parameterList.Count;

    /// <summary>Adds a parameter of this character only (the controller's come first).</summary>
    public void DeclareParameter(string name, AnimatorControllerParameterType type)
    {
        // A name already present keeps its type and value, even if another type is passed.
        if (parameterIndex.ContainsKey(name)) return;
        AddParameter(name, type, 0f);
    }

    /// <summary>
    /// The setters share Set, which adds an unknown name with the type of the call. For a known
    /// name the declared type decides how the value is stored, not the setter used.
    /// </summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);
    public bool GetTrigger(string name) => Get(name) != 0f;
    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name);

    public int layerCount => layerWeights.Length;
    public float GetLayerWeight(int layer) => layer >= 0 && layer < layerWeights.Length ? layerWeights[layer] : 0f;

    /// <summary>Weight of a layer above the base, clamped to 0..1 (the base layer always weighs 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        // This only sets the target; Evaluate moves the shown weight towards it. Layer 0 and
        // layers out of range are ignored.
        if (layer > 0 && layer < layerWeights.Length) layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Switches a layer to a state at once (layer -1: the first layer that has the state).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBound()) return;
        int li = FindLayerOf(stateName, layer);
        if (li < 0) return;
        var L = layers[li];
        var state = L.layer.FindState(stateName)!;
        // Both the state still fading out and the current one are owed an Exit. They are queued
        // before the Enter below, so hooks see the old states leave first.
        if (L.fadingOut != null) Queue(CallbackKind.Exit, L.fadingOut);
        if (L.current != null) Queue(CallbackKind.Exit, L.current);
        L.fadingOut = null;
        L.fading = false;
        L.current = state;
        // Turns clip lengths into seconds: 0.5 of a 2 second clip starts at 1 second. A state
        // without a clip counts as 1 second long.
        L.time = normalizedTime * ClipLength(state);
        L.justEntered = true;
        Queue(CallbackKind.Enter, state);
        // When a hook or event handler calls this, the Flush already running picks up the new
        // entries, because its loop rereads callbackCount.
        if (!flushing) Flush();
    }

    /// <summary>Moves a layer to a state with a cross-fade of <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        if (!EnsureBound()) return;
        int li = FindLayerOf(stateName, layer);
        if (li < 0) return;
        // FindLayerOf has already found the state in this layer, so the lookup cannot return null
        // here.
        StartTransition(layers[li], layers[li].layer.FindState(stateName)!, seconds);
        if (!flushing) Flush();
    }

    /// <summary>Whether the given layer is in (or entering) the named state.</summary>
    public bool IsInState(string stateName, int layer = 0)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length) return false;
        // During a cross-fade current is already the destination, so the state fading out answers
        // false.
        return layers[layer].current?.name == stateName;
    }

    /// <summary>The state a layer is in (or entering); null without a controller.</summary>
    public string? GetCurrentStateName(int layer = 0)
        => EnsureBound() && layer >= 0 && layer < layers.Length ? layers[layer].current?.name : null;

    /// <summary>How far the layer's state has played: 1 per clip length, not wrapped.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length || layers[layer].current == null) return 0f;
        var L = layers[layer];
        // Time is not wrapped: 3 seconds into a looping 2 second clip gives 1.5.
        return L.time / ClipLength(L.current!);
    }

    public bool IsInTransition(int layer = 0)
        => EnsureBound() && layer >= 0 && layer < layers.Length && layers[layer].fading;

    /// <summary>Finds the bones again (after the hierarchy changed) and restarts every layer.</summary>
    public void Rebind()
    {
        bound = false;
        EnsureBound();
    }

    /// <summary>Finds the bones again by name (after bones were added or renamed) and takes their rest pose.</summary>
    public void RebindBones() => bonesBound = false;

    protected internal override void OnEnable() => AnimationSystem.Of(Runtime.Current).Add(this);
    protected internal override void OnDisable() => AnimationSystem.Of(Runtime.Current).Remove(this);

    // ---- parameters ----

    private int AddParameter(string name, AnimatorControllerParameterType type, float value)
    {
        // The new index is the current count, so the name must not be in the list yet; the callers
        // see to that. One doubling is enough, since the index exceeds the array by one place at
        // most.
        int i = parameterList.Count;
        parameterList.Add(new AnimatorControllerParameter(name, type));
        parameterIndex[name] = i;
        if (values.Length <= i) Array.Resize(ref values, values.Length * 2);
        values[i] = value;
        return i;
    }

    private void Set(string name, AnimatorControllerParameterType type, float v)
    {
        if (!parameterIndex.TryGetValue(name, out int i)) i = AddParameter(name, type, 0f);
        // Normalises by declared type: 2.7 stored in an Int parameter becomes 2, and any non-zero
        // value in a Bool or Trigger becomes 1. Conditions can then compare plain floats.
        values[i] = parameterList[i].type switch
        {
            AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => v != 0f ? 1f : 0f,
            AnimatorControllerParameterType.Int => MathF.Truncate(v),
            _ => v,
        };
    }

    /// <summary>
    /// An unknown name reads as 0 and, unlike in Set, is not added.
    /// </summary>
    private float Get(string name) => parameterIndex.TryGetValue(name, out int i) ? values[i] : 0f;

    // ---- binding ----

    private bool EnsureBound()
    {
        if (controllerDef == null) return false;
        // Any edit of the shared controller raises its version. Each character using it then binds
        // again at its next use, which restarts its layers and puts the controller's parameters
        // back to their defaults.
        if (!bound || boundVersion != controllerDef.version) Bind();
        return true;
    }

    private void Bind()
    {
        var def = controllerDef!;
        // Must come first: it fills boneNames and the slot and parameter indices used from here
        // on, and returns at once if they are up to date.
        def.Compile();

        // Parameters: the controller's in its order, then any this character declared itself.
        var oldList = parameterList.ToArray();
        // A copy is needed because AddParameter overwrites values from index 0 while the old ones
        // are still to be read.
        var oldValues = (float[])values.Clone();
        parameterList.Clear();
        parameterIndex.Clear();
        // The controller's parameters must take the first indices, because compiled conditions and
        // speed and mirror parameters index straight into values. With two from the controller and
        // one declared here, the latter gets index 2.
        for (int i = 0; i < def.parameters.Count; i++)
            AddParameter(def.parameters[i].name, def.parameters[i].type, def.DefaultValue(i));
        // Parameters the controller does not declare keep their type and value across the rebind.
        for (int i = 0; i < oldList.Length; i++)
            if (!parameterIndex.ContainsKey(oldList[i].name)) AddParameter(oldList[i].name, oldList[i].type, oldValues[i]);

        int n = def.boneNames.Length;
        // The bone arrays are sized by slot count, so another count has to be bound again before
        // Compose indexes them.
        if (bones.Length != n) bonesBound = false;

        int lc = def.layers.Count;
        if (layerWeights.Length < lc) { Array.Resize(ref layerWeights, lc); Array.Resize(ref shownWeights, lc); }
        layers = new LayerPlayback[lc];
        for (int i = 0; i < lc; i++)
        {
            var L = new LayerPlayback(def.layers[i], n) { current = def.layers[i].defaultState, justEntered = true };
            layers[i] = L;
            // Both weights start at the default, so a fresh bind shows it at once instead of
            // easing towards it.
            layerWeights[i] = shownWeights[i] = i == 0 ? 1f : def.layers[i].defaultWeight;
            // Queued rather than called, because even a query such as IsInState can end up
            // binding.
            if (L.current != null) Queue(CallbackKind.Enter, L.current);
        }
        boundVersion = def.version;
        bound = true;
    }

    // The rest pose is taken when the bones are first found: build the rig before it first plays.
    private void BindBones()
    {
        var names = controllerDef!.boneNames;
        int n = names.Length;
        // The old arrays stay at hand so that bones found earlier can bring their rest pose along,
        // whatever slot they now have.
        var oldBones = bones;
        var oldPos = restPos;
        var oldRot = restRot;
        bones = new Transform?[n];
        restPos = new Vector3[n];
        restRot = new Quaternion[n];
        var me = transform;
        for (int i = 0; i < n; i++)
        {
            // The character's own object may itself be a bone, so it is compared before the
            // hierarchy is searched.
            var b = me.gameObject.name == names[i] ? me : me.FindDeep(names[i]);
            bones[i] = b;
            restPos[i] = b?.localPosition ?? Vector3.Zero;
            restRot[i] = b?.localRotation ?? Quaternion.Identity;
            // A bone found before keeps the rest pose taken then, not the animated pose it has now.
            int was = b == null ? -1 : Array.IndexOf(oldBones, b);
            if (was >= 0) { restPos[i] = oldPos[was]; restRot[i] = oldRot[was]; }
        }
        accum = new PoseBuffer(n);
        bonesBound = true;
    }

    private int FindLayerOf(string stateName, int layer)
    {
        // A given layer is the only one tried; a negative one searches from the base layer up. The
        // result is -1 when the state is missing.
        if (layer >= 0) return layer < layers.Length && layers[layer].layer.FindState(stateName) != null ? layer : -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].layer.FindState(stateName) != null) return i;
        return -1;
    }

    /// <summary>
    /// Without a clip the length is 1, which keeps normalised time defined and makes exit times
    /// count in seconds.
    /// </summary>
    private static float ClipLength(AnimatorState s) => s.clip?.length ?? 1f;

    // ---- evaluation ----

    /// <summary>Advances the layers by <paramref name="deltaTime"/> and writes the pose to the bones.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!EnsureBound()) return;
        if (!bonesBound) BindBones();
        float dt = deltaTime * speed;
        // Layers step in order and share the parameters, so a trigger consumed by a lower layer is
        // already cleared when a higher one tests it.
        for (int i = 0; i < layers.Length; i++) Step(layers[i], dt);
        // Uses deltaTime without speed, so weights still ease while the pose is frozen. With 0.1
        // seconds and a 0.02 second frame the step is 0.2, so going from 0 to 1 takes five frames.
        float ease = layerBlendSeconds > 0f ? MathF.Abs(deltaTime) / layerBlendSeconds : 1f;
        for (int i = 1; i < layers.Length; i++) shownWeights[i] = Mathx.MoveTowards(shownWeights[i], layerWeights[i], ease);
        Compose();
        for (int i = 0; i < rigs.Count; i++) rigs[i].Apply();
        Flush();
    }

    private void Step(LayerPlayback L, float dt)
    {
        if (L.current != null)
        {
            // The interval from the old to the new time goes to the clip, which reports events
            // through Fire; they wait in the queue until the pose is written.
            float from = L.time;
            L.time += dt * StateSpeed(L.current);
            L.current.clip?.CollectEvents(from, L.time, L.justEntered, this);
            L.justEntered = false;
        }
        if (L.fadingOut != null)
        {
            // The outgoing state keeps its clock and its events until the fade ends, although its
            // pose is no longer sampled: the fade starts from the snapshot.
            float from = L.fadingOutTime;
            L.fadingOutTime += dt * StateSpeed(L.fadingOut);
            L.fadingOut.clip?.CollectEvents(from, L.fadingOutTime, false, this);
        }
        if (L.fading)
        {
            // The absolute value lets a fade finish during backward playback too. At speed 0 the
            // fade stands still.
            L.fadeElapsed += MathF.Abs(dt);
            if (L.fadeElapsed >= L.fadeDuration) EndFade(L);
        }
        // Tested after time has advanced, so exit times see this frame's progress. A state entered
        // here is shown at time 0 this frame.
        var t = FindTransition(L);
        if (t != null) StartTransition(L, t.destination, t.duration);
    }

    private float StateSpeed(AnimatorState s)
    {
        float v = s.speed;
        // The parameter multiplies the state's own speed: 1.5 with a parameter of 2 plays at 3. An
        // index of -1 means there is none.
        if (s.speedParam >= 0) v *= values[s.speedParam];
        return v;
    }

    private AnimatorStateTransition? FindTransition(LayerPlayback L)
    {
        var any = L.layer.anyStateTransitions;
        // The first transition that passes wins, in the order added, with any-state ones ahead of
        // the state's own. Passes clears triggers on success, so its result must be acted on at
        // once.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == L.current && !t.canTransitionToSelf) continue;
            if (Passes(t, L, fromAnyState: true)) return t;
        }
        if (L.current == null) return null;
        var own = L.current.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], L, fromAnyState: false)) return own[i];
        return null;
    }

    private bool Passes(AnimatorStateTransition t, LayerPlayback L, bool fromAnyState)
    {
        // For a 2 second clip and exit time 0.75 this holds the transition back until 1.5 seconds.
        // As time is not wrapped, later loops stay past it. Any-state transitions ignore exit
        // time.
        if (t.hasExitTime && !fromAnyState && L.time / ClipLength(L.current!) < t.exitTime) return false;
        var conds = t.conditions;
        var idx = t.conditionParams;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = idx[i];
            // A condition on a parameter the controller does not declare never holds, which blocks
            // the whole transition. All conditions are checked before any trigger is cleared, so a
            // failed test consumes nothing.
            if (p < 0) return false;
            float v = values[p];
            var c = conds[i];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        // The transition fires: it consumes the triggers it tested.
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].mode == AnimatorConditionMode.If && parameterList[idx[i]].type == AnimatorControllerParameterType.Trigger)
                values[idx[i]] = 0f;
        // These triggers are cleared whether or not a condition tested them. Unresolved names and
        // parameters of other types are passed over.
        var clears = t.clearParams;
        for (int i = 0; i < clears.Length; i++)
            if (clears[i] >= 0 && parameterList[clears[i]].type == AnimatorControllerParameterType.Trigger) values[clears[i]] = 0f;
        return true;
    }

    private void StartTransition(LayerPlayback L, AnimatorState destination, float duration)
    {
        // A transition that interrupts a fade drops the state that was still fading out, so its
        // Exit is due now.
        if (L.fadingOut != null) Queue(CallbackKind.Exit, L.fadingOut);
        L.fadingOut = L.current;
        L.fadingOutTime = L.time;
        // The snapshot is the layer's last blended output, not the old state's clip, so
        // interrupting a fade goes on from the pose shown and does not jump.
        if (L.hasOutput) L.snapshot.CopyFrom(L.output);
        else L.snapshot.Clear();
        L.current = destination;
        L.time = 0f;
        L.justEntered = true;
        Queue(CallbackKind.Enter, destination);
        // With no duration, or no earlier pose to fade from, the switch is immediate and the old
        // state's Exit follows right behind the Enter. Otherwise that Exit waits until the fade is
        // over.
        if (duration <= 0f || !L.hasOutput) EndFade(L);
        else
        {
            L.fading = true;
            L.fadeElapsed = 0f;
            L.fadeDuration = duration;
        }
    }

    private void EndFade(LayerPlayback L)
    {
        if (L.fadingOut != null) Queue(CallbackKind.Exit, L.fadingOut);
        L.fadingOut = null;
        L.fading = false;
    }

    private void Compose()
    {
        var acc = accum;
        int n = acc.Length;
        // Starting from the rest pose each frame means a bone no layer animates returns to rest
        // and nothing carries over from the last frame.
        Array.Copy(restPos, acc.pos, n);
        Array.Copy(restRot, acc.rot, n);
        for (int li = 0; li < layers.Length; li++)
        {
            var L = layers[li];
            // Computed even at weight 0, because the output also feeds the snapshot of the layer's
            // next transition.
            LayerOutput(L, acc);
            float w = li == 0 ? 1f : shownWeights[li];
            if (w <= 0f) continue;
            var o = L.output;
            for (int s = 0; s < n; s++)
            {
                // Blends over the result of the layers below: at weight 0.25, a bone at 0 below
                // and 4 here lands on 1. Bones this layer does not animate pass through unchanged.
                if (o.hasRot[s]) acc.rot[s] = w >= 1f ? o.rot[s] : Quaternion.Lerp(acc.rot[s], o.rot[s], w);
                if (o.hasPos[s]) acc.pos[s] = w >= 1f ? o.pos[s] : Vector3.Lerp(acc.pos[s], o.pos[s], w);
            }
        }
        for (int s = 0; s < n; s++)
        {
            var b = bones[s];
            if (b == null) continue;
            b.localRotation = acc.rot[s];
            b.localPosition = acc.pos[s];
        }
    }

    private void LayerOutput(LayerPlayback L, PoseBuffer below)
    {
        var smp = L.sample;
        Sample(L.current, L.time, smp);
        var o = L.output;
        if (!L.fading)
        {
            o.CopyFrom(smp);
        }
        else
        {
            // Fade progress: 0.05 seconds into a 0.2 second fade gives 0.25, so a quarter of the
            // new state.
            float f = L.fadeDuration > 0f ? Math.Clamp(L.fadeElapsed / L.fadeDuration, 0f, 1f) : 1f;
            var snap = L.snapshot;
            for (int s = 0; s < o.Length; s++)
            {
                // If only one side animates the bone, the pose of the layers below stands in for
                // the other, so the bone eases into or out of this layer. If neither does, the
                // layer leaves it alone.
                bool a = snap.hasRot[s], b = smp.hasRot[s];
                o.hasRot[s] = a || b;
                if (a || b) o.rot[s] = Quaternion.Lerp(a ? snap.rot[s] : below.rot[s], b ? smp.rot[s] : below.rot[s], f);
                a = snap.hasPos[s]; b = smp.hasPos[s];
                o.hasPos[s] = a || b;
                if (a || b) o.pos[s] = Vector3.Lerp(a ? snap.pos[s] : below.pos[s], b ? smp.pos[s] : below.pos[s], f);
            }
        }
        L.hasOutput = true;
    }

    private void Sample(AnimatorState? state, float time, PoseBuffer into)
    {
        // The buffer is reused, so old flags must go first. A state without a clip then animates
        // nothing and the layers below show through.
        into.Clear();
        var clip = state?.clip;
        if (clip == null) return;
        bool mirrored = state!.mirror;
        // The parameter flips the state's own setting, so a state that is mirrored by default
        // plays unmirrored while it is non-zero.
        if (state.mirrorParam >= 0 && values[state.mirrorParam] != 0f) mirrored = !mirrored;
        float t = clip.WrapTime(time);
        bool loop = clip.isLooping;
        var tracks = clip.tracks;
        // Mirroring takes two steps: the track goes to the partner bone's slot here, and its value
        // is reflected below.
        var slots = mirrored ? state.mirroredSlots : state.trackSlots;
        for (int i = 0; i < tracks.Count; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            var v = tracks[i].Sample(t, clip.length, loop, clip.interpolation);
            if (state.trackIsRotation[i])
            {
                // Reflection in the plane X = 0 keeps the X and W parts of a rotation and negates
                // Y and Z; a position only changes the sign of X.
                into.rot[s] = mirrored ? new Quaternion(v.X, -v.Y, -v.Z, v.W) : new Quaternion(v.X, v.Y, v.Z, v.W);
                into.hasRot[s] = true;
            }
            else
            {
                // A bone's position track is an offset from its rest position, so one clip fits rigs of other sizes.
                var p = new Vector3(mirrored ? -v.X : v.X, v.Y, v.Z);
                into.pos[s] = restPos[s] + p;
                into.hasPos[s] = true;
            }
        }
    }

    // ---- callbacks: events and hooks run after the pose is written ----

    void IEventSink.Fire(AnimationEvent e)
    {
        if (callbackCount == callbacks.Length) Array.Resize(ref callbacks, callbacks.Length * 2);
        callbacks[callbackCount++] = new Callback { kind = CallbackKind.Event, ev = e };
    }

    private void Queue(CallbackKind kind, AnimatorState state)
    {
        // Hookless states take no room in the queue.
        if (state.hooks.Count == 0) return;
        if (callbackCount == callbacks.Length) Array.Resize(ref callbacks, callbacks.Length * 2);
        callbacks[callbackCount++] = new Callback { kind = kind, state = state };
    }

    private void Flush()
    {
        if (flushing) return;
        flushing = true;
        try
        {
            for (int i = 0; i < callbackCount; i++)
            {
                // Copied out, because a handler may queue more entries and so replace the array
                // while this one is in use.
                var c = callbacks[i];
                switch (c.kind)
                {
                    case CallbackKind.Event:
                        // Checked for each event, since an earlier handler may have disabled or
                        // destroyed this character. SendMessage returning false is reported as an
                        // event nobody received. State hooks do not depend on fireEvents.
                        if (fireEvents && !destroyed && isActiveAndEnabled && !gameObject.SendMessage(c.ev!.functionName, c.ev.argument))
                            Runtime.Current.ReportUnreceivedEvent(this, c.ev.functionName);
                        break;
                    case CallbackKind.Enter:
                        for (int h = 0; h < c.state!.hooks.Count; h++) c.state.hooks[h].OnStateEnter(this);
                        break;
                    case CallbackKind.Exit:
                        for (int h = 0; h < c.state!.hooks.Count; h++) c.state.hooks[h].OnStateExit(this);
                        break;
                }
            }
        }
        finally
        {
            // Runs even if a handler throws: the remaining entries are dropped, their references
            // released, and later calls can flush again.
            Array.Clear(callbacks, 0, callbackCount);
            callbackCount = 0;
            flushing = false;
        }
    }
}
