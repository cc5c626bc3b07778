/*
 * Plays missions through the quests manager, from acceptance over tracking and hand-in to a reload
 * of the scene. Scene builds the fixture with two givers, A and B, and steps the host so that
 * start-up is done before a test acts. Accepting a quest lists its mission and takes over the
 * tracking, so the order of Accept calls decides which target the arrows follow. A hand-in needs a
 * finished objective first, pays through the panel and removes the mission. The saver holds the
 * mission list and is the one thing carried over when the scene is rebuilt.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests.Missions;

/// <summary>The life of a mission in the quests manager: accepting, tracking, the hand-in, the badges and a reload.</summary>
public sealed class QuestsManagerTests : EngineTestBase
{
    /// <summary>
    /// Passing a saver keeps the mission state of an earlier scene; without one the fixture starts
    /// afresh.
    /// </summary>
    private MissionFixture Scene(int itemsA = 3, MissionSaver? saver = null)
    {
        var f = new MissionFixture(itemsA, keptSaver: saver);
        host.Step(2);
        return f;
    }

    [Fact]
    public void Accepting_makes_the_quest_the_only_tracked_one_points_the_arrows_at_it_and_lights_the_badge()
    {
        var f = Scene();
        f.Accept(f.giverB, f.waypointB);
        // Accepting A second has to take the tracking away from B, while the list keeps the order
        // of acceptance, B before A.
        f.Accept(f.giverA, f.waypointA);
        Assert.True(f.a.isTracking && f.a.isAccepted);
        Assert.False(f.b.isTracking);
        Assert.Same(f.waypointA, ArrowMask.playerTarget);
        Assert.Same(f.a, f.manager.tempTrackingQuest);
        // A waypoint and its parent are switched separately: the parent carries the mission's
        // set-up and stays on for accepted missions, while the waypoint itself shows only while it
        // is tracked.
        Assert.True(f.waypointA.gameObject.activeInHierarchy && f.waypointA.parent!.gameObject.activeSelf);
        Assert.False(f.waypointB.gameObject.activeSelf, "only the tracked target shows");
        Assert.True(f.waypointB.parent!.gameObject.activeSelf, "the other mission's set-up stays in the city");
        Assert.True(f.buttonMark.gameObject.activeSelf);
        Assert.Equal([f.b, f.a], f.manager.activeMissions.Select(m => m.questObject));
        Assert.Equal(f.giverA.uniqueIdentifier, f.a.tempNpcIdentifier);
        Assert.Equal(11, f.a.tempTargetIdentifier);
        Assert.False(f.giverA.warningIcon!.activeSelf, "an accepted quest shows no marker");
    }

    [Fact]
    public void Tracking_the_current_target_again_changes_only_the_flags_and_stopping_with_none_clears_everything()
    {
        var f = Scene();
        f.Accept(f.giverA, f.waypointA);
        // Tracking the same quest again is no toggle: the target stays as it was and the quest
        // remains tracked.
        f.manager.TrackQuestByQuestObject(f.a);
        Assert.Same(f.waypointA, f.manager.currentQuestTarget);
        Assert.True(f.a.isTracking);

        f.manager.StopTrackingQuest(null);
        Assert.Null(f.manager.currentQuestTarget);
        Assert.Null(f.manager.tempTrackingQuest);
        Assert.False(f.waypointA.gameObject.activeSelf);
        Assert.False(f.heroArrow.activeSelf);
        Assert.False(f.a.isTracking);

        // The arrow is lit by hand while no target is left, so stopping must switch it off without
        // relying on a current target.
        f.heroArrow.SetActive(true);
        f.manager.StopTrackingQuest(null);
        Assert.False(f.heroArrow.activeSelf, "with no target left the arrow still goes");
    }

    [Fact]
    public void A_quest_accepted_and_not_finished_shows_no_panel()
    {
        var f = Scene();
        f.Accept(f.giverA, f.waypointA);
        f.manager.ShowQuestAcceptPanel(f.giverA);
        Assert.False(f.manager.isQuestAcceptPanelShowing);
    }

    [Fact]
    public void The_hand_in_pays_the_shown_reward_removes_the_mission_and_switches_both_badges_off_with_the_last_one()
    {
        var f = Scene();
        // The list badge is lit by hand, so that its going dark at the hand-in is a real change.
        f.listMark.ActivateExplanationMark(true);
        f.Accept(f.giverA, f.waypointA);
        MissionFixture.Finish(f.objectiveA);
        Assert.True(f.a.isWaitingForReward);
        f.HandIn(f.giverA);
        Assert.True(f.a.isCompleted && !f.a.isWaitingForReward);
        Assert.Equal(1, f.a.completedCounter);
        // Paying releases the giver, so the quest no longer points at the one who handed it out.
        Assert.Equal(MissionProgress.NoGiverAfterReward, f.a.tempNpcIdentifier);
        Assert.Empty(f.manager.activeMissions);
        Assert.False(f.listMark.gameObject.activeSelf);
        // The badge says the list holds something: with the list empty it goes too.
        Assert.False(f.buttonMark.gameObject.activeSelf);
    }

    [Fact]
    public void Accept_acts_on_the_quest_the_panel_shows_even_while_another_is_tracked()
    {
        var f = Scene();
        f.Accept(f.giverA, f.waypointA);
        f.Accept(f.giverB, f.waypointB);
        // Quest A is finished in the background while B stays the current target. An accept that
        // went by the tracked quest instead of the panel's would act on B.
        MissionFixture.Finish(f.objectiveA);
        Assert.Same(f.waypointB, f.manager.currentQuestTarget);

        f.HandIn(f.giverA);
        Assert.True(f.a.isCompleted, "the finished quest the giver showed is paid");
        Assert.False(f.b.isCompleted);
        Assert.True(f.b.isTracking, "the other mission stays tracked");
        Assert.Same(f.b, Assert.Single(f.manager.activeMissions).questObject);
        Assert.True(f.buttonMark.gameObject.activeSelf, "one mission is still listed");
    }

    [Fact]
    public void Every_entry_of_a_removed_quest_goes_and_a_lookup_adds_nothing_without_a_quest()
    {
        var f = Scene();
        f.Accept(f.giverA, f.waypointA);
        // Further entries are put straight into the list, which gives A three and B one. Removing
        // A has to take out its three, including the last, and leave B alone.
        f.manager.activeMissions.Add(new Mission { questObject = f.a });
        f.manager.activeMissions.Add(new Mission { questObject = f.b });
        f.manager.activeMissions.Add(new Mission { questObject = f.a });
        f.manager.RemoveMisison(f.a, null);
        Assert.Equal([f.b], f.manager.activeMissions.Select(m => m.questObject));

        Assert.Null(f.manager.AddMission(null));
        // With no active giver AcceptQuest has no quest to act on, so the single entry for B has
        // to remain the only one.
        Interactable.tempActiveNPC = null;
        f.manager.AcceptQuest();
        Assert.Single(f.manager.activeMissions);
    }

    [Fact]
    public void The_first_hand_in_reads_the_curves_at_zero_and_the_second_at_one()
    {
        var f = Scene(itemsA: 1);
        f.a.isConsideringCurves = true;
        // The money curve gives 10 at count 0 and 20 at count 1. The count rises only when the
        // reward is paid, so the first panel reads 10 and the second 20.
        f.a.baseMoneyCurve = AnimationCurve.Linear(0, 10, 1, 20);
        f.a.basePointsCurve = AnimationCurve.Linear(0, 100, 1, 200);
        var shown = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            // The quest is reopened and handed to the giver again, because the first round ends
            // with it completed.
            f.a.isAccepted = f.a.isCompleted = false;
            f.giverA.tempQuest = f.a;
            if (round == 1)
            {
                // The objective still holds the first round's result, so its count is cleared and
                // the hidden item switched on before it can be finished again.
                f.objectiveA.tempCollectedItemsCount = 0;
                f.objectiveA.transform.GetChild(0).gameObject.SetActive(true);
            }
            f.Accept(f.giverA, f.waypointA);
            MissionFixture.Finish(f.objectiveA);
            f.giverA.SetBubbleText();
            f.manager.ShowQuestAcceptPanel(f.giverA);
            // The text is read before AcceptQuest, because paying moves the completion count on.
            shown.Add(int.Parse(f.manager.moneyRewardText!.text));
            f.manager.AcceptQuest();
        }
        Assert.Equal([10, 20], shown);
    }

    /// <summary>
    /// The random giver takes over only if the quest can be randomized and the authored giver has
    /// the expected name. Each condition is broken in turn below, and the lookup then returns the
    /// authored giver.
    /// </summary>
    [Fact]
    public void The_giver_of_the_shared_identifier_is_taken_over_by_the_random_giver_beside_it()
    {
        var f = Scene();
        var quest = new Quest("R") { canRandomizeThisQuest = true, tempNpcIdentifier = Mission.SharedGiverIdentifier };
        var (authored, stand) = rt.Build(() =>
        {
            var parent = new GameObject("Corner");
            // Both givers hang under the same parent, which makes the random one the neighbour
            // that can take over.
            var first = new GameObject("Giver_4");
            first.transform.SetParent(parent.transform, false);
            var one = first.AddComponent(new Interactable { uniqueIdentifier = Mission.SharedGiverIdentifier });
            var second = new GameObject("RandomGiver");
            second.transform.SetParent(parent.transform, false);
            var two = second.AddComponent(new Interactable { uniqueIdentifier = 40, shouldGiveRandomQuests = true });
            return (one, two);
        });
        host.Step();
        Assert.Same(stand, new Mission().SetUpMissionParameters(quest).npcInteractable);
        quest.canRandomizeThisQuest = false;
        Assert.Same(authored, new Mission().SetUpMissionParameters(quest).npcInteractable);
        quest.canRandomizeThisQuest = true;
        authored.gameObject.name = "NewGiver_4";
        Assert.Same(authored, new Mission().SetUpMissionParameters(quest).npcInteractable);
    }

    [Fact]
    public void After_a_reload_the_tracked_mission_is_tracked_again_on_fresh_records_and_the_givers_show_their_markers_half_a_second_later()
    {
        var f = Scene();
        f.Accept(f.giverA, f.waypointA);
        f.Accept(f.giverB, f.waypointB);
        // A ends up finished but untracked and B tracked but unfinished, so the reload has two
        // different states to bring back.
        MissionFixture.Finish(f.objectiveA);
        var saver = f.saver;
        // The records are copied aside because the saver's own list is used again after the
        // reload. Comparing against the copy shows that the records were replaced; the old ones
        // refer to objects of the destroyed scene.
        var stale = saver.activeMissions.ToList();

        // The scene goes; the assets stay.
        foreach (var root in rt.Scene.Roots.ToList()) EngineObject.Destroy(root.gameObject);
        host.Step();
        var again = Scene(saver: saver);
        Assert.Equal(2, saver.activeMissions.Count);
        Assert.All(saver.activeMissions, m => Assert.DoesNotContain(m, stale));
        // The manager works on the saver's list itself and not on a copy, so a change made through
        // either is seen by both.
        Assert.Same(saver.activeMissions, again.manager.activeMissions);
        Assert.Same(again.waypointB, again.manager.currentQuestTarget);
        Assert.Same(again.waypointB, ArrowMask.playerTarget);
        Assert.Same(again.giverA, again.manager.GetMission(again.a)!.npcInteractable);

        // The giver's quest is cleared after start-up, so finding it again after 0.6 seconds
        // proves that the delayed step hands it back.
        again.giverA.tempQuest = null;
        host.Run(0.6f);
        Assert.Same(again.a, again.giverA.tempQuest);
        Assert.True(again.giverA.doneIcon!.activeSelf, "the finished mission's giver holds the reward again");
    }
}
