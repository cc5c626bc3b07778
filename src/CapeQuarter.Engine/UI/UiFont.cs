namespace CapeQuarter.Engine;

/// <summary>One glyph of a font atlas, in the atlas's pixel size; offsets are from the pen position at the top of the line, y down.</summary>
public struct UiGlyph
{
    public float advance;
    public float offsetX, offsetY, width, height;
    /// <summary>Atlas texture coordinates, v down.</summary>
    public float u0, v0, u1, v1;
    public bool present;
}

/// <summary>
/// Glyph metrics and atlas coordinates of the interface font. The desktop fills it from the loaded
/// TrueType font; without a window a fixed-width stand-in keeps layout measurable.
/// </summary>
public sealed class UiFont
{
    private readonly UiGlyph[] latin = new UiGlyph[256];
    private readonly Dictionary<int, UiGlyph> other = new();
    private UiGlyph fallback;
    private static int nextVersion;

    /// <summary>Pixel size the atlas was rasterised at.</summary>
    public float baseSize { get; }
    /// <summary>Distance between lines at <see cref="baseSize"/>.</summary>
    public float lineHeight { get; }
    /// <summary>Changes when a different font is installed, so cached layouts are redone.</summary>
    public int version { get; } = Interlocked.Increment(ref nextVersion);

    public UiFont(float baseSize, float lineHeight)
    {
        this.baseSize = baseSize;
        this.lineHeight = lineHeight;
    }

    /// <summary>The fixed-width stand-in every runtime starts with.</summary>
    public static UiFont Builtin { get; } = Monospace(32);

    /// <summary>The font layouts use: the current runtime's (the desktop installs its own at start-up).</summary>
    public static UiFont Default
    {
        get => Runtime.CurrentOrNull?.Ambient.Font ?? Builtin;
        set => Runtime.Current.Ambient.Font = value;
    }

    public void SetGlyph(int codepoint, UiGlyph g)
    {
        g.present = true;
        if (codepoint >= 0 && codepoint < latin.Length) latin[codepoint] = g;
        else other[codepoint] = g;
        if (codepoint == '?') fallback = g;
    }

    public ref readonly UiGlyph Glyph(int codepoint)
    {
        if (codepoint >= 0 && codepoint < latin.Length)
        {
            ref readonly var g = ref latin[codepoint];
            if (g.present) return ref g;
            return ref fallback;
        }
        if (other.TryGetValue(codepoint, out _)) return ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(other, codepoint);
        return ref fallback;
    }

    /// <summary>A fixed-width font with no atlas (headless layout, tests, benchmarks).</summary>
    public static UiFont Monospace(float size)
    {
        var f = new UiFont(size, size * 1.2f);
        for (int c = 32; c < 256; c++)
        {
            bool ink = c != ' ' && c != 160;
            f.SetGlyph(c, new UiGlyph
            {
                advance = size * 0.6f,
                offsetX = size * 0.05f,
                offsetY = size * 0.2f,
                width = ink ? size * 0.5f : 0,
                height = ink ? size * 0.75f : 0,
            });
        }
        return f;
    }
}
