using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.World;

/// <summary>
/// Removes a target object the second time this object is switched on in a run. A target it
/// destroyed stays destroyed: later runs remove it on the first enabling. A target that is a
/// one-time object (<see cref="DestroyEntity"/>) is only hidden, and nothing is remembered.
/// </summary>
public sealed class DestroyOnEnable : Behaviour
{
    public GameObject? objectToDestroy;
    public bool destroyOnSecondEnable = true;

    protected override void OnEnable()
    {
        // The key is made from the target's name, so without a live target there is nothing to
        // look up, nothing to remove and nothing to remember.
        var target = objectToDestroy;
        if (!target.Alive()) return;

        string key = SaveKeys.DestroyAlways(target.name, name);
        if (SavedValues.GetInt(key, 0) == 1) destroyOnSecondEnable = false;

        if (!destroyOnSecondEnable)
        {
            var oneTime = target.GetComponent<DestroyEntity>();
            if (oneTime.Alive())
            {
                oneTime.DisableEntity();
                return;
            }
            SavedValues.SetInt(key, 1);
            Destroy(target);
            return;
        }
        destroyOnSecondEnable = false;
    }
}
