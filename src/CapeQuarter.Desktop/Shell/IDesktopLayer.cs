namespace CapeQuarter.Desktop;

/// <summary>
/// Something the desktop window draws besides the scene's meshes: the interface, particles,
/// debug views. <see cref="DesktopApp.Layers"/> lists every layer in the order they draw.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Called once after the window exists (load textures, fonts, shaders).</summary>
    void Init(DesktopContext ctx) { }

    /// <summary>Inside the 3D pass with the main camera, after the scene's meshes.</summary>
    void Draw3D(DesktopContext ctx) { }

    /// <summary>After the 3D pass, in window pixels (y down).</summary>
    void DrawScreen(DesktopContext ctx) { }
}
