using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// The hero's attack and skill animation driver on the character model; it hosts the operations
/// that the swing clips' events and the blasts call.
/// </summary>
public sealed class PlayerAnimator : Behaviour
{
    public static PlayerAnimator? Instance => instance.Value;
    private static SceneInstance<PlayerAnimator> instance;

    public int environmentHitLayer = Physics.AllLayers;
    [Required] public Animator? animator;
    [Required] public MeleeSensor? meleeSensor;
    public List<string> namesOfParameterTriggers = new();

    private readonly List<Collider> overlap = new();

    protected override void Awake()
    {
        if (!name.Contains("UI")) instance.Set(this);
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator.Alive())
            foreach (var p in animator.parameters)
                if (p.type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(p.name);
        var parent = transform.parent;
        meleeSensor = parent.Alive() ? parent.GetComponentInChildren<MeleeSensor>(true) : null;
    }

    /// <summary>Animation event at the end of each swing clip.</summary>
    public void StopMeleeAttackAnim()
    {
        if (meleeSensor.Alive()) meleeSensor.StopAttackAnim();
    }

    /// <summary>Makes every destructible prop within <paramref name="radius"/> of the origin (or of the model) react.</summary>
    public void CastEnvironmentHit(float radius, Transform? castOrigin)
    {
        var centre = castOrigin.Alive() ? castOrigin.position : transform.position;
        Physics.OverlapSphere(centre, radius, overlap, environmentHitLayer, includeTriggers: true);
        for (int i = 0; i < overlap.Count; i++)
        {
            var c = overlap[i];
            if (!c.Alive()) continue;
            var prop = c.GetComponent<EnvironmentHit>();
            if (prop.Alive()) prop.TriggerHit();
        }
        overlap.Clear();
    }
}
