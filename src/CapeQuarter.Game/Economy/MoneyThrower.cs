using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// Throws one kind of collectable from the hero at a board, one object every
/// <see cref="timeBetweenThrows"/> seconds, each taking one unit from the counter. The thrown
/// objects come from a pool of inactive children made at start; each comes back to it a second
/// after it lands.
/// </summary>
public sealed class MoneyThrower : Behaviour
{
    [Required] public Collectable? paymentTypeCollectable;
    public int spawnMoneyCountAtStart = 100;
    public float timeBetweenThrows = 0.1f;
    public int tempMoneyIndex;

    private Routine? throwing;
    private readonly List<BuyableArea> targetAreas = new();

    /// <summary>Whether a throwing routine runs.</summary>
    public bool IsThrowing => throwing != null && !throwing.IsDone;

    protected override void Start()
    {
        var template = paymentTypeCollectable.Alive() ? paymentTypeCollectable.template : null;
        if (!template.Alive()) return;
        for (int i = 0; i < spawnMoneyCountAtStart; i++)
        {
            var copy = template.Instantiate(transform);
            copy.SetActive(false);
        }
    }

    public void StartThrowingMoney(Transform target)
    {
        // One stream per thrower: starting again aims the running stream anew rather than doubling it.
        StopAllRoutines();
        GatherAreas(target);
        throwing = StartRoutine(ThrowMoney(target));
    }

    public void StopThrowingMoney()
    {
        StopAllRoutines();
        throwing = null;
    }

    public IEnumerator ThrowMoney(Transform target)
    {
        var wait = Wait.Seconds(timeBetweenThrows);
        while (true)
        {
            var kind = paymentTypeCollectable;
            if (!kind.Alive() || !target.Alive()) break;
            if (kind.count <= 0)
            {
                var manager = MoneyThrowerManager.Instance;
                if (manager.Alive()) manager.ShowInfoPanelIfHasNoMoreMoney();
                break;
            }
            // An area that has all it asks for takes nothing more, even when the board still lists its kind.
            if (!TargetStillAsks(target, kind.type)) break;

            // With the whole pool in the air, the stream waits for the first object to come back:
            // nothing is taken from the counter without an object seen flying.
            if (tempMoneyIndex < transform.childCount)
            {
                PrepareTempMoneyForThrowing(transform.GetChild(tempMoneyIndex), target);
                var panel = CollectablesManagerUI.Instance;
                if (panel.Alive()) panel.AddCollectable(-1, kind.type, 0);
            }
            yield return wait;
        }
        throwing = null;
    }

    public void PrepareTempMoneyForThrowing(Transform tempMoney, Transform target)
    {
        tempMoney.localPosition = Vector3.Zero;
        tempMoney.localRotation = Quaternion.Identity;
        tempMoney.gameObject.SetActive(true);
        var jump = tempMoney.gameObject.GetComponent<ParabolicJump>();
        if (jump.Alive()) jump.StartJumping(target);
    }

    /// <summary>
    /// The areas a throw at <paramref name="target"/> can pay: those below its nearest parent that
    /// has any, as the thrown object looks for them. Gathered once per stream, not per throw.
    /// </summary>
    private void GatherAreas(Transform target)
    {
        targetAreas.Clear();
        for (var spot = target.parent; spot.Alive() && targetAreas.Count == 0; spot = spot.parent)
            if (!spot.gameObject.GetComponent<BuyableArea>().Alive()) spot.gameObject.GetComponentsInChildren(targetAreas, true);
    }

    /// <summary>Whether an area of the target's spot paid in <paramref name="type"/> still asks for units.</summary>
    private bool TargetStillAsks(Transform target, CollectableType type)
    {
        foreach (var area in targetAreas)
            if (area.Alive() && area.isActiveAndEnabled && area.PaymentKind == type && area.tempPaidAmount < area.price) return true;
        return false;
    }
}
