using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Triangles on the CPU, ready to upload. Front faces follow the engine's rule (the one
/// <see cref="Mesh.Build"/> uses for its normals): cross(b - a, c - a) points out of the surface.
/// </summary>
public sealed class Geometry
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colours = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Color? c = null)
    {
        Positions.Add(p);
        Normals.Add(n);
        Colours.Add(c ?? Color.white);
        return Positions.Count - 1;
    }

    /// <summary>A sphere around every vertex: the centre of their box and the farthest vertex from it.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere()
    {
        if (Positions.Count == 0) return (Vector3.Zero, 0f);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in Positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        var c = (lo + hi) * 0.5f;
        float r2 = 0f;
        foreach (var p in Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        return (c, MathF.Sqrt(r2));
    }

    /// <summary>Adds a triangle, turning it so that its front faces the vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var outward = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>From a mesh built in code, keeping its winding as given.</summary>
    public static Geometry From(Mesh mesh)
    {
        var g = new Geometry();
        var v = mesh.vertices;
        var n = mesh.normals;
        var c = mesh.colors;
        for (int i = 0; i < v.Length; i++)
            g.Vertex(v[i], i < n.Length ? n[i] : Vector3.UnitY, c != null && i < c.Length ? c[i] : Color.white);
        foreach (var t in mesh.triangles)
            g.Indices.Add(t >= 0 && t < v.Length ? t : 0);
        return g;
    }

    /// <summary>The unit primitive of a shape: box 1x1x1, sphere and capsule of diameter 1, capsule and
    /// cylinder 2 tall, cone 1 tall with its base at y = -0.5, plane 1x1 facing up; all centred on the origin.
    /// Round shapes get as many segments round their axis as <paramref name="detail"/> asks for.</summary>
    public static Geometry Primitive(PrimitiveShape shape, PrimitiveDetail detail = PrimitiveDetail.Fine)
    {
        int n = PrimitiveDetails.Segments(detail);
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Lathe(SphereProfile(0.5f, 0f, 2 * PrimitiveDetails.CapSteps(detail), 0f, MathF.PI), n),
            PrimitiveShape.Capsule => Lathe(CapsuleProfile(PrimitiveDetails.CapSteps(detail)), n),
            PrimitiveShape.Cylinder => Cylinder(n),
            PrimitiveShape.Cone => Cone(n),
            PrimitiveShape.Plane => Plane(),
            _ => Box(),
        };
    }

    private static Geometry Box()
    {
        var g = new Geometry();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            int a = g.Vertex(centre + (-u - v) * 0.5f, n);
            int b = g.Vertex(centre + (u - v) * 0.5f, n);
            int c = g.Vertex(centre + (u + v) * 0.5f, n);
            int d = g.Vertex(centre + (-u + v) * 0.5f, n);
            g.Quad(a, b, c, d);
        }
        return g;
    }

    private static Geometry Plane()
    {
        var g = new Geometry();
        var n = Vector3.UnitY;
        g.Quad(g.Vertex(new(-0.5f, 0, -0.5f), n), g.Vertex(new(0.5f, 0, -0.5f), n), g.Vertex(new(0.5f, 0, 0.5f), n), g.Vertex(new(-0.5f, 0, 0.5f), n));
        return g;
    }

    /// <summary>A ring of the profile: radius, height, and the outward normal in (radial, up).</summary>
    private readonly record struct Ring(float Radius, float Y, Vector2 Normal);

    private static List<Ring> SphereProfile(float radius, float yOffset, int steps, float from, float to)
    {
        var rings = new List<Ring>();
        for (int i = 0; i <= steps; i++)
        {
            // Polar angle measured from the bottom pole (from = 0) to the top (to = pi).
            float t = from + (to - from) * i / steps;
            float r = MathF.Sin(t), y = -MathF.Cos(t);
            rings.Add(new Ring(radius * r, yOffset + radius * y, new Vector2(r, y)));
        }
        return rings;
    }

    private static List<Ring> CapsuleProfile(int stepsPerCap)
    {
        var rings = SphereProfile(0.5f, -0.5f, stepsPerCap, 0f, MathF.PI / 2);
        rings.AddRange(SphereProfile(0.5f, 0.5f, stepsPerCap, MathF.PI / 2, MathF.PI));
        return rings;
    }

    private static Geometry Lathe(List<Ring> rings, int segments, Geometry? into = null)
    {
        var g = into ?? new Geometry();
        int start = g.VertexCount;
        for (int r = 0; r < rings.Count; r++)
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                var ring = rings[r];
                var n = new Vector3(ring.Normal.X * cos, ring.Normal.Y, ring.Normal.X * sin);
                g.Vertex(new Vector3(ring.Radius * cos, ring.Y, ring.Radius * sin), Mathx.SafeNormalize(n));
            }
        int row = segments + 1;
        for (int r = 0; r < rings.Count - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                // Skip the collapsed triangles at a pole.
                if (rings[r].Radius > 1e-5f) g.Triangle(a, b, c);
                if (rings[r + 1].Radius > 1e-5f) g.Triangle(a, c, d);
            }
        return g;
    }

    private static void Disc(Geometry g, float y, float radius, Vector3 normal, int segments)
    {
        int centre = g.Vertex(new Vector3(0, y, 0), normal);
        int first = g.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            g.Vertex(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), normal);
        }
        for (int s = 0; s < segments; s++) g.Triangle(centre, first + s, first + s + 1);
    }

    private static Geometry Cylinder(int segments)
    {
        var g = Lathe([new Ring(0.5f, -1f, Vector2.UnitX), new Ring(0.5f, 1f, Vector2.UnitX)], segments);
        Disc(g, 1f, 0.5f, Vector3.UnitY, segments);
        Disc(g, -1f, 0.5f, -Vector3.UnitY, segments);
        return g;
    }

    private static Geometry Cone(int segments)
    {
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        // The apex ring has no radius but keeps the side's normal, so the side shades smoothly.
        var g = Lathe([new Ring(0.5f, -0.5f, slope), new Ring(0f, 0.5f, slope)], segments);
        Disc(g, -0.5f, 0.5f, -Vector3.UnitY, segments);
        return g;
    }
}
