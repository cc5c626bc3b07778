/*
 * Follows birds from flock to perch and back: a prop passes some of its marker children to the
 * landing controller, the controller has flock birds come down on those spots, and a scare frees
 * the spots and sends the birds off. The constructor makes the flock and the controller before any
 * prop is built. Set-up of a prop happens about one second into the run and landing calls come on
 * timers after that, so the tests step the host by times chosen to fall between these events. How
 * many markers are kept is not fixed, hence the ranges and the waits on a condition.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.World;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.World;

/// <summary>A flock, its landing controller and a prop with marker children, on a bare ground.</summary>
public sealed class BirdTests : EngineTestBase
{
    private readonly FlockController flock;
    private readonly LandingSpotController landing;

    public BirdTests()
    {
        // At 0.05 seconds between spawns the six birds are out after roughly 0.3 seconds, well
        // before a prop sets up its spots at about one second.
        var template = new Template("TestBird", () => new GameObject("Bird"));
        flock = new GameObject("Flock").AddComponent(new FlockController
        {
            childTemplate = template, targetBirdCount = 6, roamHalfSize = new Vector2(15, 15), spawnInterval = 0.05f,
        });
        landing = new GameObject("LandingSpots").AddComponent(new LandingSpotController());
    }

    /// <summary>
    /// Builds a prop with a trigger of radius 3 and a row of markers 0.4 apart at half a unit's
    /// height. The markers may be added after the component because it does not collect them until
    /// about a second into the run.
    /// </summary>
    private BirdsLandingSpot Prop(string name, int markers, Vector3 at)
    {
        var prop = new GameObject(name);
        prop.transform.position = at;
        var birds = prop.AddComponent(new BirdsLandingSpot());
        prop.AddComponent(new SphereCollider { isTrigger = true, radius = 3f });
        for (int i = 0; i < markers; i++)
        {
            var m = new GameObject("Spot" + i);
            m.transform.SetParent(prop.transform, false);
            m.transform.localPosition = new Vector3(i * 0.4f, 0.5f, 0);
            m.AddComponent(new LandingSpot());
        }
        return birds;
    }

    /// <summary>
    /// Reads the prop's current list on each call, so before set-up it gives an empty list.
    /// </summary>
    private List<LandingSpot> Spots(BirdsLandingSpot p) => p.landingSpots.Select(t => t.GetComponent<LandingSpot>()!).ToList();

    [Fact]
    public void Set_up_keeps_about_half_the_markers_as_spots_of_the_controller_in_place_and_removes_the_rest()
    {
        var p = Prop("Bench", 12, new Vector3(3, 0, 2));
        // The children are noted now because set-up moves the kept ones to the controller and
        // destroys the others, leaving the prop with none.
        var before = Enumerable.Range(0, 12).Select(i => p.transform.GetChild(i)).ToList();
        // The two runs, 0.9 and then 0.2 seconds, bracket the moment of set-up: nothing is listed
        // before it and the list is filled after it.
        host.Run(0.9f);
        Assert.Empty(p.landingSpots);
        host.Run(0.2f);
        Assert.InRange(p.landingSpots.Count, 1, 11);
        Assert.Equal(0, p.transform.childCount);
        foreach (var t in before)
        {
            bool kept = p.landingSpots.Contains(t);
            // A destroyed marker can still be referenced from the list made above, so Alive tells
            // whether it is really gone.
            Assert.Equal(kept, t.Alive());
            if (kept) Assert.Same(landing.transform, t.parent);
        }
        // Kept in child order of the prop, placed where they were.
        var keptOrder = before.Where(p.landingSpots.Contains).ToList();
        Assert.Equal(keptOrder, p.landingSpots);
        // Moving to the controller must keep the world position. If the first kept marker were
        // number 2, it would stand at X 3 + 2 × 0.4 = 3.8, Y 0.5 and Z 2.
        Assert.Equal(new Vector3(3, 0.5f, 2) + new Vector3(before.IndexOf(p.landingSpots[0]) * 0.4f, 0, 0), p.landingSpots[0].position);
    }

    [Fact]
    public void The_birds_the_flock_lets_in_are_made_before_the_first_frame_and_only_switched_on_in_play()
    {
        int made = 0;
        // Replaced before the first step, so the counter sees every bird that is made from here
        // on.
        flock.childTemplate = new Template("CountedBird", () => { made++; return new GameObject("Bird"); });
        Prop("Bench", 9, Vector3.Zero);
        host.Step();
        // Its target of six and one for every three perch markers.
        Assert.Equal(9, made);
        // All nine birds exist after one frame, yet at most one has joined the flock; the others
        // wait to be switched on one by one.
        Assert.True(flock.BirdCount <= 1);
        host.Run(3f);
        Assert.True(flock.BirdCount >= 6);
        Assert.All(flock.Birds, b => Assert.True(b.gameObject.activeInHierarchy));
        // Only a flock grown past what was made beforehand builds more.
        Assert.Equal(Math.Max(9, flock.BirdCount), made);
    }

    [Fact]
    public void Birds_are_called_down_softly_and_the_flock_grows_once_per_prop()
    {
        var p = Prop("Bin", 8, new Vector3(0, 0, 0));
        host.Run(1.05f);
        Assert.Equal(6, flock.BirdCount);
        // The first landing call falls within this tenth of a second. It may raise the flock's
        // target by no more than one per spot, and the end of the test checks that later calls
        // leave the target alone.
        host.Run(0.1f);
        int grown = flock.targetBirdCount;
        Assert.InRange(grown, 6, 6 + p.landingSpots.Count);

        // Landings are limited by both the spots and the birds, so the wait ends when the smaller
        // of the two numbers has come down.
        Assert.True(host.RunUntil(() => Spots(p).Count(s => s.HasLandedBird) == Math.Min(p.landingSpots.Count, flock.BirdCount), 9f),
            "every spot got its bird before the next call");
        foreach (var s in Spots(p))
        {
            var bird = s.landedBird!;
            Assert.Equal(FlightState.Landed, bird.state);
            Assert.Equal(s.transform.position, bird.transform.position);
        }
        host.Run(10f);
        Assert.Equal(grown, flock.targetBirdCount);
        Assert.Equal(grown, flock.BirdCount);
    }

    [Fact]
    public void A_scare_sends_every_landed_bird_off_within_the_moment_and_they_rejoin_the_flock()
    {
        var p = Prop("Bench", 8, Vector3.Zero);
        // The count is tested first because All is true for an empty list, which would end the
        // wait before the prop had any spots.
        host.RunUntil(() => p.landingSpots.Count > 0 && Spots(p).All(s => s.HasLandedBird), 12f);
        // The birds are collected before the scare because the spots let go of them when they
        // leave.
        var birds = Spots(p).Select(s => s.landedBird!).ToList();
        Assert.NotEmpty(birds);

        var hero = new GameObject("PlayerHolder").AddComponent(new CapsuleCollider());
        FightFixture.Enter(p, hero);
        host.Run(0.16f);
        Assert.All(birds, b => Assert.Equal(FlightState.TakingOff, b.state));
        Assert.All(Spots(p), s => Assert.False(s.IsTaken));
        var y = birds.Select(b => b.position.Y).ToList();
        host.Run(0.5f);
        // Each bird is paired with its own height at take-off, so a high one cannot hide another
        // that failed to climb.
        Assert.All(birds.Select((b, i) => (b, i)), x => Assert.True(x.b.position.Y > y[x.i] + 0.5f, "bursts upward"));
        host.Run(1f);
        Assert.All(birds, b => Assert.Equal(FlightState.Flying, b.state));
    }

    /// <summary>
    /// The three cases differ only in the name of the entering object, so it is the name that
    /// decides whether the birds flee.
    /// </summary>
    [Theory]
    [InlineData("Bird", false)]
    [InlineData("Enemy_Bandit", true)]
    [InlineData("Player", true)]
    public void Only_the_hero_or_a_bandit_coming_close_scares_the_birds(string who, bool scares)
    {
        var p = Prop("Bin", 6, Vector3.Zero);
        host.RunUntil(() => p.landingSpots.Count > 0 && Spots(p).All(s => s.HasLandedBird), 12f);
        FightFixture.Enter(p, new GameObject(who).AddComponent(new SphereCollider()));
        host.Run(0.2f);
        Assert.Equal(!scares, Spots(p).All(s => s.HasLandedBird));
    }

    [Fact]
    public void Two_scares_within_ten_seconds_push_the_next_landing_to_ten_seconds_after_the_last()
    {
        var p = Prop("Bin", 10, Vector3.Zero);
        host.Run(1.2f);
        // The clock stands at 3.2 seconds for the first scare and at 7.2 for the second. The check
        // at 13.25 is past ten seconds from the first and finds no call; the one at 17.25 is past
        // ten seconds from the second and finds one.
        host.Run(2f);
        p.ScareBirds();
        host.Run(4f);
        p.ScareBirds();
        // A spot counts as called when a bird is on its way or down, and also while its delayed
        // catch is still pending, so a call is noticed before any bird has been assigned.
        bool Called() => Spots(p).Any(s => s.IsInvoking(nameof(LandingSpot.CatchBird)) || s.IsTaken);
        host.Run(6.05f);  // ten seconds after the first scare
        Assert.False(Called());
        host.Run(4f);     // ten seconds after the second
        Assert.True(Called());
    }

    [Fact]
    public void An_inactive_prop_calls_no_birds_but_keeps_its_schedule()
    {
        var p = Prop("Bin", 10, Vector3.Zero);
        host.Run(1.05f);
        // Switched off after set-up but before the first landing call, so the spots exist and only
        // the inactive prop holds the birds back.
        p.gameObject.SetActive(false);
        host.Run(12f);
        Assert.All(Spots(p), s => Assert.False(s.IsTaken));
        Assert.False(p.addedBird);
        // The repeating call stays scheduled while the prop is off, so it can go on calling birds
        // once it is active again.
        Assert.True(p.IsInvoking(nameof(BirdsLandingSpot.LandBirds)));
        Assert.Equal(6, flock.targetBirdCount);
    }

    [Fact]
    public void A_prop_without_children_gets_no_spots_calls_nothing_and_adds_no_birds()
    {
        var p = Prop("Sign", 0, Vector3.Zero);
        host.Run(25f);
        Assert.Empty(p.landingSpots);
        // The one-time growth counts as done even with no spots; it has simply added zero to the
        // target.
        Assert.True(p.addedBird);
        Assert.Equal(6, flock.targetBirdCount);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void The_controller_acts_only_on_the_listed_spots()
    {
        // Gives the flock time to put birds in the air, since the controller can only call down
        // birds that are flying.
        host.Run(0.5f);
        var spots = Enumerable.Range(0, 3).Select(i =>
        {
            var s = new GameObject("S" + i);
            s.transform.SetParent(landing.transform);
            s.transform.position = new Vector3(i * 3, 1, 0);
            return s.AddComponent(new LandingSpot());
        }).ToList();
        // The middle spot is also a child of the controller but is left out of the list; its
        // staying free shows that the list decides, not the hierarchy.
        landing.LandBirds([spots[0].transform, spots[2].transform]);
        host.Run(2.05f);
        Assert.True(spots[0].IsTaken);
        Assert.False(spots[1].IsTaken);
        Assert.True(spots[2].IsTaken);
        Assert.True(host.RunUntil(() => spots[0].HasLandedBird && spots[2].HasLandedBird, 12f));

        landing.ScareBirds([spots[2].transform], 0f, 0.15f);
        // Just past the 0.15 seconds passed to the scare, so the listed spot must be free by now.
        host.Run(0.16f);
        Assert.True(spots[0].HasLandedBird);
        Assert.False(spots[2].IsTaken);
    }

    [Fact]
    public void A_hit_on_a_prop_sends_its_birds_off()
    {
        var prop = new GameObject("PropBin");
        new GameObject("BinModel").transform.SetParent(prop.transform);
        var birdsHolder = new GameObject("Birds");
        birdsHolder.transform.SetParent(prop.transform);
        // The birds sit on a child beside the model, and nothing here assigns hit.birds; the first
        // step has to find them beneath the prop.
        var birds = birdsHolder.AddComponent(new BirdsLandingSpot());
        for (int i = 0; i < 6; i++)
        {
            var m = new GameObject("Spot" + i);
            m.transform.SetParent(birdsHolder.transform);
            m.transform.localPosition = new Vector3(i * 0.3f, 1, 0);
            m.AddComponent(new LandingSpot());
        }
        var anim = prop.AddComponent(new CapeQuarter.Engine.Animation(new AnimationClip("Hit", 0.5f)));
        var hit = prop.AddComponent(new EnvironmentHit());
        host.Step();
        Assert.Same(birds, hit.birds);

        // The first landing call comes ten seconds after the start-up hit.
        host.RunUntil(() => birds.landingSpots.Count > 0 && birds.landingSpots.All(t => t.GetComponent<LandingSpot>()!.HasLandedBird), 25f);
        Assert.All(birds.landingSpots, t => Assert.True(t.GetComponent<LandingSpot>()!.HasLandedBird));
        hit.TriggerHit();
        host.Run(0.16f);
        Assert.All(birds.landingSpots, t => Assert.False(t.GetComponent<LandingSpot>()!.IsTaken));
    }

    [Fact]
    public void Flying_birds_keep_apart_stay_in_their_area_and_rise_over_buildings()
    {
        // The building fills X and Z from -5 to 5 and Y from 0 to 12, in the middle of the area
        // the birds roam.
        var building = new Bounds(new Vector3(0, 6, 0), new Vector3(10, 12, 10));
        flock.obstacles.Add(building);
        flock.targetBirdCount = 30;
        host.Run(6f);
        Assert.Equal(30, flock.BirdCount);
        int inside = 0, outside = 0, close = 0, samples = 0;
        // Runs 2400 frames and looks at every tenth, so thirty birds give 240 × 30 = 7200 samples.
        // Fewer than 72 close pairs are allowed, each pair being counted once per look because j
        // starts after i.
        for (int f = 0; f < 60 * 40; f++)
        {
            host.Step();
            if (f % 10 != 0) continue;
            var birds = flock.Birds;
            for (int i = 0; i < birds.Count; i++)
            {
                var p = birds[i].position;
                if (building.Contains(p)) inside++;
                // The flock roams 15 to either side, so the limit of 20 leaves 5 units for wide
                // turns.
                if (MathF.Abs(p.X) > 20 || MathF.Abs(p.Z) > 20 || p.Y < 2f || p.Y > 20f) outside++;
                for (int j = i + 1; j < birds.Count; j++)
                    if (Vector3.Distance(p, birds[j].position) < 0.25f) close++;
                samples++;
            }
        }
        Assert.Equal(0, inside);
        Assert.Equal(0, outside);
        Assert.True(close < samples / 100, $"{close} near-collisions in {samples} samples");
    }
}
