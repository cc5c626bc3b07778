using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The district's flock and its landing controller. The pigeons fly over the whole district
/// between <see cref="CityMap.FlockMinHeight"/> and <see cref="CityMap.FlockMaxHeight"/>, rising over
/// every building of the district; the perches (<see cref="BirdPerchesContent"/>) call them down
/// and grow the flock.
/// </summary>
public sealed class FlockContent : ICityContent
{
    public const string FlockName = "BirdFlock";
    public const string LandingName = "BirdLandingSpots";
    /// <summary>Pigeons are drawn a little larger than life so they read at the camera's distance.</summary>
    public const float BirdScale = 1.8f;

    public void Build(CityBuildContext ctx)
    {
        int seed = 0;
        var template = new Template("Bird", () =>
        {
            var bird = CharacterFactory.Bird(seed++);
            bird.transform.localScale = new Vector3(BirdScale);
            bird.AddComponent(new FlockChild());
            return bird;
        });

        var flock = new GameObject(FlockName).AddComponent(new FlockController
        {
            childTemplate = template,
            targetBirdCount = CityMap.FlockBaseBirds,
            roamCentre = Vector3.Zero,
            roamHalfSize = new Vector2(CityMap.DistrictHalfSize - 4f, CityMap.DistrictHalfSize - 4f),
            minHeight = CityMap.FlockMinHeight,
            maxHeight = CityMap.FlockMaxHeight,
            focus = ctx.Hero.transform,
        });
        foreach (var c in ctx.District.GetComponentsInChildren<BoxCollider>(true))
        {
            if (c.isTrigger || !c.gameObject.name.StartsWith("Building_", StringComparison.Ordinal)) continue;
            flock.obstacles.Add(c.bounds);
        }

        var landing = new GameObject(LandingName).AddComponent(new LandingSpotController { flock = flock });
        ctx.Set(ContextKeys.Flock, flock);
        ctx.Set(ContextKeys.LandingSpots, landing);
    }
}
