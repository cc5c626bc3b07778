using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// One bullet of the hero's firearm. A homing bullet flies level toward its enemy and follows it;
/// a spread bullet is pushed once off the line to its enemy and flies straight on. The first enemy
/// it touches takes its damage; then it hides, bursts and goes. It lives at most
/// <see cref="Life"/> seconds, and goes at once if it has no target shortly after it is fired.
/// Bullets come from the <see cref="EffectPool"/>, so every shot starts afresh in
/// <see cref="OnEnable"/>.
/// </summary>
public sealed class Bullet : Behaviour
{
    public const float Life = 3f;
    public const float TargetCheckAfter = 0.1f;
    public const float SpreadForce = 630f;
    public const float ArriveDistance = 0.2f;

    public float movementSpeed = 10f;
    public Transform? bulletTarget;
    public float bulletDamage;

    private Collider? trigger;
    private Rigidbody? body;
    private ParticleSystem? impact;
    private readonly List<MeshRenderer> meshes = new();
    private float age;
    private bool homing, hit, checkedTarget;

    protected override void Awake()
    {
        trigger = GetComponent<Collider>();
        body = GetComponent<Rigidbody>();
        impact = GetComponentInChildren<ParticleSystem>(true);
        gameObject.GetComponentsInChildren(meshes, true);
    }

    protected override void OnEnable()
    {
        age = 0f;
        homing = hit = checkedTarget = false;
        bulletTarget = null;
        if (trigger.Alive()) { trigger.isTrigger = true; trigger.enabled = true; }
        foreach (var m in meshes) if (m.Alive()) m.enabled = true;
        StopBody();
        if (impact.Alive()) impact.Stop(true, true);
        EffectPool.Release(gameObject, Life);
    }

    /// <summary>Aims at <paramref name="targetTransform"/> and flies to it level at the muzzle's height, following it.</summary>
    public void StartMovingTowardsTarget(Transform targetTransform)
    {
        bulletTarget = targetTransform;
        homing = true;
        FaceLevelPoint();
    }

    /// <summary>Aims at <paramref name="target"/> off by up to <paramref name="spreadAngle"/> degrees about two axes and pushes the bullet once.</summary>
    public void SpreadBulletAroundTarget(Transform target, float spreadAngle)
    {
        bulletTarget = target;
        var t = transform;
        t.rotation = Mathx.LookRotation(target.position - t.position);
        t.Rotate(90f, 0f, 0f);
        t.Rotate(Rng.Range(-spreadAngle, spreadAngle), 0f, 0f);
        t.Rotate(0f, 0f, Rng.Range(-spreadAngle, spreadAngle));
        if (!body.Alive()) body = gameObject.AddComponent(new Rigidbody { useGravity = false, mass = 0.5f });
        body.isKinematic = false;
        body.useGravity = false;
        body.velocity = Vector3.Zero;
        body.AddForce(t.up * SpreadForce, ForceMode.Force);
    }

    protected override void Update()
    {
        if (hit) return;
        age += Time.deltaTime;
        if (!checkedTarget && age >= TargetCheckAfter)
        {
            checkedTarget = true;
            if (!bulletTarget.Alive())
            {
                EffectPool.Release(gameObject);
                return;
            }
        }
        if (!homing) return;
        if (!bulletTarget.Alive()) { homing = false; return; }
        var point = LevelPoint();
        if (Vector3.Distance(transform.position, bulletTarget.position) <= ArriveDistance) return;
        transform.position = Mathx.MoveTowards(transform.position, point, movementSpeed * Time.deltaTime);
        FaceLevelPoint();
    }

    private Vector3 LevelPoint()
    {
        var p = bulletTarget!.position;
        return new Vector3(p.X, transform.position.Y, p.Z);
    }

    private void FaceLevelPoint()
    {
        var to = LevelPoint() - transform.position;
        if (to.LengthSquared() > 1e-10f) transform.rotation = Mathx.LookRotation(to);
        transform.Rotate(90f, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hit || !other.gameObject.name.Contains("Enemy")) return;
        var enemy = other.GetComponent<Enemy>();
        if (!enemy.Alive()) return;
        hit = true;
        homing = false;
        StopBody();
        var d = enemy.transform.position - transform.position;
        var direction = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        enemy.DamageEnemy(bulletDamage, direction, false);
        if (trigger.Alive()) trigger.enabled = false;
        foreach (var m in meshes) if (m.Alive()) m.enabled = false;
        if (impact.Alive()) impact.Play();
        EffectPool.Release(gameObject, Life);
    }

    /// <summary>The body rests and follows the transform: a homing bullet, a bullet that hit, a bullet back in the pool.</summary>
    private void StopBody()
    {
        if (!body.Alive()) return;
        body.velocity = Vector3.Zero;
        body.isKinematic = true;
    }
}
