/*
 * Turns contacts of a weapon's trigger volume into damage. OnEnable opens a new swing by emptying
 * enemyList and, on the hero, looks up which weapon's model is showing; OnTriggerEnter then hurts
 * the hero by a fixed amount or an enemy by that weapon's damage. ChooseWeapon and DisableWeapons
 * only toggle models, so tempWeapon follows at the next enabling.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// The damage volume of a melee weapon. On an enemy it hurts the hero; on the hero's weapon holder
/// it hurts each enemy once per enabling with the equipped weapon's damage. Props it touches react.
/// </summary>
public sealed class DoDamage : Behaviour
{
    public const float DamageToPlayer = 20f;
    public const float ShakeForce = 0.3f;
    public const float HitParticleLife = 2f;

    public MeleeWeapon[] availableWeapons = [];
    public MeleeWeapon? tempWeapon;
    public Template? hitParticleTemplate;
    public string nameOfTarget = "PlayerHolder";
    public List<Enemy> enemyList = new();

    /// <summary>Whether this volume belongs to the hero (a hero controller above it).</summary>
    public bool IsHeroWeapon => GetComponentInParent<PlayerController>(true).Alive();

    protected override void OnEnable()
    {
        enemyList.Clear();
        if (!IsHeroWeapon) return;
        foreach (var w in availableWeapons)
        {
            var model = ModelOf(w);
            if (model.Alive() && model.gameObject.activeInHierarchy)
            {
                // The first weapon in array order with a visible model wins; when none is visible,
                // tempWeapon keeps its earlier value.
                tempWeapon = w;
                break;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        // A substring test, so a name with a suffix still matches. Enemies are reached through
        // this same test, so on the hero's weapon nameOfTarget has to be part of their names.
        if (target.name.Contains(nameOfTarget))
        {
            var d = Mathx.SafeNormalize(target.transform.position - transform.position);
            var hero = target.GetComponent<PlayerController>();
            if (hero.Alive())
            {
                hero.DamagePlayer(DamageToPlayer, d, false);
            }
            else
            {
                var enemy = target.GetComponent<Enemy>();
                if (enemy.Alive() && !enemyList.Contains(enemy))
                {
                    // Listed before the damage, so re-entering the volume during the same swing
                    // brings no second hit, shake or spark.
                    enemyList.Add(enemy);
                    // With no weapon found the blow costs no health, but the shake and the spark
                    // still come.
                    if (tempWeapon.Alive()) enemy.DamageEnemy(tempWeapon.damage, d, false);
                    var impulse = CameraImpulseSource.First;
                    if (impulse.Alive()) impulse.GenerateImpulse(ShakeForce);
                    SpawnHitParticle(other);
                }
            }
        }
        // Outside the name test, so a prop reacts whatever it is called.
        var prop = target.GetComponent<EnvironmentHit>();
        if (prop.Alive()) prop.TriggerHit();
    }

    private void SpawnHitParticle(Collider other)
    {
        if (!hitParticleTemplate.Alive()) return;
        var point = other.ClosestPoint(transform.position);
        // The spark looks from the contact point towards the target's own position.
        var rotation = Mathx.LookRotation(other.transform.position - point);
        var spark = Combat.EffectPool.Spawn(hitParticleTemplate, point, rotation);
        Combat.EffectPool.Release(spark, HitParticleLife);
    }

    /// <summary>Shows the model of the named weapon and hides the others (hero's holder only).</summary>
    public void ChooseWeapon(string nameOfWeaponToChoose)
    {
        if (!IsHeroWeapon) return;
        foreach (var w in availableWeapons)
        {
            var model = ModelOf(w);
            // Needs an exact name; an unknown one hides all the models.
            if (model.Alive()) model.gameObject.SetActive(w.name == nameOfWeaponToChoose);
        }
    }

    public void DisableWeapons()
    {
        foreach (var w in availableWeapons)
        {
            var model = ModelOf(w);
            if (model.Alive()) model.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Pairs a weapon with the first direct child of the same name, or null when there is none.
    /// </summary>
    private Transform? ModelOf(MeleeWeapon? weapon)
    {
        if (!weapon.Alive()) return null;
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (c.gameObject.name == weapon.name) return c;
        }
        return null;
    }
}
