namespace CapeQuarter.Game;

/// <summary>A rewarded (video) ad object of the ads SDK, with its events.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<string>? OnAdFailedToShow;
    event Action<AdReward>? OnUserEarnedReward;
    event Action? OnAdClosed;

    /// <summary>Loads the ad with an empty request.</summary>
    void Load();
    /// <summary>Loaded and not yet shown.</summary>
    bool IsLoaded();
    void Show();
    /// <summary>Frees the ad; a destroyed ad raises no more events.</summary>
    void Destroy();
}
