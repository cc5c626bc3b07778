namespace CapeQuarter.Desktop;

/// <summary>The parts of a desktop frame <see cref="FramePhases"/> times, in the order they run.</summary>
public enum FrameSection
{
    Game,
    /// <summary>Showing the frame before (swap and input poll), at the start of this one's drawing.</summary>
    Present,
    TextureViews,
    CollectAndClear,
    ShadowPass,
    LitOpaque,
    SkyTransparentSilhouettes,
    WorldInterface,
    ScreenInterface,
    FrameEnd,
}
