using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        var o = LaunchOptions.Parse(
            ["--dev", "--save-dir", "/tmp/cq", "--screenshot", "out.png", "--frames", "300", "--seed", "-7",
             "--autoplay", "--report-frame-times", "--width", "720", "--height", "1280"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Dev);
        Assert.Equal("/tmp/cq", o.SaveDir);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(300, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Autoplay);
        Assert.True(o.ReportFrameTimes);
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
        var o = LaunchOptions.Parse(["--screenshot", "a.png"], out _)!;
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o.Frames);
    }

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
    public void RejectsMistakesWithAReason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
