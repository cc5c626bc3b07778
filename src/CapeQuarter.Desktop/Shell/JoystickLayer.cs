using System.Numerics;
using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Draws the floating joystick while the player drags: a soft base disc with a ring and a
/// knob. The joystick is looked up once per scene load (and again only when it dies), never
/// searched for every frame; nothing is drawn while it is switched off or not dragged.
/// </summary>
public sealed class JoystickLayer : IDesktopLayer
{
    private VirtualJoystick? joystick;
    private bool stale = true;
    private readonly List<VirtualJoystick> found = new();

    public void Init(DesktopContext ctx) => ctx.Runtime.Scenes.Loaded += _ => stale = true;

    public void DrawScreen(DesktopContext ctx)
    {
        if (stale || (joystick != null && !joystick.Alive())) Find(ctx.Runtime);
        var j = joystick;
        if (!j.Alive() || !j.isActiveAndEnabled || !j.Dragging) return;

        float r = j.RadiusPixels;
        var basePos = j.BasePosition;
        var knob = j.KnobPosition;
        Raylib.DrawCircleV(basePos, r * 1.05f, new Raylib_cs.Color(20, 30, 50, 60));
        Raylib.DrawCircleV(basePos, r, new Raylib_cs.Color(255, 255, 255, 50));
        Raylib.DrawRing(basePos, r - MathF.Max(3f, r * 0.06f), r, 0f, 360f, 64, new Raylib_cs.Color(255, 255, 255, 170));
        float kr = r * 0.42f;
        Raylib.DrawCircleV(knob + new Vector2(0, kr * 0.12f), kr, new Raylib_cs.Color(0, 0, 0, 60));
        Raylib.DrawCircleV(knob, kr, new Raylib_cs.Color(255, 255, 255, 235));
        Raylib.DrawRing(knob, kr * 0.86f, kr, 0f, 360f, 48, new Raylib_cs.Color(210, 220, 235, 255));
    }

    /// <summary>
    /// Takes the first enabled joystick, or else the first one at all: the game switches its
    /// joystick off and on (intro, panels), and a switched-off one must still be the one drawn
    /// once it comes back.
    /// </summary>
    private void Find(Runtime rt)
    {
        stale = false;
        joystick = null;
        found.Clear();
        rt.Scene.FindObjectsOfType(found, includeInactive: true);
        foreach (var j in found)
        {
            if (!j.Alive()) continue;
            if (j.isActiveAndEnabled) { joystick = j; break; }
            joystick ??= j;
        }
        found.Clear();
    }
}
