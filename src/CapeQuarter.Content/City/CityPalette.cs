/*
 * Holds one shared set of colours, parsed from six-digit hex strings when the type is initialised,
 * so a change here repaints everything that reads the entry. Single colours are read by name,
 * while Walls is picked from by index, which makes its order and length part of how the district
 * looks. Shade derives a lighter or darker variant as a new value and leaves the stored colour
 * alone.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>The colours of the toy city: pastel walls, dark streets, light sidewalks, fresh greens.</summary>
public static class CityPalette
{
    /// <summary>
    /// DistrictContent picks entry (lot number * 5) % 12; 5 and 12 share no factor, so twelve lot
    /// numbers in a row get twelve different walls: 0, 5, 10, 3 and so on. The ladder building
    /// takes entry 5 directly, so the array needs at least six entries.
    /// </summary>
    public static readonly Color[] Walls =
    [
        Color.Hex("F4B6C2"), Color.Hex("B5EAD7"), Color.Hex("FFDAC1"), Color.Hex("C7CEEA"),
        Color.Hex("E2F0CB"), Color.Hex("FFF1B8"), Color.Hex("AEC6CF"), Color.Hex("F7C9A9"),
        Color.Hex("D5C6E0"), Color.Hex("FFE0E9"), Color.Hex("C1E1C1"), Color.Hex("FCD5B5"),
    ];

    public static readonly Color Asphalt = Color.Hex("3A3D45");
    public static readonly Color LaneMark = Color.Hex("F2F0E6");
    public static readonly Color EdgeMark = Color.Hex("E8C547");
    public static readonly Color Sidewalk = Color.Hex("C9C6BE");
    public static readonly Color Curb = Color.Hex("9C9A94");
    public static readonly Color Paving = Color.Hex("B3AFA5");
    public static readonly Color Glass = Color.Hex("8FC3E6");
    public static readonly Color GlassDark = Color.Hex("5E8FB5");
    public static readonly Color Frame = Color.Hex("FBFBF7");
    public static readonly Color Door = Color.Hex("6B4A3A");
    public static readonly Color FlatRoof = Color.Hex("8E9096");
    public static readonly Color TileRoof = Color.Hex("C8664B");
    public static readonly Color SlateRoof = Color.Hex("5C6B80");
    public static readonly Color Metal = Color.Hex("5A5F68");
    public static readonly Color LampLight = Color.Hex("FFF3C4");
    public static readonly Color Grass = Color.Hex("7CC46B");
    public static readonly Color GrassDark = Color.Hex("5FAE55");
    public static readonly Color Path = Color.Hex("E3D3B0");
    public static readonly Color Trunk = Color.Hex("8A5A3B");
    public static readonly Color Leaves = Color.Hex("4FA653");
    public static readonly Color LeavesLight = Color.Hex("7BC86C");
    public static readonly Color Water = Color.Hex("6EC6E8");
    public static readonly Color Stone = Color.Hex("D9D4CA");
    public static readonly Color Wood = Color.Hex("B07A4E");
    public static readonly Color Hedge = Color.Hex("3F8F4A");
    public static readonly Color Red = Color.Hex("E0483E");
    public static readonly Color Blue = Color.Hex("3C6FD1");
    public static readonly Color Flowers1 = Color.Hex("F06C9B");
    public static readonly Color Flowers2 = Color.Hex("FFD23F");
    public static readonly Color Ladder = Color.Hex("D94F30");

    /// <summary>
    /// Scales red, green and blue by k and keeps alpha. A k below 1 darkens, above 1 lightens;
    /// nothing is clamped here, so 0.9 with k = 1.2 becomes 1.08.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
