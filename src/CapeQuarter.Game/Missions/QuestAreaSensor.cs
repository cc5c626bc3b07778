/*
 * Switches the hero's guidance arrow off on trigger entry and on again on exit, both only if one
 * shared test passes at that moment.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.Missions;

/// <summary>Inside a target waypoint: hides the hero's guidance arrow while he stands at the tracked target.</summary>
public sealed class QuestAreaSensor : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsAtTrackedTarget(other)) ActivateTracking(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsAtTrackedTarget(other)) ActivateTracking(true);
    }

    private bool IsAtTrackedTarget(Collider other)
    {
        if (!other.gameObject.name.Contains(PlayerController.HeroObjectName)) return false;
        var manager = QuestsManager.Instance;
        // The sensor must be a direct child of the waypoint. Once tracking stops the target is
        // null, so leaving does not bring the arrow back.
        return manager.Alive() && manager.currentQuestTarget.Alive() && manager.currentQuestTarget == transform.parent;
    }

    public void ActivateTracking(bool canActivate) => ArrowMask.ShowPlayerArrow(canActivate);
}
