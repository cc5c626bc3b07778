using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>The colours of a humanoid's pieces; accessories are added by the look that uses it.</summary>
public sealed record Outfit(
    Color skin,
    Color hair,
    Color shirt,
    Color sleeves,
    Color pants,
    Color shoes,
    Color hands)
{
    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
