using System.Numerics;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Desktop;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape, Vector3, Vector3> Sizes => new()
    {
        { PrimitiveShape.Box, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Cone, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void UnitPrimitivesHaveTheirSizeAndFaceOutward(PrimitiveShape shape, Vector3 min, Vector3 max)
    {
        var g = Geometry.Primitive(shape);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in g.Positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        Assert.True(Vector3.Distance(lo, min) < 1e-3f, $"{shape} min {lo}");
        Assert.True(Vector3.Distance(hi, max) < 1e-3f, $"{shape} max {hi}");

        Assert.Equal(0, g.Indices.Count % 3);
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            var a = g.Positions[g.Indices[i]];
            var face = Vector3.Cross(g.Positions[g.Indices[i + 1]] - a, g.Positions[g.Indices[i + 2]] - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape} has a degenerate triangle");
            // Front faces (the engine's rule) point out of a solid centred on the origin; the plane faces up.
            var centroid = (a + g.Positions[g.Indices[i + 1]] + g.Positions[g.Indices[i + 2]]) / 3f;
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {i / 3} faces inward");
        }
    }
}
