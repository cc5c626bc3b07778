using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>Haptics on a desktop: each vibration is a short glow round the window's edge for its duration.</summary>
public sealed class ScreenPulseHaptics : TimedHaptics
{
    /// <summary>The player's edge-glow setting: off, vibrations still play (and are timed) but draw nothing.</summary>
    public bool Glow { get; set; } = true;

    /// <summary>How strongly to draw the pulse now (0 = nothing): the amplitude, fading over the vibration.</summary>
    public float PulseStrength => Glow && IsPlaying && Duration > 0f ? Amplitude * MathF.Min(1f, Remaining / Duration * 1.5f) : 0f;

    /// <summary>The failure preset buzzes red; a constant vibration glows warm white.</summary>
    public Color PulseColor => Preset == HapticPreset.Failure ? new Color(1f, 0.25f, 0.2f) : new Color(1f, 0.95f, 0.8f);
}
