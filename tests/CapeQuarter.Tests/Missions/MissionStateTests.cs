/*
 * Checks the mission state asset by launching a manager over small authored data and asserting on
 * its lists, its quests' flags and the saved values. Tests start from Authored, and those that
 * depend on start-up work hand the asset to Launch. Calling both a second time inside one test
 * plays the part of a restart: the quests are new objects, so progress found on them can only have
 * come through SavedValues. Because the first launch wipes progress, state that should survive is
 * set after Launch, while a test that wants the reset skipped writes its marker beforehand.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>The mission state asset's lists and pool, its first-run reset, and what the store keeps of it across restarts.</summary>
public sealed class MissionStateTests : EngineTestBase
{
    /// <summary>
    /// The quests returned are the same instances as in allQuestsInGame, so a test can change them
    /// directly. Only the garbage quest may be randomized. The starting grounds hold 2 twice, which
    /// lets a plain copy (0, 2, 2) be told apart from a merge that skips duplicates.
    /// </summary>
    private static (MissionSaver saver, Quest garbage, Quest bandit) Authored()
    {
        var garbage = new Quest("G") { questType = QuestType.Garbage, questDescription = "Garbage", canRandomizeThisQuest = true, tempNpcIdentifier = 1, tempTargetIdentifier = 11 };
        var bandit = new Quest("B") { questType = QuestType.Bandit, questDescription = "Bandit", tempNpcIdentifier = 2, tempTargetIdentifier = 12 };
        return (new MissionSaver("S") { allQuestsInGame = [garbage, bandit], randomGroundsEnabledAtStart = [0, 2, 2] }, garbage, bandit);
    }

    /// <summary>
    /// The saver is set in the initializer, so the component already holds it when it is added.
    /// Callers assert without stepping the host, so the start-up work has to be finished when Build
    /// returns.
    /// </summary>
    private static MissionSaverManager Launch(MissionSaver saver) =>
        Runtime.Current.Build(() => new GameObject("M").AddComponent(new MissionSaverManager { missionSaverObject = saver }));

    [Fact]
    public void Unlocking_a_kind_twice_lists_it_once_and_reopens_its_repeatable_quests_unless_one_is_being_played()
    {
        var (saver, garbage, bandit) = Authored();
        // This quest is repeatable and of the unlocked kind, just like the garbage quest; only its
        // entry in activeMissions protects its flags.
        var listed = new Quest("L") { questType = QuestType.Garbage, questDescription = "Listed", canRandomizeThisQuest = true, isAccepted = true };
        saver.allQuestsInGame.Add(listed);
        saver.activeMissions.Add(new Mission { questObject = listed });
        foreach (var _ in new[] { 1, 2 })
        {
            // The flags are set again in each round, so the second unlock has to reopen the quest
            // as well, even though its kind is already listed.
            garbage.isAccepted = garbage.isCompleted = true;
            saver.UnlockQuestType(QuestType.Garbage);
            Assert.False(garbage.isAccepted || garbage.isCompleted);
            Assert.True(garbage.canRandomlyPick);
        }
        Assert.Equal([QuestType.Garbage], saver.unlockedQuestTypes);
        Assert.True(listed.isAccepted, "a quest still listed keeps its flags");
        Assert.False(bandit.canRandomlyPick);
    }

    [Fact]
    public void The_pool_leaves_out_offered_and_accepted_quests_and_a_giver_keeps_offering_what_it_handed_out()
    {
        var (saver, garbage, _) = Authored();
        var other = new Quest("O") { questType = QuestType.Garbage, canRandomizeThisQuest = true };
        saver.allQuestsInGame.Add(other);
        Launch(saver);
        saver.UnlockQuestType(QuestType.Garbage);
        // Giver 7 is registered without a quest and then receives the garbage quest by acceptance.
        // Both garbage quests belong to the unlocked kind, so leaving out the accepted one reduces
        // the pool to the other.
        saver.AddNewRandomQuestGiverNpc(7, null);
        saver.AcceptedNewRandomQuestGiverNpc(7, garbage);
        saver.CheckAvailableRandomMissions();
        Assert.Equal([other], saver.availableRandomMissions);

        // Offering a second quest to the same giver neither adds a record nor replaces his choice,
        // as Single and Same show. The offered quest still leaves the pool, and an empty pool
        // makes GetRandomMission return null.
        saver.AddNewRandomQuestGiverNpc(7, other);
        Assert.Same(garbage, saver.randomQuestGiverNpcs.Single().choosenQuest);
        Assert.Empty(saver.availableRandomMissions);
        Assert.Null(saver.GetRandomMission());
    }

    [Fact]
    public void A_record_without_a_quest_or_a_second_record_of_a_quest_is_never_listed()
    {
        var (saver, garbage, _) = Authored();
        var first = new Mission { questObject = garbage };
        saver.AddMissionToActiveMissions(new Mission());
        saver.AddMissionToActiveMissions(first);
        saver.AddMissionToActiveMissions(new Mission { questObject = garbage });
        // Single fails if the record without a quest or the second record got in, and Same shows
        // that the earlier record is the one kept.
        Assert.Same(first, Assert.Single(saver.activeMissions));
    }

    [Fact]
    public void The_first_launch_resets_the_state_and_every_launch_brings_the_starting_grounds_back()
    {
        var (saver, garbage, _) = Authored();
        // This progress is put on before any launch, so the reset has to clear it from the quests
        // and from the mission list.
        garbage.completedCounter = 4;
        garbage.canRandomlyPick = true;
        saver.activeMissions.Add(new Mission { questObject = garbage });
        Launch(saver);
        Assert.Equal([0, 2, 2], saver.availableRandomGrounds);
        Assert.Equal(0, garbage.completedCounter);
        Assert.False(garbage.canRandomlyPick);
        Assert.All(saver.allQuestsInGame, q => Assert.Equal(MissionProgress.NoGiverAfterReset, q.tempNpcIdentifier));
        Assert.Empty(saver.activeMissions);
        // This stored 1 marks the reset as done; a later launch that finds it keeps its state.
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.NoMissionIsCompleted, 0));

        // The next launch starts from the authored asset again; the reset does not run, the grounds come back.
        var (again, _, _) = Authored();
        again.availableRandomGrounds = [5];
        Launch(again);
        // On a later launch the starting grounds are merged instead of copied: 5 stays in front, 0
        // and the first 2 are added, and the second 2 is skipped as already present.
        Assert.Equal([5, 0, 2], again.availableRandomGrounds);
    }

    [Fact]
    public void A_restart_brings_back_the_quests_flags_counts_holders_listed_missions_and_unlocks()
    {
        var (saver, garbage, bandit) = Authored();
        Launch(saver);
        // Progress is set only after the launch, because the first-run reset would otherwise wipe
        // it.
        bandit.isAccepted = bandit.isTracking = true;
        bandit.tempNpcIdentifier = 2;
        bandit.tempTargetIdentifier = 12;
        garbage.isAccepted = garbage.isWaitingForReward = true;
        garbage.completedCounter = 3;
        // The authored giver is 1, so reading 9 after the restart proves that the value came from
        // the store.
        garbage.tempNpcIdentifier = 9;
        saver.AddMissionToActiveMissions(new Mission { questObject = bandit });
        saver.AddMissionToActiveMissions(new Mission { questObject = garbage });
        saver.UnlockQuestType(QuestType.Bandit);
        saver.AddNewNPC(4);
        saver.SaveProgress();

        var (fresh, g2, b2) = Authored();
        Launch(fresh);
        Assert.True(b2.isAccepted && b2.isTracking);
        Assert.True(g2.isAccepted && g2.isWaitingForReward && !g2.isCompleted);
        Assert.Equal(3, g2.completedCounter);
        Assert.Equal(9, g2.tempNpcIdentifier);
        // The order counts here: the bandit mission was listed first and comes back first,
        // although the asset names the garbage quest first.
        Assert.Equal([b2, g2], fresh.activeMissions.Select(m => m.questObject));
        Assert.Equal([QuestType.Bandit], fresh.unlockedQuestTypes);
        Assert.Equal([4], fresh.unlockedRandomQuestGiverNPCs);
    }

    [Fact]
    public void Damaged_mission_keys_are_ignored_and_never_crash_the_start()
    {
        // With the marker present the reset does not run, so the damaged keys below are what the
        // launch has to cope with.
        SavedValues.SetInt(SaveKeys.NoMissionIsCompleted, 1);
        SavedValues.SetInt(SaveKeys.QuestFlags("Garbage"), 4096);
        SavedValues.SetInt(SaveKeys.QuestFlags("Bandit"), 2 | 8);
        SavedValues.SetInt(SaveKeys.QuestCompletedCounter("Bandit"), -40);
        SavedValues.SetInt(SaveKeys.QuestListed("Bandit"), 1);
        // The count claims a million entries but none is stored, so the list has to end up empty.
        SavedValues.SetInt(SaveKeys.UnlockedQuestTypeCount, 1_000_000);
        // Two givers are claimed and only entry 0 exists; the missing one is dropped and the valid
        // 3 is kept.
        SavedValues.SetInt(SaveKeys.UnlockedRandomQuestGiverCount, 2);
        SavedValues.SetInt(SaveKeys.UnlockedRandomQuestGiver(0), 3);

        var (saver, garbage, bandit) = Authored();
        Launch(saver);
        Assert.False(garbage.isAccepted || garbage.isCompleted);
        Assert.True(bandit.isCompleted && bandit.isTracking);
        Assert.Equal(0, bandit.completedCounter);
        // The listed mark saved for the bandit quest is not enough to list it when its restored
        // flags say completed.
        Assert.Empty(saver.activeMissions);
        Assert.Empty(saver.unlockedQuestTypes);
        Assert.Equal([3], saver.unlockedRandomQuestGiverNPCs);
    }
}
