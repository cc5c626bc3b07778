using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>What the shell hands to its layers each frame.</summary>
public sealed class DesktopContext
{
    public Runtime Runtime { get; set; } = null!;
    /// <summary>Window size in pixels.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>
    /// The Raylib camera built from the scene's main camera this frame (position, target, up, fov).
    /// Raylib's own projections are right-handed and would mirror the picture: project points
    /// with <see cref="WorldToScreen"/>, and draw 3D in <see cref="IDesktopLayer.Draw3D"/>, where the
    /// shell has set up the engine's matrices.
    /// </summary>
    public Camera3D Camera { get; set; }
    /// <summary>The main camera's view-projection (engine axes: +X right on screen), for projecting world points.</summary>
    public System.Numerics.Matrix4x4 ViewProjection { get; set; }
    /// <summary>The interface font (a system TrueType font, or Raylib's own).</summary>
    public Font Font { get; set; }
    /// <summary>F3: frame statistics.</summary>
    public bool ShowStats { get; set; }
    /// <summary>F4: collider wireframes.</summary>
    public bool ShowColliders { get; set; }
    /// <summary>F5: navigation mesh and agent paths.</summary>
    public bool ShowNavigation { get; set; }
    /// <summary>Development keys and views are on (--dev).</summary>
    public bool DevMode { get; set; }
    /// <summary>The scene is drawn through a main camera this frame (false: only screen layers draw).</summary>
    public bool HasCamera { get; set; }
    /// <summary>Duration of the last frame in milliseconds and a smoothed frames-per-second figure.</summary>
    public double FrameMs { get; set; }
    public double Fps { get; set; }
    /// <summary>Why progress is not being kept, for the player; null while the game saves.</summary>
    public string? SaveProblem { get; set; }
    /// <summary>What the scene renderer drew last frame.</summary>
    public RenderStats Render { get; set; }

    /// <summary>
    /// Extra counts for the F3 overlay (for example the physics world's bodies). A subsystem's
    /// layer adds its entry once in Init; the value is read only while the overlay is shown.
    /// </summary>
    public List<(string Label, Func<int> Value)> Counters { get; } = new();

    /// <summary>Projects a world point to window pixels; z &lt; 0 or &gt; 1 means off screen (behind or past the far plane).</summary>
    public System.Numerics.Vector3 WorldToScreen(System.Numerics.Vector3 world)
    {
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(world, 1f), ViewProjection);
        if (clip.W <= 1e-6f) return new System.Numerics.Vector3(0, 0, -1);
        var ndc = new System.Numerics.Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new System.Numerics.Vector3((ndc.X * 0.5f + 0.5f) * Width, (1f - (ndc.Y * 0.5f + 0.5f)) * Height, ndc.Z * 0.5f + 0.5f);
    }
}
