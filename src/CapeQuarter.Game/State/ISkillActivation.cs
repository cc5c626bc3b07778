namespace CapeQuarter.Game.State;

/// <summary>What a charging bar calls when it is full: the skill button it charges.</summary>
public interface ISkillActivation
{
    void ActivateSkillButton();
}
