namespace CapeQuarter.Game;

/// <summary>A loaded app-open ad of the ads SDK, with its full-screen events.</summary>
public interface IAppOpenAd
{
    event Action? OnAdDidDismissFullScreenContent;
    event Action<string>? OnAdFailedToPresentFullScreenContent;
    event Action? OnAdDidPresentFullScreenContent;
    event Action? OnAdDidRecordImpression;
    /// <summary>The ad earned money: its value in millionths of the currency, and the currency.</summary>
    event Action<long, string>? OnPaidEvent;

    void Show();
    /// <summary>Frees the ad; a destroyed ad raises no more events.</summary>
    void Destroy();
}
