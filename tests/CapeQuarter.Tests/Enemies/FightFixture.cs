using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Enemies;

/// <summary>Small hand-built hero and enemies shaped the way the fight code expects them.</summary>
internal static class FightFixture
{
    public const string RagdollLayerName = "EnemyRagdoll";
    public const int RagdollLayer = 9;

    public sealed record HeroParts(PlayerController hero, MeleeSensor sensor, Animator animator, PlayerAnimator driver, CapsuleCollider body);

    public sealed record EnemyParts(Enemy enemy, MeleeSensorEnemy sensor, Animator animator, Rigidbody hips, AdvancedProgressBar bar, MeshRenderer skin, GameObject ice, ParticleSystem flame, CapsuleCollider body);

    public static HeroParts Hero(Vector3 position)
    {
        var root = new GameObject(PlayerController.HeroObjectName);
        root.transform.position = position;
        var body = root.AddComponent(new CapsuleCollider());
        root.AddComponent(new Rigidbody());
        var hero = root.AddComponent(new PlayerController());

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var animator = model.AddComponent(new Animator());
        animator.DeclareParameter("run", AnimatorControllerParameterType.Bool);
        animator.DeclareParameter("Attack", AnimatorControllerParameterType.Trigger);
        animator.DeclareParameter("Death", AnimatorControllerParameterType.Trigger);
        var driver = model.AddComponent(new PlayerAnimator());

        var reach = new GameObject("MeleeSensor");
        reach.transform.SetParent(root.transform, false);
        reach.AddComponent(new SphereCollider { isTrigger = true, radius = 1.5f });
        reach.AddComponent(new MeshRenderer());
        var sensor = reach.AddComponent(new MeleeSensor());
        return new HeroParts(hero, sensor, animator, driver, body);
    }

    /// <summary>An enemy: ragdoll with the model at child 0, a health bar in a holder, a reach sensor, an ice shell and flames.</summary>
    public static EnemyParts Enemy(Vector3 position, Transform? parent = null, string name = "Enemy", bool randomHealth = false)
    {
        LayerMask.Define(RagdollLayer, RagdollLayerName);
        var root = new GameObject(name);
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.position = position;
        var body = root.AddComponent(new CapsuleCollider());
        root.AddComponent(new NavMeshAgent());

        var ragdoll = new GameObject("Ragdoll");
        ragdoll.transform.SetParent(root.transform, false);
        var animator = ragdoll.AddComponent(new Animator());
        foreach (var t in new[] { "Attack", "Hit1", "Hit2", "Hit3", "Hit4" }) animator.DeclareParameter(t, AnimatorControllerParameterType.Trigger);
        animator.DeclareParameter("walk", AnimatorControllerParameterType.Bool);
        animator.DeclareParameter("HitSpeed", AnimatorControllerParameterType.Float);
        animator.DeclareParameter("HitMirror", AnimatorControllerParameterType.Bool);
        var hipsObject = new GameObject("hips");
        hipsObject.transform.SetParent(ragdoll.transform, false);
        hipsObject.AddComponent(new BoxCollider());
        var hips = hipsObject.AddComponent(new Rigidbody());
        var skin = hipsObject.AddComponent(new MeshRenderer { material = new Material(new Color(0.2f, 0.2f, 0.25f)) });

        var holder = new GameObject("HealthBarHolder", new RectTransform());
        holder.transform.SetParent(root.transform, false);
        var barObject = new GameObject("HealthBar", new RectTransform());
        barObject.transform.SetParent(holder.transform, false);
        var label = barObject.AddComponent(new Text());
        var bar = barObject.AddComponent(new AdvancedProgressBar { healthText = label });

        var reach = new GameObject("MeleeSensorEnemy");
        reach.transform.SetParent(root.transform, false);
        reach.AddComponent(new SphereCollider { isTrigger = true, radius = 1.2f });
        reach.AddComponent(new MeshRenderer());
        var sensor = reach.AddComponent(new MeleeSensorEnemy());

        var ice = new GameObject("Ice");
        ice.transform.SetParent(root.transform, false);
        ice.AddComponent(new CapeQuarter.Engine.Animation(new AnimationClip("IceDown", 0.4f)));
        ice.SetActive(false);

        var fire = new GameObject("Flames");
        fire.transform.SetParent(root.transform, false);
        var flame = fire.AddComponent(new ParticleSystem { playOnAwake = false });

        var enemy = root.AddComponent(new Enemy
        {
            canRandomizeHealth = randomHealth,
            hips = hips,
            ices = [ice],
            burningParticle = flame,
            dieForce = 3f,
        });
        return new EnemyParts(enemy, sensor, animator, hips, bar, skin, ice, flame, body);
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
        /// <summary>What the counted enemy looked like at that moment: name, frozen, current health, ragdoll still attached.</summary>
        public readonly List<(string name, bool frozen, float health, bool ragdollAttached)> seen = new();

        public void CollectedItem(CollectableType type, int countOfCollectedItem)
        {
            collected.Add((type, countOfCollectedItem));
            var e = GetComponentInChildren<Enemy>(true);
            if (e != null) seen.Add((e.gameObject.name, e.isFrozen, e.tempHealth, e.transform.childCount > 0 && e.transform.GetChild(0).name == "Ragdoll"));
        }
    }
}
