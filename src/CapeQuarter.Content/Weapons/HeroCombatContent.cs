using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Props;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// Arms the hero: the weapon holder in his right hand (fist, bat, katana and shovel models over
/// one damage volume that the swing clips switch on), his melee reach with its ground ring, and
/// the attack driver on his character model that the swing clips' events reach.
/// </summary>
public sealed class HeroCombatContent : ICityContent
{
    public const string HolderName = "WeaponHolder";
    public const string SensorName = "MeleeSensor";
    public const float ReachRadius = 1.1f;

    public void Build(CityBuildContext ctx)
    {
        Arm(ctx.Hero);
    }

    /// <summary>Adds the hero's fighting parts to a hero root ("PlayerHolder" with the character model as child 0).</summary>
    public static DoDamage? Arm(GameObject hero)
    {
        var controller = hero.GetComponent<PlayerController>();
        var animator = hero.GetComponentInChildren<Animator>(true);
        if (animator == null) return null;
        var model = animator.gameObject;

        var damage = WeaponHolder(model.transform);
        if (model.GetComponent<PlayerAnimator>() == null) model.AddComponent(new PlayerAnimator());
        model.AddComponent(new MeleeDamageSwitch { damage = damage });

        var reach = new GameObject(SensorName);
        reach.transform.SetParent(hero.transform, false);
        // A little above the bandits' rings (at 0.04) and fully opaque: in a crowd the hero's own ring stays on top.
        reach.transform.localPosition = new Vector3(0, 0.07f, 0);
        ReachMarker.Add(reach, ReachRadius, new Color(1f, 0.86f, 0.15f, 1f));
        reach.AddComponent(new SphereCollider { isTrigger = true, radius = ReachRadius, center = new Vector3(0, 0.8f, 0) });
        reach.AddComponent(new MeleeSensor { rigsToDisableOnAttackIK = controller?.rigRangeWeaponsIKs ?? [] });
        return damage;
    }

    /// <summary>
    /// The holder hangs in the right hand with the weapons pointing through the fist. It starts
    /// switched off; only the striking part of a swing switches the volume on.
    /// </summary>
    internal static DoDamage? WeaponHolder(Transform model)
    {
        var hand = model.FindDeep(HumanoidBones.HandR);
        if (hand == null) return null;
        var holder = new GameObject(HolderName) { layer = hand.gameObject.layer == PhysicsLayers.EnemyRagdoll ? PhysicsLayers.Player : hand.gameObject.layer };
        holder.transform.SetParent(hand, false);
        holder.transform.localPosition = new Vector3(0, -0.04f, 0);
        holder.transform.localRotation = Mathx.Euler(90, 0, 0);
        var weapons = MeleeWeapons.All;
        foreach (var w in weapons)
        {
            var m = WeaponModels.Build(w.name, holder.transform);
            m.SetActive(w.type == Game.Upgrades.MeleeWeapon.WeaponType.Fist);
        }
        holder.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 0.7f, 0), size = new Vector3(0.7f, 1.4f, 0.7f), enabled = false });
        return holder.AddComponent(new DoDamage
        {
            availableWeapons = weapons,
            hitParticleTemplate = HitSparks.Template,
            nameOfTarget = "Enemy",
            enabled = false,
        });
    }
}
