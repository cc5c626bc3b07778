using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Hero;

/// <summary>A one-time hint (the drag-to-run hand over the joystick) that goes away for good once dismissed.</summary>
public sealed class DragToRunTutorial : Behaviour
{
    public bool destroyOnMouseClick;
    public bool onlyShowOnce;

    protected override void OnEnable()
    {
        if (onlyShowOnce && SavedValues.GetInt(SaveKeys.Tutorial(gameObject.name), 0) == 1)
            Destroy(gameObject);
    }

    protected override void Update()
    {
        // Any press dismisses the hint, also one that lands on a button: the player has found the
        // screen. So does running with the keys or a pad: that player needs no hint to drag.
        var input = Runtime.Current.Input;
        if (destroyOnMouseClick && (input.PointerPressed || RunsWithKeysOrPad(input))) DisableTutorial();
    }

    private static bool RunsWithKeysOrPad(InputState input)
        => input.GetKey(KeyCode.W) || input.GetKey(KeyCode.A) || input.GetKey(KeyCode.S) || input.GetKey(KeyCode.D)
           || input.gamepadStick.LengthSquared() > 0.25f * 0.25f;

    public void DisableTutorial()
    {
        SavedValues.SetInt(SaveKeys.Tutorial(gameObject.name), 1);
        Destroy(gameObject);
    }

    public void DisableAllTutorials_Slot()
    {
        var parent = transform.parent;
        var grandparent = parent.Alive() ? parent.parent : null;
        if (!grandparent.Alive())
        {
            DisableTutorial();
            return;
        }
        foreach (var hint in grandparent.GetComponentsInChildren<DragToRunTutorial>()) hint.DisableTutorial();
    }
}
