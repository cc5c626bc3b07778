namespace CapeQuarter.Game;

/// <summary>
/// The phone services of one runtime. They start as headless implementations (tests,
/// benchmarks); the desktop installs its own stand-ins before the first scene loads.
/// </summary>
public sealed class PlatformServices
{
    public IHaptics Haptics { get; set; } = new TimedHaptics();
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public ICameraImpulse CameraImpulse { get; set; } = new CameraRigImpulse();
    public IAdNetwork Ads { get; set; } = new NoAdNetwork();
    public IAppEvents AppEvents { get; set; } = new RecordingAppEvents();
    public ISound Sound { get; set; } = new CountingSound();
}
