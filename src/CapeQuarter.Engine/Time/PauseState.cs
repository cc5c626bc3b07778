namespace CapeQuarter.Engine;

/// <summary>
/// Who holds the game paused: a full-screen ad, the pause menu, a window that lost focus. While
/// anyone holds it, game time stands still (scaled delta time is 0: no physics steps, timed
/// routines and delayed calls wait) and unscaled time runs on, so overlays keep animating. The
/// time scale itself is left alone, so a pause never loses a scale someone else set.
/// </summary>
public sealed class PauseState
{
    private readonly List<object> holders = new();

    public bool IsPaused => holders.Count > 0;
    public int HolderCount => holders.Count;

    /// <summary>Raised when the game becomes paused (true) or runs again (false).</summary>
    public event Action<bool>? Changed;

    /// <summary>Pauses on behalf of <paramref name="holder"/>; holding twice is holding once.</summary>
    public void Hold(object holder)
    {
        if (holders.Contains(holder)) return;
        holders.Add(holder);
        if (holders.Count == 1) Changed?.Invoke(true);
    }

    /// <summary>Lets go for <paramref name="holder"/>; the game runs again once nobody holds it.</summary>
    public void Release(object holder)
    {
        if (!holders.Remove(holder)) return;
        if (holders.Count == 0) Changed?.Invoke(false);
    }

    public bool IsHeldBy(object holder) => holders.Contains(holder);
}
