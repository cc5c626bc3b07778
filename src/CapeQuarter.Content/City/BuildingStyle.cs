using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

public enum WindowPattern { Grid, TallPairs, Ribbon, Shutters }

public enum RoofStyle { Flat, FlatWithTank, Gable }

/// <summary>How one building looks: footprint, height, colours, windows, roof, and which way its door faces.</summary>
public sealed record BuildingStyle(
    float Width,
    float Depth,
    float Height,
    Color Wall,
    Color Accent,
    WindowPattern Windows,
    RoofStyle Roof,
    bool DoorFacesNorth,
    bool Shopfront);
