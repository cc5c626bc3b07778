using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>What the skill effects share: the damage of a skill record by name, the way from an effect to what it struck, the camera shake.</summary>
public static class SkillDamage
{
    public const float ShakeForce = 0.3f;

    /// <summary>The damage of the skill record named <paramref name="skillName"/>; 0 without the saver or the record.</summary>
    public static float Of(string skillName)
    {
        var saver = UpgradesSaver.Instance;
        var skill = saver.Alive() ? saver.GetSkillByName(skillName) : null;
        return skill.Alive() ? skill.damage : 0f;
    }

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/>, zero when they are closer than 0.00001.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length < 0.00001f ? Vector3.Zero : d / length;
    }

    public static void Shake()
    {
        var impulse = CameraImpulseSource.First;
        if (impulse.Alive()) impulse.GenerateImpulse(ShakeForce);
    }
}
