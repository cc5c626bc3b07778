using System.Numerics;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Content.Enemies;

/// <summary>
/// Builds street bandits as the enemy code expects them: the root with the enemy, its body
/// collider and navigation agent; the ragdolled rig as child 0; then the health bar, the reach
/// sensor, the fist's strike volume, the ice shell and the flames.
/// </summary>
public static class Bandits
{
    public const string ObjectName = "StreetEnemy";
    /// <summary>Four blows of the fists (two of the bat), give or take the randomised share.</summary>
    public const float Health = 40f;
    public const float DieForce = 6f;
    public const float Speed = 3.2f;
    public const float RagdollMass = 60f;

    /// <summary>Builds a bandit standing at <paramref name="position"/>, facing <paramref name="heading"/> degrees from north.</summary>
    public static Enemy Build(int variant, Vector3 position, float heading, Transform? parent = null) => Build(CharacterFactory.Bandit(variant), position, heading, parent);

    /// <summary>Builds an enemy as a bandit is built, on another character (the thief).</summary>
    public static Enemy Build(GameObject rig, Vector3 position, float heading, Transform? parent = null)
    {
        var root = new GameObject(ObjectName) { layer = PhysicsLayers.Enemy };
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, Mathx.Euler(0, heading, 0));
        root.AddComponent(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), radius = 0.32f, height = 1.8f });
        root.AddComponent(new NavMeshAgent { speed = Speed, acceleration = 12f, angularSpeed = 480f, stoppingDistance = 1f, radius = 0.35f });

        rig.transform.SetParent(root.transform, false);
        var hips = Ragdoll.BuildHumanoid(rig.transform, RagdollMass).hips;

        EnemyParts.HealthBar(root.transform);
        EnemyParts.ReachSensor(root.transform);
        var strike = Strike(root.transform);
        rig.AddComponent(new MeleeDamageSwitch { damage = strike });
        var ices = EnemyParts.Ices(root.transform);
        var flames = EnemyParts.Flames(root.transform);

        return root.AddComponent(new Enemy
        {
            health = Health,
            dieForce = DieForce,
            hips = hips,
            ices = ices,
            burningParticle = flames,
            dropMoneyTemplate = EconomyAssets.Coin,
            countOfMoneysToSpawn = 2,
        });
    }

    /// <summary>
    /// The fist's strike volume, in front of the chest where the punch lands. It lives outside the
    /// ragdoll so that it keeps the enemy's physics layer; the attack clip switches it on.
    /// </summary>
    private static DoDamage Strike(Transform enemy)
    {
        var go = new GameObject("FistStrike") { layer = enemy.gameObject.layer };
        go.transform.SetParent(enemy, false);
        go.transform.localPosition = new Vector3(0.1f, 1.15f, 0.7f);
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.45f, enabled = false });
        return go.AddComponent(new DoDamage { nameOfTarget = MeleeSensorEnemy.PlayerName, enabled = false });
    }
}
