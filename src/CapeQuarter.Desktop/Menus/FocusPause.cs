using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// A window that loses focus is an app sent to the background: the game pauses and hears it
/// (OnApplicationPause); getting focus back resumes it. Only once the window has had focus at all:
/// a display without a window manager never gives it, and that is no background.
/// </summary>
public sealed class FocusPause(Runtime runtime)
{
    private bool hadFocus;

    public void Update(bool focused)
    {
        if (focused) hadFocus = true;
        if (!hadFocus) return;
        if (focused) runtime.Pause.Release(this);
        else runtime.Pause.Hold(this);
        runtime.SetApplicationPaused(!focused);
    }
}
