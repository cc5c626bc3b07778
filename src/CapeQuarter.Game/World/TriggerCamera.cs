using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.World;

/// <summary>A volume that switches a camera on while the hero is inside it and off when he leaves.</summary>
public sealed class TriggerCamera : Behaviour
{
    public GameObject? cameraToTrigger;

    protected override void OnTriggerEnter(Collider other) => Switch(other, true);

    protected override void OnTriggerExit(Collider other) => Switch(other, false);

    private void Switch(Collider other, bool on)
    {
        if (!other.Alive() || !cameraToTrigger.Alive()) return;
        if (!other.gameObject.name.Contains(PlayerController.HeroObjectName, StringComparison.Ordinal)) return;
        cameraToTrigger.SetActive(on);
    }
}
