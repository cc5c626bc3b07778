/*
 * Tests two gates on player feedback: the vibration manager, which drops requests while one is
 * playing or its switch is off, and the hint panel, which shows one message at a time and makes
 * each wait before it repeats. The constructor builds both by hand on bare objects and steps once.
 * The tests then call them directly and let host time run to cross a duration or a pause.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Hero;

/// <summary>The vibration manager over the timed haptics, and the hint panel's per-message pause.</summary>
public sealed class FeedbackTests : EngineTestBase
{
    private readonly TimedHaptics haptics = new();
    private readonly VibrationManager vibration;
    private readonly InfoPanel panel;

    public FeedbackTests()
    {
        Platform.Haptics = haptics;
        vibration = new GameObject("Vibration").AddComponent(new VibrationManager());
        // The tests never assign infoText, so the panel finds the Text on its child itself; the
        // child is therefore built before the panel is added.
        var p = new GameObject("Info");
        p.AddComponent(new CapeQuarter.Engine.Animation());
        new GameObject("Label").transform.SetParent(p.transform);
        p.transform.GetChild(0).gameObject.AddComponent(new Text());
        panel = p.AddComponent(new InfoPanel());
        host.Step();
    }

    [Fact]
    public void RequestsWhileAVibrationPlaysAreDroppedNotQueued()
    {
        vibration.Vibr_SoftImpact();
        Assert.Equal((0.3f, 0.3f, 0.09f), (haptics.Amplitude, haptics.Frequency, haptics.Duration));
        // 0.05 s lies inside the 0.09 s vibration, so both requests that follow are refused.
        host.Run(0.05f);
        vibration.Vibr_SoftImpact();
        vibration.Vibr_Error();
        Assert.Equal(1, haptics.PlayCount);
        // At 0.15 s the vibration is over and the count is still 1, which shows that the refused
        // requests were not played late.
        host.Run(0.1f);
        Assert.False(haptics.IsPlaying);
        Assert.Equal(1, haptics.PlayCount);

        vibration.Vibr_Error();
        Assert.Equal(HapticPreset.Failure, haptics.Preset);
        Assert.Equal(2, haptics.PlayCount);
    }

    [Fact]
    public void TheMasterSwitchDropsEverythingUntilCanVibrate()
    {
        Assert.Same(vibration, VibrationManager.Instance);
        vibration.canVibrate = false;
        vibration.Vibr_SoftImpact();
        vibration.Vibr_Error();
        Assert.Equal(0, haptics.PlayCount);
        // CanVibrate turns the switch back on, and only the request made after it plays.
        vibration.CanVibrate();
        vibration.Vibr_SoftImpact();
        Assert.Equal(1, haptics.PlayCount);
    }

    [Fact]
    public void TheSameHintWaitsOutItsPause()
    {
        const string hint = "Run away to re-generate health";
        panel.ShowInfoPanel(hint, 10f);
        Assert.True(panel.isShowingInfoPanel);
        Assert.Equal(hint, panel.infoText!.text);
        // Closes the panel by hand, so the refusal below comes from the pause and not from a panel
        // still open.
        panel.StoppedShowingInfoPanel();

        host.Run(5f);
        panel.ShowInfoPanel(hint, 10f);
        Assert.False(panel.isShowingInfoPanel);

        // 5 s and 5.05 s add up to just over the 10 s pause.
        host.Run(5.05f);
        panel.ShowInfoPanel(hint, 10f);
        Assert.True(panel.isShowingInfoPanel);
    }

    [Fact]
    public void AHintAskedForWhileAnotherShowsIsDroppedWithoutStartingItsPause()
    {
        panel.ShowInfoPanel("Buy weapon to be stronger", 10f);
        panel.ShowInfoPanel("Earn money to buy new area!", 5f);
        Assert.Equal("Buy weapon to be stronger", panel.infoText!.text);
        // Only the message that was shown is listed as used. The refused one has no pause running,
        // so it can appear as soon as the panel is free.
        Assert.Equal(["Buy weapon to be stronger"], panel.listOfUsesInfos);

        panel.StoppedShowingInfoPanel();
        panel.ShowInfoPanel("Earn money to buy new area!", 5f);
        Assert.Equal("Earn money to buy new area!", panel.infoText.text);
    }
}
