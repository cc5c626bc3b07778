namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// The hero's ranged sensor as the equipment code talks to it: which firearm it fires and which
/// aiming pose it holds. The equipment code finds it on the hero (and on the display model) and
/// skips the call when there is none, so a hero without a ranged sensor equips and unequips
/// firearms in the store and on screen all the same.
/// </summary>
public interface IRangedWeaponSensor
{
    /// <summary>Fire the firearm of this ranged weapon type (0: none).</summary>
    void ChooseWeapon(int index);

    /// <summary>Hold the aiming pose of this index (0: no firearm).</summary>
    void SetIK(int index);
}
