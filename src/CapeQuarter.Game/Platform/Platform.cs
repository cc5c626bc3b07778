using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>
/// The phone services the game calls, one access point each: the current runtime's
/// <see cref="PlatformServices"/>. The types of this folder live in the game's root namespace so
/// that <c>Platform.Haptics</c> reads the same from every subsystem.
/// </summary>
public static class Platform
{
    private static PlatformServices S => Runtime.Current.Service<PlatformServices>();

    public static IHaptics Haptics { get => S.Haptics; set => S.Haptics = value; }
    public static IAnalytics Analytics { get => S.Analytics; set => S.Analytics = value; }
    public static ICameraImpulse CameraImpulse { get => S.CameraImpulse; set => S.CameraImpulse = value; }
    public static IAdNetwork Ads { get => S.Ads; set => S.Ads = value; }
    public static IAppEvents AppEvents { get => S.AppEvents; set => S.AppEvents = value; }
    public static ISound Sound { get => S.Sound; set => S.Sound = value; }

    /// <summary>Puts the headless implementations back.</summary>
    public static void UseHeadless() => Runtime.Current.SetService(new PlatformServices());
}
