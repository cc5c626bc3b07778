namespace CapeQuarter.Engine;

/// <summary>
/// Keeps a world canvas turned like the main camera after all frame updates, so health bars, name
/// labels and bubbles face the player and read left to right. (A canvas reads correctly from the side
/// its forward axis points away from.)
/// </summary>
public sealed class FaceCamera : Behaviour
{
    protected internal override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam.Alive()) transform.rotation = cam.transform.rotation;
    }
}
