namespace CapeQuarter.Content;

/// <summary>The desktop's own screens a development run can stage for a picture (--stage title, --stage pause).</summary>
public enum ScreenStage
{
    None,
    Title,
    /// <summary>The controls card that follows the title the first time.</summary>
    ControlsCard,
    Pause,
    Settings,
    Controls,
}
