/*
 * Checks how LaunchOptions.Parse turns command line arguments into options, or into null with a
 * reason in the out parameter. The tables cover plain flags, defaults, the staged scenes picked
 * with --stage, and a list of mistakes that must be refused. The last one covers AdsWanted, which
 * is derived from several flags together.
 */
using System.Globalization;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        // A value may begin with one dash: -7 is read as the seed. A following flag such as --dev
        // is not taken as a value, as the table of mistakes shows.
        var o = LaunchOptions.Parse(
            ["--dev", "--save-dir", "/tmp/cq", "--screenshot", "out.png", "--frames", "300", "--seed", "-7",
             "--autoplay", "--report-frame-times", "--report-frame-phases", "--width", "720", "--height", "1280"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Dev);
        Assert.Equal("/tmp/cq", o.SaveDir);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(300, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Autoplay);
        Assert.True(o.ReportFrameTimes);
        Assert.True(o.ReportFramePhases);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.IsBoundedRun);
    }

    [Fact]
    public void DefaultsToAnOpenEndedPortraitWindow()
    {
        var o = LaunchOptions.Parse([], out _)!;
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.IsBoundedRun);
        Assert.False(o.Dev || o.Autoplay);
        Assert.Null(o.SaveDir);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void AScreenshotWithoutFrameCountStillEnds()
    {
        // A screenshot on its own fills in the default frame count, which gives the run an end.
        var o = LaunchOptions.Parse(["--screenshot", "a.png"], out _)!;
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o.Frames);
    }

    /// <summary>
    /// Each expected text reads board, bandit count, showcase switch, then the characters part or
    /// "-" when none is staged. A repeated fight keeps the last count, so fight=10 followed by
    /// fight=3 gives 3, and it combines with ui-demo. The coins row puts --dev after --stage, so
    /// the order of the two does not matter. Parts left out of characters fall back: focus=2 alone
    /// gives idle, yaw 0, focus 2.
    /// </summary>
    [Theory]
    [InlineData("Leaderboard fight=0 ui=False -", "--dev", "--stage", "leaderboard")]
    [InlineData("Coins fight=0 ui=False -", "--stage", "coins", "--dev")]
    [InlineData("None fight=10 ui=False -", "--stage", "fight=10")]
    [InlineData("None fight=3 ui=True -", "--dev", "--stage", "ui-demo", "--stage", "fight=10", "--stage", "fight=3")]
    [InlineData("None fight=0 ui=False idle yaw=0 focus=-", "--dev", "--stage", "characters")]
    [InlineData("None fight=0 ui=False idle yaw=90 focus=-", "--dev", "--stage", "characters=idle,yaw=90")]
    [InlineData("None fight=0 ui=False SwingBat yaw=-45.5 focus=3", "--dev", "--stage", "characters=SwingBat,yaw=-45.5,focus=3")]
    [InlineData("None fight=0 ui=False idle yaw=0 focus=2", "--dev", "--stage", "characters=focus=2")]
    [InlineData("None fight=0 ui=False idle yaw=90 focus=10", "--dev", "--stage", "characters,yaw=90,focus=10")]
    public void ReadsEachStage(string expected, params string[] args)
    {
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        var s = o!.Staging;
        var c = s.Characters;
        // Invariant culture keeps -45.5 written with a point on any machine. A missing state
        // prints as idle, so the expected text does not tell it apart from idle given by name.
        var characters = c == null ? "-" : string.Format(CultureInfo.InvariantCulture, "{0} yaw={1} focus={2}", c.State ?? "idle", c.Yaw, c.Focus?.ToString(CultureInfo.InvariantCulture) ?? "-");
        Assert.Equal(expected, $"{s.Board} fight={s.FightBandits} ui={s.UiShowcase} {characters}");
    }

    /// <summary>
    /// Several rows sit just outside a limit: fight=0 and fight=41, focus=-1 and focus=11 (10 is
    /// accepted above), and a height of 16385. Others fail on a combination: leaderboard, ui-demo
    /// and characters without --dev, or two boards at once. Where --dev is present, it is there so
    /// that the row fails for its own mistake and not for the missing flag.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--save-dir")]
    [InlineData("--save-dir", "--dev")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--width", "10")]
    [InlineData("--screenshot", "")]
    [InlineData("--stage")]
    [InlineData("--dev", "--stage", "dance")]
    [InlineData("--stage", "fight")]
    [InlineData("--stage", "fight=0")]
    [InlineData("--stage", "fight=41")]
    [InlineData("--stage", "fight=ten")]
    [InlineData("--stage", "leaderboard")]
    [InlineData("--stage", "ui-demo", "--stage", "fight=3")]
    [InlineData("--stage", "characters=Run")]
    [InlineData("--dev", "--stage", "coins=3")]
    [InlineData("--dev", "--stage", "leaderboard", "--stage", "coins")]
    [InlineData("--dev", "--stage", "characters=Run,tilt=3")]
    [InlineData("--dev", "--stage", "characters=Run,yaw=east")]
    [InlineData("--dev", "--stage", "characters=Run,focus=-1")]
    [InlineData("--stage", "ads=popup")]
    [InlineData("--dev", "--stage", "characters=Moonwalk")]
    [InlineData("--dev", "--stage", "characters=")]
    [InlineData("--dev", "--stage", "characters=Run,focus=11")]
    [InlineData("--width", "40000")]
    [InlineData("--height", "16385")]
    public void RejectsMistakesWithAReason(params string[] args)
    {
        // Both halves matter: a null result tells the caller to stop, and the error must hold
        // readable text.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// With no flags the params array is empty and ads are wanted. A frame count or a screenshot
    /// turns them off, and staging ads turns them on again for such a run. --no-ads and --autoplay
    /// win over staging, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false, "--no-ads")]
    [InlineData(false, "--autoplay")]
    [InlineData(false, "--frames", "300")]
    [InlineData(false, "--screenshot", "a.png")]
    [InlineData(true, "--screenshot", "a.png", "--stage", "ads=interstitial")]
    [InlineData(true, "--frames", "60", "--stage", "ads")]
    [InlineData(false, "--no-ads", "--stage", "ads=banner")]
    [InlineData(false, "--autoplay", "--frames", "300", "--stage", "ads")]
    public void AdsShowInPlayOnlyWithoutNoAdsOrTheBotAndInBoundedRunsOnlyWhenStaged(bool expected, params string[] args)
    {
        var o = LaunchOptions.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal(expected, o.AdsWanted);
    }
}
