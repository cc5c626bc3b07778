namespace CapeQuarter.Engine;

/// <summary>
/// A procedural pose adjustment (feet planted, arms aiming...) blended over the animated pose by
/// a weight 0..1. It applies to the animation controller above it, right after that controller
/// wrote its pose, so the adjustment never accumulates from frame to frame.
/// </summary>
public sealed class Rig : Behaviour
{
    public const string WeightUpClip = "RigWeightUp";
    public const string WeightDownClip = "RigWeightDown";

    private float w = 1f;
    private readonly List<RigConstraint> constraintList = new();
    private Animator? owner;

    public float weight { get => w; set => w = Math.Clamp(value, 0f, 1f); }
    public IReadOnlyList<RigConstraint> constraints => constraintList;

    public Rig Add(RigConstraint constraint)
    {
        constraintList.Add(constraint);
        return this;
    }

    /// <summary>
    /// Gives the rig's object a clip player with "RigWeightUp" and "RigWeightDown", which ease
    /// the weight from 0 to 1 and back over <paramref name="seconds"/>.
    /// </summary>
    public Animation CreateWeightClips(float seconds = 0.25f)
    {
        var anim = gameObject.GetComponent<Animation>() ?? gameObject.AddComponent(new Animation());
        anim.AddClip(new AnimationClip(WeightUpClip, seconds).Float(v => weight = v, (0f, 0f), (seconds, 1f)));
        anim.AddClip(new AnimationClip(WeightDownClip, seconds).Float(v => weight = v, (0f, 1f), (seconds, 0f)));
        return anim;
    }

    protected internal override void OnEnable()
    {
        owner = gameObject.GetComponentInParent<Animator>(true);
        owner?.rigs.Add(this);
    }

    protected internal override void OnDisable()
    {
        owner?.rigs.Remove(this);
        owner = null;
    }

    internal void Apply()
    {
        if (w <= 0f) return;
        for (int i = 0; i < constraintList.Count; i++) constraintList[i].Apply(w);
    }
}
