namespace CapeQuarter.Game.Economy;

/// <summary>
/// Something that unlocks once the hero reaches a class and rank (a buyable city area). The level
/// manager asks every one in the scene again after each change of class or rank.
/// </summary>
public interface IRankUnlockable
{
    void CheckIfUnlockable();
}
