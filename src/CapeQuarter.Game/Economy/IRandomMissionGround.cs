namespace CapeQuarter.Game.Economy;

/// <summary>
/// A piece of the city's ground that carries random missions once the area it belongs to is
/// bought: buying the area adds its index to the mission state's open grounds.
/// </summary>
public interface IRandomMissionGround
{
    /// <summary>The board of the buyable area this ground belongs to, or none.</summary>
    IPaymentBoard? OwningBoard { get; }

    /// <summary>The ground's index in the mission state.</summary>
    int GroundIndex { get; }
}
