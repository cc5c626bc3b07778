using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// A text label drawn with the interface font: size in canvas units, colour, alignment in its rect,
/// word wrapping, optional shrink-to-fit, and an outline or drop shadow for bold numbers. The layout
/// is cached and redone only when the string or a setting changes.
/// </summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 40f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Shrink the size (down to <see cref="minFontSize"/>) until the text fits its rect.</summary>
    public bool bestFit { get; set; }
    public float minFontSize { get; set; } = 12f;
    /// <summary>A font of its own; the interface font when none.</summary>
    public UiFont? font { get; set; }

    public bool outline { get; set; }
    public Color outlineColor { get; set; } = new(0.08f, 0.07f, 0.12f, 1f);
    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth { get; set; } = 3f;
    public bool shadow { get; set; }
    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.55f);
    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 shadowOffset { get; set; } = new(3f, -4f);

    private readonly TextLayout layout = new();

    public Text() => raycastTarget = false;

    private UiFont Font => font ?? UiFont.Default;

    /// <summary>Width of the text on one line at its font size.</summary>
    public float preferredWidth => TextLayout.MeasureWidth(text ?? "", Font, fontSize);

    /// <summary>Height of the laid-out text in its rect (after wrapping).</summary>
    public float preferredHeight
    {
        get
        {
            Relayout();
            return layout.height;
        }
    }

    /// <summary>The font size used after shrink-to-fit.</summary>
    public float resolvedFontSize
    {
        get
        {
            Relayout();
            return layout.usedFontSize;
        }
    }

    private void Relayout()
    {
        var r = rectTransform?.rect ?? new Rect(-50, -50, 100, 100);
        layout.Update(text ?? "", Font, fontSize, r, alignment, wrap, lineSpacing, bestFit, minFontSize);
    }

    internal override void Populate(UiMeshWriter w, Rect r, Color c)
    {
        var s = text;
        if (string.IsNullOrEmpty(s)) return;
        layout.Update(s, Font, fontSize, r, alignment, wrap, lineSpacing, bestFit, minFontSize);
        if (layout.glyphCount == 0) return;
        w.SetFont();
        if (shadow) Glyphs(w, shadowColor.WithAlpha(shadowColor.a * c.a), shadowOffset);
        if (outline && outlineWidth > 0)
        {
            var oc = outlineColor.WithAlpha(outlineColor.a * c.a);
            float o = outlineWidth, d = o * 0.7071f;
            Glyphs(w, oc, new Vector2(o, 0)); Glyphs(w, oc, new Vector2(-o, 0));
            Glyphs(w, oc, new Vector2(0, o)); Glyphs(w, oc, new Vector2(0, -o));
            Glyphs(w, oc, new Vector2(d, d)); Glyphs(w, oc, new Vector2(-d, d));
            Glyphs(w, oc, new Vector2(d, -d)); Glyphs(w, oc, new Vector2(-d, -d));
        }
        Glyphs(w, c, Vector2.Zero);
    }

    private void Glyphs(UiMeshWriter w, Color c, Vector2 offset)
    {
        var g = layout.glyphs;
        for (int i = 0; i < layout.glyphCount; i++)
        {
            ref readonly var p = ref g[i];
            w.Quad(new Vector2(p.x0, p.y0), new Vector2(p.x0, p.y1), new Vector2(p.x1, p.y1), new Vector2(p.x1, p.y0),
                new Vector2(p.u0, p.v1), new Vector2(p.u0, p.v0), new Vector2(p.u1, p.v0), new Vector2(p.u1, p.v1), c, offset);
        }
    }
}
