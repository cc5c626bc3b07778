namespace CapeQuarter.Engine;

/// <summary>
/// A pressable element. A press that starts on it and ends over it raises <see cref="onClick"/>;
/// while held it looks pressed (its target graphic darkens and the button shrinks a little), and a
/// button that is not interactable looks faded and ignores presses, but still keeps them away from
/// the game.
/// </summary>
public sealed class Button : Behaviour
{
    public EventList onClick { get; } = new("onClick");
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the pressed and disabled looks; the graphic on the button's object when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.72f, 0.72f, 0.72f, 0.6f);
    /// <summary>Scale of the whole button while it is held.</summary>
    public float pressedScale = 0.94f;

    /// <summary>The pointer went down on this button and is over it now.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Presses the button from code: raises the click if it is interactable and on.</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Interactable, enabled on an active object, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled && !g.interactable) return false;
        return true;
    }

    internal Graphic? Target => targetGraphic.Alive() ? targetGraphic : GetComponent<Graphic>();

    protected internal override void OnEnable() => UiSystem.Of(Runtime.Current).Register(this);

    protected internal override void OnDisable()
    {
        isPressed = false;
        if (Target is { } g) g.tint = Color.white;
        UiSystem.Of(Runtime.Current).Unregister(this);
    }
}
