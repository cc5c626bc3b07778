using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Owns the landing spots: every direct child carrying a <see cref="LandingSpot"/>. The game asks it
/// to call birds onto, or scare them off, a given list of its spots.
/// </summary>
public sealed class LandingSpotController : Behaviour
{
    /// <summary>The delay range of a landing call: each bird comes in within 2 seconds.</summary>
    public const float LandMinDelay = 0f, LandMaxDelay = 2f;

    public FlockController? flock;
    /// <summary>How long a bird left in peace sits on its spot before it flies on, in seconds.</summary>
    public float sitMinSeconds = 12f;
    public float sitMaxSeconds = 30f;

    protected override void Awake()
    {
        if (!flock.Alive()) flock = FindObjectOfType<FlockController>(true);
    }

    /// <summary>For each of its spots in <paramref name="birdPositions"/>, in child order: call a bird down within 0 to 2 seconds.</summary>
    public void LandBirds(List<Transform> birdPositions)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!birdPositions.Contains(child)) continue;
            var spot = child.GetComponent<LandingSpot>();
            if (spot.Alive()) spot.GetFlockChild(LandMinDelay, LandMaxDelay);
        }
    }

    /// <summary>For each of its spots in <paramref name="birdPositions"/>, in child order: release its bird within the delay range.</summary>
    public void ScareBirds(List<Transform> birdPositions, float minDelay, float maxDelay)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!birdPositions.Contains(child)) continue;
            var spot = child.GetComponent<LandingSpot>();
            if (spot.Alive()) spot.ReleaseFlockChild(minDelay, maxDelay);
        }
    }
}
