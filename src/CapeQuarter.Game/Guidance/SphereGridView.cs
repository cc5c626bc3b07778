using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>The development view of the sphere search (F6, with the development keys only): shows or hides the grid and its path.</summary>
public sealed class SphereGridView : Behaviour
{
    [Required] public GameObject? grid;
    public KeyCode key = KeyCode.F6;

    protected override void Update()
    {
        if (!Input.GetDevKeyDown(key) || !grid.Alive()) return;
        grid.SetActive(!grid.activeSelf);
    }
}
