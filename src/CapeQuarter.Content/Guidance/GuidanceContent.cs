using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;

namespace CapeQuarter.Content.Guidance;

/// <summary>
/// The guidance that leads the hero to the tracked mission: the hero-side node that runs with him
/// (its first child is his arrow, which the mission pieces switch off while he stands at the
/// target) and the trail of arrows on the street from him to the target.
/// </summary>
public sealed class GuidanceContent : ICityContent
{
    public const string PlayerFollowerName = "PlayerFollower";
    public const string NetworkName = "GuidanceNetwork";
    public const string TrailName = "GuidanceTrail";

    /// <summary>The trail is laid again twice a second, an arrow every 1.6 m.</summary>
    public const float TrailInterval = 0.5f;
    public const float TrailDensity = 3.2f;
    /// <summary>A shift round an obstacle is kept short, so a shifted arrow stays on the street.</summary>
    public const float TrailAvoidance = 1.2f;

    public const string SphereGridName = "SphereGrid";
    /// <summary>The debug grid covers the Old Quarter: 50 x 50 spheres 2 m apart, at knee height so that walls block them.</summary>
    public const int SphereGridSide = 50;
    public const float SphereSpacing = 2f;
    public static readonly Vector3 SphereGridOrigin = new(-49f, 0.5f, -49f);

    public void Build(CityBuildContext ctx)
    {
        LayerMask.Define(GuidanceNodes.SightLayer, GuidanceNodes.SightLayerName);
        var hero = ctx.Hero.transform;
        var follower = new GameObject(PlayerFollowerName);
        follower.transform.SetParent(hero, false);
        // The hero's arrow: a chevron a step ahead of him, pointing at the node he should make for.
        GuidanceNodes.Canvas(follower.transform, GuidanceArrows.ChevronMesh(), ahead: 1.2f, lift: 0.1f, scale: 0.95f);
        ArrowMask.player = follower.transform;

        var network = new GameObject(NetworkName).transform;
        var chevron = GuidanceNodes.Chevron();
        foreach (var (name, at) in CityMap.GuidanceNodes) GuidanceNodes.Waypoint(network, name, at, chevron);

        var trail = new GameObject(TrailName);
        trail.AddComponent(new ArrowPathfinding
        {
            arrowTemplate = GuidanceArrows.Arrow(),
            playerTransform = hero,
            obstacleLayer = 1 << PhysicsLayers.Building,
            arrowInterval = TrailInterval,
            arrowDensity = TrailDensity,
            avoidanceForce = TrailAvoidance,
            followTrackedMission = true,
        });
        new GameObject("GuidanceDevStage").AddComponent(new GuidanceDevStage());
        SphereGrid(hero);
    }

    /// <summary>The sphere search's development view (F6): the grid over the district, searching from the hero to the tracked mission.</summary>
    private static void SphereGrid(Transform hero)
    {
        var view = new GameObject("SphereGridView");
        var grid = new GameObject(SphereGridName);
        grid.transform.SetParent(view.transform, false);
        grid.SetActive(false);
        var plain = new Material(Color.Hex("E8ECF2")) { unlit = true };
        var sphere = new Template("GridSphere", () =>
        {
            var go = new GameObject("GridSphere");
            go.transform.localScale = new Vector3(0.32f, 0.32f, 0.32f);
            go.AddComponent(new MeshRenderer { mesh = Mesh.Sphere, material = plain, castShadows = false });
            go.AddComponent(new SphereData());
            return go;
        });
        grid.AddComponent(new SpherePathfinding
        {
            player = hero,
            followTrackedMission = true,
            sphereTemplate = sphere,
            redMaterial = new Material(Color.Hex("FF3B30")) { unlit = true },
            greenMaterial = new Material(Color.Hex("34C759")) { unlit = true },
            obstacleLayer = 1 << PhysicsLayers.Building,
            rows = SphereGridSide,
            columns = SphereGridSide,
            spacing = SphereSpacing,
            origin = SphereGridOrigin,
            neighborRadius = SphereSpacing * 1.5f,
        });
        view.AddComponent(new SphereGridView { grid = grid });
    }
}
