namespace CapeQuarter.Engine;

/// <summary>Fades a whole subtree and can take it out of pointer routing (overlays fading in or out).</summary>
public sealed class CanvasGroup : Behaviour
{
    private float a = 1f;
    public float alpha { get => a; set => a = Math.Clamp(value, 0f, 1f); }
    /// <summary>Buttons below react to presses.</summary>
    public bool interactable = true;
    /// <summary>Graphics below can be hit by the pointer at all.</summary>
    public bool blocksRaycasts = true;
}
