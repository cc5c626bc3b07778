using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// The board of a buyable spot on the street. The hero stepping into its trigger volume fires
/// <see cref="OnInteract"/> (the board's set-up starts the throwers there) and stepping out fires
/// <see cref="OnStoppedInteract"/> (the throwers stop).
/// </summary>
public sealed class PaymentBoard : Behaviour, IPaymentBoard
{
    public const string HeroName = "PlayerHolder";

    public List<CollectableType> paymentsNeeded { get; } = new();
    public EventList OnInteract { get; } = new(nameof(OnInteract));
    public EventList OnStoppedInteract { get; } = new(nameof(OnStoppedInteract));
    public bool hasStartedInteracting;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHero(other) || hasStartedInteracting) return;
        hasStartedInteracting = true;
        OnInteract.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsHero(other) || !hasStartedInteracting) return;
        hasStartedInteracting = false;
        OnStoppedInteract.Invoke();
    }

    /// <summary>A board switched off mid-payment lets its throwers go, as if the hero had stepped away.</summary>
    protected override void OnDisable()
    {
        if (!hasStartedInteracting) return;
        hasStartedInteracting = false;
        OnStoppedInteract.Invoke();
    }

    public void RemoveFromPaymentsNeeded(GameObject buyableToRemove)
    {
        if (!buyableToRemove.Alive()) return;
        var area = buyableToRemove.GetComponent<BuyableArea>();
        if (!area.Alive() || !area.paymentType.Alive()) return;
        paymentsNeeded.Remove(area.paymentType.type);
    }

    private bool IsHero(Collider other) => enabled && other.Alive() && other.gameObject.name.Contains(HeroName, StringComparison.Ordinal);
}
