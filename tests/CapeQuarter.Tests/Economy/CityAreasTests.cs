/*
 * Runs the full city scene on a headless host and checks what buying a district changes: board
 * texts, coins, barriers, rising buildings, mission grounds and the navigation mesh. The first
 * test launches twice through StartApp over one save and drives the hero with Steer. The other two
 * use a store in memory and the "open-city" stage request, which opens the districts without
 * paying and has to be made before the scene loads. PathStatus from a point in the Old Quarter is
 * the shared measure of whether the streets connect.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Economy;

/// <summary>
/// Buying the Market on the real city: the hero with the money and the rank stands at its board,
/// coins fly, the gate opens, the Market rises and the streets lead into it; after the app is
/// started again over the same save, the Market is still open.
/// </summary>
public sealed class CityAreasTests : CityLaunch
{
    public CityAreasTests() : base("cq-areas-") { }

    private static readonly Vector3 OldQuarterPoint = new(30f, 0, -15f);
    private static readonly Vector3 MarketPoint = new(100f, 0, -15f);

    /// <summary>
    /// Finds the Market's board and splits its areas into the payment and the lock. Inactive
    /// children are included because the payment is hidden while the lock is shut. Single throws
    /// unless there is exactly one of each.
    /// </summary>
    private static (Interactable board, BuyableArea money, BuyableArea levelLock) MarketBoard()
    {
        var board = GameObject.Find("Board_" + CityMap.Market.Name)!.GetComponent<Interactable>()!;
        var areas = board.gameObject.GetComponentsInChildren<BuyableArea>(true);
        return (board, areas.Single(a => !a.IsLevelLock), areas.Single(a => a.IsLevelLock));
    }

    private static NavMeshPathStatus PathStatus(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.status;
    }

    /// <summary>
    /// Walks the hero by setting the stick again on each check, from where the hero is now, so the
    /// course corrects itself. Within 0.1 units of the goal (0.01 squared) the stick is let go,
    /// which also avoids normalising a zero vector. The result is false if the seconds run out
    /// before done holds.
    /// </summary>
    private static bool Steer(HeadlessHost host, Vector3 towards, Func<bool> done, float seconds)
    {
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        var hero = PlayerController.Instance!;
        bool ok = host.RunUntil(() =>
        {
            var d = towards - hero.transform.position;
            var flat = new Vector2(d.X, d.Z);
            stick.scriptedDirection = flat.LengthSquared() > 0.01f ? Vector2.Normalize(flat) : Vector2.Zero;
            return done();
        }, seconds);
        // Without this the hero would keep walking after the call, whether or not the goal was
        // met.
        stick.scriptedDirection = Vector2.Zero;
        return ok;
    }

    [Fact]
    public void The_hero_buys_the_Market_at_its_board_it_rises_opens_to_the_streets_and_stays_open_after_a_restart()
    {
        var plan = CityMap.Market;
        List<BuildingSpawner> risers;
        // Ten coins more than the price, so the 10 left over at the end proves that exactly the
        // price was taken.
        using (var host = StartApp(() => SavedValues.SetInt(SaveKeys.Collectable("Money"), plan.Board.Price + 10)))
        {
            var (board, money, levelLock) = MarketBoard();
            var rising = GameObject.Find(MarketDistrict.RisingName);
            Assert.Null(rising);
            Assert.True(levelLock.isLocked);
            Assert.Equal("D - 150", SpotTexts(levelLock).price);
            Assert.Equal(BuyableArea.LockedText, money.areaTextOnGround!.text);
            // A closed district is off the mesh and no way leads into it.
            Assert.False(NavMesh.IsOnNavMesh(MarketPoint));
            Assert.NotEqual(NavMeshPathStatus.PathComplete, PathStatus(OldQuarterPoint, MarketPoint));
            // The barriers are collected while they still stand, because the check after the
            // purchase needs these same objects to see them switched off.
            var barriers = board.transform.parent!.gameObject.GetComponentsInChildren<BoxCollider>().Where(c => c.gameObject.name.StartsWith(DistrictKit.BarrierName)).Select(c => c.gameObject).ToList();
            Assert.Equal(2, barriers.Count);

            // The first mission's points reach the lock.
            LevelManager.Instance!.AddPoints(100, false);
            host.Step();
            Assert.False(levelLock.isLocked);
            Assert.Equal(plan.Board.Title, money.areaTextOnGround.text);
            Assert.Equal($"0/", SpotTexts(money).paid);
            Assert.Equal(plan.Board.Price.ToString(), SpotTexts(money).price);

            var hero = PlayerController.Instance!;
            var thrower = MoneyThrowerManager.Instance!.moneyThrower!;
            Assert.False(MissionAssets.Saver!.IsRandomGroundAvailable(plan.RandomMissions.GroundIndex), "a closed district's ground is closed");
            // Inactive children are included, since the buildings wait hidden until the purchase.
            risers = money.newArea!.GetComponentsInChildren<BuildingSpawner>(true).ToList();
            Assert.True(risers.Count > 10);
            // The hero is put 4 units short of the spot, so that the countdown begins by walking
            // up to the board.
            hero.transform.position = plan.Board.Stand + new Vector3(-4f, 0, 0);
            host.Step(2);
            // Standing at the board for its countdown starts the coins.
            Assert.True(Steer(host, plan.Board.Stand, () => board.hasStartedInteracting, 5f), "the hero stays at the board");
            Assert.True(thrower.IsThrowing);

            // Coins leave the hero one after another, fly to the board and pay it.
            var target = board.transform.FindDeep(BuyableSpotFactory.TargetName)!;
            // A flying coin has no parent and is more than 1 unit from the target; a landed one
            // becomes the target's child, which the childCount check below relies on.
            bool MidFlight() => EngineObject.FindObjectsOfType<ParabolicJump>().Any(j =>
                j.transform.parent == null && j.gameObject.name == "Money" && Vector3.Distance(j.transform.position, target.position) > 1f);
            Assert.True(host.RunUntil(MidFlight, 0.5f), "coins are seen flying, not only landing");
            host.Run(0.8f);
            Assert.True(target.childCount > 0, "coins rest on the chest before they go back to the hero's pool");
            // A range, because the exact count depends on when throwing began and how long a coin
            // flies.
            Assert.InRange(money.tempPaidAmount, 7, 14);
            // The hero's counter and the amount paid must agree halfway through too, so no coin is
            // counted twice or lost.
            Assert.Equal(plan.Board.Price + 10 - money.tempPaidAmount, CollectablesManagerUI.Instance!.moneyCollectableObject!.count);

            // Allows 0.1 seconds a coin, plus 2 seconds for the slack at either end.
            Assert.True(host.RunUntil(() => money.isPaid, plan.Board.Price * 0.1f + 2f), "the last coin buys the Market");
            Assert.True(MissionAssets.Saver!.IsRandomGroundAvailable(plan.RandomMissions.GroundIndex), "buying the Market opens its random-mission ground");
            Assert.Equal(BuyableSpotFactory.OpenedText(plan.Name), InfoPanel.Instance!.infoText!.text);
            Assert.Equal(10, CollectablesManagerUI.Instance.moneyCollectableObject.count);
            Assert.All(barriers, b => Assert.False(b.activeSelf));
            Assert.False(thrower.IsThrowing);
            Assert.True(money.newArea.activeSelf);
            Assert.Contains(risers, r => r.IsRising);

            Assert.True(host.RunUntil(() => risers.All(r => !r.IsRising), BuildingSpawner.LongestRise + 0.5f), "every building rises");
            host.Step(2);
            // Each building has to end exactly where it was placed, or the rebuilt mesh would not
            // fit the houses.
            Assert.All(risers, r => Assert.Equal(r.startPos, r.transform.position));
            // The index is 2 after a rise played in this session; the restart below expects 1 for
            // buildings restored from the save.
            Assert.All(risers, r => Assert.Equal(2, r.tempStartIndex));
            Assert.Equal(0, EngineObject.FindObjectsOfType<Engine.Animation>().Count(a => a.gameObject.name == BuildingSpawner.TemplateName));

            Assert.True(NavMesh.IsOnNavMesh(MarketPoint));
            Assert.Equal(NavMeshPathStatus.PathComplete, PathStatus(OldQuarterPoint, MarketPoint));
            // A rebuilt mesh sees the risen shop houses where they stand.
            Assert.False(NavMesh.IsOnNavMesh(CityMap.LotCentre(plan.Blocks[1], LotCorner.SouthWest) + new Vector3(0, 0, 0)));

            // The goal at 62 lies past the 58 that ends the walk, so the hero is still under full
            // stick when crossing the line.
            Assert.True(Steer(host, new Vector3(62f, 0, -13.2f), () => hero.transform.position.X > 58f, 6f), "the hero walks into the Market");
        }

        // The first host is disposed by now and no values are set up here, so what this launch
        // shows comes from the save alone.
        using (var host = StartApp())
        {
            var (_, money, levelLock) = MarketBoard();
            // The announcement belongs to the moment of buying; restoring a bought district must
            // not repeat it.
            Assert.NotEqual(BuyableSpotFactory.OpenedText(plan.Name), InfoPanel.Instance!.infoText!.text);
            Assert.False(levelLock.isLocked);
            Assert.True(money.isPaid);
            Assert.Equal($"{plan.Board.Price}/", SpotTexts(money).paid);
            Assert.True(MissionAssets.Saver!.IsRandomGroundAvailable(plan.RandomMissions.GroundIndex));
            Assert.False(MissionAssets.Saver.IsRandomGroundAvailable(CityMap.Harbour.RandomMissions.GroundIndex));
            var rising = GameObject.Find(MarketDistrict.RisingName)!;
            var again = rising.GetComponentsInChildren<BuildingSpawner>(true);
            // Restored buildings stand at once, without playing the rise again.
            Assert.All(again, r => Assert.False(r.IsRising));
            Assert.All(again, r => Assert.Equal(1, r.tempStartIndex));
            Assert.Null(GameObject.Find(DistrictKit.BarrierName + "_Mill Street"));
            Assert.Equal(NavMeshPathStatus.PathComplete, PathStatus(OldQuarterPoint, MarketPoint));
            // The Harbour stays closed.
            Assert.NotNull(GameObject.Find(DistrictKit.BarrierName + "_Cape Avenue"));
            Assert.Null(GameObject.Find(HarbourDistrict.RisingName));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_district_bought_is_walkable_from_the_Old_Quarter_to_its_far_end_and_none_is_while_closed(bool open)
    {
        using var host = new HeadlessHost(store: new MemoryValueStore());
        if (open) Stages.Request("open-city");
        host.Load(CityScene.Definition);
        host.Step(2);
        // The far end of the Market, the quay between the cranes, the end of the middle pier.
        foreach (var far in new[] { new Vector3(121f, 0, 15f), new Vector3(0f, 0, 99f), new Vector3(0f, 0, CityMap.PierEnd - 5f) })
        {
            // Comparing with open lets one loop prove both cases: each far point is on the mesh
            // and reachable when the districts are open, and neither when they are closed.
            Assert.Equal(open, NavMesh.IsOnNavMesh(far));
            Assert.Equal(open, PathStatus(OldQuarterPoint, far) == NavMeshPathStatus.PathComplete);
        }
        // The water is never walkable.
        Assert.False(NavMesh.IsOnNavMesh(new Vector3(12f, 0, 112f)));
    }

    [Fact]
    public void A_reload_takes_the_last_loads_street_bake_and_opening_the_districts_still_walks_into_them()
    {
        using var host = new HeadlessHost(store: new MemoryValueStore());
        host.Load(CityScene.Definition);
        host.Step(2);
        var world = NavigationWorld.Current;
        var marketFar = new Vector3(121f, 0, 15f);
        // The count so far is kept, because only its increase shows that the next load reused a
        // bake.
        int fresh = world.ReusedBakes;

        host.Runtime.Scenes.Load(CityScene.Definition);
        host.Step(2);
        Assert.True(world.ReusedBakes > fresh, "the same closed city baked its streets again");
        // The reused bake is of the closed city, so the Market must still be out of reach.
        Assert.NotEqual(NavMeshPathStatus.PathComplete, PathStatus(OldQuarterPoint, marketFar));

        // Every district bought: the districts open as the scene starts, and the streets lead to
        // the far end of each, whatever was taken over from the last load.
        Stages.Request("open-city");
        host.Runtime.Scenes.Load(CityScene.Definition);
        host.Step(2);
        foreach (var far in new[] { marketFar, new Vector3(0f, 0, 99f), new Vector3(0f, 0, CityMap.PierEnd - 5f) })
            Assert.Equal(NavMeshPathStatus.PathComplete, PathStatus(OldQuarterPoint, far));
        // No new stage request is made before this load, and the Market must still be reachable.
        host.Runtime.Scenes.Load(CityScene.Definition);
        host.Step(2);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathStatus(OldQuarterPoint, marketFar));
    }

    private static (string paid, string price) SpotTexts(BuyableArea area) => (area.paidText!.text, area.priceText!.text);
}
