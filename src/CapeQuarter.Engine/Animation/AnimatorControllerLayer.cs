namespace CapeQuarter.Engine;

/// <summary>
/// A layer of a controller: its own states and transitions. Layers above the base override
/// the bones their clips animate, blended by the layer weight; the rest shows the layers below.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyStateList = new();
    private readonly AnimatorController owner;

    public string name { get; }
    public float defaultWeight { get; set; }
    public IReadOnlyList<AnimatorState> states => stateList;
    /// <summary>Transitions tried from whatever state the layer is in, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;
    /// <summary>The state the layer starts in; the first added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    internal AnimatorControllerLayer(AnimatorController owner, string name, float defaultWeight)
    {
        this.owner = owner;
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'");
        var s = new AnimatorState(owner, stateName, clip, speed) { index = stateList.Count };
        stateList.Add(s);
        defaultState ??= s;
        owner.Edited();
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in stateList)
            if (s.name == stateName) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(owner, destination);
        anyStateList.Add(t);
        owner.Edited();
        return t;
    }
}
