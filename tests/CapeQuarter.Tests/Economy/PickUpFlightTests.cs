/*
 * Follows a DroppedMoney pick-up from lying in the world to being counted. The constructor sets up
 * what the flight needs: a tagged main camera with the two target points beneath it, a counter
 * panel and a hero collider. Tests then either touch the coin through OnTriggerEnter or start its
 * flight by hand with a mission, and step the host until the object is destroyed. The money
 * counter or the mission's list shows where the item was credited.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Economy;

public sealed class PickUpFlightTests : EngineTestBase
{
    /// <summary>
    /// Records each call instead of adding up, so a second credit for the same item would show as
    /// an extra entry.
    /// </summary>
    private sealed class MissionCounter : ICollectingMission
    {
        public readonly List<(CollectableType, int)> calls = new();
        public void CollectedItem(CollectableType type, int countOfCollectedItem) => calls.Add((type, countOfCollectedItem));
    }

    private readonly Transform moneyPoint, questPoint;
    private readonly CounterPanelFixture panel;
    private readonly Collider heroCollider;

    /// <summary>
    /// The points are children of the camera, so their places are relative to it: the money point
    /// ends up at (-1, 12, -7) in the world.
    /// </summary>
    public PickUpFlightTests()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainTag };
        cam.AddComponent(new Camera());
        cam.transform.position = new Vector3(0, 10, -10);
        moneyPoint = new GameObject("MoneyPoint").transform;
        moneyPoint.SetParent(cam.transform, false);
        moneyPoint.localPosition = new Vector3(-1, 2, 3);
        questPoint = new GameObject("QuestPoint").transform;
        questPoint.SetParent(cam.transform, false);
        questPoint.localPosition = new Vector3(1, 2, 3);
        panel = new CounterPanelFixture("MoneyPanel");
        heroCollider = Scenes.CityParts.Hero(Vector3.Zero).GetComponent<CapsuleCollider>()!;
    }

    /// <summary>
    /// Hangs the coin under its marker at no offset, the state after landing. That lets a test
    /// check that the marker goes along with the coin.
    /// </summary>
    private (GameObject marker, GameObject coin, DroppedMoney pickUp) LandedCoin(Vector3 at)
    {
        var marker = new GameObject("DropMoneyTarget(Clone)");
        marker.transform.position = at;
        var coin = new GameObject("EnemyMoney");
        coin.transform.SetParent(marker.transform, false);
        coin.AddComponent(new SphereCollider { isTrigger = true });
        var pickUp = coin.AddComponent(new DroppedMoney());
        return (marker, coin, pickUp);
    }

    [Fact]
    public void A_landed_coin_spins_until_the_hero_touches_it_then_flies_to_the_money_counter_once()
    {
        var (marker, coin, pickUp) = LandedCoin(new Vector3(3, 1, 3));
        host.Step();
        Assert.Same(moneyPoint, pickUp.target);

        var before = coin.transform.rotation;
        host.Run(0.9f);
        // A quarter turn in 0.9 seconds means 100 degrees a second; the comparison rounds to whole
        // degrees.
        Assert.Equal(90f, Mathx.Angle(before, coin.transform.rotation), 0);
        Assert.Equal(new Vector3(3, 1, 3), coin.transform.position);

        // Something else touching it does nothing.
        pickUp.OnTriggerEnter(new GameObject("Bandit").AddComponent(new SphereCollider()));
        host.Step();
        Assert.False(pickUp.canMoveTowardsMoneyUI);

        pickUp.OnTriggerEnter(heroCollider);
        host.Step();
        float travelled = Vector3.Distance(new Vector3(3, 1, 3), coin.transform.position);
        // One frame of flight at 25 units a second: a frame of 0.02 seconds would move the coin
        // 0.5 units.
        Assert.Equal(25f * host.FrameTime, travelled, 3);

        // The way to the money point is about 15.4 units, or some 0.6 seconds, so two seconds is
        // ample.
        Assert.True(host.RunUntil(() => marker.IsDestroyed, 2f));
        Assert.True(coin.IsDestroyed);
        Assert.Equal(1, panel.money.count);
        // Extra frames after the coin is gone would reveal a second credit.
        host.Step(3);
        Assert.Equal(1, panel.money.count);
    }

    [Fact]
    public void A_mission_item_flies_to_the_quest_counter_and_is_credited_to_its_mission()
    {
        var item = new GameObject("GarbageBag");
        item.transform.position = new Vector3(2, 0.5f, 2);
        var pickUp = item.AddComponent(new DroppedMoney());
        host.Step();
        var mission = new MissionCounter();
        // Passing a mission sends the item to the quest point instead of the money point, and the
        // credit goes to the mission; the panel counters stay at 0.
        pickUp.StartMovingTowardsUI(CollectableType.Garbage, mission);
        Assert.Same(questPoint, pickUp.target);

        Assert.True(host.RunUntil(() => item.IsDestroyed, 2f));
        Assert.Equal([(CollectableType.Garbage, 1)], mission.calls);
        Assert.Equal(0, panel.garbage.count);
        Assert.Equal(0, panel.money.count);
    }

    [Fact]
    public void A_coin_picked_up_before_it_landed_is_counted_once_and_removed()
    {
        // Without a marker as parent the coin stands for one still in the air, so pick-up and
        // removal must work on a root object too.
        var coin = new GameObject("EnemyMoney");
        coin.transform.position = new Vector3(0, 3, 0);
        var pickUp = coin.AddComponent(new DroppedMoney());
        host.Step();
        pickUp.OnTriggerEnter(heroCollider);
        Assert.True(host.RunUntil(() => coin.IsDestroyed, 2f));
        host.Step(2);
        Assert.Equal(1, panel.money.count);
    }
}
