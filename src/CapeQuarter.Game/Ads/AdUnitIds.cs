namespace CapeQuarter.Game.Ads;

/// <summary>
/// The ad network's published test units (publisher/unit), the code defaults of the ad behaviours.
/// The real units are set per published build; until then they stay empty.
/// </summary>
public static class AdUnitIds
{
    public const string TestAndroidBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string TestIOSBanner = "ca-app-pub-3940256099942544/2934735716";
    public const string TestAndroidInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string TestIOSInterstitial = "ca-app-pub-3940256099942544/4411468910";
    public const string TestAndroidRewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string TestIOSRewarded = "ca-app-pub-3940256099942544/1712485313";
    /// <summary>The app-open format has a published test unit for Android only.</summary>
    public const string TestAndroidAppOpen = "ca-app-pub-3940256099942544/3419835294";

    /// <summary>
    /// The unit to use: iOS or Android, real or test. Everything that is not an iPhone or iPad
    /// (the desktop too) takes the Android units.
    /// </summary>
    public static string Choose(bool iOS, bool real, string testAndroid, string realAndroid, string testIOS, string realIOS)
        => iOS ? (real ? realIOS : testIOS) : (real ? realAndroid : testAndroid);
}
