using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Birds on a prop (a bench, a bin, a roof edge). A second after it is switched on, about half of
/// its child markers become landing spots of the scene's landing controller and the rest are
/// removed; every 10 seconds it calls birds onto its spots, and the first call adds about one bird
/// per three spots to the flock. The hero or a bandit coming into its volume, or the prop being
/// hit, sends the birds off, and they stay away for 10 seconds.
/// </summary>
public sealed class BirdsLandingSpot : Behaviour
{
    public const float SetUpDelay = 1f;
    public const float FirstLandingDelay = 1.1f;
    public const float LandingInterval = 10f;
    public const float ScareMinDelay = 0f;
    public const float ScareMaxDelay = 0.15f;

    public LandingSpotController? landingController;
    public FlockController? flockController;
    public List<Transform> landingSpots = new();
    public bool addedBird;

    private readonly List<Transform> removed = new();

    protected override void OnEnable()
    {
        // A perch handed its flock when it was built keeps it; one without looks for the scene's.
        if (!flockController.Alive()) flockController = FindObjectOfType<FlockController>(true);
        if (!landingController.Alive()) landingController = FindObjectOfType<LandingSpotController>(true);
        CancelInvoke(nameof(SetUpBirdsLanding));
        Invoke(nameof(SetUpBirdsLanding), SetUpDelay);
        CancelInvoke(nameof(LandBirds));
        InvokeRepeating(nameof(LandBirds), FirstLandingDelay, LandingInterval);
    }

    /// <summary>Chooses this prop's spots: each child is kept or removed on a coin toss.</summary>
    public void SetUpBirdsLanding()
    {
        removed.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (Draw(2) == 1) removed.Add(child);
            else landingSpots.Add(child);
        }
        for (int i = removed.Count - 1; i >= 0; i--) Destroy(removed[i].gameObject);
        removed.Clear();

        var controller = landingController;
        if (!controller.Alive()) return;
        for (int i = landingSpots.Count - 1; i >= 0; i--)
        {
            var spot = landingSpots[i];
            if (spot.Alive() && spot.parent != controller.transform) spot.SetParent(controller.transform, true);
        }
    }

    /// <summary>Calls birds onto this prop's spots; the first call also grows the flock.</summary>
    public void LandBirds()
    {
        if (!gameObject.activeInHierarchy) return;
        if (landingSpots.Count > 0) Platform.Sound.Play(SoundId.Bird, transform.position, 0.7f);
        if (landingController.Alive()) landingController.LandBirds(landingSpots);
        if (addedBird) return;
        for (int i = 0; i < landingSpots.Count; i++)
            if (Draw(3) == 0 && flockController.Alive()) flockController.targetBirdCount++;
        addedBird = true;
    }

    /// <summary>Sends this prop's birds off; none come back for 10 seconds.</summary>
    public void ScareBirds()
    {
        CancelInvoke(nameof(LandBirds));
        InvokeRepeating(nameof(LandBirds), LandingInterval, LandingInterval);
        Platform.Sound.Play(SoundId.Bird, transform.position, 1f, 1.2f);
        if (landingController.Alive()) landingController.ScareBirds(landingSpots, ScareMinDelay, ScareMaxDelay);
    }

    public void TriggerHit() => ScareBirds();

    /// <summary>An integer from 0 to <paramref name="count"/> - 1, from the flock's random source (the game's when there is no flock).</summary>
    private int Draw(int count) => flockController.Alive() ? flockController.Random.Range(0, count) : Rng.Range(0, count);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Alive()) return;
        var n = other.gameObject.name;
        if (n.Contains("Player", StringComparison.Ordinal) || n.Contains("Enemy", StringComparison.Ordinal)) ScareBirds();
    }
}
