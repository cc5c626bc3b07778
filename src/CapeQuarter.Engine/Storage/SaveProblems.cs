namespace CapeQuarter.Engine;

/// <summary>The lines the player is shown when progress is not being kept.</summary>
public static class SaveProblems
{
    public const string InUseOnScreen = "Another copy of the game uses this save: progress will not be kept";
    public const string CannotWriteOnScreen = "The save cannot be written: progress will not be kept";
}
