using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Moves its object under another parent on request (after a delay), at unit scale. Panels moved
/// this way bring their parent's stats panel to the front so it is drawn over them.
/// </summary>
public sealed class SetParentAtStart : Behaviour
{
    public Transform? newParent;

    public void SetNewParentWithDelay(float delaySeconds) => Invoke(nameof(Change), delaySeconds);

    public void Change()
    {
        var target = newParent;
        if (!target.Alive() || transform.parent == target) return;
        transform.SetParent(target);
        transform.localScale = Vector3.One;
        var stats = target.GetComponentInChildren<IStatsPanel>(true) as Component;
        if (stats.Alive()) stats.transform.SetAsLastSibling();
    }
}
