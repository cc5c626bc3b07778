/*
 * Checks the primitive meshes and the rules that choose how finely to cut them. Geometry.Primitive
 * is measured for size, winding and triangle count at the various details. PrimitiveDetails is
 * checked as arithmetic: a radius on screen, or a shadow's radius and softness, picks a level
 * whose flat edges stay within an allowed error. That error for n segments is r(1 - cos(pi / n)),
 * which several tests recompute. Comparisons between levels rely on PrimitiveDetail running from
 * fine to coarse, so a greater value means fewer segments.
 */
using System.Numerics;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Desktop;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// The expected corners of each shape's bounding box. Capsule and cylinder are two units tall,
    /// and the plane has no thickness.
    /// </summary>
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
        foreach (var detail in Enum.GetValues<PrimitiveDetail>()) CheckSizeAndFacing(shape, detail, min, max);
    }

    private static void CheckSizeAndFacing(PrimitiveShape shape, PrimitiveDetail detail, Vector3 min, Vector3 max)
    {
        var g = Geometry.Primitive(shape, detail);
        // The extremes start the wrong way round so that the first vertex replaces both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in g.Positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        // A cut whose segments are not a multiple of four is narrower across one axis, by no more
        // than its outline error: the midpoints of its edges lie r cos(pi / n) from the axis.
        bool round = shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone;
        // With a multiple of four, vertices lie on both horizontal axes and the full width is
        // reached, so nothing is allowed for. Six segments would allow 0.5 (1 - cos 30°), about
        // 0.067.
        float shortfall = round && PrimitiveDetails.Segments(detail) % 4 != 0 ? 0.5f * (1f - MathF.Cos(MathF.PI / PrimitiveDetails.Segments(detail))) : 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            // The allowance goes inward only: a mesh may fall short of its box by the shortfall,
            // but may not stick out beyond the small tolerance.
            Assert.InRange(lo[axis], min[axis] - 1e-3f, min[axis] + shortfall + 1e-3f);
            Assert.InRange(hi[axis], max[axis] - shortfall - 1e-3f, max[axis] + 1e-3f);
        }
        // Where no shortfall applies, the corner as a whole must match as well.
        Assert.True(Vector3.Distance(lo, min) < 1e-3f || shortfall > 0f, $"{shape} {detail} min {lo}");
        Assert.True(Vector3.Distance(hi, max) < 1e-3f || shortfall > 0f, $"{shape} {detail} max {hi}");

        Assert.Equal(0, g.Indices.Count % 3);
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            var a = g.Positions[g.Indices[i]];
            // The cross product's length is twice the triangle's area, so a value near zero means
            // a collapsed triangle. Its direction follows the order of the indices, which is what
            // the facing check below relies on.
            var face = Vector3.Cross(g.Positions[g.Indices[i + 1]] - a, g.Positions[g.Indices[i + 2]] - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape} {detail} has a degenerate triangle");
            // Front faces (the engine's rule) point out of a solid centred on the origin; the plane faces up.
            var centroid = (a + g.Positions[g.Indices[i + 1]] + g.Positions[g.Indices[i + 2]]) / 3f;
            // These solids are convex around the origin, so the centre of a face points outward.
            // The plane passes through the origin and its centroids lie within it, so straight up
            // is used instead.
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} {detail} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void CoarserRoundShapesHaveFewerTriangles(PrimitiveShape shape)
    {
        int fine = Geometry.Primitive(shape, PrimitiveDetail.Fine).Indices.Count;
        int medium = Geometry.Primitive(shape, PrimitiveDetail.Medium).Indices.Count;
        int coarse = Geometry.Primitive(shape, PrimitiveDetail.Coarse).Indices.Count;
        int shadow = Geometry.Primitive(shape, PrimitiveDetail.Shadow).Indices.Count;
        // Index counts stand for triangles, three to each. Shadow is compared with the coarse cut
        // and the finer ones, and its order against small, tiny and speck is left open.
        Assert.True(fine > medium && medium > coarse && coarse > shadow, $"{shape}: {fine / 3}, {medium / 3}, {coarse / 3}, {shadow / 3} triangles");
        int small = Geometry.Primitive(shape, PrimitiveDetail.Small).Indices.Count;
        int tiny = Geometry.Primitive(shape, PrimitiveDetail.Tiny).Indices.Count;
        int speck = Geometry.Primitive(shape, PrimitiveDetail.Speck).Indices.Count;
        Assert.True(coarse > small && small > tiny && tiny > speck, $"{shape}: {small / 3}, {tiny / 3}, {speck / 3} triangles");
    }

    /// <summary>
    /// The sizes run from a point to the largest float. NaN, which fails every ordered comparison,
    /// must end at the finest cut and not at the coarsest.
    /// </summary>
    [Theory]
    [InlineData(0f, PrimitiveDetail.Speck)]
    [InlineData(1.5f, PrimitiveDetail.Speck)]
    [InlineData(3f, PrimitiveDetail.Tiny)]
    [InlineData(6f, PrimitiveDetail.Small)]
    [InlineData(10f, PrimitiveDetail.Coarse)]
    [InlineData(20f, PrimitiveDetail.Medium)]
    [InlineData(60f, PrimitiveDetail.Fine)]
    [InlineData(float.MaxValue, PrimitiveDetail.Fine)]
    [InlineData(float.NaN, PrimitiveDetail.Fine)]
    public void DetailFollowsTheSizeOnScreen(float radiusPixels, PrimitiveDetail expected)
    {
        Assert.Equal(expected, PrimitiveDetails.ForRadius(radiusPixels));
    }

    [Fact]
    public void EachDetailKeepsTheOutlineWithinHalfAPixelUpToItsLimit()
    {
        // Shadow is not in this list; it is covered by the test of ForShadow below.
        foreach (var detail in (PrimitiveDetail[])[PrimitiveDetail.Fine, PrimitiveDetail.Medium, PrimitiveDetail.Coarse, PrimitiveDetail.Small, PrimitiveDetail.Tiny, PrimitiveDetail.Speck])
        {
            float limit = PrimitiveDetails.MaxRadiusPixels(detail);
            // The polygon's edge midpoints lie r cos(pi / n) from the centre.
            float error = limit * (1f - MathF.Cos(MathF.PI / PrimitiveDetails.Segments(detail)));
            // For example, a radius of 10 pixels cut into 12 segments strays by 10 (1 - cos 15°),
            // about 0.34 pixels.
            Assert.InRange(error, 0f, PrimitiveDetails.MaxOutlineErrorPixels + 1e-4f);
            // A capsule's cap, a quarter turn in CapSteps rings, strays no further than the segments do.
            float capError = limit * (1f - MathF.Cos(MathF.PI / 4f / PrimitiveDetails.CapSteps(detail)));
            // A ring spans a quarter turn divided by CapSteps, and half of that is pi / 4 /
            // CapSteps. It equals the half angle of a segment when there are four times as many
            // segments as cap steps.
            Assert.True(capError <= error + 1e-4f, $"{detail} cap strays {capError} px, its segments {error} px");
            // Each level is chosen right up to its limit, and a finer one just past it.
            Assert.Equal(detail, PrimitiveDetails.ForRadius(limit * 0.999f));
            // Less than means finer here. Fine is skipped because no finer level exists.
            if (detail != PrimitiveDetail.Fine) Assert.True(PrimitiveDetails.ForRadius(limit * 1.001f) < detail, $"past the {detail} limit");
        }
    }

    [Theory]
    [InlineData(0.05f, PrimitiveDetail.Speck)]
    [InlineData(0.3f, PrimitiveDetail.Tiny)]
    [InlineData(1.5f, PrimitiveDetail.Shadow)]
    public void ShadowCutsStayWithinTheSoftEdge(float radius, PrimitiveDetail expected)
    {
        // At radius 0.05 the whole shape is smaller than this soft edge, so even the roughest cut
        // hides in it. At 1.5 the expected answer is Shadow, for which the facet check is skipped.
        const float softness = 0.06f;
        var detail = PrimitiveDetails.ForShadow(radius, softness);
        Assert.Equal(expected, detail);
        // A coarser cut than the shadow-only one only while its facets hide in the soft edge.
        if (detail != PrimitiveDetail.Shadow)
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / PrimitiveDetails.Segments(detail))) <= softness);
    }

    [Fact]
    public void LowerQualityLevelsNeverDrawFinerThanTheLevelAbove()
    {
        // The levels come in enum order with High first, so index i - 1 is the next better level.
        var levels = Enum.GetValues<GraphicsQuality>().Select(RenderQuality.Of).ToArray();
        Assert.Equal(RenderQuality.High, levels[0]);
        Assert.Equal((true, 2048, true, PrimitiveDetails.MaxOutlineErrorPixels), (levels[0].Shadows, levels[0].ShadowMapSize, levels[0].Msaa, levels[0].OutlineErrorPixels));
        // Half-pixel steps are exact in binary, so the sweep visits 0 to 199.5 without drift.
        // Equal detail is allowed at any radius; finer is not.
        for (float r = 0f; r < 200f; r += 0.5f)
            for (int i = 1; i < levels.Length; i++)
                Assert.True(PrimitiveDetails.ForRadius(r, levels[i].OutlineErrorPixels) >= PrimitiveDetails.ForRadius(r, levels[i - 1].OutlineErrorPixels), $"{(GraphicsQuality)i} finer at {r} px");
        // Identical levels would pass the sweep, so at least one radius must show a real
        // difference.
        Assert.True(PrimitiveDetails.ForRadius(20f, RenderQuality.Low.OutlineErrorPixels) > PrimitiveDetails.ForRadius(20f), "Low is coarser somewhere");
        // Each switch may go from on to off on the way down, but not back on, and the shadow map
        // may not grow.
        for (int i = 1; i < levels.Length; i++)
            Assert.True(levels[i].ShadowMapSize <= levels[i - 1].ShadowMapSize && (levels[i - 1].Msaa || !levels[i].Msaa) && (levels[i - 1].Shadows || !levels[i].Shadows));
    }

    [Fact]
    public void RadiusOnScreenShrinksWithDistanceAndFillsTheScreenFromInside()
    {
        // 90 degrees over 960 pixels: a metre at one metre spans half the height.
        float ppm = PrimitiveDetails.PixelsPerMetreAtUnitDistance(90f, 960);
        // Half of 960 divided by tan 45° is 480. A radius of 0.5 at distance 10 then covers 0.5 *
        // 480 / 10 = 24 pixels, and twice the distance halves it to 12.
        Assert.Equal(480f, ppm, 0.01f);
        Assert.Equal(24f, PrimitiveDetails.RadiusPixels(0.5f, 10f, ppm), 0.01f);
        Assert.Equal(12f, PrimitiveDetails.RadiusPixels(0.5f, 20f, ppm), 0.01f);
        // At distance 0.2 the viewer is inside a sphere of radius 0.5. The largest float is
        // returned, which ForRadius maps to the finest cut.
        Assert.Equal(float.MaxValue, PrimitiveDetails.RadiusPixels(0.5f, 0.2f, ppm));
    }
}
