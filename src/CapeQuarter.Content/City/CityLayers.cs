using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>The physics layers of the city's static geometry.</summary>
public sealed class CityLayers : IContentRegistration
{
    public const int Ground = 8;
    public const int Building = 9;
    public const string GroundName = "Ground";
    public const string BuildingName = "Building";

    public int Order => 0;

    public void Register()
    {
        LayerMask.Define(Ground, GroundName);
        LayerMask.Define(Building, BuildingName);
    }
}
