using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// Collects coloured boxes, quads and simple solids into one mesh, so a whole building or a
/// street's markings draw as one piece. Faces are wound so that cross(b - a, c - a) points out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private readonly string? key;
    private readonly Mesh? kept;
    private readonly bool skipping;

    public MeshBuilder() { }

    /// <summary>
    /// A builder for a mesh that comes out the same at every load, kept under <paramref name="key"/>
    /// (see <see cref="KeptMeshes"/>): the first load builds it; later loads of the same runtime skip
    /// the geometry and <see cref="Build"/> hands back the kept mesh. The key must name everything
    /// the geometry depends on; debug builds make the geometry anyway and check it.
    /// </summary>
    public MeshBuilder(string key)
    {
        this.key = key;
        kept = KeptMeshes.Current.Find(key);
        skipping = kept != null && !CheckKept;
    }

#if DEBUG
    private const bool CheckKept = true;
#else
    private const bool CheckKept = false;
#endif

    public int VertexCount => skipping ? kept!.vertices.Length : vertices.Count;

    /// <summary>Added to every point given from now on: lets a piece be built in its own coordinates into a shared mesh.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A rectangle centred at <paramref name="center"/> facing <paramref name="normal"/>, <paramref name="width"/> along <paramref name="along"/>.</summary>
    public void Quad(Vector3 center, Vector3 normal, Vector3 along, float width, float height, Color color)
    {
        normal = Vector3.Normalize(normal);
        along = Vector3.Normalize(along);
        var up = Vector3.Normalize(Vector3.Cross(normal, along));
        var u = along * (width * 0.5f);
        var v = up * (height * 0.5f);
        Face(center - u - v, center + u - v, center + u + v, center - u + v, normal, color);
    }

    /// <summary>Four corners of a flat face in order around it; the winding is fixed to face <paramref name="normal"/>.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        if (skipping) return;
        int i = vertices.Count;
        vertices.Add(a + Offset); vertices.Add(b + Offset); vertices.Add(c + Offset); vertices.Add(d + Offset);
        for (int k = 0; k < 4; k++) { normals.Add(normal); colors.Add(color); }
        bool outward = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f;
        if (outward) triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        else triangles.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (skipping) return;
        var n = Mathx.SafeNormalize(Vector3.Cross(b - a, c - a));
        int i = vertices.Count;
        vertices.Add(a + Offset); vertices.Add(b + Offset); vertices.Add(c + Offset);
        for (int k = 0; k < 3; k++) { normals.Add(n); colors.Add(color); }
        triangles.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>An axis-aligned box; the bottom face is left out unless asked for (it stands on something).</summary>
    public void Box(Vector3 center, Vector3 size, Color color, bool withBottom = false)
    {
        var h = size * 0.5f;
        Quad(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, -Vector3.UnitX, size.X, size.Y, color);
        Quad(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitX, size.X, size.Y, color);
        Quad(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitZ, size.Z, size.Y, color);
        Quad(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, size.Z, size.Y, color);
        Quad(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, size.X, size.Z, color);
        if (withBottom) Quad(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitX, size.X, size.Z, color);
    }

    /// <summary>A gable roof over a footprint, ridge along X or Z.</summary>
    public void GableRoof(Vector3 baseCenter, float sizeX, float sizeZ, float rise, bool ridgeAlongX, Color roof, Color gable)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        var c = baseCenter;
        if (ridgeAlongX)
        {
            var r0 = c + new Vector3(-hx, rise, 0); var r1 = c + new Vector3(hx, rise, 0);
            var s0 = c + new Vector3(-hx, 0, -hz); var s1 = c + new Vector3(hx, 0, -hz);
            var n0 = c + new Vector3(-hx, 0, hz); var n1 = c + new Vector3(hx, 0, hz);
            Face(s0, s1, r1, r0, Mathx.SafeNormalize(new Vector3(0, hz, -rise)), roof);
            Face(n1, n0, r0, r1, Mathx.SafeNormalize(new Vector3(0, hz, rise)), roof);
            Oriented(s0, n0, r0, -Vector3.UnitX, gable);
            Oriented(n1, s1, r1, Vector3.UnitX, gable);
        }
        else
        {
            var r0 = c + new Vector3(0, rise, -hz); var r1 = c + new Vector3(0, rise, hz);
            var w0 = c + new Vector3(-hx, 0, -hz); var w1 = c + new Vector3(-hx, 0, hz);
            var e0 = c + new Vector3(hx, 0, -hz); var e1 = c + new Vector3(hx, 0, hz);
            Face(w1, w0, r0, r1, Mathx.SafeNormalize(new Vector3(-rise, hx, 0)), roof);
            Face(e0, e1, r1, r0, Mathx.SafeNormalize(new Vector3(rise, hx, 0)), roof);
            Oriented(w0, e0, r0, -Vector3.UnitZ, gable);
            Oriented(e1, w1, r1, Vector3.UnitZ, gable);
        }
    }

    private void Oriented(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f) Triangle(a, b, c, color);
        else Triangle(a, c, b, color);
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides (a pole, a trunk, a fountain basin).</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, Color color, int sides = 8, bool withTop = true)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var n = Vector3.Normalize(d0 + d1);
            Face(baseCenter + d0, baseCenter + d1, top + d1, top + d0, n, color);
            if (withTop) Oriented(top, top + d1, top + d0, Vector3.UnitY, color);
        }
    }

    /// <summary>A low-poly ball (tree crowns, bushes).</summary>
    public void Ball(Vector3 center, Vector3 radii, Color color, int rings = 5, int segments = 8)
    {
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments, p1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float t, float p) => new(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p));
                var a = P(t0, p0); var b = P(t0, p1); var c = P(t1, p1); var d = P(t1, p0);
                var n = Vector3.Normalize(a + b + c + d);
                Vector3 W(Vector3 q) => center + q * radii;
                if (r == 0) Oriented(W(a), W(c), W(d), n, color);
                else if (r == rings - 1) Oriented(W(a), W(b), W(c), n, color);
                else Face(W(a), W(b), W(c), W(d), n, color);
            }
        }
    }

    public Mesh Build(string name)
    {
        if (kept != null)
        {
            if (CheckKept && (kept.name != name || !SameAs(kept)))
                throw new InvalidOperationException($"The kept mesh \"{key}\" came out different at this load: its key does not name everything it is built from");
            return kept;
        }
        var mesh = Mesh.Build(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray(), colors.ToArray());
        if (key != null) KeptMeshes.Current.Keep(key, mesh);
        return mesh;
    }

    private bool SameAs(Mesh mesh)
        => vertices.SequenceEqual(mesh.vertices) && triangles.SequenceEqual(mesh.triangles)
           && normals.SequenceEqual(mesh.normals) && mesh.colors != null && colors.SequenceEqual(mesh.colors);
}
