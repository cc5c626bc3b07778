using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// A buyable part of the city below a board: paid in one kind of collectable, or locked until the
/// hero reaches a class and rank. The level manager asks every one again after each change of
/// class or rank; a payment thrown at the board tells the area it pays.
/// </summary>
public interface IBuyableArea
{
    /// <summary>The kind this area is paid in, or none.</summary>
    CollectableType? PaymentKind { get; }

    /// <summary>Raised for every object thrown into this area.</summary>
    EventList OnPaidMoney { get; }

    void CheckIfUnlockable();
}
