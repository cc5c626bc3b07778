using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The burning floor a fireball leaves under the enemy it struck: every other enemy walking in
/// bursts into flame, takes most of the fireball's damage and starts burning. The enemy the
/// fireball struck itself (<see cref="tempEnemyID"/>) takes nothing from it.
/// </summary>
public sealed class FireArea : Behaviour
{
    public const string SkillName = "FireBall";
    public const float DamageShare = 0.8f;

    private static readonly RuntimeLocal<Holder> shared = new();

    private sealed class Holder { public int id; }

    /// <summary>The object identifier of the enemy the last fireball struck, shared by every burning floor of the scene.</summary>
    public static int tempEnemyID
    {
        get => shared.Value?.id ?? 0;
        set => (shared.Value ??= new Holder()).id = value;
    }

    public Template? fireExplosionParticle;

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (!enemy.Alive() || enemy.gameObject.GetInstanceID() == tempEnemyID) return;
        if (fireExplosionParticle.Alive())
        {
            var burst = EffectPool.Spawn(fireExplosionParticle, other.transform.position, System.Numerics.Quaternion.Identity);
            if (burst.GetComponent<EffectLife>() == null) EffectPool.Release(burst, FX_HitSpawner.FallbackLife);
        }
        enemy.DamageEnemy(DamageShare * SkillDamage.Of(SkillName), SkillDamage.Direction(transform.position, other.transform.position), false);
        enemy.StartBurning();
    }
}
