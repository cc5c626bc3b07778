using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>Keeps its object facing the camera (the main camera unless one is set): every frame, or once when it starts.</summary>
public sealed class LookAtCameraBird : Behaviour
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void Start()
    {
        if (!lookAtCamera.Alive()) lookAtCamera = Camera.main;
        if (lookOnlyOnAwake && lookAtCamera.Alive()) transform.LookAt(lookAtCamera.transform.position);
    }

    protected override void Update()
    {
        if (lookOnlyOnAwake || !lookAtCamera.Alive()) return;
        transform.LookAt(lookAtCamera.transform.position);
    }
}
