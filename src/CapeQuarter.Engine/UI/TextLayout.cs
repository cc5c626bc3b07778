/*
 * Turns a label's string into lines and then into glyph rectangles with atlas coordinates. Update
 * is the way in: if its inputs match the stored key it keeps the last result, otherwise it runs
 * BreakLines and Measure, repeats them at smaller sizes while shrink-to-fit asks for it, and ends
 * with Place. The passes share the line arrays and the glyph array, where only the entries below
 * lineCount and glyphCount belong to the current text.
 */
namespace CapeQuarter.Engine;

/// <summary>A placed glyph in the label's local units (y up) with its atlas coordinates.</summary>
internal struct PlacedGlyph
{
    public float x0, y0, x1, y1;
    public float u0, v0, u1, v1;
}

/// <summary>
/// Line breaking, alignment and glyph placement of one label, redone only when the string, the
/// size, the rect or the settings change. Buffers are reused, so changing text costs no garbage.
/// </summary>
internal sealed class TextLayout
{
    public PlacedGlyph[] glyphs = new PlacedGlyph[16];
    public int glyphCount;
    public float usedFontSize;
    public float width, height;

    /// <summary>
    /// Per line: the first character's index, the index just past the last visible one, and the
    /// width at the size being tried.
    /// </summary>
    private int[] lineStart = new int[4], lineEnd = new int[4];
    private float[] lineWidth = new float[4];
    private int lineCount;

    // cache key
    private string? keyText;
    private float keySize, keyW, keyH, keySpacing, keyMin;
    private TextAnchor keyAlign;
    private bool keyWrap, keyFit, valid;
    private int keyFont;

    /// <summary>
    /// Returns true when the glyphs were rebuilt, false when the previous ones still hold.
    /// </summary>
    public bool Update(string text, UiFont font, float fontSize, Rect r, TextAnchor align, bool wrap, float lineSpacing, bool bestFit, float minSize)
    {
        // The string is compared by instance, so the check costs the same for long texts; an equal
        // string in a new object just redoes the layout.
        if (valid && ReferenceEquals(text, keyText) && keySize == fontSize && keyW == r.width && keyH == r.height && keyAlign == align
            && keyWrap == wrap && keySpacing == lineSpacing && keyFit == bestFit && keyMin == minSize && keyFont == font.version)
            return false;
        keyText = text; keySize = fontSize; keyW = r.width; keyH = r.height; keyAlign = align; keyWrap = wrap;
        keySpacing = lineSpacing; keyFit = bestFit; keyMin = minSize; keyFont = font.version; valid = true;

        float size = fontSize;
        for (int attempt = 0; ; attempt++)
        {
            // Lines are broken again on each attempt because a smaller size lets more characters
            // share a line.
            BreakLines(text, font, size / font.baseSize, wrap ? r.width : float.PositiveInfinity);
            Measure(font, size, lineSpacing);
            bool fits = height <= r.height + 0.01f && width <= r.width + 0.01f;
            // Without bestFit the first pass is final. With it, 40 goes to 36, then 32.4, and so
            // on, with minSize as the floor; the attempt limit ends the loop even if nothing fits.
            if (!bestFit || fits || size <= minSize || attempt > 20) break;
            size = MathF.Max(minSize, size * 0.9f);
        }
        usedFontSize = size;
        Place(text, font, size, r, align, lineSpacing);
        return true;
    }

    /// <summary>Width of the string on one line at a size (no wrapping).</summary>
    public static float MeasureWidth(string text, UiFont font, float fontSize)
    {
        float scale = fontSize / font.baseSize, w = 0, best = 0;
        foreach (char c in text)
        {
            // A newline closes the current line and the widest one wins. Trailing spaces count
            // here, whereas AddLine drops them.
            if (c == '\n') { best = MathF.Max(best, w); w = 0; continue; }
            w += font.Glyph(c).advance * scale;
        }
        return MathF.Max(best, w);
    }

    private void Measure(UiFont font, float size, float lineSpacing)
    {
        float w = 0;
        for (int i = 0; i < lineCount; i++) w = MathF.Max(w, lineWidth[i]);
        width = w;
        // With lineHeight 38.4 at baseSize 32, two lines at size 40 and spacing 1 take 2 * 38.4 *
        // 1.25 = 96.
        height = lineCount * font.lineHeight * (size / font.baseSize) * lineSpacing;
    }

    /// <summary>
    /// Greedy wrapping: with advances of 10 and maxW 50, the "e" of "ab cdef" would reach 60, so
    /// "ab" is closed at the space and "cdef" continues on the next line.
    /// </summary>
    private void BreakLines(string s, UiFont f, float scale, float maxW)
    {
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float w = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                AddLine(s, f, scale, start, i);
                start = i + 1; w = 0; lastSpace = -1;
                continue;
            }
            float adv = f.Glyph(c).advance * scale;
            // Requiring i > start leaves at least one character on each wrapped line, even in a
            // rect narrower than a glyph. Spaces may overrun because AddLine trims them.
            if (w + adv > maxW && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(s, f, scale, start, lastSpace);
                    start = lastSpace + 1;
                    w = 0;
                    // The characters after the space move to the new line, so their width is
                    // summed again.
                    for (int k = start; k < i; k++) w += f.Glyph(s[k]).advance * scale;
                }
                else
                {
                    // A word with no space before it on the line is split at the character that
                    // overflows.
                    AddLine(s, f, scale, start, i);
                    start = i; w = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            w += adv;
        }
        // Runs even when nothing is left, so a trailing newline yields an empty last line that
        // counts towards the height.
        AddLine(s, f, scale, start, s.Length);
    }

    private void AddLine(string s, UiFont f, float scale, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        float w = 0;
        for (int k = start; k < end; k++) w += f.Glyph(s[k]).advance * scale;
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineEnd, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = w;
        lineCount++;
    }

    private void Place(string s, UiFont f, float size, Rect r, TextAnchor align, float lineSpacing)
    {
        float scale = size / f.baseSize;
        float lineH = f.lineHeight * scale * lineSpacing;
        // Relies on TextAnchor being declared row by row in threes: MiddleRight is 5, giving
        // column 2 and row 1.
        int col = (int)align % 3, row = (int)align / 3;
        // Negative when the text is taller than the rect, so middle alignment spills equally above
        // and below.
        float top = row switch { 0 => 0, 1 => (r.height - height) * 0.5f, _ => r.height - height };
        glyphCount = 0;
        for (int li = 0; li < lineCount; li++)
        {
            float x = r.xMin + col switch { 0 => 0, 1 => (r.width - lineWidth[li]) * 0.5f, _ => r.width - lineWidth[li] };
            float lineTop = r.yMax - top - li * lineH;
            for (int k = lineStart[li]; k < lineEnd[li]; k++)
            {
                ref readonly var g = ref f.Glyph(s[k]);
                // Glyphs without ink, such as spaces, only move the pen.
                if (g.width > 0 && g.height > 0)
                {
                    if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphCount * 2);
                    ref var p = ref glyphs[glyphCount++];
                    p.x0 = x + g.offsetX * scale;
                    p.x1 = p.x0 + g.width * scale;
                    // Glyph offsets run down from the line top while label units run up, hence the
                    // subtraction; y1 is the upper edge and pairs with v0.
                    p.y1 = lineTop - g.offsetY * scale;
                    p.y0 = p.y1 - g.height * scale;
                    p.u0 = g.u0; p.v0 = g.v0; p.u1 = g.u1; p.v1 = g.v1;
                }
                x += g.advance * scale;
            }
        }
    }
}
