namespace CapeQuarter.Game;

/// <summary>Built-in vibration patterns of the haptics package.</summary>
public enum HapticPreset
{
    Failure,
}
