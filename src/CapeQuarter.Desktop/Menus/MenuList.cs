using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The entries of one menu page in order, for the keyboard and the pad: up and down move the focus
/// (its frame shows which entry is on), confirm presses the entry, left and right change its value.
/// The pointer presses the same buttons directly.
/// </summary>
internal sealed class MenuList
{
    private readonly List<Entry> entries = new();

    public int Focus { get; private set; }
    public int Count => entries.Count;

    private sealed record Entry(Button Button, GameObject FocusFrame, Action Activate, Action<int>? Adjust);

    public void Add(Button button, GameObject focusFrame, Action activate, Action<int>? adjust = null)
        => entries.Add(new Entry(button, focusFrame, activate, adjust));

    public void SetFocus(int index)
    {
        if (entries.Count == 0) return;
        Focus = ((index % entries.Count) + entries.Count) % entries.Count;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].FocusFrame.Alive()) entries[i].FocusFrame.SetActive(i == Focus);
    }

    public void Step(in MenuInput input)
    {
        if (entries.Count == 0) return;
        if (input.Up || input.Down)
        {
            SetFocus(Focus + (input.Down ? 1 : -1));
            Click(0.5f);
        }
        var e = entries[Focus];
        if ((input.Left || input.Right) && e.Adjust != null)
        {
            e.Adjust(input.Left ? -1 : +1);
            Click(1f);
        }
        if (input.Confirm)
        {
            Click(1f);
            e.Activate();
        }
    }

    public Button ButtonAt(int index) => entries[index].Button;

    /// <summary>The keyboard and the pad click like the pointer does (the pointer's clicks sound through the interface).</summary>
    private static void Click(float volume)
    {
        if (Runtime.HasCurrent) CapeQuarter.Game.Platform.Sound.Play(CapeQuarter.Game.SoundId.UiClick, null, volume);
    }
}
