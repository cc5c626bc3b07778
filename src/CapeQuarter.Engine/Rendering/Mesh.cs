using System.Numerics;

namespace CapeQuarter.Engine;

public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Cone, Plane, Custom }

/// <summary>
/// Geometry for a renderer: a unit primitive (box 1x1x1, sphere and capsule of diameter 1,
/// capsule and cylinder 2 tall, cone 1 tall, plane 1x1 facing up) or triangles built in code.
/// </summary>
public sealed class Mesh
{
    public PrimitiveShape shape { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public int[] triangles { get; }
    /// <summary>Per-vertex colours multiplied with the material colour (optional, built meshes only).</summary>
    public Color[]? colors { get; }
    public string name { get; }

    /// <summary>Changes whenever a built mesh is replaced, so a renderer can refresh its upload.</summary>
    public int id { get; }
    private static int nextId;

    private Mesh(string name, PrimitiveShape shape, Vector3[] v, Vector3[] n, int[] t, Color[]? c)
    {
        this.name = name;
        this.shape = shape;
        vertices = v;
        normals = n;
        triangles = t;
        colors = c;
        id = Interlocked.Increment(ref nextId);
    }

    public static readonly Mesh Box = new("Box", PrimitiveShape.Box, [], [], [], null);
    public static readonly Mesh Sphere = new("Sphere", PrimitiveShape.Sphere, [], [], [], null);
    public static readonly Mesh Capsule = new("Capsule", PrimitiveShape.Capsule, [], [], [], null);
    public static readonly Mesh Cylinder = new("Cylinder", PrimitiveShape.Cylinder, [], [], [], null);
    public static readonly Mesh Cone = new("Cone", PrimitiveShape.Cone, [], [], [], null);
    public static readonly Mesh Plane = new("Plane", PrimitiveShape.Plane, [], [], [], null);

    /// <summary>A mesh of triangles built in code; normals are averaged over the triangles that share a vertex when not given.</summary>
    public static Mesh Build(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes", nameof(triangles));
        normals ??= SmoothNormals(vertices, triangles);
        return new Mesh(name, PrimitiveShape.Custom, vertices, normals, triangles, colors);
    }

    private static Vector3[] SmoothNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var fn = Vector3.Cross(b - a, c - a);
            n[t[i]] += fn; n[t[i + 1]] += fn; n[t[i + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.SafeNormalize(n[i]);
        return n;
    }
}
