namespace CapeQuarter.Game;

/// <summary>
/// The phone services the game calls, one access point each. They start as headless
/// implementations (tests, benchmarks); the desktop shell installs its own stand-ins before the
/// first scene loads. The types of this folder live in the game's root namespace so that
/// <c>Platform.Haptics</c> reads the same from every subsystem.
/// </summary>
public static class Platform
{
    public static IHaptics Haptics { get; set; } = new TimedHaptics();
    public static IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public static ICameraImpulse CameraImpulse { get; set; } = new CameraRigImpulse();
    public static IAdNetwork Ads { get; set; } = new NoAdNetwork();
    public static IAppEvents AppEvents { get; set; } = new RecordingAppEvents();

    /// <summary>Puts the headless implementations back (each test starts from them).</summary>
    public static void UseHeadless()
    {
        Haptics = new TimedHaptics();
        Analytics = new RecordingAnalytics();
        CameraImpulse = new CameraRigImpulse();
        Ads = new NoAdNetwork();
        AppEvents = new RecordingAppEvents();
    }
}
