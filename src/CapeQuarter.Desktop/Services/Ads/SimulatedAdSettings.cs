namespace CapeQuarter.Desktop;

/// <summary>How the stand-in ad network behaves: its latency, how often it has no ad, how long its ads keep the player.</summary>
public sealed class SimulatedAdSettings
{
    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadDelay { get; init; } = 0.8f;
    /// <summary>Seconds the SDK takes to initialise.</summary>
    public float InitDelay { get; init; } = 0.2f;
    /// <summary>Share of loads that fail with no ad to show (0 to 1).</summary>
    public double FailureRate { get; init; } = 0.1;
    /// <summary>Seconds before an interstitial or app-open ad can be closed.</summary>
    public float CloseAfter { get; init; } = 3f;
    /// <summary>Length of a rewarded ad's video; the reward is earned and the close button comes at its end.</summary>
    public float RewardedLength { get; init; } = 6f;
    /// <summary>Seed of the failures, so a test or a staged run fails the same loads every time.</summary>
    public int Seed { get; init; } = 1;
}
