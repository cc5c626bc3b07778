using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>The dragon-rush aura round the running hero: every enemy it runs into takes the rush's saved damage, with a spark where it struck.</summary>
public sealed class DragonRushCollider : Behaviour
{
    public const float SparkLife = 2f;

    public Template? hitParticleTemplate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.name.Contains("Enemy")) return;
        SkillDamage.Shake();
        var enemy = other.GetComponent<Enemy>();
        if (!enemy.Alive()) return;
        float damage = SavedValues.GetFloat(SaveKeys.DragonrushDamage, 1f);
        enemy.DamageEnemy(damage, SkillDamage.Direction(transform.position, other.transform.position), false);
        if (!hitParticleTemplate.Alive()) return;
        var point = other.ClosestPoint(transform.position);
        var spark = EffectPool.Spawn(hitParticleTemplate, point, System.Numerics.Quaternion.Identity);
        var look = other.transform.position - point;
        if (look.LengthSquared() > 1e-8f) spark.transform.rotation = Mathx.LookRotation(look);
        EffectPool.Release(spark, SparkLife);
    }
}
