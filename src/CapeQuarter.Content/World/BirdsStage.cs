using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>Runs the "birds" stage on the hero: birds on the perch at once, then the walk.</summary>
public sealed class BirdsStage : Behaviour
{
    public const float WalkAt = 1.2f;
    public const float WalkSeconds = 1.4f;
    public static readonly Vector3 HeroFromFountain = new(1.7f, 0, -7.5f);

    /// <summary>The perch whose birds are staged, by its holder's name.</summary>
    public string perchName = "";
    /// <summary>The stick's direction during the walk.</summary>
    public Vector2 walk = new(0, 0.55f);

    private float clock;
    private VirtualJoystick? stick;

    protected override void Start()
    {
        stick = FindObjectOfType<VirtualJoystick>();
        var flock = FindObjectOfType<FlockController>();
        var holder = GameObject.Find(perchName);
        var perch = holder?.GetComponentInChildren<BirdsLandingSpot>();
        if (!flock.Alive() || perch == null) return;
        // Every marker of the rim is kept, and each gets its bird now.
        var landing = FindObjectOfType<LandingSpotController>();
        var markers = new List<Transform>();
        for (int i = 0; i < perch.transform.childCount; i++) markers.Add(perch.transform.GetChild(i));
        foreach (var m in markers)
        {
            if (landing.Alive()) m.SetParent(landing.transform, true);
            perch.landingSpots.Add(m);
        }
        flock.targetBirdCount = Math.Max(flock.targetBirdCount, markers.Count + 6);
        flock.FillToTarget();
        foreach (var m in markers)
        {
            var spot = m.GetComponent<LandingSpot>();
            var bird = flock.ClaimBird(m.position);
            if (spot.Alive() && bird != null) flock.SettleOn(bird, spot);
        }
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (!stick.Alive()) return;
        bool walking = clock >= WalkAt && clock < WalkAt + WalkSeconds;
        stick.scriptedDirection = walking ? walk : null;
        if (clock >= WalkAt + WalkSeconds) enabled = false;
    }
}
