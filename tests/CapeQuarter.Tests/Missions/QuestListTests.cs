/*
 * Covers two pieces of mission interface: the rows of the quest list and the badges that remember
 * whether they are lit. The list test builds four rows, accepts two missions and presses the first
 * row's button twice, comparing ticks, quest flags and the arrows' target after each press. The
 * badge test writes a saved state first and then builds the badge, since the decision is taken
 * when it appears.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>The quest list's rows and track buttons, and the badges whose state outlives a restart.</summary>
public sealed class QuestListTests : EngineTestBase
{
    [Fact]
    public void Rows_show_the_accepted_missions_and_the_track_buttons_move_the_tick_and_the_arrows()
    {
        var f = new MissionFixture();
        var (list, rows) = rt.Build(() =>
        {
            var holder = new GameObject("List");
            var made = new List<QuestSlotDisplay>();
            for (int i = 0; i < 4; i++)
            {
                var row = new GameObject("Row" + i);
                row.transform.SetParent(holder.transform, false);
                // The content has to be the row's first child, because the assertions read a row's
                // visibility through GetChild(0).
                var content = new GameObject("Content");
                content.transform.SetParent(row.transform, false);
                var text = new GameObject("Text").AddComponent(new Text());
                text.transform.SetParent(content.transform, false);
                var tick = new GameObject("Tick");
                tick.transform.SetParent(content.transform, false);
                made.Add(row.AddComponent(new QuestSlotDisplay { missionDescriptionText = text, trackingImage = tick }));
            }
            // The list stays closed until both missions are accepted, so opening it is what fills
            // the rows.
            holder.SetActive(false);
            return (holder, made);
        });
        host.Step(2);
        f.Accept(f.giverA, f.waypointA);
        f.Accept(f.giverB, f.waypointB);

        list.SetActive(true);
        Assert.Equal([true, true, false, false], rows.Select(r => r.transform.GetChild(0).gameObject.activeSelf));
        Assert.Equal("Quest A", rows[0].missionDescriptionText!.text);
        // Quest B was accepted last and is therefore the tracked one, so the tick starts in the
        // second row.
        Assert.Equal([false, true], rows.Take(2).Select(r => r.trackingImage!.activeSelf));

        rows[0].PressedTrackButton();
        Assert.Equal([true, false], rows.Take(2).Select(r => r.trackingImage!.activeSelf));
        Assert.Same(f.waypointA, ArrowMask.playerTarget);
        Assert.True(f.a.isTracking && !f.b.isTracking);

        // Pressing the button of the tracked row stops the tracking, and the other mission does
        // not take over.
        rows[0].PressedTrackButton();
        Assert.False(rows[0].trackingImage!.activeSelf);
        Assert.False(f.a.isTracking || f.b.isTracking);
        Assert.Null(f.manager.currentQuestTarget);
    }

    /// <summary>
    /// Here -1 stands for no saved state: the default then decides and is stored as 0 or 1. A saved
    /// 0 hides the badge even if the default is on, and a saved 7 shows it and is left as 7.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, 0)]
    [InlineData(-1, true, true, 1)]
    [InlineData(0, true, false, 0)]
    [InlineData(1, false, true, 1)]
    [InlineData(7, true, true, 7)]
    public void A_badge_follows_its_saved_state_and_decides_by_its_default_only_the_first_time(int saved, bool startEnabled, bool shown, int stored)
    {
        if (saved != -1) SavedValues.SetInt(SaveKeys.ExplanationMark(3), saved);
        var badge = rt.Build(() => new GameObject("Badge").AddComponent(new ExplanationMarkUI { uniqueIdentifier = 3, startEnabledOnFirstAppearance = startEnabled }));
        Assert.Equal(shown, badge.gameObject.activeSelf);
        Assert.Equal(stored, SavedValues.GetInt(SaveKeys.ExplanationMark(3), -1));
    }
}
