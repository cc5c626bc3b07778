using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// Keeps a child of the main camera in the world right behind a counter on screen, at a fixed
/// distance in front of the lens, so that coins and items flying to it are seen to enter the
/// counter whatever the window's size.
/// </summary>
public sealed class CounterScreenPoint : Behaviour
{
    /// <summary>The counter on the screen canvas (its world position is in window pixels, y up).</summary>
    [Required] public RectTransform? counter;
    /// <summary>Distance in front of the camera, world units.</summary>
    public float depth = 2.5f;

    private Camera? cam;

    protected override void Start() => cam = GetComponentInParent<Camera>(true);

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (!counter.Alive() || !cam.Alive() || transform.parent != cam.transform) return;
        var screen = Runtime.Current.Input.screenSize;
        var p = counter.position;
        float w = MathF.Max(1f, screen.X), h = MathF.Max(1f, screen.Y);
        float nx = p.X / w * 2f - 1f, ny = p.Y / h * 2f - 1f;
        float tan = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * tan * w / h, ny * tan, 1f) * depth;
        if (transform.localPosition != local) transform.localPosition = local;
    }
}
