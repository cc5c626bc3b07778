using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The on-screen joystick: floats to where the pointer goes down (outside the interface) and
/// follows the drag. Keyboard WASD and a gamepad stick feed the same direction.
/// <see cref="Direction"/> has x right and y up, length at most 1.
/// </summary>
public sealed class VirtualJoystick : Behaviour
{
    /// <summary>Knob travel as a fraction of the shorter window side.</summary>
    public float radiusFraction = 0.09f;

    public Vector2 Direction { get; private set; }
    /// <summary>Pointer drag in progress: where the base and the knob are, in window pixels.</summary>
    public bool Dragging { get; private set; }
    public Vector2 BasePosition { get; private set; }
    public Vector2 KnobPosition { get; private set; }
    public float RadiusPixels { get; private set; }
    /// <summary>When set, replaces pointer and keys (scripted tests and the autoplay bot).</summary>
    public Vector2? scriptedDirection;

    protected internal override void OnDisable()
    {
        Direction = Vector2.Zero;
        Dragging = false;
    }

    protected internal override void Update()
    {
        var s = Runtime.Current.Input;
        RadiusPixels = MathF.Max(20f, MathF.Min(s.screenSize.X, s.screenSize.Y) * radiusFraction);
        if (s.PointerPressed && !s.pointerCapturedByUI)
        {
            Dragging = true;
            BasePosition = s.pointerPosition;
        }
        if (!s.PointerHeld || s.pointerCapturedByUI) Dragging = false;

        Vector2 dir = Vector2.Zero;
        if (scriptedDirection is { } scripted) dir = scripted;
        else if (Dragging)
        {
            var delta = s.pointerPosition - BasePosition;
            float len = delta.Length();
            if (len > RadiusPixels)
            {
                // Follow the finger: the base trails so the knob stays at the rim.
                BasePosition += delta / len * (len - RadiusPixels);
                delta = s.pointerPosition - BasePosition;
            }
            KnobPosition = BasePosition + delta;
            dir = new Vector2(delta.X, -delta.Y) / RadiusPixels;
        }
        else
        {
            float x = (s.GetKey(KeyCode.D) ? 1 : 0) - (s.GetKey(KeyCode.A) ? 1 : 0);
            float y = (s.GetKey(KeyCode.W) ? 1 : 0) - (s.GetKey(KeyCode.S) ? 1 : 0);
            dir = new Vector2(x, y);
            if (s.gamepadStick.LengthSquared() > dir.LengthSquared()) dir = s.gamepadStick;
        }
        float l = dir.Length();
        Direction = l > 1f ? dir / l : dir;
    }

}
