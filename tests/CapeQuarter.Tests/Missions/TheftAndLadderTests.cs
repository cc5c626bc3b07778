/*
 * Checks how two missions come back from saved state. The theft test builds a mission whose quest
 * is already handed in and watches it clear itself away during the first steps. The ladder tests
 * go through the Ladder helper, which writes the saved values, builds the mission and returns it
 * with a list of the events it fired. That list shows which events a restore raises and that
 * repeated calls add none.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>The theft mission's start in its saved states, and the ladder mission's three saved states.</summary>
public sealed class TheftAndLadderTests : EngineTestBase
{
    [Fact]
    public void A_theft_already_handed_in_switches_on_the_random_giver_removes_itself_and_never_starts_again()
    {
        var theft = new Quest("Theft") { questType = QuestType.Theft };
        var f = new RandomFixture(giverCount: 0, theft: theft);
        var giver = f.AddGiver(13, theft);
        host.Step();
        // Switching the giver off first stores 1 in the shared flag, so the 0 read at the end can
        // only come from the mission switching it on again.
        giver.SetThisInteractable(false);
        // Handed in in an earlier run.
        theft.isAccepted = theft.isCompleted = true;
        var (mission, oldLady, newLady) = rt.Build(() =>
        {
            var setUp = new GameObject("TheftSetUp");
            new GameObject("ThiefHolder").transform.SetParent(setUp.transform, false);
            var old = new GameObject("Lady");
            old.transform.SetParent(setUp.transform, false);
            var fresh = new GameObject("NewLady");
            fresh.transform.SetParent(setUp.transform, false);
            fresh.SetActive(false);
            return (setUp.AddComponent(new TheftMission { thisQuest = theft, oldInteractable = old, newInteractable = fresh, waitsForHero = true }), old, fresh);
        });
        // The giver and the listener are attached after the build but before the first step. The
        // single count below shows that the mission reacts to its finished quest during the steps,
        // not while it is being built.
        mission.interactableToDisableAtStart = giver.GetComponent<Interactable>();
        int fired = 0;
        mission.OnQuestHasBeenAlreadyCompleted.AddListener(() => fired++);
        host.Step(2);

        Assert.True(mission.IsDestroyed);
        Assert.Equal(1, fired);
        Assert.True(giver.GetComponent<Interactable>()!.enabled);
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.IsActive, -1));
        Assert.False(oldLady.activeSelf);
        Assert.True(newLady.activeSelf);
        Assert.Empty(f.m.manager.activeMissions);
    }

    /// <summary>
    /// Two saved values drive the mission: its state under "Ladder_State" and the done flag under
    /// "Ladder". Both must be written before the object is enabled, because that is when they are
    /// read.
    /// </summary>
    private (LadderQuest quest, List<string> fired) Ladder(int savedState, int done = 0)
    {
        SavedValues.SetInt("Ladder_State", savedState);
        SavedValues.SetInt("Ladder", done);
        var fired = new List<string>();
        var quest = rt.Build(() =>
        {
            var go = new GameObject("LadderQuest");
            // The object stays inactive while the listeners are added, so the restore runs only at
            // SetActive(true) and its events reach the list. Adding them to an active object would
            // miss those events.
            go.SetActive(false);
            var q = go.AddComponent(new LadderQuest { saveKeyName = "Ladder" });
            q.OnCollectedItem.AddListener(() => fired.Add("collected"));
            q.OnCompleteQuest.AddListener(() => fired.Add("completed"));
            q.OnAddReward.AddListener(() => fired.Add("reward"));
            // As content wires it: picking the ladder up moves the saved state on.
            q.OnCollectedItem.AddListener(() => q.SetQuestState(1));
            go.SetActive(true);
            return q;
        });
        host.Step();
        return (quest, fired);
    }

    [Fact]
    public void Restored_in_state_one_the_ladder_counts_as_picked_up_and_is_not_set_back()
    {
        var (quest, fired) = Ladder(1);
        Assert.Equal(LadderQuest.QuestState.CollectedLadder, quest.state);
        Assert.Equal(["collected"], fired);
        // The restore already counted as the pick-up, so this call fires nothing and the list
        // keeps its one entry.
        quest.CollectItem();
        Assert.Equal(1, SavedValues.GetInt("Ladder_State", -1));
        Assert.Single(fired);
    }

    [Fact]
    public void Restored_in_state_two_the_ladder_is_also_picked_up_so_touching_it_again_keeps_the_state()
    {
        var (quest, fired) = Ladder(2);
        Assert.Equal(LadderQuest.QuestState.CompletedQuest, quest.state);
        Assert.Equal(["completed"], fired);
        // The listener sets the state to 1 on every pick-up event. If this call fired one, a
        // finished quest would fall back from 2 to 1.
        quest.CollectItem();
        Assert.Equal(2, SavedValues.GetInt("Ladder_State", -1));
        // The reward is asked for twice but may be paid only once, as the single entry in the list
        // shows.
        quest.AddReward();
        quest.AddReward();
        Assert.Equal(["completed", "reward"], fired);
    }

    /// <summary>
    /// The done flag outranks the state: not started, completed and an unknown 77 all end hidden,
    /// with no event fired.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(77)]
    public void Once_done_the_ladder_mission_hides_itself_on_every_enable(int state)
    {
        var (quest, fired) = Ladder(state, done: 1);
        Assert.False(quest.gameObject.activeSelf);
        Assert.Empty(fired);
        quest.gameObject.SetActive(true);
        Assert.False(quest.gameObject.activeSelf);
    }

    [Fact]
    public void A_damaged_saved_state_counts_as_not_started()
    {
        // The state -4 matches no known one and must fall back to Started without raising an
        // event.
        var (quest, fired) = Ladder(-4);
        Assert.Equal(LadderQuest.QuestState.Started, quest.state);
        Assert.Empty(fired);
    }
}
