/*
 * Checks the leaderboard that shows the hero climbing past other names. SpawnStats builds the rows
 * and sets the starting scroll, and MovePlayerUp plays the climb; some tests call them directly,
 * others go through AddPoints, which opens the board and starts both. Row index i stands for
 * number i + 1, so the hero's row lies one below his number. During the climb the list scrolls
 * under the hero's row, and at the end the board closes itself and the hero may move again. Saved
 * values are written before the fixture is built, and one frame runs before the board is used.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using static CapeQuarter.Tests.Progression.ProgressionFixture;

namespace CapeQuarter.Tests.Progression;

public sealed class LeaderBoardTests : EngineTestBase
{
    [Fact]
    public void The_name_table_has_its_294_entries_in_order()
    {
        var names = LeaderBoardNames.All;
        Assert.Equal(294, names.Count);
        Assert.Equal(["Tavio", "Brenko", "Velmar", "Emma"], names.Take(4));
        Assert.Equal("Megan", names[^1]);
        // Names may repeat in the table, so it cannot be treated as a set.
        Assert.Equal(3, names.Count(n => n == "Josephine"));
        Assert.Equal(294, new ProgressionFixture().board.fakeNames.Length);
    }

    [Fact]
    public void Spawning_for_a_hero_at_200_gaining_40_fills_rows_155_to_200_and_marks_the_hero()
    {
        var f = new ProgressionFixture(leaderBoardActive: true);
        host.Step();
        f.board.SpawnStats(200, 200, 40);

        Assert.Equal(200, f.content.childCount);
        for (int i = 0; i < 200; i++)
        {
            var row = f.Row(i);
            // The climb ends at number 200 - 40 = 160 and five more rows above it are filled, so
            // the filled part begins at number 155, index 154. The rows before it keep the
            // placeholder dash.
            bool filled = i >= 154;
            Assert.Equal(filled ? (i + 1).ToString() : "-", TextOf(row, LeaderBoard.ScoreTextChild));
            Assert.Equal(filled ? "" : "-", TextOf(row, LeaderBoard.RankTextChild));
            Assert.Equal(-i * Spacing, row.localPosition.Y, 3);
            // The hero's row is left out because it shows his own name, which is not taken from
            // the table.
            if (filled && i != 199) Assert.Contains(TextOf(row, LeaderBoard.NameTextChild), LeaderBoardNames.All);
        }
        var hero = f.Row(199);
        Assert.Same(hero, f.board.tempPlayerStat);
        Assert.Equal("Hero", TextOf(hero, LeaderBoard.NameTextChild));
        Assert.Same(f.heroIcon, FlagOf(hero).sprite);
        Assert.Equal(new Vector3(1.122413f, 1.0884f, 1.0884f), FlagOf(hero).transform.localScale);
        Assert.True(hero.Find(LeaderBoard.SelectChild)!.gameObject.activeSelf);
        Assert.False(f.Row(198).Find(LeaderBoard.SelectChild)!.gameObject.activeSelf);
        // The hero is the last row and climbs less than his number: the list starts 5 rows above him.
        Assert.Equal(Spacing * 195 - 31.5f, f.content.localPosition.Y, 2);
    }

    [Fact]
    public void Rows_get_flags_from_the_flag_set_and_keep_the_template_flag_without_one()
    {
        var f = new ProgressionFixture(leaderBoardActive: true);
        host.Step();
        var flags = Enumerable.Range(0, 3).Select(i => new Sprite("Flag" + i, 1, 1, new byte[4])).ToArray();
        f.board.flagSprites = flags;
        f.board.SpawnStats(20, 10, 2);
        Assert.Contains(FlagOf(f.Row(5)).sprite!, flags);

        // With no flags to choose from, SetRandomFlag has to leave the image as it is, so the
        // template's sprite set here survives.
        f.board.flagSprites = [];
        var image = FlagOf(f.Row(5));
        image.sprite = f.templateFlag;
        f.board.SetRandomFlag(image);
        Assert.Same(f.templateFlag, image.sprite);
    }

    /// <summary>
    /// A scroll start k means that the content's y is Spacing * k - 31.5. For hero number 120 the
    /// values 118 to 116 are two to four rows above him, and the board may pick any of them. A
    /// climb of 90 from number 30 is longer than the list allows and starts like one that just
    /// reaches the top.
    /// </summary>
    public static TheoryData<int, int, int, int[]> ScrollStartCases => new()
    {
        // rows, hero's row number, places gained, possible k (list top)
        { 200, 120, 40, [118, 117, 116] },  // not the last row: 2 to 4 rows above him
        { 200, 200, 40, [195] },            // last row: 5 rows above
        { 150, 30, 30, [28] },              // climbs to the top: 2 rows above
        { 150, 30, 90, [28] },
    };

    [Theory]
    [MemberData(nameof(ScrollStartCases))]
    public void The_list_starts_scrolled_so_the_hero_shows(int rows, int heroNumber, int gain, int[] ks)
    {
        var f = new ProgressionFixture(leaderBoardActive: true);
        host.Step();
        var seen = new HashSet<int>();
        // The start can vary between spawns, so it is sampled repeatedly and the set of values
        // seen must match exactly. If three starts are equally likely, 30 tries miss one of them
        // only about once in 60,000 runs.
        for (int attempt = 0; attempt < 30; attempt++)
        {
            f.board.SpawnStats(rows, heroNumber, gain);
            float y = f.content.localPosition.Y;
            int k = (int)MathF.Round((y + 31.5f) / Spacing);
            Assert.Equal(Spacing * k - 31.5f, y, 2);
            seen.Add(k);
            // Empties the list before the next spawn. It runs backwards because each detached row
            // shortens the child list and would shift the indexes after it.
            for (int i = f.content.childCount - 1; i >= 0; i--) f.content.GetChild(i).SetParent(null);
        }
        Assert.Equal(ks.Order(), seen.Order());
    }

    [Fact]
    public void Points_with_the_leaderboard_play_the_climb_past_40_rows_then_close_and_release_the_hero()
    {
        SavedValues.SetInt(SaveKeys.PlayerStat, 120);
        SavedValues.SetFloat(SaveKeys.PlayerStatProgressBar, 0.4f);
        var f = new ProgressionFixture(pointsPerClass: 1000f);
        host.Step();
        Assert.Equal(120, f.levels.currentRank);

        // 200 of 1000 points is 0.2 of a bar, and a full bar is worth 200 places, so the hero
        // gains 40. The rank changes at once to 120 - 40 = 80, while the board plays the climb
        // afterwards.
        f.levels.AddPoints(200, true);
        Assert.True(f.board.gameObject.activeSelf);
        Assert.Equal(80, f.levels.currentRank);
        var hero = f.board.tempPlayerStat!;
        float startY = f.content.localPosition.Y;
        var passed = f.Row(80);   // number 81, the last row the hero passes
        host.Step();
        Assert.False(f.hero.canMove);

        // The hero's number counts down with the rows passing him while the list scrolls by 40 rows.
        var numbers = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            var n = TextOf(hero, LeaderBoard.ScoreTextChild);
            // Keeps only changes, so the list holds each number shown once instead of once per
            // frame.
            if (numbers.Count == 0 || numbers[^1] != n) numbers.Add(n);
            return n == "81" || !f.board.gameObject.activeSelf;
        }, 20f));
        var counted = numbers.Select(int.Parse).ToList();
        Assert.Equal(120, counted[0]);
        Assert.Equal(81, counted[^1]);
        Assert.True(counted.Count > 20, "the count is seen running");
        // More than one row can pass between two frames, so the count may skip numbers, but it
        // must only go down, and by 3 at most.
        for (int i = 1; i < counted.Count; i++) Assert.InRange(counted[i - 1] - counted[i], 1, 3);
        // During the climb the hero's row hangs on the board itself and not in the list, so the
        // scrolling does not carry it away.
        Assert.Same(f.board.transform, hero.parent);
        Assert.True(host.RunUntil(() => f.board.displayToMoveDown != null, 10f));
        Assert.Equal(startY - 40 * Spacing, f.content.localPosition.Y, 2);
        // The row that was number 81 has been overtaken and moves down by one place.
        Assert.Equal("82", TextOf(passed, LeaderBoard.ScoreTextChild));

        Assert.True(host.RunUntil(() => !f.board.gameObject.activeSelf, 20f));
        Assert.True(f.hero.canMove);
        // The rows are looked at one frame after the board closes, since destruction need not be
        // complete at the moment of closing.
        host.Step();
        Assert.True(hero.IsDestroyed);
        Assert.True(passed.IsDestroyed);
    }

    [Theory]
    [InlineData(60, 200, 200, 199)]
    [InlineData(30, 200, 200, 100)]
    [InlineData(30, 200, 150, 40)]
    [InlineData(15, 250, 250, 249)]
    public void A_long_climb_ends_with_the_hero_s_number_and_row_at_the_place_reached_at_any_frame_rate(int fps, int rows, int from, int gain)
    {
        // Set before the fixture exists, so the whole climb runs at this rate. At 15 frames a
        // second many rows pass within one frame, which is where a climb could lose count.
        host.FrameTime = 1f / fps;
        var f = new ProgressionFixture(leaderBoardActive: true);
        host.Step();
        f.board.SpawnStats(rows, from, gain);
        f.board.MovePlayerUp(gain);
        var hero = f.board.tempPlayerStat!;
        float maxScale = 0f;
        Assert.True(host.RunUntil(() =>
        {
            maxScale = MathF.Max(maxScale, hero.localScale.X);
            // The row grows to about 1.1 and shrinks back when the climb ends. The peak has to be
            // seen first, because the scale is also 1 before the growth begins.
            return maxScale > 1.09f && MathF.Abs(hero.localScale.X - 1f) < 1e-6f;
        }, 120f));

        int place = from - gain;
        Assert.Equal(place.ToString(), TextOf(hero, LeaderBoard.ScoreTextChild));
        // Every row has a slot of its own, one row height apart, and the numbers run down the slots.
        var slots = f.content.GetComponentsInChildren<Transform>(true)
            .Where(t => t.Find(LeaderBoard.ScoreTextChild) != null && t != hero)
            .Append(hero)
            .OrderByDescending(t => t.position.Y)
            .ToArray();
        Assert.Equal(rows, slots.Length);
        float step = slots[0].position.Y - slots[1].position.Y;
        // Rules out rows stacked on one spot, which would pass the even spacing check below with a
        // step of 0.
        Assert.True(step > 1f);
        for (int i = 1; i < rows; i++) Assert.Equal(step, slots[i - 1].position.Y - slots[i].position.Y, 1);
        Assert.Same(hero, slots[place - 1]);
        for (int i = 0; i < rows; i++)
        {
            var number = TextOf(slots[i], LeaderBoard.ScoreTextChild);
            // Rows outside the filled part show a dash and carry no number to compare.
            if (number != "-") Assert.Equal((i + 1).ToString(), number);
        }
    }

    [Fact]
    public void A_climb_of_nothing_grows_and_shrinks_the_row_and_closes_1_25_s_later_without_moving_the_list()
    {
        var f = new ProgressionFixture(leaderBoardActive: true);
        host.Step();
        f.board.SpawnStats(50, 20, 0);
        float y = f.content.localPosition.Y;
        // Index 20 is number 21, the row directly below the hero, and would be the first to shift
        // if the list moved.
        var below = f.Row(20);
        float belowY = below.localPosition.Y;
        f.board.MovePlayerUp(0);
        var hero = f.board.tempPlayerStat!;

        host.Run(2.2f);
        Assert.True(hero.localScale.X > 1.01f);
        float maxScale = 0;
        Assert.True(host.RunUntil(() =>
        {
            maxScale = MathF.Max(maxScale, hero.localScale.X);
            return MathF.Abs(hero.localScale.X - 1f) < 1e-6f && maxScale > 1.09f;
        }, 5f));
        Assert.InRange(maxScale, 1.09f, 1.1f);
        Assert.Equal(y, f.content.localPosition.Y);
        Assert.Equal(belowY, below.localPosition.Y);
        Assert.Equal("20", TextOf(hero, LeaderBoard.ScoreTextChild));

        // Brackets the closing time: the board is still open 1.2 s after the row is back to normal
        // size and is closed at 1.3 s.
        host.Run(1.2f);
        Assert.True(f.board.gameObject.activeSelf);
        host.Run(0.1f);
        Assert.False(f.board.gameObject.activeSelf);
        Assert.True(f.hero.canMove);
    }

    [Fact]
    public void A_climb_longer_than_the_hero_row_index_stops_at_row_1_and_a_promotion_plays_the_celebration()
    {
        SavedValues.SetInt(SaveKeys.PlayerStat, 6);
        SavedValues.SetFloat(SaveKeys.PlayerStatProgressBar, 0.98f);
        var f = new ProgressionFixture(pointsPerClass: 100f);
        host.Step();
        // The rank follows the progress bar and not the stored 6: 0.98 of a bar is 196 of 200
        // places, which leaves number 4.
        Assert.Equal(4, f.levels.currentRank);

        f.levels.AddPoints(10, true);   // 1.08 bars: a promotion, and 4 + 216 - 200 = 20 places asked for
        Assert.True(f.levels.didLevelUp);
        var hero = f.board.tempPlayerStat!;
        Assert.Equal(3, hero.GetSiblingIndex()); // his stored number 4 is the row he starts on

        string last = "";
        Assert.True(host.RunUntil(() =>
        {
            // The row is destroyed when the board closes, so the last text is kept from the frames
            // in which it still exists. Only three rows lie above the hero, so the 20 places asked
            // for have to stop at number 1.
            if (!hero.IsDestroyed) last = TextOf(hero, LeaderBoard.ScoreTextChild);
            return !f.board.gameObject.activeSelf;
        }, 30f));
        Assert.Equal("1", last);
        Assert.False(f.levels.didLevelUp);
        Assert.False(f.hero.canMove);            // the celebration holds him...
        Assert.True(f.hero.IsInvoking("CanMoveAgain"));
        host.Run(2.6f);
        Assert.True(f.hero.canMove);             // ...and gives him back
    }

    [Fact]
    public void Points_during_a_climb_start_the_board_afresh_and_it_closes_once()
    {
        var f = new ProgressionFixture(pointsPerClass: 1000f);
        host.Step();
        f.levels.AddPoints(100, true);
        host.Run(3f);                              // the first climb is under way
        var firstHero = f.board.tempPlayerStat!;
        f.levels.AddPoints(100, true);
        // Checked before another frame runs: the old rows must leave the list at once, even though
        // the first hero's row is only seen destroyed after the next step.
        Assert.Equal(200, f.content.childCount);   // one list, not two
        Assert.NotSame(firstHero, f.board.tempPlayerStat);
        host.Step();
        Assert.True(firstHero.IsDestroyed);

        int closes = 0;
        bool wasOpen = true;
        // The condition returns false throughout, so the run lasts the full 15 s and counts each
        // change from open to closed. A board that opened and closed again would give 2.
        host.RunUntil(() =>
        {
            bool open = f.board.gameObject.activeSelf;
            if (wasOpen && !open) closes++;
            wasOpen = open;
            return false;
        }, 15f);
        Assert.Equal(1, closes);
        Assert.True(f.hero.canMove);
        Assert.Equal(0, f.content.childCount);
    }
}
