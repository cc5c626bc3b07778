using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// An object whose removal is remembered: once <see cref="SaveToDestroy"/> has saved its flag, the
/// object destroys itself whenever it is switched on, in this run and every later one.
/// </summary>
public sealed class DestroyEntityIfSaveKeyIsSaved : Behaviour
{
    public string saveKeyToSaveDestroyString = "";

    protected override void OnEnable()
    {
        if (saveKeyToSaveDestroyString.Length == 0) return;
        if (SavedValues.GetInt(saveKeyToSaveDestroyString) == 1) Destroy(gameObject);
    }

    public void SaveToDestroy()
    {
        if (saveKeyToSaveDestroyString.Length == 0) return;
        SavedValues.SetInt(saveKeyToSaveDestroyString, 1);
    }
}
