using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// Builds a perch: a "Birds" object under a prop or a roof, with a trigger volume that scares the
/// birds when the hero or a bandit comes close and one marker child per place a bird may sit.
/// </summary>
public static class BirdPerches
{
    public const string PerchName = "Birds";

    /// <summary>
    /// A perch under <paramref name="parent"/>: <paramref name="spots"/> in the parent's space, the
    /// volume a box of <paramref name="volumeSize"/> round <paramref name="volumeCentre"/> (also in
    /// the parent's space).
    /// </summary>
    /// <summary>
    /// Hands <paramref name="perches"/> the flock and its landing controller, so that none has to
    /// look through the whole city for them when it is switched on.
    /// </summary>
    public static void Wire(IEnumerable<BirdsLandingSpot> perches, CityBuildContext ctx)
    {
        var flock = ctx.Get<FlockController>(ContextKeys.Flock);
        var landing = ctx.Get<LandingSpotController>(ContextKeys.LandingSpots);
        foreach (var perch in perches)
        {
            perch.flockController = flock;
            perch.landingController = landing;
        }
    }

    public static BirdsLandingSpot Build(Transform parent, IReadOnlyList<Vector3> spots, Vector3 volumeCentre, Vector3 volumeSize)
    {
        var perch = new GameObject(PerchName) { layer = IgnoreRaycast };
        perch.transform.SetParent(parent, false);
        perch.AddComponent(new BoxCollider { isTrigger = true, center = volumeCentre, size = volumeSize });
        var birds = perch.AddComponent(new BirdsLandingSpot());
        for (int i = 0; i < spots.Count; i++)
        {
            var marker = new GameObject("BirdSpot" + i);
            marker.transform.SetParent(perch.transform, false);
            marker.transform.localPosition = spots[i];
            marker.AddComponent(new LandingSpot());
        }
        return birds;
    }

    /// <summary>Spots in a row from <paramref name="a"/> to <paramref name="b"/>, ends included.</summary>
    public static Vector3[] Row(Vector3 a, Vector3 b, int count)
    {
        var r = new Vector3[count];
        for (int i = 0; i < count; i++) r[i] = Vector3.Lerp(a, b, count == 1 ? 0.5f : i / (float)(count - 1));
        return r;
    }

    /// <summary>Spots round a circle of <paramref name="radius"/> at <paramref name="height"/>.</summary>
    public static Vector3[] Ring(Vector3 centre, float radius, float height, int count, float startDegrees = 0f)
    {
        var r = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + 360f * i / count) * Mathx.Deg2Rad;
            r[i] = centre + new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        }
        return r;
    }

    private const int IgnoreRaycast = 2;
}
