using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>Presses the skill button for the player each time it is ready, after a short pause (staged fights, screenshots and frame-time runs).</summary>
public sealed class SkillAutoPress : Behaviour
{
    public float pause = 0.4f;
    private float readySince = -1f;

    protected override void Update()
    {
        var button = SkillButton.Instance;
        var driver = PlayerAnimator.Instance;
        if (!button.Alive() || !driver.Alive() || !button.canUseSkill)
        {
            readySince = -1f;
            return;
        }
        if (readySince < 0f) readySince = Time.time;
        if (Time.time - readySince >= pause) driver.TryToUseSkill();
    }
}
