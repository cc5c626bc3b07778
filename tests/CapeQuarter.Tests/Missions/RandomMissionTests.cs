/*
 * Checks the chain from a ground's name to a finished random mission. Holder tests use Ready,
 * which opens chosen grounds without any giver, and then read both the returned waypoint and the
 * stored index. Giver tests unlock quest R, let a giver choose, and follow the offer through the
 * panel, the hand-in and the next offer. Saved values link the steps: the holder's index survives
 * a scene reload, and one active flag is shared by the givers. A stored index of -1 means that no
 * spot is chosen.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>Random grounds, the holders' choice of a spot, and the random quest givers' offers.</summary>
public sealed class RandomMissionTests : EngineTestBase
{
    /// <summary>
    /// The cases fix the edges of the parsing: text after a second underscore is ignored, spaces
    /// around the number are allowed, and a minus sign is kept. A missing underscore, an empty part
    /// or a part that is no number gives -1.
    /// </summary>
    [Theory]
    [InlineData("Ground_12_b", 12)]
    [InlineData("Ground", -1)]
    [InlineData("Ground_x", -1)]
    [InlineData("Ground_ 7 ", 7)]
    [InlineData("Ground_-3", -3)]
    [InlineData("Ground_", -1)]
    public void A_ground_index_is_the_number_after_the_first_underscore(string name, int index)
        => Assert.Equal(index, RandomGround.ParseGroundIndex(name));

    private static string IndexKey => SaveKeys.RandomMissionIndex(RandomFixture.HolderId);

    /// <summary>
    /// Opens the given grounds before the first steps. Ground 0 is open as well, but no spot stands
    /// over it, so with no arguments the holder has nothing to draw from.
    /// </summary>
    private RandomFixture Ready(params int[] openGrounds)
    {
        var f = new RandomFixture(giverCount: 0);
        foreach (int g in openGrounds) f.m.saver.AddAvailableRandomGround(g);
        host.Step(2);
        return f;
    }

    [Fact]
    public void Only_spots_on_open_grounds_are_drawn_each_as_often()
    {
        // Spots 1 and 3 stand on grounds 2 and 4.
        var f = Ready(2, 4);
        var counts = new int[4];
        // Two open spots should get about 200 of the 400 draws each. The standard deviation is the
        // root of 400 x 0.5 x 0.5, which is 10, so the limits 160 and 240 lie four deviations out
        // and a fair draw very rarely misses them.
        for (int i = 0; i < 400; i++)
        {
            // Without clearing the index, the holder would return the stored spot again and only
            // the first round would be a real draw.
            SavedValues.SetInt(IndexKey, -1);
            var waypoint = f.holder.GetTargetWaypoint();
            counts[f.holder.randomlyChosenMissionIndex]++;
            Assert.Same(f.holder.transform.GetChild(f.holder.randomlyChosenMissionIndex).Find(CompleteMission.TargetWaypointName), waypoint);
            Assert.Equal(f.holder.randomlyChosenMissionIndex, SavedValues.GetInt(IndexKey, -1));
        }
        Assert.Equal(0, counts[0] + counts[2]);
        Assert.InRange(counts[1], 160, 240);
        Assert.InRange(counts[3], 160, 240);
    }

    [Fact]
    public void A_stored_spot_is_used_even_when_its_ground_has_closed_and_a_holder_without_open_spots_gives_none()
    {
        var f = Ready();
        Assert.Null(f.holder.GetTargetWaypoint());
        Assert.Equal(-1, SavedValues.GetInt(IndexKey, -1));

        // Spot 2 stands over ground 3, which is closed here. The holder still returns it, so a
        // mission under way keeps its place whatever the grounds do.
        SavedValues.SetInt(IndexKey, 2);
        Assert.Same(f.holder.transform.GetChild(2).Find(CompleteMission.TargetWaypointName), f.holder.GetTargetWaypoint());
    }

    [Fact]
    public void A_stored_spot_past_the_holders_spots_counts_as_none_and_a_spot_is_chosen_again()
    {
        var f = Ready(3);
        // Valid indexes run from 0 to 3, so 4 is the first one past the end. Only ground 3 is
        // open, which makes the new choice certain: index 2.
        SavedValues.SetInt(IndexKey, 4);
        var waypoint = f.holder.GetTargetWaypoint();
        Assert.Equal(2, f.holder.randomlyChosenMissionIndex);
        Assert.Same(f.holder.transform.GetChild(2).Find(CompleteMission.TargetWaypointName), waypoint);
        Assert.Equal(2, SavedValues.GetInt(IndexKey, -1));
    }

    [Fact]
    public void A_ray_whose_first_hit_is_not_a_ground_finds_the_spot_closed()
    {
        var f = Ready(1);
        var waypoint = f.holder.transform.GetChild(0).Find(CompleteMission.TargetWaypointName)!;
        Assert.True(f.holder.CheckIfUnlockedSpot(waypoint, true));
        rt.Build(() =>
        {
            var crate = new GameObject("Crate");
            // The crate is 0.01 thick around height -0.02, so its top at -0.015 lies below the
            // spot at 0 and above the ground's top at -0.05. A ray going down from the spot meets
            // it first, although the ground beneath is still open.
            crate.transform.position = RandomFixture.SpotAt(0) - new Vector3(0, 0.02f, 0);
            return crate.AddComponent(new BoxCollider { size = new Vector3(1, 0.01f, 1) });
        });
        host.Step();
        Assert.False(f.holder.CheckIfUnlockedSpot(waypoint, true));
    }

    [Fact]
    public void A_reset_forgets_the_spot_switches_every_spot_off_and_puts_a_fresh_set_up_in_it()
    {
        var f = Ready(1);
        var waypoint = f.holder.GetTargetWaypoint()!;
        var spot = waypoint.parent!;
        // The next lines disturb each thing that a reset has to restore: the spot's active state,
        // the waypoint's position and its marker. The checks below would prove nothing if these
        // still had their starting values.
        spot.gameObject.SetActive(true);
        waypoint.position += new Vector3(3, 0, 3);
        waypoint.Find(RandomMission.MarkerName)!.gameObject.SetActive(false);
        var old = spot.GetComponentInChildren<CompleteMission>(true)!;
        // The board is set on the old set-up only, so finding it on the fresh one shows that the
        // reset hands it over.
        old.leaderBoard = new GameObject("Board");
        host.Step();

        f.holder.ResetMission();
        host.Step();
        // The fallback is 0 here, not -1 as elsewhere, so the check passes only if -1 was really
        // written; a deleted key would read as 0.
        Assert.Equal(-1, SavedValues.GetInt(IndexKey, 0));
        Assert.False(spot.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, waypoint.localPosition);
        Assert.True(waypoint.Find(RandomMission.MarkerName)!.gameObject.activeSelf);
        Assert.True(old.IsDestroyed);
        var fresh = Assert.Single(spot.GetComponentsInChildren<CompleteMission>(true));
        Assert.Same(old.leaderBoard, fresh.leaderBoard);
    }

    // ---- the givers ----

    [Fact]
    public void Switching_one_giver_off_switches_off_every_giver_enabled_after_it_and_switching_on_stores_it_again()
    {
        var f = new RandomFixture(giverCount: 1);
        host.Step(2);
        var first = f.givers[0];
        // The flag runs opposite to what its key suggests: 0 is stored while givers are on and 1
        // while they are off. The fallback -1 shows that a value was written at all.
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.IsActive, -1));
        first.SetThisInteractable(false);
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.IsActive, -1));
        Assert.False(first.GetComponent<Interactable>()!.enabled);

        // This giver is never switched off itself. It reads the shared flag when it comes up, and
        // so loses both its interactable and its collider.
        var later = f.AddGiver(40);
        host.Step();
        Assert.False(later.GetComponent<Interactable>()!.enabled);
        Assert.False(later.GetComponent<Collider>()!.enabled);

        first.SetThisInteractable(true);
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.IsActive, -1));
        var third = f.AddGiver(41);
        host.Step();
        Assert.True(third.GetComponent<Interactable>()!.enabled);
    }

    [Fact]
    public void A_giver_offers_an_unlocked_quest_on_an_open_spot_and_the_same_one_after_a_reload_until_rewarded()
    {
        var f = new RandomFixture();
        f.m.saver.AddAvailableRandomGround(2);
        f.Unlock();
        host.Step(2);
        var giver = f.givers[0];
        giver.TryToChooseNewOrActiveMission();
        Assert.Same(f.r, giver.OfferedQuest);
        Assert.Equal(1, f.holder.randomlyChosenMissionIndex);
        Assert.True(giver.GetComponent<Interactable>()!.warningIcon!.activeSelf);
        // A quest on offer is taken out of the pool, so it cannot be drawn a second time while
        // this giver holds it.
        Assert.DoesNotContain(f.r, f.m.saver.availableRandomMissions);

        // The scene reloads: a new giver with the same identifier offers the same quest at the same spot.
        var saver = f.m.saver;
        // The roots are copied to a list first, so destroying them cannot disturb the collection
        // being walked.
        foreach (var root in rt.Scene.Roots.ToList()) EngineObject.Destroy(root.gameObject);
        host.Step();
        // Neither the ground nor the quest kind is opened again: the kept saver still has both,
        // and the spot comes from the holder's saved index.
        var again = new RandomFixture(keptSaver: saver);
        host.Step(2);
        again.givers[0].TryToChooseNewOrActiveMission();
        Assert.Same(again.r, again.givers[0].OfferedQuest);
        Assert.Equal(1, again.holder.randomlyChosenMissionIndex);
    }

    /// <summary>A new game's givers have nothing to offer and look again every two seconds for as long as the game runs.</summary>
    [Fact]
    public void A_giver_with_nothing_to_offer_keeps_looking_again_without_making_garbage()
    {
        var f = new RandomFixture();
        host.Step(2);
        var giver = f.givers[0];
        // Two calls run before the measurement, so that one-time costs of the first calls are not
        // counted. The counter covers this thread only, which keeps work on other threads out of
        // the result.
        giver.TryToChooseNewOrActiveMission();
        giver.TryToChooseNewOrActiveMission();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) giver.TryToChooseNewOrActiveMission();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(giver.OfferedQuest);
        // The giver must still have its next look scheduled; a version that saved memory by giving
        // up would fail here.
        Assert.True(giver.IsInvoking(nameof(RandomQuestGiverNpc.TryToChooseNewOrActiveMission)));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_giver_with_no_open_spot_offers_nothing_keeps_no_record_and_offers_once_a_spot_opens()
    {
        var f = new RandomFixture();
        // The quest is in the pool, but only ground 0 is open and no spot stands there. The giver
        // must then leave R in the pool and store no record, or the quest would be lost to later
        // tries.
        f.Unlock();
        host.Step(2);
        var giver = f.givers[0];
        var talk = giver.GetComponent<Interactable>()!;
        giver.TryToChooseNewOrActiveMission();
        Assert.Null(giver.OfferedQuest);
        Assert.False(talk.warningIcon!.activeSelf);
        Assert.Null(f.m.saver.GetRandomNpcMissionObject(talk.uniqueIdentifier));
        Assert.Contains(f.r, f.m.saver.availableRandomMissions);
        giver.ShowQuestAcceptPanel();
        Assert.False(f.m.manager.isQuestAcceptPanelShowing);

        f.m.saver.AddAvailableRandomGround(4);
        // Nobody calls the giver this time; its own retry has to find the newly opened ground. The
        // extra 0.1 s carries the run past the moment of the retry.
        host.Run(RandomQuestGiverNpc.OfferRetry + 0.1f);
        Assert.Same(f.r, giver.OfferedQuest);
        Assert.Equal(3, f.holder.randomlyChosenMissionIndex);
        Assert.True(talk.warningIcon.activeSelf);
    }

    [Fact]
    public void A_random_mission_is_accepted_done_and_handed_in_and_the_next_offer_comes_on_a_fresh_spot()
    {
        var f = new RandomFixture();
        f.m.saver.AddAvailableRandomGround(1);
        f.Unlock();
        host.Step(2);
        var giver = f.givers[0];
        var talk = giver.GetComponent<Interactable>()!;
        giver.TryToChooseNewOrActiveMission();
        f.Accept(giver);
        Assert.True(f.r.isAccepted);
        var mission = Assert.Single(f.m.manager.activeMissions);
        Assert.Same(talk, mission.npcInteractable);
        var spot = f.holder.transform.GetChild(0);
        Assert.True(spot.gameObject.activeSelf, "the chosen spot shows its set-up");
        host.Step();

        MissionFixture.Finish(mission.completeMission!);
        Assert.True(talk.doneIcon!.activeSelf);
        f.HandIn(giver);
        Assert.Equal(1, f.r.completedCounter);
        Assert.Empty(f.m.manager.activeMissions);
        Assert.False(spot.gameObject.activeSelf);
        Assert.Null(f.m.saver.GetRandomNpcMissionObject(talk.uniqueIdentifier));

        // Ground 1 stays open, so the next spot may be index 0 or 2. The checks therefore look at
        // the quest and the icon and not at a fixed index.
        f.m.saver.AddAvailableRandomGround(3);
        host.Run(RandomQuestGiverNpc.NextOfferAfter + 0.1f);
        Assert.Same(f.r, giver.OfferedQuest);
        Assert.False(f.r.isAccepted, "the kind is open again");
        Assert.True(talk.warningIcon!.activeSelf);
    }

    [Fact]
    public void A_giver_says_the_holders_first_line_first_the_reward_line_when_done_and_keeps_its_text_without_lines()
    {
        var f = new RandomFixture();
        f.m.saver.AddAvailableRandomGround(1);
        f.Unlock();
        host.Step(2);
        var giver = f.givers[0];
        var bubble = giver.GetComponentInChildren<TalkBubble>(true)!;
        giver.TryToChooseNewOrActiveMission();
        giver.SetBubbleText();
        Assert.Equal(RandomFixture.Lines[0], bubble.fullText);
        Assert.Same(giver.GetComponent<Interactable>(), Interactable.tempActiveNPC);

        // With no lines left, the marker text must survive the call, which shows that the bubble
        // is left alone and not emptied.
        f.holder.talkBubbleTexts = [];
        bubble.fullText = "kept";
        giver.SetBubbleText();
        Assert.Equal("kept", bubble.fullText);

        // The holder's lines are still empty here, so the reward line has to come from the giver
        // itself and does not depend on them.
        f.r.isWaitingForReward = true;
        giver.SetBubbleText();
        Assert.Equal("thanks", bubble.fullText);
    }
}
