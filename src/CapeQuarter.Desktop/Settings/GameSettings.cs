namespace CapeQuarter.Desktop;

/// <summary>
/// The player's settings of the desktop game (kept in settings.json beside the save, never in the
/// game's saved keys): volumes, the window, quality, the edge glow of vibrations, ads, and whether
/// the controls card has been seen. Every value read from the file is brought into range.
/// </summary>
public sealed class GameSettings
{
    public const float VolumeStep = 0.1f;

    /// <summary>Music volume, 0 to 1.</summary>
    public float MusicVolume { get; set; } = 0.5f;
    /// <summary>Sound effects volume, 0 to 1.</summary>
    public float EffectsVolume { get; set; } = 0.8f;
    public bool Fullscreen { get; set; }
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;
    /// <summary>Vibrations glow round the window's edge.</summary>
    public bool EdgeGlow { get; set; } = true;
    /// <summary>The player wants ads (the banner, timed and app-open ads).</summary>
    public bool Ads { get; set; } = true;
    /// <summary>The controls card was shown once; it does not come again.</summary>
    public bool ControlsSeen { get; set; }

    /// <summary>The windowed size and place to come back to, when one was kept.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }

    public GameSettings Copy() => (GameSettings)MemberwiseClone();

    /// <summary>Brings every value into its range (a hand-edited file may hold anything).</summary>
    public void Clamp()
    {
        MusicVolume = ClampVolume(MusicVolume);
        EffectsVolume = ClampVolume(EffectsVolume);
        if (!Enum.IsDefined(Quality)) Quality = GraphicsQuality.High;
        if (WindowWidth is < LaunchOptions.MinWindowSide or > LaunchOptions.MaxWindowSide) WindowWidth = null;
        if (WindowHeight is < LaunchOptions.MinWindowSide or > LaunchOptions.MaxWindowSide) WindowHeight = null;
        if (WindowWidth == null || WindowHeight == null) WindowWidth = WindowHeight = null;
        if (WindowX is < -LaunchOptions.MaxWindowSide or > LaunchOptions.MaxWindowSide) WindowX = null;
        if (WindowY is < -LaunchOptions.MaxWindowSide or > LaunchOptions.MaxWindowSide) WindowY = null;
        if (WindowX == null || WindowY == null) WindowX = WindowY = null;
    }

    private static float ClampVolume(float v) => float.IsFinite(v) ? Math.Clamp(MathF.Round(v * 100f) / 100f, 0f, 1f) : 0.5f;
}
