using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// An authoring aid: setting <see cref="parent"/> and applying the change moves the object under
/// it and clears the request. It has no lifecycle of its own, so it does nothing while the game
/// runs; content code that places objects applies it as an editor would on a changed value.
/// </summary>
public sealed class EditorSetParent : Behaviour
{
    public Transform? parent;

    /// <summary>The value-changed hook of authoring: carries out a pending parent request.</summary>
    public void OnValidate()
    {
        var p = parent;
        if (!p.Alive()) return;
        transform.SetParent(p);
        parent = null;
    }
}
