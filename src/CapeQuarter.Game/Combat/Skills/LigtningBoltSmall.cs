using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// A small lightning bolt of the chain: placed above an enemy, it shocks what it touches once, and
/// after a moment jumps on to another enemy at random within reach while it has bounces left.
/// </summary>
public sealed class LigtningBoltSmall : Behaviour
{
    public const int DefaultBounces = 3;
    public const float Damage = 2f;
    public const float Reach = 12f;
    public const float MinDistance = 1f;

    public Template? smallLightningTemplate;
    public int moreBounces = DefaultBounces;
    public List<Enemy> shockableEnemies = new();

    private readonly List<Enemy> scratch = new();
    private Collider? trigger;
    private bool started;

    protected override void Awake() => trigger = GetComponent<Collider>();

    protected override void OnEnable()
    {
        started = false;
        moreBounces = DefaultBounces;
    }

    protected override void Update()
    {
        if (started) return;
        started = true;
        VornLightFade.Gather(shockableEnemies, transform.position, Reach, MinDistance, 0, scratch);
        chainRun = RestartRoutine(chainRun, (chain ??= new StepRoutine(Chain)).Begin());
    }

    // Kept from one strike to the next: a pooled bolt restarts its chain with no garbage.
    private StepRoutine? chain;
    private Routine? chainRun;

    /// <summary>After a moment, the jump to the next enemy; then the bolt goes.</summary>
    private bool Chain(int resume)
    {
        if (resume == 0)
        {
            chain!.Wait = Wait.Seconds(VornLightFade.ChainDelay);
            return true;
        }
        if (moreBounces > 0 && shockableEnemies.Count > 0)
        {
            var next = shockableEnemies[Rng.Range(0, shockableEnemies.Count)];
            if (next.Alive()) SpawnAt(smallLightningTemplate, next, transform.position, moreBounces - 1);
        }
        EffectPool.Release(gameObject);
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponentInParent<Enemy>();
        if (!enemy.Alive()) return;
        if (trigger.Alive())
        {
            trigger.isTrigger = false;
            trigger.enabled = false;
        }
        enemy.DamageEnemy(Damage, SkillDamage.Direction(transform.position, other.transform.position), false);
    }

    /// <summary>A small bolt above <paramref name="enemy"/>, turned to <paramref name="from"/>, with its arc as long as the jump.</summary>
    internal static void SpawnAt(Template? template, Enemy enemy, Vector3 from, int bounces)
    {
        if (!template.Alive()) return;
        var at = enemy.transform.position + Vector3.UnitY;
        var go = EffectPool.Spawn(template, at, Quaternion.Identity);
        var look = from - at;
        if (look.LengthSquared() > 1e-8f) go.transform.rotation = Mathx.LookRotation(look);
        var bolt = go.GetComponent<LigtningBoltSmall>();
        if (bolt.Alive()) bolt.moreBounces = bounces;
        var collider = go.GetComponent<Collider>();
        if (collider.Alive())
        {
            collider.enabled = true;
            collider.isTrigger = true;
        }
        var arc = go.transform.Find(VornLightFade.VerticalStrikeName);
        var particles = arc.Alive() ? arc.GetComponent<ParticleSystem>() : null;
        if (!particles.Alive()) return;
        particles.startSize = VornLightFade.ArcSizePerUnit * Vector3.Distance(from, at);
        particles.Stop(false, true);
        particles.Play(false);
    }
}
