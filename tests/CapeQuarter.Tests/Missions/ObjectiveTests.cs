/*
 * Follows a mission's objective from the removal of surplus items through counting to the moment
 * the hero is sent back to the giver. Most tests take their scene from Accepted, which has quest A
 * accepted and the item count settled before anything is asserted. Items are then counted by
 * calling CollectedItem or through MissionFixture.Finish, without physics. The last test builds a
 * real bag instead and lets the trigger and the flight to the counter do the counting.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>A mission set-up's objective: how many items count, the count, the completion that sends the hero back, and the pick-ups.</summary>
public sealed class ObjectiveTests : EngineTestBase
{
    /// <summary>
    /// Tuning runs before the first step and before the acceptance, so switches such as
    /// destroyRandomCountOfCollectables are in place when the items are thinned out. The step after
    /// accepting lets the removal take effect before a test compares needToCollect with the number
    /// of children.
    /// </summary>
    private MissionFixture Accepted(int items, Action<MissionFixture>? tune = null)
    {
        var f = new MissionFixture(itemsA: items);
        tune?.Invoke(f);
        host.Step(2);
        f.Accept(f.giverA, f.waypointA);
        host.Step();
        return f;
    }

    /// <summary>
    /// The reading is limited to between one and the number of items: with 5 items a curve of 3
    /// keeps 3, a curve of 8 keeps 5 and a curve of 0 keeps 1. The curve is constant, so the
    /// completion count has no influence.
    /// </summary>
    [Theory]
    [InlineData(5, 3f, 3)]
    [InlineData(5, 8f, 5)]
    [InlineData(5, 0f, 1)]
    [InlineData(1, 0f, 1)]
    public void With_curves_a_random_removal_keeps_the_curve_reading_of_the_items_and_never_none(int items, float curve, int kept)
    {
        var f = Accepted(items, f =>
        {
            f.objectiveA.destroyRandomCountOfCollectables = true;
            f.a.isConsideringCurves = true;
            f.a.baseCollectablesCurve = AnimationCurve.Constant(0, 10, curve);
        });
        Assert.Equal(kept, f.objectiveA.needToCollect);
        Assert.Equal(kept, f.objectiveA.transform.childCount);
    }

    [Fact]
    public void Without_curves_a_random_removal_leaves_at_least_one_item()
    {
        // The number removed is random, so twenty fixed seeds make the range check both broader
        // and repeatable.
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var f = Accepted(4, f => f.objectiveA.destroyRandomCountOfCollectables = true);
            Assert.InRange(f.objectiveA.needToCollect, 1, 4);
            Assert.Equal(f.objectiveA.needToCollect, f.objectiveA.transform.childCount);
            // The old scene is torn down so that the next round's fixture does not meet its
            // objects. ToList takes a snapshot, because destroying roots may change the collection
            // being walked.
            foreach (var root in rt.Scene.Roots.ToList()) EngineObject.Destroy(root.gameObject);
            host.Step();
        }
    }

    [Fact]
    public void The_last_item_moves_the_target_onto_the_giver_lights_his_tick_and_hides_the_rest()
    {
        var f = Accepted(3);
        // The giver is moved after the acceptance, so the target has to take his position at
        // completion and not one remembered earlier.
        f.giverA.transform.position = new Vector3(3, 0, -2);
        f.objectiveA.CollectedItem(CollectableType.Garbage, 1);
        f.objectiveA.CollectedItem(CollectableType.Garbage, 1);
        Assert.False(f.a.isWaitingForReward);
        f.objectiveA.CollectedItem(CollectableType.Garbage, 1);
        Assert.True(f.a.isWaitingForReward);
        Assert.Equal(new Vector3(3, 0, -2), f.waypointA.position);
        Assert.True(f.giverA.doneIcon!.activeSelf);
        Assert.False(f.giverA.warningIcon!.activeSelf);
        // The collected items are still children at this point; completion switches them off and
        // does not destroy them.
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(f.objectiveA.transform.GetChild(i).gameObject.activeSelf));
        Assert.True(f.heroArrow.activeSelf, "the arrow leads back to the giver");
    }

    [Fact]
    public void Items_counted_after_completion_count_nothing_even_once_the_quest_is_paid()
    {
        var f = Accepted(2);
        // Two guards are tried in turn: a late item while the reward is waiting, and another after
        // the hand-in has cleared that flag. The count has to stay at 2 both times.
        MissionFixture.Finish(f.objectiveA);
        f.objectiveA.CollectedItem(CollectableType.Garbage, 1);
        Assert.Equal(2, f.objectiveA.tempCollectedItemsCount);
        f.HandIn(f.giverA);
        f.objectiveA.CollectedItem(CollectableType.Garbage, 1);
        Assert.False(f.a.isWaitingForReward, "a paid quest is not reopened by a late item");
        Assert.Equal(2, f.objectiveA.tempCollectedItemsCount);
    }

    [Fact]
    public void The_base_points_of_the_completion_event_are_paid_once_however_often_the_hand_in_shows()
    {
        var f = Accepted(1);
        // With 100 points per class, one payment moves the progress by addPoints / 100. The panel
        // is shown three times below, and a payment on each showing would give three times that
        // value.
        var levels = new Progression.ProgressionFixture(pointsPerClass: 100f).levels;
        f.objectiveA.OnQuestCompleted.AddListener(f.objectiveA.ShowLeaderBoard);
        host.Step();
        MissionFixture.Finish(f.objectiveA);
        f.giverA.SetBubbleText();
        for (int i = 0; i < 3; i++) f.manager.ShowQuestAcceptPanel(f.giverA);
        Assert.Equal(f.a.addPoints / 100f, levels.currentProgress, 3);
    }

    [Fact]
    public void A_bag_flies_to_the_counter_only_for_the_hero_and_is_counted_on_arrival()
    {
        // The fixture brings no items of its own, so the bag built here is the only one and
        // needToCollect has to become 1.
        var f = new MissionFixture(itemsA: 0);
        var (bag, other) = rt.Build(() =>
        {
            var cam = new GameObject("Camera") { tag = Camera.MainTag };
            cam.AddComponent(new Camera());
            for (int i = 0; i < 2; i++) new GameObject("Point" + i).transform.SetParent(cam.transform, false);
            var item = new GameObject("Bag");
            item.transform.SetParent(f.objectiveA.transform, false);
            item.AddComponent(new SphereCollider { isTrigger = true, radius = 0.6f });
            for (int i = 0; i < 3; i++) new GameObject("Look" + i).transform.SetParent(item.transform, false);
            var entity = item.AddComponent(new CollectableEntity());
            var stranger = new GameObject("Stranger");
            // The stranger starts 60 units away, so he touches the bag only when the test moves
            // him onto it.
            stranger.transform.position = new Vector3(-60, 0, 0);
            stranger.AddComponent(new Rigidbody { isKinematic = true });
            stranger.AddComponent(new SphereCollider { radius = 0.4f });
            return (entity, stranger);
        });
        host.Step(2);
        f.Accept(f.giverA, f.waypointA);
        host.Step();
        Assert.Equal(1, f.objectiveA.needToCollect);
        Assert.Single(Enumerable.Range(0, 3), i => bag.transform.GetChild(i).gameObject.activeSelf);
        // Exactly one of the three looks stays active, and randomActiveChildIndex has to name that
        // same child.
        Assert.Equal(bag.randomActiveChildIndex, Enumerable.Range(0, 3).Single(i => bag.transform.GetChild(i).gameObject.activeSelf));

        other.transform.position = bag.transform.position;
        // The steps give the overlap time to register; without them the check would pass before
        // the trigger had a chance to react.
        host.Step(3);
        Assert.False(bag.GetComponent<DroppedMoney>()!.canMoveTowardsMoneyUI, "a stranger leaves the bag lying");

        f.hero.transform.position = bag.transform.position;
        // The bag is destroyed at the end of its flight, so the count is read only after that,
        // with five seconds as the limit.
        Assert.True(host.RunUntil(() => bag.IsDestroyed, 5f));
        Assert.Equal(1, f.objectiveA.tempCollectedItemsCount);
        Assert.True(f.a.isWaitingForReward);
    }
}
