using CapeQuarter.Engine;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// Sits beside a character's animation controller and lets the swing clips' events switch the
/// weapon's damage volume on for the striking part of the swing and off again. A swing cut short
/// (the character fell and its controller was switched off) takes the volume off as well.
/// </summary>
public sealed class MeleeDamageSwitch : Behaviour
{
    [Required] public DoDamage? damage;

    private Animator? animator;
    private bool on;

    protected override void Awake() => animator = GetComponent<Animator>();

    /// <summary>Animation event: the volume starts dealing damage (each switch-on is a fresh swing).</summary>
    public void EnableMeleeDamage() => Switch(true);

    /// <summary>Animation event: the striking part of the swing is over.</summary>
    public void DisableMeleeDamage() => Switch(false);

    protected override void Update()
    {
        if (on && !(animator.Alive() && animator.isActiveAndEnabled)) Switch(false);
    }

    private void Switch(bool value)
    {
        on = value;
        if (!damage.Alive()) return;
        var volume = damage.GetComponent<Collider>();
        if (volume.Alive()) volume.enabled = value;
        damage.enabled = value;
    }
}
