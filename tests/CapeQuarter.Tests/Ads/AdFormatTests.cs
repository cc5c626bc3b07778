/*
 * Runs the ad behaviours headless against the simulated network and checks them from three sides:
 * the behaviours' singletons, the ad objects the tracking network keeps, and the event log. A test
 * first builds an AdFixture, which points process-wide statics such as Platform.Ads and
 * SavedValues.Store at its own objects, then loads the scene and moves time on by frames. The
 * launch app-open ad pauses the game, so tests either close it first or wait on unscaled time.
 * Waits are sized against the fixture's 0.8 s load delay.
 */
using CapeQuarter.Desktop;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Ads;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Ads;

/// <summary>The banner, rewarded and app-open formats: what they load, show, pay and leave behind.</summary>
public sealed class AdFormatTests
{
    /// <summary>
    /// The ids in the two real rows must match those assigned in the body, since the test compares
    /// the chosen unit with them literally.
    /// </summary>
    [Theory]
    [InlineData(false, false, AdUnitIds.TestAndroidInterstitial)]
    [InlineData(false, true, "ca-app-pub-1111111111111111/2222222222")]
    [InlineData(true, false, AdUnitIds.TestIOSInterstitial)]
    [InlineData(true, true, "ca-app-pub-3333333333333333/4444444444")]
    public void Each_format_takes_the_unit_of_its_platform_and_kind(bool iOS, bool real, string expected)
    {
        using var f = new AdFixture();
        f.Launch();
        f.Manager.isBuildingForIOS = iOS;
        f.Manager.isShowingRealAds = real;
        var i = Interstitial.Instance!;
        i.realAndroidAdUnitID = "ca-app-pub-1111111111111111/2222222222";
        i.realIOSAdUnitID = "ca-app-pub-3333333333333333/4444444444";
        // The flags and ids change after the scene is up, so the choice is made again before
        // tempAdUnitID is read.
        i.SetTempAdUnit();
        Assert.Equal(expected, i.tempAdUnitID);
        Assert.True(SimulatedAdNetwork.IsUnitId(i.tempAdUnitID));
    }

    /// <summary>
    /// Nothing here calls SetTempAdUnit, so this also checks that launching alone makes the choice.
    /// </summary>
    [Fact]
    public void The_desktop_takes_the_android_units()
    {
        using var f = new AdFixture();
        f.Launch();
        Assert.False(f.Manager.isBuildingForIOS);
        Assert.Equal(AdUnitIds.TestAndroidBanner, Banner.Instance!.tempAdUnitID);
        Assert.Equal(AdUnitIds.TestAndroidRewarded, Rewarded.Instance!.tempAdUnitID);
    }

    [Fact]
    public void Every_scene_load_has_one_banner_and_the_old_ones_are_destroyed()
    {
        using var f = new AdFixture();
        f.Launch();
        for (int i = 0; i < 3; i++)
        {
            // Two seconds outlast the 0.8 s load delay, so loads started with the scene can be
            // answered before it is replaced. Unscaled time is needed because the launch app-open
            // ad may have paused the game.
            f.RunUnscaled(2f);
            f.Reload();
        }
        f.RunUnscaled(2f);
        // One launch and three reloads make 4 banners, of which the first 3 belong to scenes that
        // are gone. The network's live count and the scene's root objects are checked as well, so
        // a leftover is caught even when its banner reports itself destroyed.
        Assert.Equal(4, f.ads.banners.Count);
        Assert.All(f.ads.banners.Take(3), b => Assert.True(b.IsDestroyed));
        Assert.Equal(1, f.network.LiveBanners);
        var roots = f.rt.Scene.Roots.Count(r => r.gameObject.name == SimulatedBannerView.RootName);
        Assert.Equal(1, roots);
        // The app-open manager of the first load is the one that stays; the copies of the reloads went.
        var first = AppOpenAdManager.instance;
        Assert.Same(first, Assert.Single(EngineObject.FindObjectsOfType<AppOpenAdManager>()));
    }

    [Fact]
    public void A_press_on_the_banner_is_its_click_and_never_reaches_the_game()
    {
        using var f = new AdFixture();
        f.Launch();
        AdTimerTests.CloseAppOpen(f);
        f.RunUnscaled(1f);
        var strip = (RectTransform)f.ads.banners[0].Root!.transform.GetChild(0);
        var c = strip.TransformPoint(new System.Numerics.Vector3(strip.rect.center, 0));
        // The transformed point counts Y upwards and the pointer counts it downwards, hence the
        // flip: on a screen 1000 high, a Y of 40 becomes 960.
        var pixel = new System.Numerics.Vector2(c.X, f.rt.Input.screenSize.Y - c.Y);
        // Press and release each get their own frame. Capture by the UI is checked while the
        // pointer is still down, and the click is counted only after the release.
        f.host.Pointer(true, pixel);
        f.host.Step();
        Assert.True(f.rt.Input.pointerCapturedByUI);
        f.host.Pointer(false, pixel);
        f.host.Step();
        Assert.Equal(1, f.Count(SimulatedAdNetwork.Source, "click"));
    }

    [Fact]
    public void A_rewarded_ad_that_keeps_failing_is_retried_with_a_doubling_delay_not_at_once()
    {
        using var f = new AdFixture(failureRate: 1);
        f.Launch();
        var rewarded = Rewarded.Instance!;
        var requests = new List<float>();
        int seen = 0;
        // The condition never returns true, so this runs the full 250 s and serves as a per-frame
        // sampler that notes the time whenever a new rewarded ad object appears.
        f.host.RunUntil(() =>
        {
            if (f.ads.rewarded.Count != seen)
            {
                seen = f.ads.rewarded.Count;
                requests.Add(f.Now);
            }
            return false;
        }, 250f);
        // First load at start, then a retry 1, 2, 4 ... s after each failed answer (which takes 0.8 s), at most 64 s apart.
        Assert.Equal(9, requests.Count);
        // Taking off the 0.8 s answer leaves the pure retry delay, and rounding then absorbs the
        // frame step.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => b - a - 0.8f).ToArray();
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 32f, 64f, 64f], gaps.Select(g => MathF.Round(g)).ToArray());
        // The ninth request goes out at about 197 s and has failed by 198 s; the tenth would come
        // near 262 s, after the run ends. A longer run or another load delay changes these counts.
        Assert.Equal(9, rewarded.FailuresInARow);
        Assert.Equal(Rewarded.MaxRetryDelay, rewarded.NextRetryDelay);
        // Every replaced ad was unsubscribed and destroyed; only the newest is live.
        Assert.All(f.ads.rewarded.SkipLast(1), r => Assert.True(r.IsDestroyed && !r.HasSubscribers));
        Assert.True(f.ads.rewarded[^1].HasSubscribers);
    }

    [Fact]
    public void A_load_that_succeeds_again_resets_the_retry_delay()
    {
        using var f = new AdFixture(failureRate: 1);
        f.Launch();
        // Requests go out at about 0, 1.8, 4.6 and 9.4 s, so three have failed by now and the
        // fourth is still waiting for its answer.
        f.host.Run(10f);
        var rewarded = Rewarded.Instance!;
        Assert.True(rewarded.FailuresInARow >= 2);
        var healthy = new SimulatedAdNetwork(f.rt, f.log, new SimulatedAdSettings { FailureRate = 0 });
        // The pending request still fails on the old network at about 10.2 s. The retry 8 s later
        // uses this one and succeeds near 19 s, well inside the next 30 s. This network is not
        // wrapped, so its ads do not show up in f.ads.
        Platform.Ads = healthy;
        f.host.Run(30f);
        Assert.Equal(0, rewarded.FailuresInARow);
        Assert.True(rewarded.rewardedAd!.IsLoaded());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(Rewarded.NoReward, 0)]
    [InlineData(3, 0)]
    public void A_watched_rewarded_ad_pays_a_soft_vibration_for_the_payout_types_only(int rewardType, int vibrations)
    {
        using var f = new AdFixture();
        f.Launch();
        AdTimerTests.CloseAppOpen(f);
        var haptics = (TimedHaptics)Platform.Haptics;
        // Only the difference from this count matters, so vibrations played earlier do not disturb
        // the result.
        int before = haptics.PlayCount;
        var rewarded = Rewarded.Instance!;
        var sender = new GameObject("Shop");
        rewarded.ShowRewardedAd(rewardType, sender);
        Assert.Same(sender, rewarded.senderObj);
        var view = Assert.Single(f.network.Showing);
        Assert.True(view.IsRewarded);
        Assert.Equal("rewarded", f.CloseShownAd());
        // The reward counts as earned in all four rows; whether it pays depends on the reward type
        // alone.
        Assert.True(view.RewardEarned);
        Assert.Equal(vibrations, haptics.PlayCount - before);
        Assert.Equal(vibrations, rewarded.RewardsPaid);
        // The closed ad was dropped and a fresh one asked for.
        Assert.Equal(2, f.ads.rewarded.Count);
        Assert.True(f.ads.rewarded[0].IsDestroyed && !f.ads.rewarded[0].HasSubscribers);
    }

    [Fact]
    public void A_shown_interstitial_is_replaced_by_a_fresh_one_when_it_closes()
    {
        using var f = new AdFixture();
        f.Launch();
        AdTimerTests.CloseAppOpen(f);
        Interstitial.Instance!.ShowInterstitialAd();
        Assert.Equal("interstitial", f.CloseShownAd());
        // Gives the replacement time to load, as IsLoaded is checked below and not just its
        // creation.
        f.RunUnscaled(1f);
        Assert.Equal(2, f.ads.interstitials.Count);
        Assert.True(f.ads.interstitials[0].IsDestroyed && !f.ads.interstitials[0].HasSubscribers);
        Assert.True(Interstitial.Instance!.interstitial!.IsLoaded());
    }

    [Fact]
    public void The_app_open_ad_shows_at_launch_pauses_the_game_and_a_fresh_one_is_kept_after_it()
    {
        using var f = new AdFixture();
        f.Launch();
        Assert.True(f.host.RunUntil(() => f.network.Showing.Count > 0, 5f));
        var manager = AppOpenAdManager.instance!;
        Assert.True(manager.isShowingAd);
        Assert.True(f.rt.Pause.IsPaused);
        // Now reads the scaled clock, which must stand still while RunUnscaled moves the other one
        // on by a second.
        float frozen = f.Now;
        f.RunUnscaled(1f);
        Assert.Equal(frozen, f.Now);
        Assert.Equal("app_open", f.CloseShownAd());
        Assert.False(manager.isShowingAd);
        Assert.False(f.rt.Pause.IsPaused);
        f.RunUnscaled(2f);
        Assert.True(manager.IsAdAvailable);
        Assert.Empty(f.network.Showing); // kept, not shown: only the launch shows app-open ads
        Assert.True(f.ads.appOpen[0].IsDestroyed);
        // Coming back to the app shows nothing either.
        f.rt.SetApplicationPaused(true);
        f.rt.SetApplicationPaused(false);
        f.host.Run(2f);
        Assert.Empty(f.network.Showing);
    }

    [Fact]
    public void The_app_open_ad_expires_four_hours_after_loading()
    {
        using var f = new AdFixture();
        f.Launch();
        AdTimerTests.CloseAppOpen(f);
        f.RunUnscaled(2f);
        var manager = AppOpenAdManager.instance!;
        var loaded = manager.loadTime;
        // Pins both sides of the limit through the replaceable clock: one second short of four
        // hours is still available, exactly four hours is not.
        manager.utcNow = () => loaded.AddHours(4).AddSeconds(-1);
        Assert.True(manager.IsAdAvailable);
        manager.utcNow = () => loaded.AddHours(4);
        Assert.False(manager.IsAdAvailable);
        manager.ShowAdIfAvailable();
        f.host.Step();
        Assert.Empty(f.network.Showing);
        // The tracking network records an app-open ad when its load delivers one, not when it is
        // requested, so the count rises only after the wait.
        int before = f.ads.appOpen.Count;
        manager.LoadAd();
        f.RunUnscaled(2f);
        Assert.Equal(before + 1, f.ads.appOpen.Count);
        Assert.True(manager.IsAdAvailable);
        Assert.Empty(f.network.Showing);
    }

    [Fact]
    public void On_iOS_the_first_launch_loads_no_app_open_ad_and_the_second_shows_one()
    {
        using var first = new AdFixture();
        // Loaded directly instead of through Launch, which would load the fixture's scene without
        // the iOS flag.
        first.host.Load(OnAnIPhone(first));
        first.host.Run(3f);
        Assert.Equal(1, first.store.GetInt(SaveKeys.ShowAppOpenAd, 0));
        Assert.Equal(0, first.Loads("app_open"));
        Assert.Empty(first.network.Showing);

        // The next launch: a new engine run over the same saved values.
        using var second = new AdFixture();
        // Each fixture has its own memory store, so the flag is carried over by hand, and before
        // the load so that the starting scene can read it.
        second.store.SetInt(SaveKeys.ShowAppOpenAd, first.store.GetInt(SaveKeys.ShowAppOpenAd, 0));
        second.host.Load(OnAnIPhone(second));
        Assert.True(second.host.RunUntil(() => second.network.Showing.Count > 0, 5f));
        Assert.Equal("app_open", second.network.Showing[0].Format);
        Assert.Equal(1, second.Loads("app_open"));
    }

    /// <summary>The fixture's scene as on an iPhone, with an iOS app-open unit set (the format has no published iOS test unit).</summary>
    private static SceneDefinition OnAnIPhone(AdFixture f) => new("Ads", () =>
    {
        // Must come first: both lookups below need objects that this build creates.
        f.scene.Build();
        GameObject.Find(CapeQuarter.Content.Ads.AdsContent.AdManagerName)!.AddComponent(new IOSDevice());
        GameObject.Find(CapeQuarter.Content.Ads.AdsContent.AppOpenAdManagerName)!.GetComponent<AppOpenAdManager>()!.testIOSAdUnitID = "ca-app-pub-3940256099942544/5555555555";
    });

    /// <summary>Plays an iPhone: wakes right after the ad manager (same object, next component) and sets its platform flag.</summary>
    private sealed class IOSDevice : Behaviour
    {
        /// <summary>
        /// C# requires the full protected internal here when the engine's internals are visible to
        /// this assembly; elsewhere such an override is plain protected.
        /// </summary>
        protected internal override void Awake() => GetComponent<AdManager>()!.isBuildingForIOS = true;
    }
}
