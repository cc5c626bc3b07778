using System.Numerics;
using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>Copies the window's keyboard, pointer and gamepad state into the engine's input for the next frame.</summary>
public sealed class InputMapper
{
    /// <summary>Stick travel ignored around the centre, against drifting pads.</summary>
    public const float StickDeadZone = 0.18f;

    private readonly KeyCode[] keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    public void Fill(InputState input, int width, int height)
    {
        foreach (var k in keys) input.SetKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k));

        bool touching = Raylib.GetTouchPointCount() > 0;
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(down, position);
        input.screenSize = new Vector2(width, height);

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.gamepadStick = ApplyDeadZone(stick);
    }

    /// <summary>Radial dead zone, rescaled so the stick still reaches full length at the rim.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= StickDeadZone || float.IsNaN(len)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
