namespace CapeQuarter.Desktop;

/// <summary>
/// The options the game was launched with, for desktop code that needs them (the autoplay bot,
/// stand-ins for phone services). Set once by the shell before any layer starts.
/// </summary>
public static class DesktopOptions
{
    public static LaunchOptions Current { get; internal set; } = LaunchOptions.Parse([], out _)!;

    /// <summary>A bot plays instead of the player (--autoplay).</summary>
    public static bool Autoplay => Current.Autoplay;
    /// <summary>Development keys and views are on (--dev).</summary>
    public static bool Dev => Current.Dev;
    /// <summary>A bounded run (--frames / --screenshot): frames advance by a fixed 1/60 s.</summary>
    public static bool BoundedRun => Current.IsBoundedRun;
    /// <summary>The interface and particle showcase is on (--stage ui-demo).</summary>
    public static bool UiDemo => Current.UiDemo;
    /// <summary>The character line-up asked for (--stage characters), or null.</summary>
    public static CharacterStage? Characters => Current.Characters;
}
