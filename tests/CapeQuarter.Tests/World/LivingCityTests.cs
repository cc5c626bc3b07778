/*
 * Loads the whole city scene for each test and checks how birds, onlookers and the yard camera
 * react to the hero. The constructor runs before each test, so every test starts from a freshly
 * loaded scene that has been stepped twice. The properties look up live objects at each use, and
 * RunTo sends the hero straight to a point. Longer routes are therefore chains of legs whose order
 * matters.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.World;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.World;

/// <summary>The birds, townspeople and the yard of the real city.</summary>
public sealed class LivingCityTests : EngineTestBase
{
    public LivingCityTests()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    private PlayerController Hero => PlayerController.Instance!;
    private static FlockController Flock => EngineObject.FindObjectOfType<FlockController>()!;

    private BirdsLandingSpot BirdBench => GameObject.Find("BirdBenchPerch")!.GetComponentInChildren<BirdsLandingSpot>()!;

    /// <summary>
    /// Rebuilt at each call, so a condition polled by RunUntil sees the present state of the spots.
    /// Dead entries are dropped first; a living one must carry a LandingSpot, as the result is used
    /// without a null check.
    /// </summary>
    private List<LandingSpot> Spots(BirdsLandingSpot perch) => perch.landingSpots.Where(t => t.Alive()).Select(t => t.GetComponent<LandingSpot>()!).ToList();

    private bool RunTo(Vector3 target, float maxSeconds) => CityLaunch.RunStraightTo(host, target, 0.3f, maxSeconds);

    [Fact]
    public void Birds_land_on_the_bench_scatter_when_the_hero_runs_past_and_come_back_later()
    {
        var perch = BirdBench;
        Assert.True(host.RunUntil(() => Spots(perch).Any(s => s.HasLandedBird), 40f), "birds come down on the bench");
        // ToList fixes which birds are sitting now. The later checks follow these same birds after
        // their spots have let go of them.
        var sitting = Spots(perch).Where(s => s.HasLandedBird).Select(s => s.landedBird!).ToList();
        Assert.All(sitting, b => Assert.True(b.transform.position.Y < 1.2f, "on the bench, not in the air"));

        // Past the bench along Mill Street's south curb, then back up to the start.
        Assert.True(RunTo(new Vector3(0.2f, 0, -17.3f), 5f));
        host.Run(0.2f);
        // Checked from both sides: the birds have left the landed state, and the spots no longer
        // hold a bird. A spot that kept its old bird would fail the second check.
        Assert.All(sitting, b => Assert.NotEqual(FlightState.Landed, b.state));
        Assert.All(Spots(perch), s => Assert.False(s.HasLandedBird));
        host.Run(1f);
        Assert.All(sitting, b => Assert.True(b.transform.position.Y > 2f, "flown up"));
        Assert.True(RunTo(CityMap.HeroSpawn + new Vector3(0, 0, 3f), 5f));

        // No bird comes back for ten seconds after the scare; later they do.
        host.Run(6f);
        // The waits since the hero passed add up to 0.2 + 1 + 6 = 7.2 seconds, plus his run back.
        // A longer way back or wait could push this check past the ten quiet seconds.
        Assert.All(Spots(perch), s => Assert.False(s.HasLandedBird));
        Assert.True(host.RunUntil(() => Spots(perch).Any(s => s.HasLandedBird), 40f), "birds land on the bench again");
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void Every_perch_and_random_giver_is_built_knowing_what_it_would_look_through_the_city_for()
    {
        // Each of them switched on looked through the whole city when it woke: about 80 searches
        // of 7,000 objects at every load.
        var perches = EngineObject.FindObjectsOfType<BirdsLandingSpot>(true);
        Assert.True(perches.Count > 20);
        Assert.All(perches, p => Assert.Same(Flock, p.flockController));
        Assert.All(perches, p => Assert.Same(EngineObject.FindObjectOfType<LandingSpotController>(true), p.landingController));
        // Searched without the flag that the perches and givers are searched with, and compared
        // item by item, so each giver must hold the same missions in the same order as this search
        // returns them.
        var holders = EngineObject.FindObjectsOfType<Game.Missions.RandomMission>();
        var givers = EngineObject.FindObjectsOfType<Game.Missions.RandomQuestGiverNpc>(true);
        // The map's list plus at least one more giver that is not in it.
        Assert.True(givers.Count >= CityMap.RandomQuestGivers.Length + 1);
        Assert.All(givers, g => Assert.Equal(holders, g.randomMissionsHolder));
    }

    [Fact]
    public void The_townspeople_standing_about_turn_to_watch_the_hero()
    {
        var people = GameObject.Find(AmbientTownspeopleContent.RootName)!.GetComponentsInChildren<Npc>();
        Assert.Equal(CityMap.Townspeople.Length, people.Length);
        Assert.All(people, p => Assert.Same(Hero.transform, p.targetTransform));
        // Turning takes time, so the directions are only measured after four seconds with the hero
        // standing still.
        host.Run(4f);
        foreach (var p in people)
        {
            // The height difference is taken out before normalizing, so only the heading counts. A
            // dot product of 0.95 between unit vectors allows about 18 degrees off.
            var toHero = Mathx.SafeNormalize(Mathx.Flat(Hero.transform.position - p.transform.position));
            Assert.True(Vector3.Dot(p.transform.forward, toHero) > 0.95f, p.name);
            // Turning must not tilt a person up or down; forward stays level to three decimals.
            Assert.Equal(0f, p.transform.forward.Y, 3);
        }
    }

    [Fact]
    public void The_yard_switches_to_its_steeper_camera_while_the_hero_is_on_its_lawn()
    {
        var director = EngineObject.FindObjectOfType<CameraShotDirector>()!;
        var shot = GameObject.Find(BirdYardContent.YardName)!.transform.Find(BirdYardContent.CameraName)!.gameObject;
        var block = CityMap.BlockNamed(CityMap.BirdYard.Block);
        var lot = CityMap.LotCentre(block, CityMap.BirdYard.Lot);
        // A point 1.2 units outside the lot area on the block's +Z side, in line with the middle
        // of the lot. Subtracting 3 from its Z later leads 1.8 units inside that edge.
        var gate = new Vector3(lot.X, 0, block.Centre.Y + CityMap.LotAreaHalf + 1.2f);

        // Up Lantern Avenue to Bell Street, along it to the yard's gate, in through the gap.
        Assert.True(RunTo(new Vector3(13.5f, 0, -13.5f), 8f));
        Assert.True(RunTo(new Vector3(13.5f, 0, 13f), 12f));
        Assert.True(RunTo(new Vector3(lot.X, 0, 13f), 8f));
        Assert.True(RunTo(gate, 4f));
        // Standing at the gate is not enough; the shot turns on only after the next leg.
        Assert.False(shot.activeSelf);
        Assert.True(RunTo(new Vector3(lot.X, 0, gate.Z - 3f), 4f), "through the hedge's gap onto the lawn");
        Assert.True(shot.activeSelf);
        // The shot object switches at once, but the director's weight needs time to follow, hence
        // the waits before it is checked near 1 here and at exactly 0 after leaving.
        host.Run(2f);
        Assert.True(director.Weight > 0.95f);

        Assert.True(RunTo(gate, 4f));
        Assert.False(shot.activeSelf);
        host.Run(3f);
        Assert.Equal(0f, director.Weight);
    }
}
