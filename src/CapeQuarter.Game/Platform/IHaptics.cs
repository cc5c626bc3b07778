namespace CapeQuarter.Game;

/// <summary>The haptics package: a constant vibration, a built-in preset, and whether one is playing.</summary>
public interface IHaptics
{
    void PlayConstant(float amplitude, float frequency, float duration);
    void PlayPreset(HapticPreset preset);
    bool IsPlaying { get; }
}
