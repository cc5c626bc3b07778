/*
 * Drives a level manager through one-frame steps and point gains, checking class, rank, bar fill,
 * labels and stored values against each other. Each test builds a ProgressionFixture inside the
 * current host, usually steps once so the manager loads its state, then calls AddPoints and reads
 * the results. Values for a resumed game must be in SavedValues before that step. The expected
 * ranks follow the class threshold times the unfilled part of the bar, rounded up and never under
 * 1.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Progression;

public sealed class LevelManagerTests : EngineTestBase
{
    /// <summary>
    /// Counts the calls to CheckIfUnlockable and does nothing else, so a test can tell how often
    /// areas were asked by comparing the count before and after.
    /// </summary>
    private sealed class AreaProbe : Behaviour, IBuyableArea
    {
        public int checks;
        public CollectableType? PaymentKind => CollectableType.Money;
        public EventList OnPaidMoney { get; } = new();
        public void CheckIfUnlockable() => checks++;
    }

    [Fact]
    public void An_empty_store_starts_class_D_rank_200_and_saves_it()
    {
        var f = new ProgressionFixture();
        host.Step();
        Assert.Equal(SuperheroClass.D, f.levels.GetCurrentClass());
        Assert.Equal(200, f.levels.GetCurrentRank());
        Assert.Equal("D - 200", f.levelText.text);
        Assert.Equal("Class D - 200 Ranks", f.header.text);
        Assert.Equal(200, SavedValues.GetInt(SaveKeys.PlayerStat, -1));
        // Class D is stored as 0, so the -1 default is what separates a saved D from a key that
        // was never written.
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.PlayerClass, -1));
        // Indexed by class, from D at 0 to S at 4; each entry is the rank shown when that class's
        // bar is empty.
        Assert.Equal([200, 150, 100, 50, 10], f.levels.rankThresholds);
    }

    [Fact]
    public void The_level_manager_resumes_the_stored_class_rank_and_fill_and_a_damaged_save_is_brought_into_range()
    {
        // Stored before the fixture is stepped, because the manager reads them when it starts. The
        // three values agree: class 2 is B, whose 100 ranks at half a bar leave 50.
        SavedValues.SetInt(SaveKeys.PlayerClass, 2);
        SavedValues.SetInt(SaveKeys.PlayerStat, 50);
        SavedValues.SetFloat(SaveKeys.PlayerStatProgressBar, 0.5f);
        var f = new ProgressionFixture();
        host.Step();
        Assert.Equal("B - 50", f.levelText.text);
        Assert.Equal(0.5f, f.levels.currentProgress);

        using var other = new HeadlessHost();
        // All three values are out of range: class 9 comes down to S, the last class, and a NaN
        // fill becomes 0, so the rank is S's full 10 and not the stored -4.
        SavedValues.SetInt(SaveKeys.PlayerClass, 9);
        SavedValues.SetInt(SaveKeys.PlayerStat, -4);
        SavedValues.SetFloat(SaveKeys.PlayerStatProgressBar, float.NaN);
        var g = new ProgressionFixture();
        other.Step();
        Assert.Equal(SuperheroClass.S, g.levels.currentClass);
        Assert.Equal("S - 10", g.levelText.text);
        Assert.Equal(0f, g.levels.currentProgress);
        // Puts the test's own runtime back as the current one after the second host; that host is
        // disposed only when the method ends.
        Runtime.ClearCurrent();
        rt.MakeCurrent();
    }

    /// <summary>
    /// With 200 ranks in D, 500 of 1000 points leave 200 × 0.5 = 100. At 999 points the product is
    /// 0.2, still shown as rank 1, and exactly 1000 empties the bar and opens C at 150.
    /// </summary>
    public static TheoryData<int, int, float, string, float> RankCases => new()
    {
        // points added at class D (1000 per bar), expected class, rank, label, stored bar fill
        { 0, 200, 0f, "D - 200", 0f },
        { 500, 100, 0.5f, "D - 100", 0.5f },
        { 995, 1, 0.995f, "D - 1", 0.995f },
        { 999, 1, 0.999f, "D - 1", 0.999f },
        { 1000, 150, 0f, "C - 150", 0f },
    };

    [Theory]
    [MemberData(nameof(RankCases))]
    public void Rank_follows_the_bar_fill_and_a_full_bar_promotes(int points, int rank, float fill, string label, float stored)
    {
        var f = new ProgressionFixture(pointsPerClass: 1000f);
        host.Step();
        f.levels.AddPoints(points, false);
        Assert.Equal(rank, f.levels.currentRank);
        Assert.Equal(fill, f.bar.targetFillAmount, 5);
        Assert.Equal(label, f.levelText.text);
        Assert.Equal(stored, SavedValues.GetFloat(SaveKeys.PlayerStatProgressBar, -1f), 5);
        Assert.Equal(rank, SavedValues.GetInt(SaveKeys.PlayerStat, -1));
        Assert.Equal(points >= 1000, f.levels.didLevelUp);
    }

    /// <summary>
    /// 290 of 300 points leave 200 × 10/300 = 6.67, shown as 7. Another 100 make 390, so one bar is
    /// used up and 90/300 = 0.3 is carried into class C.
    /// </summary>
    [Fact]
    public void A_promotion_asks_every_area_again_names_the_new_class_and_keeps_what_is_carried_on_the_bar()
    {
        var f = new ProgressionFixture(pointsPerClass: 300f);
        var area = new GameObject("Area").AddComponent(new AreaProbe());
        host.Step();
        f.levels.AddPoints(290, false);
        Assert.Equal("D - 7", f.levelText.text);
        // Taken after start-up and the first gain, so that only checks caused by the promotion
        // count below.
        int before = area.checks;

        // 90 points past the bar stay on the new class's bar and in the store: a restart shows the same bar.
        f.levels.AddPoints(100, false);
        Assert.Equal(SuperheroClass.C, f.levels.currentClass);
        Assert.Equal(0.3f, f.levels.currentProgress, 4);
        Assert.Equal(0.3f, f.bar.targetFillAmount, 4);
        Assert.Equal(0.3f, SavedValues.GetFloat(SaveKeys.PlayerStatProgressBar, -1f), 4);
        Assert.Equal("C - 106", f.levelText.text);
        Assert.Equal("Class C", f.nextLevelText.text);
        Assert.True(f.levels.didLevelUp);
        Assert.Equal(before + 1, area.checks);

        // The store argument is read from the first host before the new one is constructed, so the
        // second game starts from what the first one saved.
        using var restart = new HeadlessHost(store: SavedValues.Store);
        var g = new ProgressionFixture(pointsPerClass: 300f);
        restart.Step();
        Assert.Equal("C - 106", g.levelText.text);
        Assert.Equal(0.3f, g.bar.targetFillAmount, 4);
        Runtime.ClearCurrent();
        rt.MakeCurrent();
    }

    /// <summary>
    /// 230 points at 100 per bar fill two bars, D to C to B, and leave 0.3. The next 1000 would
    /// fill ten more, but only A and S remain, so the surplus is dropped and the bar stays full at
    /// rank 1.
    /// </summary>
    [Fact]
    public void A_gain_of_more_than_one_bar_promotes_once_per_filled_bar_and_stops_at_class_S()
    {
        var f = new ProgressionFixture(pointsPerClass: 100f);
        host.Step();
        f.levels.AddPoints(230, false);
        Assert.Equal(SuperheroClass.B, f.levels.currentClass);
        Assert.Equal(0.3f, f.levels.currentProgress, 4);
        Assert.Equal(0.3f, SavedValues.GetFloat(SaveKeys.PlayerStatProgressBar, -1f), 4);
        Assert.Equal("B - 71", f.levelText.text);
        Assert.Equal(2, SavedValues.GetInt(SaveKeys.PlayerClass, -1));

        f.levels.AddPoints(1000, false);
        Assert.Equal("S - 1", f.levelText.text);
        Assert.Equal(1f, f.bar.targetFillAmount);
    }

    /// <summary>
    /// The label is blanked and the stored rank overwritten with 3, so 140 (200 × 0.7) can return
    /// only if a gain of zero still redraws and saves.
    /// </summary>
    [Fact]
    public void Adding_nothing_redraws_and_saves_again()
    {
        var f = new ProgressionFixture();
        host.Step();
        f.levels.AddPoints(300, false);
        f.levelText.text = "";
        SavedValues.SetInt(SaveKeys.PlayerStat, 3);
        f.levels.AddPoints(0, false);
        Assert.Equal("D - 140", f.levelText.text);
        Assert.Equal(140, SavedValues.GetInt(SaveKeys.PlayerStat, -1));
        Assert.Equal(0.3f, f.levels.currentProgress, 5);
    }

    /// <summary>
    /// At 55 of 100 points, 10 × 0.45 = 4.5 is shown as 5. The next 80 would reach 135, but with no
    /// class above S the fill is held at 1 and no level-up is reported.
    /// </summary>
    [Fact]
    public void Class_S_past_a_full_bar_keeps_the_bar_full_and_rank_1()
    {
        SavedValues.SetInt(SaveKeys.PlayerClass, (int)SuperheroClass.S);
        SavedValues.SetInt(SaveKeys.PlayerStat, 10);
        var f = new ProgressionFixture(pointsPerClass: 100f);
        host.Step();
        f.levels.AddPoints(55, false);
        Assert.Equal("S - 5", f.levelText.text);

        f.levels.AddPoints(80, false);
        Assert.Equal(SuperheroClass.S, f.levels.currentClass);
        Assert.False(f.levels.didLevelUp);
        Assert.Equal(1f, f.bar.targetFillAmount);
        Assert.Equal(1f, SavedValues.GetFloat(SaveKeys.PlayerStatProgressBar, -1f));
        Assert.Equal("S - 1", f.levelText.text);

        f.levels.AddPoints(10, false);
        Assert.Equal("S - 1", f.levelText.text);
        Assert.Equal(1f, f.levels.currentProgress);
    }

    /// <summary>
    /// The curve is read at the class index: D at 0 gives 2.5, rounded to 2, and C at 1 gives 3.5,
    /// rounded to 4. An empty curve still yields 1, which keeps the division by points needed
    /// valid.
    /// </summary>
    [Fact]
    public void Points_needed_come_from_the_curve_rounded_halves_to_even_and_never_below_one()
    {
        var f = new ProgressionFixture();
        f.levels.progressCurve = AnimationCurve.Linear(0, 2.5f, 4, 6.5f);
        Assert.Equal(2, f.levels.GetPointsNeededForNextLevel());
        f.levels.currentClass = SuperheroClass.C;
        Assert.Equal(4, f.levels.GetPointsNeededForNextLevel());
        f.levels.progressCurve = new AnimationCurve();
        Assert.Equal(1, f.levels.GetPointsNeededForNextLevel());
        Assert.Equal(50, f.levels.GetRankThreshold(SuperheroClass.A));
        Assert.Equal(150, f.levels.GetMaxRankForClass());
    }

    /// <summary>
    /// The first tap must change nothing. The fixture leaves the leaderboard inactive by default,
    /// so finding it active at the end shows that the second tap opened it.
    /// </summary>
    [Fact]
    public void Key_C_adds_100_points_with_the_leaderboard_only_with_dev_keys_on()
    {
        var f = new ProgressionFixture(pointsPerClass: 1000f);
        host.Step();
        host.TapKey(KeyCode.C);
        Assert.Equal(0f, f.levels.currentProgress);
        Input.DevKeysEnabled = true;
        host.TapKey(KeyCode.C);
        Assert.Equal(0.1f, f.levels.currentProgress, 5);
        Assert.True(f.board.gameObject.activeSelf);
    }
}
