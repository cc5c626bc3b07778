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
    public const string PlayerArrowName = "Canvas";
    public const string TrailName = "GuidanceTrail";

    /// <summary>The trail is laid again twice a second, an arrow every 1.6 m.</summary>
    public const float TrailInterval = 0.5f;
    public const float TrailDensity = 3.2f;
    /// <summary>A shift round an obstacle is kept short, so a shifted arrow stays on the street.</summary>
    public const float TrailAvoidance = 1.2f;

    public void Build(CityBuildContext ctx)
    {
        var hero = ctx.Hero.transform;
        var follower = new GameObject(PlayerFollowerName);
        follower.transform.SetParent(hero, false);
        var heroArrow = new GameObject(PlayerArrowName);
        heroArrow.transform.SetParent(follower.transform, false);
        ArrowMask.player = follower.transform;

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
    }
}
