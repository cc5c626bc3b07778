namespace CapeQuarter.Desktop;

/// <summary>
/// Something the desktop window draws besides the scene's meshes: the interface, particles,
/// debug views. The shell finds every implementation in this assembly at start-up (each needs a
/// public parameterless constructor) and calls them in <see cref="Order"/> each frame.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Lower draws first.</summary>
    int Order { get; }

    /// <summary>Called once after the window exists (load textures, fonts, shaders).</summary>
    void Init(DesktopContext ctx) { }

    /// <summary>Inside the 3D pass with the main camera, after the scene's meshes.</summary>
    void Draw3D(DesktopContext ctx) { }

    /// <summary>After the 3D pass, in window pixels (y down).</summary>
    void DrawScreen(DesktopContext ctx) { }
}
