/*
 * Holds a colour as an immutable value: blending, tinting and parsing each return a new one, and
 * no channel is clamped, so over-bright values survive the arithmetic.
 */
namespace CapeQuarter.Engine;

/// <summary>A linear RGBA colour; channels may exceed 1 for over-bright tints such as white flashes.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color cyan = new(0, 1, 1);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Only t is limited, so the result never overshoots x or y, while channels above 1 still
        // blend as they are.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>From a hex string "RRGGBB" or "RRGGBBAA" (with or without '#').</summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        // Reads two hex digits at i: "FF8000" gives 1, 128/255 ≈ 0.502 and 0. Too short a string
        // or a non-hex digit throws.
        float C(int i) => Convert.ToInt32(hex.Substring(i, 2), 16) / 255f;
        return new Color(C(0), C(2), C(4), hex.Length >= 8 ? C(6) : 1f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Scales brightness only; alpha is kept, unlike the colour-by-colour product, which multiplies
    /// alpha too.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
