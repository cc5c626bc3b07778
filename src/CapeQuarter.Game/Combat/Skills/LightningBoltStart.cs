using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The lightning bolt the hero casts: shot forward, it strikes the first enemy it touches (and the
/// props round it) and leaves the lightning strike that chains on. It strikes once: its collider
/// goes off at the first hit, so a ragdoll bone or a second enemy touched in the same physics step
/// is not struck again. A bolt that strikes nothing goes after <see cref="life"/> seconds.
/// </summary>
public sealed class LightningBoltStart : Behaviour
{
    public const float Force = 600f;
    public const string SkillName = "LightningBolt";
    public const float StrikeHeight = 2f;

    public Template? lightningDamageTemplate;
    public float life = 3f;
    public bool struck;

    private Rigidbody? body;
    private Collider? trigger;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        trigger = GetComponent<Collider>();
    }

    protected override void OnEnable()
    {
        struck = false;
        if (trigger.Alive()) { trigger.enabled = true; trigger.isTrigger = true; }
        if (body.Alive())
        {
            body.isKinematic = false;
            body.useGravity = false;
            body.velocity = System.Numerics.Vector3.Zero;
            body.AddForce(transform.forward * Force, ForceMode.Force);
        }
        EffectPool.Release(gameObject, life);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (struck) return;
        var enemy = other.GetComponentInParent<Enemy>();
        if (!enemy.Alive()) return;
        struck = true;
        if (trigger.Alive()) trigger.enabled = false;

        var driver = PlayerAnimator.Instance;
        if (driver.Alive()) driver.CastEnvironmentHit(5f, enemy.transform);
        SkillDamage.Shake();
        enemy.DamageEnemy(SkillDamage.Of(SkillName), SkillDamage.Direction(transform.position, other.transform.position), false);

        if (lightningDamageTemplate.Alive())
        {
            var p = other.transform.position;
            var strike = EffectPool.Spawn(lightningDamageTemplate, new System.Numerics.Vector3(p.X, StrikeHeight, p.Z), System.Numerics.Quaternion.Identity);
            var fade = strike.GetComponent<VornLightFade>();
            if (fade.Alive()) fade.tempEnemyID = enemy.gameObject.GetInstanceID();
        }
        if (body.Alive()) { body.velocity = System.Numerics.Vector3.Zero; body.isKinematic = true; }
        EffectPool.Release(gameObject);
    }
}
