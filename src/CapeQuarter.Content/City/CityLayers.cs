using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>The physics layers of the city's static geometry.</summary>
public sealed class CityLayers : IContentRegistration
{
    // The physics layer table gives ragdolls their ground and walls on these indices.
    public const int Ground = PhysicsLayers.Ground;
    public const int Building = PhysicsLayers.Building;
    public const string GroundName = "Ground";
    public const string BuildingName = "Building";

    public int Order => 0;

    public void Register()
    {
        LayerMask.Define(Ground, GroundName);
        LayerMask.Define(Building, BuildingName);
    }
}
