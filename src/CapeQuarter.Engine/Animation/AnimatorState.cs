namespace CapeQuarter.Engine;

/// <summary>
/// A state of a controller layer: a clip played at a speed (times an optional float parameter),
/// optionally mirrored (left and right swapped, fixed or by a bool parameter), with hooks on
/// enter and exit and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();
    private readonly List<AnimatorStateHook> hookList = new();
    private readonly AnimatorController owner;

    public string name { get; }
    public AnimationClip? clip { get; private set; }
    public float speed { get; set; } = 1f;
    /// <summary>Float parameter multiplied into the speed ("HitSpeed", "climbSpeed"); null for none.</summary>
    public string? speedParameter { get; private set; }
    public bool mirror { get; set; }
    /// <summary>Bool parameter that mirrors the state while true ("HitMirror"); null for none.</summary>
    public string? mirrorParameter { get; private set; }
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;
    /// <summary>Hooks are shared by every character that uses the controller; keep their state on the character.</summary>
    public IReadOnlyList<AnimatorStateHook> hooks => hookList;

    internal int index;
    internal int speedParam = -1, mirrorParam = -1;
    internal int[] trackSlots = [];     // per clip track: the pose slot it writes (-1: not a bone track)
    internal bool[] trackIsRotation = [];
    internal int[] mirroredSlots = [];  // per clip track: the slot it writes when mirrored

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, float speed)
    {
        this.owner = owner;
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public AnimatorState SetClip(AnimationClip? newClip)
    {
        clip = newClip;
        owner.Edited();
        return this;
    }

    public AnimatorState SpeedFrom(string floatParameter)
    {
        speedParameter = floatParameter;
        owner.Edited();
        return this;
    }

    public AnimatorState MirrorFrom(string boolParameter)
    {
        mirrorParameter = boolParameter;
        owner.Edited();
        return this;
    }

    public AnimatorState AddHook(AnimatorStateHook hook)
    {
        hookList.Add(hook);
        return this;
    }

    /// <summary>A transition to <paramref name="destination"/>; add its conditions to the result.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(owner, destination);
        transitionList.Add(t);
        owner.Edited();
        return t;
    }
}
