namespace CapeQuarter.Engine;

/// <summary>
/// Clips everything below it to its own rect (a viewport over a scrolling list). Clipping is by the
/// rect's bounds in canvas space; its own graphic draws only when <see cref="showMaskGraphic"/> is on.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
