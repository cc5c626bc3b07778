using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Enemies;

/// <summary>The hero and bandits of the fight tests, from the city's own builders, and helpers to count what a fight leaves.</summary>
internal static class FightFixture
{
    public const string RagdollLayerName = "EnemyRagdoll";
    public const int RagdollLayer = PhysicsLayers.EnemyRagdoll;

    public sealed record HeroParts(PlayerController hero, MeleeSensor sensor, Animator animator, PlayerAnimator driver, CapsuleCollider body);

    public sealed record EnemyParts(Enemy enemy, MeleeSensorEnemy sensor, Animator animator, Rigidbody hips, AdvancedProgressBar bar, MeshRenderer skin, GameObject ice, ParticleSystem flame, CapsuleCollider body);

    /// <summary>The hero as the city builds him, at <paramref name="position"/>, and the parts the fight tests reach for.</summary>
    public static HeroParts Hero(Vector3 position)
    {
        var hero = Scenes.CityParts.Hero(position);
        // The fight rules are counted in blows against the controller's own default health,
        // whatever health the city's hero is given.
        hero.health = 100f;
        var animator = hero.GetComponentInChildren<Animator>()!;
        return new HeroParts(hero, hero.GetComponentInChildren<MeleeSensor>()!, animator, animator.GetComponent<PlayerAnimator>()!, hero.GetComponent<CapsuleCollider>()!);
    }

    /// <summary>
    /// A street bandit as the city builds him (the ragdolled rig at child 0, the health bar, the
    /// reach sensor, the ice shell and the flames), at <paramref name="position"/> facing north.
    /// </summary>
    public static EnemyParts Enemy(Vector3 position, Transform? parent = null, string name = "Enemy", bool randomHealth = false)
    {
        var enemy = Scenes.CityParts.Bandit(position, parent);
        enemy.gameObject.name = name;
        enemy.canRandomizeHealth = randomHealth;
        var rig = enemy.transform.GetChild(0);
        return new EnemyParts(enemy, enemy.GetComponentInChildren<MeleeSensorEnemy>()!, rig.GetComponent<Animator>()!, enemy.hips!,
            enemy.GetComponentInChildren<AdvancedProgressBar>()!, rig.GetComponentInChildren<MeshRenderer>()!, enemy.ices[0],
            enemy.burningParticle!, enemy.GetComponent<CapsuleCollider>()!);
    }

    /// <summary>The coin template of the money burst, counted by name.</summary>
    public static Template Coin() => new("TestCoin", () => new GameObject("Coin"));

    /// <summary>Delivers a trigger entry or exit the way the physics step does.</summary>
    public static void Enter(Behaviour receiver, Collider other) => MessageDispatch.Call(receiver, "OnTriggerEnter", other);
    public static void Exit(Behaviour receiver, Collider other) => MessageDispatch.Call(receiver, "OnTriggerExit", other);

    public static int TreeSize(Transform t) => t.GetComponentsInChildren<Transform>(true).Length;

    /// <summary>Objects in the scene, leaving out the coins a money burst throws and their landing marks.</summary>
    public static int ObjectsBesidesCoins()
    {
        var scene = Runtime.Current.Scene;
        int n = scene.CountObjects();
        foreach (var root in scene.Roots)
            if (root.gameObject.name is MoneyBurst.CoinName or MoneyBurst.TargetTemplateName
                or CapeQuarter.Content.World.FlockContent.FlockName or CapeQuarter.Content.World.FlockContent.LandingName) n -= TreeSize(root);
        // The birds come and go: the flock grows, and each perch gives up half its markers to the landing spots.
        foreach (var perch in EngineObject.FindObjectsOfType<CapeQuarter.Game.World.BirdsLandingSpot>(true)) n -= TreeSize(perch.transform);
        return n;
    }

    public static int CountNamed(string name)
    {
        int n = 0;
        foreach (var root in Runtime.Current.Scene.Roots) n += CountNamed(root, name);
        return n;
    }

    private static int CountNamed(Transform t, string name)
    {
        int n = t.gameObject.name == name && !t.gameObject.IsDestroyed ? 1 : 0;
        for (int i = 0; i < t.childCount; i++) n += CountNamed(t.GetChild(i), name);
        return n;
    }

    /// <summary>A mission that counts beaten enemies, as the mission objectives do.</summary>
    public sealed class MissionRecorder : Behaviour, ICollectingMission
    {
        public readonly List<(CollectableType, int)> collected = new();
        /// <summary>What the counted enemy looked like at that moment: name, frozen, current health, ragdolled rig still attached.</summary>
        public readonly List<(string name, bool frozen, float health, bool ragdollAttached)> seen = new();

        public void CollectedItem(CollectableType type, int countOfCollectedItem)
        {
            collected.Add((type, countOfCollectedItem));
            var e = GetComponentInChildren<Enemy>(true);
            if (e != null) seen.Add((e.gameObject.name, e.isFrozen, e.tempHealth, e.GetComponentInChildren<Animator>(true) != null));
        }
    }
}
