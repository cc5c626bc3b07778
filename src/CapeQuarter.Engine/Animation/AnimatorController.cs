/*
 * Holds the shared definition of an animation setup and turns its names into indices. Content adds
 * parameters, layers, states and transitions, and each such edit raises a version number. An
 * Animator calls Compile when it binds; this gives every animated bone a slot and stores slot and
 * parameter indices in the states and transitions themselves, so that playing needs no name
 * lookups. Animators compare the version with the one they bound to and bind again after an edit.
 */
namespace CapeQuarter.Engine;

/// <summary>
/// The definition of a character's animation: parameters (in declaration order), layers, states
/// and transitions. Built once by content and shared: every <see cref="Animator"/> that uses it
/// keeps its own parameter values and play state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    /// <summary>
    /// Parallel to parameterList; bools are kept as 0 or 1.
    /// </summary>
    private readonly List<float> defaults = new();
    private readonly List<AnimatorControllerLayer> layerList = new();
    /// <summary>
    /// Starts at -1, unequal to the initial version 0, so the first Compile does its work even on
    /// an empty controller.
    /// </summary>
    private int compiledVersion = -1;

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    internal int version { get; private set; }
    /// <summary>
    /// Bone name of each slot. Animators size and order their bone arrays by it.
    /// </summary>
    internal string[] boneNames = [];
    /// <summary>
    /// For each slot, the slot of its mirror partner, or the slot itself if the bone has none.
    /// </summary>
    internal int[] mirrorOf = [];
    internal readonly Dictionary<string, int> parameterIndex = new();

    public AnimatorController(string name) => this.name = name;

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorControllerParameterType.Trigger, 0f);
    public AnimatorController AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string parameter, float defaultValue = 0f) => AddParameter(parameter, AnimatorControllerParameterType.Float, defaultValue);
    public AnimatorController AddInt(string parameter, int defaultValue = 0) => AddParameter(parameter, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddParameter(string parameter, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        // Names must be unique, because conditions and animators find a parameter by name alone.
        // The index given below is final: parameters are only ever appended.
        if (parameterIndex.ContainsKey(parameter)) throw new ArgumentException($"Controller '{name}' already has a parameter '{parameter}'");
        parameterIndex[parameter] = parameterList.Count;
        parameterList.Add(new AnimatorControllerParameter(parameter, type));
        defaults.Add(defaultValue);
        Edited();
        return this;
    }

    internal float DefaultValue(int index) => defaults[index];

    /// <summary>Adds a layer; the first is the base layer (weight 1 always).</summary>
    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        // The weight passed for the first layer is ignored, since the base always counts in full.
        var l = new AnimatorControllerLayer(this, layerName, layerList.Count == 0 ? 1f : defaultWeight);
        layerList.Add(l);
        Edited();
        return l;
    }

    public AnimatorControllerLayer? FindLayer(string layerName)
    {
        foreach (var l in layerList)
            if (l.name == layerName) return l;
        return null;
    }

    /// <summary>The first state of that name in any layer.</summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var l in layerList)
        {
            var s = l.FindState(stateName);
            if (s != null) return s;
        }
        return null;
    }

    /// <summary>
    /// Every change that affects compiled indices has to end here; otherwise Compile returns early
    /// and animators keep their old binding.
    /// </summary>
    internal void Edited() => version++;

    /// <summary>Resolves names to indices: bone slots for every clip track, parameters for conditions.</summary>
    internal void Compile()
    {
        if (compiledVersion == version) return;
        var bones = new List<string>();
        var slotOf = new Dictionary<string, int>();
        int Slot(string bone)
        {
            // Slots are handed out in order of first use, and tracks of the same bone share one
            // across all clips and layers.
            if (!slotOf.TryGetValue(bone, out int s)) { s = bones.Count; slotOf[bone] = s; bones.Add(bone); }
            return s;
        }
        foreach (var layer in layerList)
        foreach (var state in layer.states)
        {
            var clip = state.clip;
            int n = clip?.tracks.Count ?? 0;
            state.trackSlots = new int[n];
            state.trackIsRotation = new bool[n];
            state.mirroredSlots = new int[n];
            for (int i = 0; i < n; i++)
            {
                var tr = clip!.tracks[i];
                bool bone = tr.property is ClipProperty.LocalRotation or ClipProperty.LocalPosition;
                // Tracks that drive something other than a bone's rotation or position get -1,
                // which Animator.Sample skips.
                state.trackSlots[i] = bone ? Slot(tr.path) : -1;
                state.trackIsRotation[i] = tr.property == ClipProperty.LocalRotation;
            }
        }
        // Mirror partners by the ".L"/".R" suffix; a partner no clip animates still gets a slot.
        int count = bones.Count;
        for (int i = 0; i < count; i++)
        {
            var other = MirrorName(bones[i]);
            if (other != null) Slot(other);
        }
        boneNames = bones.ToArray();
        mirrorOf = new int[boneNames.Length];
        for (int i = 0; i < boneNames.Length; i++)
        {
            var other = MirrorName(boneNames[i]);
            // The lookup cannot miss: partners were added above, and the partner of an added bone
            // is the one it was added for.
            mirrorOf[i] = other != null ? slotOf[other] : i;
        }
        foreach (var layer in layerList)
        {
            foreach (var state in layer.states)
            {
                // Needs a second pass over the states, since mirrorOf is complete only when all
                // clips have contributed their bones.
                for (int i = 0; i < state.trackSlots.Length; i++)
                    state.mirroredSlots[i] = state.trackSlots[i] < 0 ? -1 : mirrorOf[state.trackSlots[i]];
                // An unset or unknown name gives -1, and the state then plays at its own speed;
                // mirrorParam works alike.
                state.speedParam = state.speedParameter != null && parameterIndex.TryGetValue(state.speedParameter, out int sp) ? sp : -1;
                state.mirrorParam = state.mirrorParameter != null && parameterIndex.TryGetValue(state.mirrorParameter, out int mp) ? mp : -1;
                foreach (var t in state.transitions) ResolveConditions(t);
            }
            foreach (var t in layer.anyStateTransitions) ResolveConditions(t);
        }
        compiledVersion = version;
    }

    private void ResolveConditions(AnimatorStateTransition t)
    {
        var c = t.conditions;
        var idx = new int[c.Count];
        // An unknown parameter becomes -1, which keeps the transition from ever passing, whereas
        // an unknown trigger in the cleared list below is merely skipped.
        for (int i = 0; i < c.Count; i++) idx[i] = parameterIndex.TryGetValue(c[i].parameter, out int p) ? p : -1;
        t.conditionParams = idx;
        var clears = t.clearedTriggers;
        var cl = new int[clears.Count];
        for (int i = 0; i < clears.Count; i++) cl[i] = parameterIndex.TryGetValue(clears[i], out int p) ? p : -1;
        t.clearParams = cl;
    }

    internal static string? MirrorName(string bone)
    {
        // Case-sensitive, and only the last two characters are swapped: "Arm.L" gives "Arm.R".
        // Null means the bone has no side, and Compile then mirrors it onto itself.
        if (bone.EndsWith(".L", StringComparison.Ordinal)) return bone[..^2] + ".R";
        if (bone.EndsWith(".R", StringComparison.Ordinal)) return bone[..^2] + ".L";
        return null;
    }
}
