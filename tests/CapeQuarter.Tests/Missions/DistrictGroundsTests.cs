using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>The random-mission grounds of the bought districts, on the real city.</summary>
public sealed class DistrictGroundsTests : IDisposable
{
    private static readonly Vector3 OldQuarterPoint = new(30f, 0, -15f);
    private static readonly int OldQuarterLitter = CityMap.RandomLitterSpots.Length, OldQuarterGangs = CityMap.RandomGangSpots.Length;

    public void Dispose()
    {
        if (Runtime.HasCurrent) Runtime.ClearCurrent();
    }

    private static HeadlessHost StartCity(Action? beforeLoad = null)
    {
        var host = new HeadlessHost(store: new MemoryValueStore());
        beforeLoad?.Invoke();
        host.Load(CityScene.Definition);
        host.Step(2);
        return host;
    }

    private static RandomMission Holder(string name) => GameObject.Find(name)!.GetComponent<RandomMission>()!;

    /// <summary>The spot indices of a district in a holder: they follow the Old Quarter's, Market first.</summary>
    private static IEnumerable<int> SpotsOf(DistrictPlan plan, bool litter)
    {
        int first = litter ? OldQuarterLitter : OldQuarterGangs;
        foreach (var d in CityMap.BoughtDistricts)
        {
            int count = (litter ? d.RandomMissions.LitterSpots : d.RandomMissions.GangSpots).Length;
            if (d == plan) return Enumerable.Range(first, count);
            first += count;
        }
        throw new ArgumentException(plan.Name);
    }

    private static Transform Waypoint(RandomMission holder, int spot) => holder.transform.GetChild(spot).Find(RandomMission.WaypointName)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_random_mission_is_placed_on_a_Market_spot_once_the_Market_is_bought_and_never_while_it_is_closed(bool bought)
    {
        var market = CityMap.Market;
        using var host = StartCity(() =>
        {
            if (!bought) return;
            // Bought in an earlier run: the price paid and a class past its lock (the Harbour stays closed).
            SavedValues.SetInt(SaveKeys.Area(market.Board.PaymentId), market.Board.Price);
            SavedValues.SetInt(SaveKeys.PlayerClass, (int)SuperheroClass.C);
        });
        host.Run(0.5f);
        var saver = MissionAssets.Saver!;
        Assert.Equal(bought, saver.IsRandomGroundAvailable(market.RandomMissions.GroundIndex));
        Assert.False(saver.IsRandomGroundAvailable(CityMap.Harbour.RandomMissions.GroundIndex));

        foreach (var (name, litter) in new[] { ("GarbageRandomMissions", true), ("BanditRandomMissions", false) })
        {
            var holder = Holder(name);
            Assert.All(SpotsOf(market, litter), s => Assert.Equal(bought, holder.CheckIfUnlockedSpot(Waypoint(holder, s), true)));
            Assert.All(SpotsOf(CityMap.Harbour, litter), s => Assert.False(holder.CheckIfUnlockedSpot(Waypoint(holder, s), true)));

            // Draw the spot again and again, as after hand-ins: Market spots come up only when bought.
            var key = SaveKeys.RandomMissionIndex(holder.uniqueIdentifier);
            var drawn = new HashSet<int>();
            for (int i = 0; i < 60; i++)
            {
                SavedValues.SetInt(key, -1);
                Assert.NotNull(holder.GetTargetWaypoint());
                drawn.Add(SavedValues.GetInt(key, -1));
            }
            Assert.Equal(bought, drawn.Overlaps(SpotsOf(market, litter)));
            Assert.False(drawn.Overlaps(SpotsOf(CityMap.Harbour, litter)), "a closed district's spot is never drawn");
            Assert.Contains(drawn, s => s < (litter ? OldQuarterLitter : OldQuarterGangs));
        }

        // The Market's random givers stand there only once it is bought, and then look for quests on its ground.
        var givers = EngineObject.FindObjectsOfType<RandomQuestGiverNpc>(true)
            .Where(g => g.transform.parent!.name == "RandomQuestGivers_" + market.Name).ToList();
        Assert.Equal(market.RandomMissions.Givers.Length, givers.Count);
        Assert.All(givers, g => Assert.Equal(bought, g.isActiveAndEnabled));
        if (bought) Assert.Contains(saver.randomQuestGiverNpcs, r => r.npcId == givers[0].uniqueIdentifier);

        // A district bought in an earlier run puts its board away once its ground is found open.
        host.Run(RandomGround.CheckDelay);
        var board = GameObject.Find("Board_" + market.Name)!.GetComponent<Interactable>()!;
        Assert.Equal(!bought, board.transform.Find(BuyableSpotFactory.SpotName)!.gameObject.activeSelf);
        Assert.Equal(!bought, board.enabled);
    }

    [Fact]
    public void Every_district_spot_and_giver_stands_on_the_open_street_reachable_from_the_Old_Quarter()
    {
        using var host = StartCity(() => Stages.Request("open-city"));
        host.Run(0.5f);
        foreach (var (name, litter) in new[] { ("GarbageRandomMissions", true), ("BanditRandomMissions", false) })
        {
            var holder = Holder(name);
            foreach (var plan in CityMap.BoughtDistricts)
                foreach (int s in SpotsOf(plan, litter))
                {
                    var spot = holder.transform.GetChild(s);
                    Assert.True(holder.CheckIfUnlockedSpot(Waypoint(holder, s), true), $"{spot.name} of {name} is on the open {plan.Name} ground");
                    // The waypoint and everything of the set-up (each bag, each bandit) on the mesh, so
                    // none stands inside a stall or a building, and the way there is open. A spot's
                    // set-up is made when the spot is first used; making it here puts it where play would.
                    holder.SetUpSpot(spot);
                    var objective = spot.GetComponentInChildren<CompleteMission>(true)!;
                    var places = Enumerable.Range(0, objective.transform.childCount).Select(i => objective.transform.GetChild(i).position).Prepend(spot.position);
                    foreach (var at in places)
                    {
                        Assert.True(NavMesh.IsOnNavMesh(at), $"{spot.name} of {name} in the {plan.Name}: {at} is off the mesh");
                        var path = new NavMeshPath();
                        NavMesh.CalculatePath(OldQuarterPoint, at, NavMesh.AllAreas, path);
                        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
                    }
                }
        }
        foreach (var plan in CityMap.BoughtDistricts)
            foreach (var giver in plan.RandomMissions.Givers)
                Assert.True(NavMesh.IsOnNavMesh(giver.Position + new Vector3(0, 0, -1.3f)), $"the hero can walk up to the {plan.Name}'s giver at {giver.Position}");
    }
}
