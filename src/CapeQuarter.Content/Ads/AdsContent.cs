using CapeQuarter.Engine;
using CapeQuarter.Game.Ads;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Ads;

/// <summary>
/// The ad behaviours of every scene load: the ad manager with its timer and the three formats it
/// shows, and the app-open ad manager and app-events handler, which the first load keeps for the
/// whole run (the copies of later loads remove themselves).
/// </summary>
public sealed class AdsContent : ICityContent
{
    public const string AdManagerName = "AdManager";
    public const string AppOpenAdManagerName = "AppOpenAdManager";
    public const string AppEventsHandlerName = "AppEventsHandler";

    public void Build(CityBuildContext ctx)
    {
        var ads = new GameObject(AdManagerName);
        ads.AddComponent(new AdManager { timeBetweenAdsInMinutes = 3f, showRewardedAfterThisManyInterstitials = 2, isShowingAdsBasedOnTimePassing = true });
        ads.AddComponent(new Banner());
        ads.AddComponent(new Interstitial());
        ads.AddComponent(new Rewarded());

        // A staged banner or full-screen ad is the picture: no app-open ad in front of it.
        var staged = Stages.Current.Ad;
        if (staged is AdStage.None or AdStage.Play)
            new GameObject(AppOpenAdManagerName).AddComponent(new AppOpenAdManager());
        else if (staged is AdStage.Interstitial or AdStage.Rewarded)
            new GameObject("StagedAd").AddComponent(new StagedAd { stage = staged });
        new GameObject(AppEventsHandlerName).AddComponent(new AppEventsHandler());

        // A named app event a publisher follows in its reports: a mission's objective done, from the
        // event lists of the missions built before this piece. The random missions' set-ups, made
        // when their spot is first used, wire themselves.
        foreach (var complete in EngineObject.FindObjectsOfType<CompleteMission>(true)) LogWhenCompleted(complete);
    }

    /// <summary>Logs the mission-completed app event whenever <paramref name="complete"/>'s objective is done.</summary>
    public static void LogWhenCompleted(CompleteMission complete)
        => complete.OnQuestCompleted.AddListener(() => AppEventsHandler.Instance?.LogEvent(MissionCompletedEvent));

    public const string MissionCompletedEvent = "mission_completed";
}
