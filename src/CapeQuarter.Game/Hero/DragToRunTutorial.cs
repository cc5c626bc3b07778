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
        // Any press dismisses the hint, also one that lands on a button: the player has found the screen.
        if (destroyOnMouseClick && Runtime.Current.Input.PointerPressed) DisableTutorial();
    }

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
