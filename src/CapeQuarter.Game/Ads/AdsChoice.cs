using CapeQuarter.Engine;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// The player's choice of ads, kept by the running engine: when off there is no banner, no timed
/// interstitial or rewarded ad and no app-open ad. Off unless the host turns it on, so tests,
/// benchmarks and the autoplay bot run without ads; the desktop turns it on for normal play
/// (--no-ads and the settings turn it off again).
/// </summary>
public static class AdsChoice
{
    private sealed class State
    {
        public bool enabled;
        public Action<bool>? changed;
    }

    private static State S => Runtime.Current.Service<State>();

    public static bool Enabled
    {
        get => Runtime.HasCurrent && S.enabled;
        set
        {
            var s = S;
            if (s.enabled == value) return;
            s.enabled = value;
            s.changed?.Invoke(value);
        }
    }

    /// <summary>Raised when the choice changes while the game runs (the banner comes or goes at once).</summary>
    public static event Action<bool>? Changed
    {
        add => S.changed += value;
        remove
        {
            if (Runtime.HasCurrent) S.changed -= value;
        }
    }
}
