using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>Keeps a world-space bar square to the main camera whichever way its owner turns.</summary>
public sealed class BarFacesCamera : Behaviour
{
    private Camera? cam;

    protected override void LateUpdate()
    {
        if (!cam.Alive() || !cam.isActiveAndEnabled) cam = Camera.main;
        if (cam.Alive()) transform.rotation = cam.transform.rotation;
    }
}
