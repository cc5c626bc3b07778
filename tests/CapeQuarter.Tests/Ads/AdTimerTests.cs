using CapeQuarter.Content.Ads;
using CapeQuarter.Game.Ads;

namespace CapeQuarter.Tests.Ads;

/// <summary>The ad timer: when timed ads come, and whose turn it is.</summary>
public sealed class AdTimerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_scene_of_a_run_shows_no_timed_ad_and_starts_the_counters_from_zero(bool timeBased)
    {
        using var f = new AdFixture(tune: m => m.isShowingAdsBasedOnTimePassing = timeBased);
        f.Launch();
        // Counters left over in this engine run (as after earlier scenes) are cleared by the first scene.
        AdManager.rewardedComing = true;
        AdManager.tempInterstitialIndex = 1;
        CloseAppOpen(f);
        f.host.Run(10 * 60f);
        Assert.Equal(0, f.Manager.DueAdCount);
        Assert.Empty(f.network.Showing);
        Assert.False(AdManager.rewardedComing);
        Assert.Equal(0, AdManager.tempInterstitialIndex);
    }

    [Fact]
    public void After_a_reload_the_first_timed_ad_comes_three_minutes_later()
    {
        using var f = new AdFixture();
        f.Launch();
        CloseAppOpen(f);
        f.host.Run(20f);
        f.Reload();
        float reloadedAt = f.Now;
        f.host.RunUntil(() => f.network.Showing.Count > 0, 5 * 60f);
        Assert.Equal("interstitial", Assert.Single(f.network.Showing).Format);
        Assert.InRange(f.Now - reloadedAt, 180.1f - 0.02f, 180.1f + 0.05f);
        Assert.Equal(1, f.Manager.DueAdCount);
    }

    [Fact]
    public void In_the_per_reload_mode_every_reload_shows_one_ad_a_tenth_of_a_second_after_loading()
    {
        // The ad is due 0.1 s after the load, when the new scene's own ads have only just been
        // asked for: it shows when the network answers that fast.
        using var f = new AdFixture(tune: m => m.isShowingAdsBasedOnTimePassing = false, loadDelay: 0.05f);
        f.Launch();
        CloseAppOpen(f);
        var formats = new List<string>();
        for (int reload = 0; reload < 3; reload++)
        {
            f.host.Run(2f); // the new scene's ads load
            f.Reload();
            float loadedAt = f.Now;
            Assert.True(f.host.RunUntil(() => f.network.Showing.Count > 0, 1f), $"no ad after reload {reload}");
            Assert.InRange(f.Now - loadedAt, 0.09f, 0.13f);
            formats.Add(f.CloseShownAd());
            f.host.Run(60f);
            Assert.Empty(f.network.Showing); // one ad per reload, no timer
        }
        Assert.Equal(["interstitial", "interstitial", "rewarded"], formats);
    }

    [Theory]
    [InlineData(2, "IIRIIR")]
    [InlineData(1, "IRIRIR")]
    public void Interstitials_and_rewarded_ads_take_turns(int interstitialsBeforeRewarded, string expected)
    {
        using var f = new AdFixture(tune: m =>
        {
            m.showRewardedAfterThisManyInterstitials = interstitialsBeforeRewarded;
            m.timeBetweenAdsInMinutes = 0.1f;
        });
        f.Launch();
        CloseAppOpen(f);
        f.Reload();
        var order = "";
        while (order.Length < expected.Length)
        {
            Assert.True(f.host.RunUntil(() => f.network.Showing.Count > 0, 30f), $"the ad after '{order}' never came");
            order += f.CloseShownAd() == "rewarded" ? "R" : "I";
        }
        Assert.Equal(expected, order);
    }

    [Fact]
    public void The_turn_moves_on_whether_or_not_an_ad_could_be_shown()
    {
        // Every load fails: nothing is ever shown, yet the turns go interstitial, interstitial, rewarded.
        using var f = new AdFixture(failureRate: 1);
        f.Launch();
        var turns = new List<(bool rewardedComing, int index)>();
        for (int i = 0; i < 4; i++)
        {
            f.Manager.ShowDueAd();
            turns.Add((AdManager.rewardedComing, AdManager.tempInterstitialIndex));
        }
        Assert.Empty(f.network.Showing);
        Assert.Equal([(false, 1), (true, 0), (false, 0), (false, 1)], turns);
        // The interstitial that was not ready was asked for again each time.
        Assert.True(f.ads.interstitials.Count >= 3);
    }

    [Fact]
    public void With_ads_switched_off_nothing_is_loaded_shown_or_counted()
    {
        using var f = new AdFixture(tune: m => m.timeBetweenAdsInMinutes = 0.1f);
        AdsChoice.Enabled = false;
        f.Launch();
        f.Reload();
        f.host.Run(60f);
        Assert.Equal(0, f.network.LoadRequests);
        Assert.Equal(0, f.Manager.DueAdCount);
        Assert.Empty(f.network.Showing);
        Assert.Equal(0, f.network.LiveBanners);
    }

    [Fact]
    public void Switching_ads_off_while_the_scene_runs_takes_the_banner_away_and_on_brings_it_back()
    {
        using var f = new AdFixture();
        f.Launch();
        CloseAppOpen(f);
        Assert.True(Banner.Instance!.bannerView!.IsLoaded);
        AdsChoice.Enabled = false;
        f.host.Step();
        Assert.Equal(0, f.network.LiveBanners);
        Assert.Null(CapeQuarter.Engine.GameObject.Find(CapeQuarter.Desktop.SimulatedBannerView.RootName));
        AdsChoice.Enabled = true;
        f.RunUnscaled(2f);
        Assert.Equal(1, f.network.LiveBanners);
        Assert.NotNull(CapeQuarter.Engine.GameObject.Find(CapeQuarter.Desktop.SimulatedBannerView.RootName));
    }

    /// <summary>The launch's app-open ad arrives after its load; close it so the game runs on.</summary>
    internal static void CloseAppOpen(AdFixture f)
    {
        Assert.True(f.host.RunUntil(() => f.network.Showing.Count > 0, 5f), "no app-open ad at launch");
        Assert.Equal("app_open", f.CloseShownAd());
    }
}
