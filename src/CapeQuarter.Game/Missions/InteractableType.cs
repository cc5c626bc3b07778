namespace CapeQuarter.Game.Missions;

/// <summary>What stands to be talked to: a townsperson, a notice board or a shop.</summary>
public enum InteractableType
{
    NPC = 0,
    Board = 1,
    Shop = 2,
}
