using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The input of one frame, filled by the host before the frame runs: keys, the primary pointer
/// (mouse button 0 or a touch, in window pixels with y down) and a gamepad stick.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] prev = new bool[KeyCount];
    private readonly bool[] next = new bool[KeyCount];
    private bool pointerNext, pointerDown, pointerPrev;

    public Vector2 pointerPosition;
    /// <summary>Window size in pixels, for layout and the joystick radius.</summary>
    public Vector2 screenSize = new(540, 960);
    /// <summary>Left stick of a gamepad, x right and y up, each in -1..1.</summary>
    public Vector2 gamepadStick;
    /// <summary>Set by the interface when it took this frame's press; the joystick and game pointer tests then ignore it.</summary>
    public bool pointerCapturedByUI;

    public void SetKey(KeyCode key, bool isDown)
    {
        int k = (int)key;
        if (k > 0 && k < KeyCount) next[k] = isDown;
    }

    public void SetPointer(bool isDown, Vector2 position)
    {
        pointerNext = isDown;
        pointerPosition = position;
    }

    internal void BeginFrame()
    {
        Array.Copy(down, prev, KeyCount);
        Array.Copy(next, down, KeyCount);
        pointerPrev = pointerDown;
        pointerDown = pointerNext;
    }

    internal void EndFrame()
    {
        if (!pointerDown && !pointerPrev) pointerCapturedByUI = false;
    }

    public bool GetKey(KeyCode k) => down[(int)k];
    public bool GetKeyDown(KeyCode k) => down[(int)k] && !prev[(int)k];
    public bool GetKeyUp(KeyCode k) => !down[(int)k] && prev[(int)k];

    public bool PointerHeld => pointerDown;
    public bool PointerPressed => pointerDown && !pointerPrev;
    public bool PointerReleased => !pointerDown && pointerPrev;
}

/// <summary>Keyboard and pointer input for game code.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);

    /// <summary>Development keys are on only when the host was started with --dev.</summary>
    public static bool DevKeysEnabled
    {
        get => Runtime.Current.Ambient.DevKeys;
        set => Runtime.Current.Ambient.DevKeys = value;
    }

    public static bool GetDevKeyDown(KeyCode k) => DevKeysEnabled && S.GetKeyDown(k);

    public static Vector2 pointerPosition => S.pointerPosition;
    /// <summary>The primary pointer is down (and the press was not taken by the interface).</summary>
    public static bool PointerHeld => S.PointerHeld && !S.pointerCapturedByUI;
    public static bool PointerPressed => S.PointerPressed && !S.pointerCapturedByUI;
    public static bool PointerReleased => S.PointerReleased && !S.pointerCapturedByUI;
}
