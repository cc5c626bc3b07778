/*
 * Turns each glyph of a loaded Raylib font into pixel metrics and normalized atlas coordinates;
 * UiLayer.Init installs the result as UiFont.Default.
 */
using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>Reads glyph metrics and atlas rectangles out of a loaded Raylib font for the engine's text layout.</summary>
public static class UiFontLoader
{
    public static unsafe UiFont FromRaylib(Font font)
    {
        // At least 1, so a font without a texture cannot divide by zero.
        float tw = MathF.Max(1, font.Texture.Width), th = MathF.Max(1, font.Texture.Height);
        float pad = font.GlyphPadding;
        var f = new UiFont(font.BaseSize, font.BaseSize * 1.12f);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var gi = font.Glyphs[i];
            var rec = font.Recs[i];
            // Quad and UVs grow by the padding on each side, so a 10-wide glyph with padding 4
            // becomes 18 wide; an empty rectangle keeps size 0.
            f.SetGlyph(gi.Value, new UiGlyph
            {
                advance = gi.AdvanceX != 0 ? gi.AdvanceX : rec.Width,
                offsetX = gi.OffsetX - pad,
                offsetY = gi.OffsetY - pad,
                width = rec.Width > 0 ? rec.Width + 2 * pad : 0,
                height = rec.Height > 0 ? rec.Height + 2 * pad : 0,
                u0 = (rec.X - pad) / tw,
                v0 = (rec.Y - pad) / th,
                u1 = (rec.X + rec.Width + pad) / tw,
                v1 = (rec.Y + rec.Height + pad) / th,
            });
        }
        return f;
    }
}
