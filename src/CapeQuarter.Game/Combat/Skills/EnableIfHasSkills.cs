/*
 * Sets its object active or inactive at start and on each later CheckIfHasSkills call: the first
 * living, unlocked skill switches it on, while an empty list switches it off.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>Shows an interface object only once some skill is bought.</summary>
public sealed class EnableIfHasSkills : Behaviour
{
    public Skill[] skills = [];

    protected override void Start() => CheckIfHasSkills();

    public void CheckIfHasSkills()
    {
        foreach (var s in skills)
            if (s.Alive() && s.isUnlocked)
            {
                gameObject.SetActive(true);
                return;
            }
        gameObject.SetActive(false);
    }

    public void ForceEnable() => gameObject.SetActive(true);
}
