namespace CapeQuarter.Engine;

/// <summary>
/// A way from one state (or from any state) to another: all conditions must hold, and with an
/// exit time the source state must have played that far (normalised: 1 = one clip length).
/// The move cross-fades over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();
    private readonly AnimatorController owner;

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; }
    public float duration { get; private set; } = 0.15f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; private set; }

    /// <summary>Triggers this transition also consumes when it fires (stale requests it makes moot).</summary>
    public IReadOnlyList<string> clearedTriggers => clearList;
    private readonly List<string> clearList = new();

    internal int[] conditionParams = [];
    internal int[] clearParams = [];

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination)
    {
        this.owner = owner;
        this.destination = destination;
    }

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditionList.Add(new AnimatorCondition(parameter, mode, threshold));
        owner.Edited();
        return this;
    }

    /// <summary>A trigger is set or a bool is true.</summary>
    public AnimatorStateTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorStateTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorStateTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorStateTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        owner.Edited();
        return this;
    }

    public AnimatorStateTransition Fade(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Also resets these triggers when the transition fires (a "stop" that cancels pending "start" requests).</summary>
    public AnimatorStateTransition Clears(params string[] triggers)
    {
        clearList.AddRange(triggers);
        owner.Edited();
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }
}
