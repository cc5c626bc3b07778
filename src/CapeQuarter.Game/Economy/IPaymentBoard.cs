using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// The board that owns a buyable spot (a townspeople's interaction of the board kind): its areas
/// sit below it, and it keeps the payment kinds the spot still asks for. The throwers read that
/// list to know which kinds to throw.
/// </summary>
public interface IPaymentBoard
{
    /// <summary>Kinds of payment the spot still asks for, each at most once.</summary>
    List<CollectableType> PaymentsNeeded { get; }

    /// <summary>Forgets the payment kind of the area on <paramref name="buyableToRemove"/> (its first entry).</summary>
    void RemoveFromPaymentsNeeded(GameObject buyableToRemove);
}
