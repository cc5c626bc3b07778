/*
 * Tests objects that show for a while or get removed, and the integer flags in SavedValues that
 * carry this over to later runs. A later run is imitated by building a second object with the same
 * key or names within one test, since the store keeps its values while objects come and go. Hint
 * builds the DestroyEntity cases; the DestroyOnEnable cases are driven by switching their gate on
 * and off. A step after each setup lets the components act before anything is checked.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;
using CapeQuarter.Tests.Hero;

namespace CapeQuarter.Tests.World;

/// <summary>One-time hints and remembered removals, with the hero of the hero fixture and the runtime's store.</summary>
public sealed class OneTimeObjectTests : HeroTestBase
{
    /// <summary>
    /// The fields are set before AddComponent, so the component has them from its first moment.
    /// Without a quest the mission condition stays off. The object is always named FirstRunHint,
    /// and the removal key checked in the gate test is built from that name.
    /// </summary>
    private DestroyEntity Hint(string key, bool freeze = false, bool once = true, Quest? quest = null)
    {
        var go = new GameObject("FirstRunHint");
        return go.AddComponent(new DestroyEntity
        {
            saveKey = key, affectPlayerMovement = freeze, activateOnlyOnce = once,
            activateOnlyIfMissionIsNotCompleted = quest != null, questToBeCompleted = quest,
        });
    }

    [Fact]
    public void A_freezing_hint_holds_the_hero_the_first_time_only_and_later_runs_hide_it_at_once()
    {
        var first = Hint("HintSeen", freeze: true);
        host.Step();
        Assert.True(first.gameObject.activeSelf);
        Assert.False(fx.hero.canMove);
        // The flag is written when the hint appears, not when its wait ends, so a run broken off
        // during the wait still counts as seen.
        Assert.Equal(1, SavedValues.GetInt("HintSeen", 0));

        // Brackets the wait of about two seconds: after 1.9 more seconds the hint still holds the
        // hero, after 2.1 it is hidden and he can move.
        host.Run(1.9f);
        Assert.True(first.gameObject.activeSelf);
        Assert.False(fx.hero.canMove);
        host.Run(0.2f);
        Assert.False(first.gameObject.activeSelf);
        Assert.True(fx.hero.canMove);

        // The next run: the flag is saved, so the hint goes at once and never freezes him.
        var again = Hint("HintSeen", freeze: true);
        host.Step();
        Assert.False(again.gameObject.activeSelf);
        Assert.True(fx.hero.canMove);
    }

    [Theory]
    [InlineData(false, true, false)] // waiting for its reward: hidden at once, flag saved
    [InlineData(true, false, false)] // completed: the same
    [InlineData(false, false, true)] // still open: shown for its seconds, nothing saved
    public void A_mission_bound_object_shows_only_while_its_quest_is_open(bool completed, bool waiting, bool shown)
    {
        var quest = new Quest("Park clean-up") { isCompleted = completed, isWaitingForReward = waiting };
        // With once off, the quest alone decides whether the flag is saved.
        var hint = Hint("QuestHint", once: false, quest: quest);
        host.Step();
        Assert.Equal(shown, hint.gameObject.activeSelf);
        // The flag is saved only where the quest hides the object. The open quest leaves it at 0,
        // so the object can show again in another run.
        Assert.Equal(shown ? 0 : 1, SavedValues.GetInt("QuestHint", 0));
        host.Run(2.1f);
        Assert.False(hint.gameObject.activeSelf);
    }

    [Fact]
    public void A_mission_bound_object_whose_flag_is_saved_hides_even_while_the_quest_is_open()
    {
        // Stands for a flag left by an earlier run; it outweighs the quest, which is still open.
        SavedValues.SetInt("QuestHint", 1);
        var hint = Hint("QuestHint", once: false, quest: new Quest("Park clean-up"));
        host.Step();
        Assert.False(hint.gameObject.activeSelf);
    }

    [Fact]
    public void A_freezing_hint_switched_off_from_above_during_its_wait_gives_the_control_back_once()
    {
        var parent = new GameObject("HintHolder");
        var hint = Hint("HeldHint", freeze: true);
        hint.transform.SetParent(parent.transform);
        host.Step();
        Assert.False(fx.hero.canMove);

        // No step follows, so the control must come back within the SetActive call itself. The
        // hint's own active flag is untouched here; only its parent is switched off.
        parent.SetActive(false);
        Assert.True(fx.hero.canMove);
        Assert.False(hint.IsHoldingHero);

        // Something else freezes the hero later: switching the holder on and off again must not
        // release him a second time.
        parent.SetActive(true);
        // This freeze does not belong to the hint. Since the hint gave up its hold earlier, being
        // disabled again must leave canMove alone.
        fx.hero.SetMovement(false);
        parent.SetActive(false);
        Assert.False(fx.hero.canMove);
    }

    [Fact]
    public void DestroyOnEnable_spares_its_target_on_the_first_enabling_and_removes_it_on_the_second_and_in_later_runs()
    {
        var target = new GameObject("Crate");
        var destroyer = new GameObject("Gate");
        // Switched off before the component is added, so adding it does not count as an enabling
        // and the test decides when the first one happens.
        destroyer.SetActive(false);
        destroyer.AddComponent(new DestroyOnEnable { objectToDestroy = target });
        host.Step();

        destroyer.SetActive(true);
        host.Step();
        Assert.True(target.Alive());
        // Off and on again makes the second enabling, which removes the crate and saves a flag
        // under a key built from both names.
        destroyer.SetActive(false);
        destroyer.SetActive(true);
        host.Step();
        Assert.False(target.Alive());
        Assert.Equal(1, SavedValues.GetInt(CapeQuarter.Game.State.SaveKeys.DestroyAlways("Crate", "Gate"), 0));

        // A later run: the saved flag removes the new target on the first enabling.
        var next = new GameObject("Crate");
        // The same two names give the same key. This gate is active from the start, so adding the
        // component is already its first enabling.
        new GameObject("Gate").AddComponent(new DestroyOnEnable { objectToDestroy = next });
        host.Step();
        Assert.False(next.Alive());
    }

    [Fact]
    public void DestroyOnEnable_hides_a_one_time_target_without_remembering_it()
    {
        var hint = Hint("GateHint");
        var destroyer = new GameObject("Gate");
        // With destroyOnSecondEnable off, the gate acts on its first enabling. The target carries
        // a DestroyEntity, so it is switched off instead of destroyed, and no removal flag is
        // saved.
        destroyer.AddComponent(new DestroyOnEnable { objectToDestroy = hint.gameObject, destroyOnSecondEnable = false });
        host.Step();
        Assert.True(hint.Alive());
        Assert.False(hint.gameObject.activeSelf);
        Assert.Equal(0, SavedValues.GetInt(CapeQuarter.Game.State.SaveKeys.DestroyAlways("FirstRunHint", "Gate"), 0));
    }

    [Fact]
    public void DestroyOnEnable_without_a_target_or_after_its_target_is_gone_does_nothing()
    {
        var lone = new GameObject("LoneGate").AddComponent(new DestroyOnEnable());
        var target = new GameObject("Crate");
        var gate = new GameObject("Gate").AddComponent(new DestroyOnEnable { objectToDestroy = target });
        host.Step();
        // With the enabling at creation, three rounds make four enablings: the second removes the
        // crate, and the third and fourth meet a target that is gone.
        for (int i = 0; i < 3; i++)
        {
            lone.gameObject.SetActive(false); lone.gameObject.SetActive(true);
            gate.gameObject.SetActive(false); gate.gameObject.SetActive(true);
            host.Step();
        }
        Assert.False(target.Alive());
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void An_object_flagged_for_removal_destroys_itself_whenever_it_is_enabled()
    {
        var go = new GameObject("Barrier");
        var flag = go.AddComponent(new DestroyEntityIfSaveKeyIsSaved { saveKeyToSaveDestroyString = "BarrierGone" });
        host.Step();
        Assert.True(go.Alive());
        flag.SaveToDestroy();
        Assert.Equal(1, SavedValues.GetInt("BarrierGone", 0));
        // SaveToDestroy only writes the flag. The present barrier stays, and the next one with the
        // same key goes when it is enabled.
        Assert.True(go.Alive());

        var next = new GameObject("Barrier");
        next.AddComponent(new DestroyEntityIfSaveKeyIsSaved { saveKeyToSaveDestroyString = "BarrierGone" });
        host.Step();
        Assert.False(next.Alive());
    }
}
