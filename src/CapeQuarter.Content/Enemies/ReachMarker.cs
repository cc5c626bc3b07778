/*
 * Builds flat ring meshes, keeps one per radius, and puts them on objects through Add, which gives
 * each marker its own unlit material.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Enemies;

/// <summary>The flat ring drawn on the ground to show a melee reach.</summary>
public static class ReachMarker
{
    /// <summary>
    /// Each segment covers 7.5 degrees, which gives 96 vertices and 96 triangles.
    /// </summary>
    private const int Segments = 48;

    /// <summary>
    /// Keyed by the exact radius. The meshes are shared between markers, so changing one changes
    /// every ring of that size.
    /// </summary>
    private static readonly Dictionary<float, Mesh> rings = new();

    /// <summary>A ring lying on the ground, facing up, whose outer edge is <paramref name="radius"/> from the centre.</summary>
    public static Mesh Ring(float radius)
    {
        // The build stays inside the lock, so two threads cannot make two meshes for one radius.
        lock (rings)
        {
            // The band is 0.12 wide: radius 1 gives 0.88 to 1. The radius must be larger than that
            // to leave a hole.
            if (!rings.TryGetValue(radius, out var m)) rings[radius] = m = BuildRing(radius - 0.12f, radius);
            return m;
        }
    }

    public static MeshRenderer Add(GameObject on, float radius, Color color)
    {
        return on.AddComponent(new MeshRenderer
        {
            mesh = Ring(radius),
            castShadows = false,
            material = new Material(color) { unlit = true },
        });
    }

    private static Mesh BuildRing(float inner, float outer)
    {
        var v = new Vector3[Segments * 2];
        var n = new Vector3[Segments * 2];
        var t = new int[Segments * 6];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v[i * 2] = dir * inner;
            v[i * 2 + 1] = dir * outer;
            n[i * 2] = n[i * 2 + 1] = Vector3.UnitY;
            // Wraps the last segment, 47, back to vertex pair 0 to close the ring.
            int j = (i + 1) % Segments;
            int k = i * 6;
            t[k] = i * 2; t[k + 1] = i * 2 + 1; t[k + 2] = j * 2 + 1;
            t[k + 3] = i * 2; t[k + 4] = j * 2 + 1; t[k + 5] = j * 2;
        }
        return Mesh.Build("ReachRing", v, t, n);
    }
}
