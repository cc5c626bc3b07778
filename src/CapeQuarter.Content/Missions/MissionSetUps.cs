using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The mission set-ups, each a template. A set-up's first child is its target waypoint
/// ("PlayerTargetWaypoint": the beacon the hero heads for, with the area sensor that hides his
/// arrow when he is there); its second child carries the objective, whose direct children are the
/// items to collect. A set-up stays off until its quest is accepted.
/// </summary>
public static class MissionSetUps
{
    public const string ObjectiveName = "Objective";
    public const string SensorName = "QuestArea";
    public const float SensorRadius = 3f;

    /// <summary>A garbage clean-up: bags lying at <paramref name="bagSpots"/> (relative to the set-up).</summary>
    public static Template Garbage(string name, Quest? quest, int waypointId, Vector3 waypointAt, Vector3[] bagSpots, bool randomRemoval)
        => new(name, () =>
        {
            var root = Root(name, waypointId, waypointAt, out var objective);
            var complete = objective.AddComponent(new CompleteMission
            {
                questDataAsset = quest,
                collectableType = CollectableType.Garbage,
                destroyRandomCountOfCollectables = randomRemoval,
            });
            for (int i = 0; i < bagSpots.Length; i++) GarbageBags.Build(i, bagSpots[i], objective.transform);
            return root;
        });

    /// <summary>A gang to beat: bandits standing at <paramref name="bandits"/> (world places, relative to the set-up once built).</summary>
    public static Template Gang(string name, Quest? quest, int waypointId, Vector3 waypointAt, (Vector3 at, float heading, int variant)[] bandits)
        => new(name, () =>
        {
            var root = Root(name, waypointId, waypointAt, out var objective);
            objective.AddComponent(new CompleteMission { questDataAsset = quest, collectableType = CollectableType.Enemy });
            foreach (var (at, heading, variant) in bandits) Bandit(at, heading, variant, objective.transform);
            return root;
        });

    /// <summary>A bandit of a set-up, standing at <paramref name="at"/> in the objective.</summary>
    internal static Game.Enemies.Enemy Bandit(Vector3 at, float heading, int variant, Transform objective) => Wire(Enemies.Bandits.Build(variant, at, heading, objective), at);

    /// <summary>Places a set-up's enemy and wires it now.</summary>
    internal static Game.Enemies.Enemy Wire(Game.Enemies.Enemy enemy, Vector3 at)
    {
        enemy.transform.localPosition = at;
        var coin = Economy.EconomyAssets.Coin;
        if (coin.Alive()) enemy.dropMoneyTemplate = coin;
        // The set-up waits switched off until its quest is accepted: its bandits' sensors
        // get their references now, not when they first start.
        var sensor = enemy.GetComponentInChildren<Game.Enemies.MeleeSensorEnemy>(true);
        if (sensor.Alive())
        {
            sensor.enemy = enemy;
            sensor.enemyTransform = sensor.transform.parent;
        }
        return enemy;
    }

    private static GameObject Root(string name, int waypointId, Vector3 waypointAt, out GameObject objective)
    {
        var root = new GameObject(name);
        var waypoint = new GameObject(CompleteMission.TargetWaypointName);
        waypoint.transform.SetParent(root.transform, false);
        waypoint.transform.localPosition = waypointAt;
        waypoint.AddComponent(new PlayerTargetWaypoint { uniqueIdentifier = waypointId });
        Beacon(waypoint.transform);
        Guidance.GuidanceNodes.TargetNode(waypoint);

        var sensor = new GameObject(SensorName);
        sensor.transform.SetParent(waypoint.transform, false);
        sensor.AddComponent(new SphereCollider { isTrigger = true, radius = SensorRadius, center = new Vector3(0, 1, 0) });
        sensor.AddComponent(new QuestAreaSensor());
        // The target shows only while its quest is tracked.
        waypoint.SetActive(false);

        objective = new GameObject(ObjectiveName);
        objective.transform.SetParent(root.transform, false);
        root.SetActive(false);
        return root;
    }

    /// <summary>A glowing post over a ring on the ground: where the tracked mission is (short enough to stay under a townsperson's bubble).</summary>
    internal static void Beacon(Transform waypoint)
    {
        var gold = Color.Hex("FFD23F");
        var mb = new City.MeshBuilder();
        mb.Cylinder(new Vector3(0, 0.03f, 0), 1.1f, 0.05f, gold, 20);
        var ring = new GameObject("BeaconRing");
        ring.transform.SetParent(waypoint, false);
        ring.AddComponent(new MeshRenderer { mesh = mb.Build("BeaconRing"), material = new Material(Color.white) { emission = Color.Hex("5A4810") }, castShadows = false });

        var column = new GameObject("BeaconColumn");
        column.transform.SetParent(waypoint, false);
        column.transform.localPosition = new Vector3(0, 1.1f, 0);
        column.transform.localScale = new Vector3(0.24f, 1.1f, 0.24f);
        column.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, material = new Material(Color.Hex("FFE27A")) { unlit = true }, castShadows = false });
        var pulse = column.AddComponent(new Animation { playAutomatically = true });
        pulse.AddClip(new AnimationClip("BeaconPulse", 1.4f, WrapMode.Loop)
            .Scale("", (0f, new Vector3(0.24f, 1.1f, 0.24f)), (0.7f, new Vector3(0.34f, 1.1f, 0.34f)), (1.4f, new Vector3(0.24f, 1.1f, 0.24f))));
    }
}
