namespace CapeQuarter.Game;

/// <summary>An interstitial ad object of the ads SDK: loaded once, shown once.</summary>
public interface IInterstitialAd
{
    /// <summary>The player closed the shown ad.</summary>
    event Action? OnAdClosed;

    /// <summary>Loads the ad with an empty request.</summary>
    void Load();
    /// <summary>Loaded and not yet shown.</summary>
    bool IsLoaded();
    void Show();
    /// <summary>Frees the ad; a destroyed ad never loads or shows.</summary>
    void Destroy();
}
