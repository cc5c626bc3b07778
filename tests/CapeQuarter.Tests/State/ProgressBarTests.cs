/*
 * Checks how the basic and advanced progress bars move their images, save their fill and react to
 * points or hits. The constructor puts an in-memory store behind the static SavedValues, which
 * lets a test seed a value before building a bar and inspect it afterwards. The Basic and Advanced
 * helpers build the objects and step the host once, so a bar has lived through one frame before
 * the test drives it. After that, host time moves the fill, while targets and saved values can
 * change within the call itself.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.State;

public sealed class ProgressBarTests : EngineTestBase
{
    private readonly MemoryValueStore store = new();

    public ProgressBarTests() => SavedValues.Store = store;

    /// <summary>
    /// A test that expects a resumed fill must seed the store before calling this, because the
    /// saved value is already applied when it returns.
    /// </summary>
    private (BasicProgressBar bar, Image image) Basic(bool saving = false, string key = "")
    {
        var go = new GameObject("Bar", new RectTransform());
        var image = go.AddComponent(new Image { type = ImageType.Filled });
        var bar = go.AddComponent(new BasicProgressBar { isSavingProgress = saving, saveAs = key });
        host.Step();
        return (bar, image);
    }

    /// <summary>
    /// The share closed is ten times the frame time, capped at one. At 0.02 s the fill goes from 0
    /// to 0.1 of a 0.5 target; at 0.25 s the factor would be 2.5, and the cap prevents overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.2f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 1f)]
    public void EachFrameClosesFillSpeedTimesDeltaOfTheGap(float frame, float closedShare)
    {
        host.FrameTime = frame;
        var (bar, image) = Basic();
        bar.SetFillAmount(0.5f);
        host.Step();
        Assert.Equal(0.5f * closedShare, image.fillAmount, 4);
    }

    [Fact]
    public void ASavingBarResumesItsFillAndStoresTargetsAboveOneUnchanged()
    {
        store.SetFloat(SaveKeys.PlayerStatProgressBar, 0.4f);
        var (bar, image) = Basic(saving: true, key: SaveKeys.PlayerStatProgressBar);
        Assert.Equal(0.4f, image.fillAmount);
        Assert.Equal(0.4f, bar.targetFillAmount);

        // The image stops at 1 while the store keeps 1.25, so the surplus is not lost.
        bar.SetFillAmount(1.25f);
        host.Run(1f);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(1.25f, store.GetFloat(SaveKeys.PlayerStatProgressBar, 0f));

        // No frame runs between this call and the check: the write is immediate.
        bar.TryToSaveProgress(0.7f);
        Assert.Equal(0.7f, store.GetFloat(SaveKeys.PlayerStatProgressBar, 0f));
    }

    [Fact]
    public void ABarThatDoesNotSaveNeverTouchesTheStore()
    {
        // A key is given on purpose, so that the flag alone must keep the store empty.
        var (bar, _) = Basic(saving: false, key: "SomeBar");
        bar.SetFillAmount(0.3f);
        bar.IncreaseBarBy(10f, 2f, null);
        bar.TryToSaveProgress(0.9f);
        Assert.Empty(store.Values);
    }

    [Fact]
    public void ADecreaseCanRefillFromEmpty()
    {
        var (bar, image) = Basic();
        bar.ifDecreasingFillThenStartFromZeroFillAmount = true;
        bar.SetFillAmount(0.8f);
        host.Run(1f);
        // A lower target empties the bar within the call, before any frame; it then climbs from 0
        // to 0.3 instead of sinking from 0.8.
        bar.SetFillAmount(0.3f);
        Assert.Equal(0f, image.fillAmount);
        Assert.Equal(0f, bar.tempValueOfProgressBar);
        host.Run(1f);
        Assert.Equal(0.3f, image.fillAmount, 3);
    }

    private sealed class SkillButtonProbe : ISkillActivation
    {
        public int activations;
        public void ActivateSkillButton() => activations++;
    }

    [Fact]
    public void ChargingToTheMaximumActivatesTheSkill()
    {
        var (bar, _) = Basic(saving: true, key: "SkillCharge");
        var skill = new SkillButtonProbe();
        // 30 of 50 points give 0.6, and the next 20 add 0.4 to reach 1. No frame runs in between,
        // so the sum builds on the target and not on the displayed fill.
        bar.IncreaseBarBy(50f, 30f, skill);
        Assert.Equal(0.6f, bar.targetFillAmount, 5);
        Assert.Equal(0, skill.activations);
        bar.IncreaseBarBy(50f, 20f, skill);
        Assert.Equal(1, skill.activations);
        Assert.Equal(1f, store.GetFloat("SkillCharge", 0f));
    }

    [Fact]
    public void LevelledFillTakesOneLevelPerCallAfterAPause()
    {
        var (bar, image) = Basic();
        // The curve rises by 10 a level: level 0 costs 10 points and level 1 costs 20. Of 15
        // points, 10 fill the first level and 5 carry over, giving a target of 5/20 = 0.25.
        bar.pointsPerLevelCurve = AnimationCurve.Linear(0, 10, 10, 110);
        bar.SimpleIncreaseBarBy(15f);
        Assert.Equal(1f, bar.targetFillAmount);
        // The level is still 0 after 1.45 s and has risen by 1.55 s, which brackets the pause.
        host.Run(1.45f);
        Assert.Equal(0, bar.tempLevel);
        host.Run(0.1f);
        Assert.Equal(1, bar.tempLevel);
        Assert.Equal(5f, bar.tempValueOfProgressBar);
        Assert.Equal(5f / 20f, bar.targetFillAmount, 4);
        // The fill restarts near empty for the new level instead of staying full.
        Assert.True(image.fillAmount < 0.1f);
    }

    private (AdvancedProgressBar bar, Image main, Image white) Advanced()
    {
        var holder = new GameObject("Holder", new RectTransform());
        var main = holder.AddComponent(new Image { type = ImageType.Filled });
        var whiteObject = new GameObject("White", new RectTransform());
        whiteObject.transform.SetParent(holder.transform);
        var white = whiteObject.AddComponent(new Image { type = ImageType.Filled });
        var label = holder.AddComponent(new Text());
        var bar = holder.AddComponent(new AdvancedProgressBar { progressBar = main, whiteProgressBar = white, healthText = label, maxHealth = 250f });
        host.Step();
        return (bar, main, white);
    }

    [Fact]
    public void TheWhiteBarWaitsUntilAFifthOfASecondAfterTheLastHit()
    {
        var (bar, main, white) = Advanced();
        Assert.Equal("250", bar.healthText!.text);

        bar.SetFillAmount(0.8f, 200);
        host.Run(0.1f);
        // The second hit restarts the wait. After the next run 0.28 s have passed since the first
        // hit but only 0.18 s since this one, so the white bar still stands at 1; another 0.05 s
        // takes it past 0.2 s.
        bar.SetFillAmount(0.6f, 150);
        Assert.Equal("150", bar.healthText.text);
        host.Run(0.18f);
        Assert.True(main.fillAmount < 0.7f);
        Assert.Equal(1f, white.fillAmount);

        host.Run(0.05f);
        Assert.True(bar.canWhiteBarMove);
        host.Run(1f);
        Assert.Equal(0.6f, white.fillAmount, 3);
    }

    [Fact]
    public void GradientColoursTheBarByWhatIsMissing()
    {
        var (bar, main, _) = Advanced();
        bar.useGradientColor = true;
        // The gradient is read at the missing share: an empty bar misses 1, which gives red.
        bar.gradientFillColor = new ColorGradient((0f, Color.green), (1f, Color.red));
        bar.SetFillAmount(0f, 0);
        host.Run(1f);
        Assert.Equal(1f, main.color.r, 3);
        Assert.Equal(0f, main.color.g, 3);
    }
}
