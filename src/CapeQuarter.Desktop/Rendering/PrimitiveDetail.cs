namespace CapeQuarter.Desktop;

/// <summary>How finely a round primitive (sphere, capsule, cylinder, cone) is cut into triangles.</summary>
public enum PrimitiveDetail
{
    Fine,
    Medium,
    Coarse,
    /// <summary>Parts a few pixels across (eyes, fists, a far character's limbs): 8 segments stay within the outline error.</summary>
    Small,
    /// <summary>Parts under four pixels of radius (a far character's limbs, a near one's eyes): 6 segments.</summary>
    Tiny,
    /// <summary>Specks under two pixels of radius: 4 segments, two rings.</summary>
    Speck,
    /// <summary>Cast shadows only: the soft shadow edge hides the facets of any round part.</summary>
    Shadow,
}

/// <summary>
/// Picks the detail of a round primitive from its size on screen. A circle of radius r drawn with
/// n segments strays from the true outline by r (1 - cos(pi / n)); each level is used while that
/// stays under <see cref="MaxOutlineErrorPixels"/>, so the coarser shapes are never visibly faceted.
/// </summary>
public static class PrimitiveDetails
{
    public const float MaxOutlineErrorPixels = 0.5f;

    /// <summary>
    /// Segments round the axis: a multiple of four, so the shape keeps its full width on both axes,
    /// except the six of <see cref="PrimitiveDetail.Tiny"/>, whose narrower side is within its outline error.
    /// </summary>
    public static int Segments(PrimitiveDetail detail) => detail switch
    {
        PrimitiveDetail.Speck => 4,
        PrimitiveDetail.Tiny => 6,
        PrimitiveDetail.Shadow or PrimitiveDetail.Small => 8,
        PrimitiveDetail.Coarse => 12,
        PrimitiveDetail.Medium => 16,
        _ => 32,
    };

    /// <summary>
    /// Rings from the equator to a pole of a capsule or a sphere: as many as keep the cap within the outline error
    /// of the segments (a quarter of them, two for the six-segment cut).
    /// </summary>
    public static int CapSteps(PrimitiveDetail detail) => detail == PrimitiveDetail.Tiny ? 2 : Segments(detail) / 4;

    /// <summary>Largest radius on screen, in pixels, that a level draws within the outline error.</summary>
    public static float MaxRadiusPixels(PrimitiveDetail detail) => MaxRadiusPixels(detail, MaxOutlineErrorPixels);

    /// <summary>Largest radius on screen, in pixels, that a level draws within <paramref name="errorPixels"/> of the true outline.</summary>
    public static float MaxRadiusPixels(PrimitiveDetail detail, float errorPixels) =>
        errorPixels / (1f - MathF.Cos(MathF.PI / Segments(detail)));

    /// <summary>
    /// The coarsest level for the screen (never <see cref="PrimitiveDetail.Shadow"/>) that draws a
    /// shape of this radius on screen (pixels) within the outline error (a quality level may allow more).
    /// </summary>
    public static PrimitiveDetail ForRadius(float radiusPixels, float errorPixels = MaxOutlineErrorPixels)
    {
        if (!(radiusPixels <= MaxRadiusPixels(PrimitiveDetail.Medium, errorPixels))) return PrimitiveDetail.Fine;
        if (radiusPixels <= MaxRadiusPixels(PrimitiveDetail.Speck, errorPixels)) return PrimitiveDetail.Speck;
        if (radiusPixels <= MaxRadiusPixels(PrimitiveDetail.Tiny, errorPixels)) return PrimitiveDetail.Tiny;
        if (radiusPixels <= MaxRadiusPixels(PrimitiveDetail.Small, errorPixels)) return PrimitiveDetail.Small;
        return radiusPixels <= MaxRadiusPixels(PrimitiveDetail.Coarse, errorPixels) ? PrimitiveDetail.Coarse : PrimitiveDetail.Medium;
    }

    /// <summary>
    /// The cut a round part casts its shadow with: the coarsest whose facets stray from the true
    /// outline by less than <paramref name="softnessMetres"/>, the shadow's soft edge, which hides them.
    /// </summary>
    public static PrimitiveDetail ForShadow(float radiusMetres, float softnessMetres)
    {
        if (radiusMetres * (1f - MathF.Cos(MathF.PI / Segments(PrimitiveDetail.Speck))) <= softnessMetres) return PrimitiveDetail.Speck;
        if (radiusMetres * (1f - MathF.Cos(MathF.PI / Segments(PrimitiveDetail.Tiny))) <= softnessMetres) return PrimitiveDetail.Tiny;
        return PrimitiveDetail.Shadow;
    }

    /// <summary>Pixels per metre at one metre from the eye, for a viewport <paramref name="heightPixels"/> tall.</summary>
    public static float PixelsPerMetreAtUnitDistance(float fovDegrees, int heightPixels) =>
        heightPixels * 0.5f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);

    /// <summary>Radius on screen, in pixels, of a sphere <paramref name="distance"/> metres from the eye; huge when the eye is inside it.</summary>
    public static float RadiusPixels(float radius, float distance, float pixelsPerMetreAtUnitDistance) =>
        distance <= radius ? float.MaxValue : radius * pixelsPerMetreAtUnitDistance / distance;
}
