using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// On the flying fireball: whatever it touches makes it explode; an enemy it touches also takes
/// the fireball's damage, catches fire and gets a burning floor under its feet.
/// </summary>
public sealed class FX_HitSpawner : Behaviour
{
    public const string SkillName = "FireBall";
    public const float FloorHeight = 0.67f;
    /// <summary>The life of an explosion whose <see cref="LifeTime"/> is left at 0 (which would keep it for good).</summary>
    public const float FallbackLife = 2f;

    public Template? FXSpawn;
    public Template? fireballAreaDamage;
    public bool DestoyOnHit;
    public bool FixRotation;
    public float LifeTime;
    public float LifeTimeAfterHit = 1f;
    public int hitEnemyID;

    private Collider? ball;
    private bool exploded;

    protected override void Awake() => ball = GetComponent<Collider>();

    protected override void OnEnable()
    {
        hitEnemyID = 0;
        exploded = false;
        if (ball.Alive()) { ball.enabled = true; ball.isTrigger = true; }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One explosion per ball: a ball kept alive after a hit does not go off again.
        if (exploded) return;
        // Volumes are not things: the hero's own reach and range, a floor area or a door sensor
        // do not set the ball off; an enemy's reach counts as touching that enemy.
        if (other.isTrigger && !other.GetComponentInParent<Enemy>().Alive()) return;
        var enemy = other.GetComponentInParent<Enemy>();
        if (enemy.Alive())
        {
            if (ball.Alive()) { ball.isTrigger = false; ball.enabled = false; }
            SkillDamage.Shake();
            float damage = SkillDamage.Of(SkillName);
            enemy.DamageEnemy(damage, SkillDamage.Direction(transform.position, other.transform.position), false);
            enemy.StartBurning();
            if (fireballAreaDamage.Alive())
            {
                var p = enemy.transform.position;
                var floor = EffectPool.Spawn(fireballAreaDamage, new Vector3(p.X, FloorHeight, p.Z), Quaternion.Identity);
                floor.transform.Rotate(-90f, 0f, 0f);
            }
            hitEnemyID = enemy.gameObject.GetInstanceID();
        }
        Spawn();
    }

    /// <summary>The explosion where the ball is; the ball itself goes after a moment when asked to.</summary>
    public void Spawn()
    {
        exploded = true;
        if (FXSpawn.Alive())
        {
            var rotation = FixRotation ? transform.rotation : Quaternion.Identity;
            var boom = EffectPool.Spawn(FXSpawn, transform.position, rotation);
            EffectPool.Release(boom, LifeTime > 0f ? LifeTime : FallbackLife);
        }
        FireArea.tempEnemyID = hitEnemyID;
        if (DestoyOnHit)
        {
            EffectPool.Release(gameObject, LifeTimeAfterHit);
            if (ball.Alive()) ball.enabled = false;
        }
    }
}
