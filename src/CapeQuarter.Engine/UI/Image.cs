using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// A sprite (or a flat colour when there is none) over the rect. Filled images show
/// <see cref="fillAmount"/> of themselves: from the left or right, from the bottom or top, or as a
/// pie that starts at the top and turns clockwise (or counter-clockwise). A filled bar whose sprite
/// has a border (a rounded panel) shrinks as a sliced image, so its ends stay round.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    private float fill = 1f;
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>0 fills from the left (horizontal) or bottom (vertical); 1 from the right or top.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    /// <summary>Keep the sprite's aspect ratio inside the rect (icons, flags).</summary>
    public bool preserveAspect { get; set; }
    /// <summary>Scales the sprite's border for sliced images (canvas units per border pixel).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    internal override void Populate(UiMeshWriter w, Rect r, Color c)
    {
        w.SetTexture(sprite);
        if (preserveAspect && sprite != null && sprite.height > 0 && r.width > 0 && r.height > 0)
        {
            float sa = sprite.width / (float)sprite.height, ra = r.width / r.height;
            if (ra > sa) { float nw = r.height * sa; r = new Rect(r.x + (r.width - nw) * 0.5f, r.y, nw, r.height); }
            else { float nh = r.width / sa; r = new Rect(r.x, r.y + (r.height - nh) * 0.5f, r.width, nh); }
        }
        switch (type)
        {
            case ImageType.Filled: PopulateFilled(w, r, c); break;
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero: PopulateSliced(w, r, c, sprite); break;
            default: w.Rect(r, 0, 0, 1, 1, c); break;
        }
    }

    private void PopulateFilled(UiMeshWriter w, Rect r, Color c)
    {
        if (fill <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float wdt = r.width * fill;
                    var part = fillOrigin == 1 ? new Rect(r.xMax - wdt, r.y, wdt, r.height) : new Rect(r.x, r.y, wdt, r.height);
                    // A bordered sprite (a rounded bar) keeps its round ends at any fill.
                    if (sprite != null && sprite.border != Vector4.Zero) PopulateSliced(w, part, c, sprite);
                    else if (fillOrigin == 1) w.Rect(part, 1 - fill, 0, 1, 1, c);
                    else w.Rect(part, 0, 0, fill, 1, c);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = r.height * fill;
                    var part = fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                    if (sprite != null && sprite.border != Vector4.Zero) PopulateSliced(w, part, c, sprite);
                    else if (fillOrigin == 1) w.Rect(part, 0, 0, 1, fill, c);
                    else w.Rect(part, 0, 1 - fill, 1, 1, c);
                    break;
                }
            default: PopulateRadial(w, r, c); break;
        }
    }

    /// <summary>A fan from the centre to the rect's edge, split at the corners so every piece is a triangle.</summary>
    private void PopulateRadial(UiMeshWriter w, Rect r, Color c)
    {
        if (fill >= 1f) { w.Rect(r, 0, 0, 1, 1, c); return; }
        var center = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        if (hw <= 0 || hh <= 0) return;
        // Angles measured clockwise from straight up, in radians.
        float corner = MathF.Atan2(hw, hh);
        Span<float> cuts = stackalloc float[6];
        int n = 0;
        float span = fill * MathF.Tau;
        cuts[n++] = 0f;
        float[] corners = CornerAngles(corner);
        for (int i = 0; i < 4; i++) if (corners[i] < span) cuts[n++] = corners[i];
        cuts[n++] = span;
        var prev = EdgePoint(cuts[0], hw, hh);
        for (int i = 1; i < n; i++)
        {
            var next = EdgePoint(cuts[i], hw, hh);
            var a = fillClockwise ? prev : new Vector2(-prev.X, prev.Y);
            var b = fillClockwise ? next : new Vector2(-next.X, next.Y);
            w.Triangle(center, center + a, center + b, Uv(r, center), Uv(r, center + a), Uv(r, center + b), c);
            prev = next;
        }
    }

    [ThreadStatic] private static float[]? cornerAngles;

    private static float[] CornerAngles(float corner)
    {
        var cornerScratch = cornerAngles ??= new float[4];
        cornerScratch[0] = corner;
        cornerScratch[1] = MathF.PI - corner;
        cornerScratch[2] = MathF.PI + corner;
        cornerScratch[3] = MathF.Tau - corner;
        return cornerScratch;
    }

    /// <summary>Where a ray from the centre at a clockwise-from-up angle leaves the rect.</summary>
    private static Vector2 EdgePoint(float angle, float hw, float hh)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }

    private static Vector2 Uv(Rect r, Vector2 p)
        => new((p.X - r.x) / r.width, 1f - (p.Y - r.y) / r.height);

    private void PopulateSliced(UiMeshWriter w, Rect r, Color c, Sprite s)
    {
        var b = s.border * pixelsPerUnitMultiplier;
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Shrink the borders evenly when the rect is smaller than they are.
        float sx = l + ri > r.width && l + ri > 0 ? r.width / (l + ri) : 1f;
        float sy = bo + t > r.height && bo + t > 0 ? r.height / (bo + t) : 1f;
        l *= sx; ri *= sx; bo *= sy; t *= sy;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { 0, s.border.X / s.width, 1 - s.border.Z / s.width, 1 };
        // v runs top-down in the texture.
        Span<float> vs = stackalloc float[] { 1, 1 - s.border.Y / s.height, s.border.W / s.height, 0 };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                w.Rect(new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]), us[ix], vs[iy + 1], us[ix + 1], vs[iy], c);
            }
    }
}
