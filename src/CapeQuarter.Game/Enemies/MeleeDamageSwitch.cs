using CapeQuarter.Engine;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// Sits beside a character's animation controller and lets the swing clips' events switch the
/// weapon's damage volume on for the striking part of the swing and off again.
/// </summary>
public sealed class MeleeDamageSwitch : Behaviour
{
    public DoDamage? damage;

    /// <summary>Animation event: the volume starts dealing damage (each switch-on is a fresh swing).</summary>
    public void EnableMeleeDamage() => Switch(true);

    /// <summary>Animation event: the striking part of the swing is over.</summary>
    public void DisableMeleeDamage() => Switch(false);

    private void Switch(bool on)
    {
        if (!damage.Alive()) return;
        var volume = damage.GetComponent<Collider>();
        if (volume.Alive()) volume.enabled = on;
        damage.enabled = on;
    }
}
