using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>
/// Haptics without a motor: a vibration "plays" for its duration on the game's unscaled clock,
/// so is-playing answers as a phone would. The desktop's screen pulse builds on it.
/// </summary>
public class TimedHaptics : IHaptics
{
    /// <summary>Length of the failure preset: three short buzzes.</summary>
    public const float FailureDuration = 0.3f;
    /// <summary>Strength of the failure preset, on the constant vibration's 0..1 scale.</summary>
    public const float FailureAmplitude = 0.8f;

    private float endTime = float.NegativeInfinity;

    public int PlayCount { get; private set; }
    public float Amplitude { get; private set; }
    public float Frequency { get; private set; }
    public float Duration { get; private set; }
    public HapticPreset? Preset { get; private set; }

    public bool IsPlaying => Now() < endTime;

    /// <summary>Seconds left of the current vibration (0 when none plays).</summary>
    public float Remaining => MathF.Max(0f, endTime - Now());

    public void PlayConstant(float amplitude, float frequency, float duration)
    {
        Preset = null;
        Start(amplitude, frequency, duration);
    }

    public void PlayPreset(HapticPreset preset)
    {
        Preset = preset;
        Start(FailureAmplitude, 1f, FailureDuration);
    }

    private void Start(float amplitude, float frequency, float duration)
    {
        Amplitude = amplitude;
        Frequency = frequency;
        Duration = duration;
        PlayCount++;
        endTime = Now() + duration;
    }

    private static float Now() => Runtime.HasCurrent ? Time.unscaledTime : 0f;
}
