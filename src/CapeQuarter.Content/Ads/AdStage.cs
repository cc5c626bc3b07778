namespace CapeQuarter.Content.Ads;

/// <summary>Which ad a development run stages (--stage ads=KIND): ads on in a bounded run, and one format shown at once.</summary>
public enum AdStage
{
    None,
    /// <summary>Ads on as in play: the app-open ad at launch and the banner.</summary>
    Play,
    /// <summary>Only the banner, over the game as it plays.</summary>
    Banner,
    /// <summary>The banner and an interstitial as soon as it has loaded.</summary>
    Interstitial,
    /// <summary>The banner and a rewarded ad as soon as it has loaded.</summary>
    Rewarded,
}
