namespace CapeQuarter.Desktop;

/// <summary>
/// One frame of menu input from the keyboard and the pad (the pointer goes through the interface's
/// buttons): moves, confirm, back, the pause key, and whether anything at all was pressed.
/// </summary>
public readonly record struct MenuInput(bool Up, bool Down, bool Left, bool Right, bool Confirm, bool Back, bool Pause, bool AnyPress)
{
    public static MenuInput None => default;
    public static MenuInput PauseKey => new(false, false, false, false, false, false, true, true);
    public static MenuInput ConfirmKey => new(false, false, false, false, true, false, false, true);
    public static MenuInput BackKey => new(false, false, false, false, false, true, false, true);
    public static MenuInput DownKey => new(false, true, false, false, false, false, false, true);
    public static MenuInput UpKey => new(true, false, false, false, false, false, false, true);
    public static MenuInput RightKey => new(false, false, false, true, false, false, false, true);
    public static MenuInput LeftKey => new(false, false, true, false, false, false, false, true);
}
