/*
 * Compiles a vertex and fragment source pair and feeds its uniforms through rlgl. Callers resolve
 * names with Location, bind with Use, then call the setters, which write to whichever program is
 * bound at that moment. Negative locations are skipped.
 */
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>A compiled shader program and the uniform locations the renderer sets.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    private Shader shader;
    private readonly Dictionary<string, int> locations = new();

    public bool Valid { get; }
    public uint Id => shader.Id;

    public ShaderProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed build raylib hands back its default shader's id, so that id counts as
        // failure too.
        Valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }

    public int Location(string name)
    {
        // A missing name is cached as -1, so it is looked up just once.
        if (!locations.TryGetValue(name, out int loc)) locations[name] = loc = Raylib.GetShaderLocation(shader, name);
        return loc;
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public void Set(int loc, System.Numerics.Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public void Set(int loc, System.Numerics.Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }

    public void SetVec4Array(int loc, System.Numerics.Vector4[] values, int count)
    {
        if (loc < 0 || count <= 0) return;
        // Here count is in vectors, not floats, and must not exceed values.Length.
        fixed (System.Numerics.Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Sets a System.Numerics matrix (row vectors) for GLSL's column-vector <c>m * v</c>.</summary>
    public void Set(int loc, System.Numerics.Matrix4x4 m)
    {
        // Transposing moves the translation from M41..M43 to M14, M24, M34, where raylib's layout
        // keeps it.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, System.Numerics.Matrix4x4.Transpose(m));
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(shader);
        shader = default;
    }
}
