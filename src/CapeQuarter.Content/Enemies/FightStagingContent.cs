using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Content.Enemies;

/// <summary>
/// The "fight" stage, for screenshots, frame-time runs, benchmarks and tests: with fight=N asked
/// for (<see cref="Stages.FightStage"/>), N bandits stand in a
/// ring round the hero's start and the hero holds a bat; a crowd of eight or more (the frame-time runs) also makes him
/// sturdy enough to keep fighting. Does nothing otherwise.
/// </summary>
public sealed class FightStagingContent : ICityContent
{
    public const float RingRadius = 1.1f;
    public const float FirearmRingRadius = 4.2f;
    public const float SturdyHealth = 100000f;
    public const int SturdyFrom = 8;

    public void Build(CityBuildContext ctx)
    {
        int count = Stages.Current.FightBandits;
        if (count == 0) return;
        var hero = ctx.Hero;
        var centre = hero.transform.position;

        var ring = new GameObject("BanditGroup Staged fight").transform;
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count + 20f;
            var dir = new Vector3(MathF.Sin(a * Mathx.Deg2Rad), 0, MathF.Cos(a * Mathx.Deg2Rad));
            // With a firearm staged the ring stands at its range: he shoots before they reach him.
            float r = (Stages.Current.Firearm != Game.Upgrades.RangeWeapon.WeaponType.None ? FirearmRingRadius : RingRadius) + (i % 2) * 0.3f;
            Bandits.Build(i, centre + dir * r, a + 180f, ring);
        }

        var controller = hero.GetComponent<PlayerController>();
        if (controller != null && count >= SturdyFrom) controller.health = SturdyHealth;
        var holder = hero.GetComponentInChildren<DoDamage>(true);
        holder?.ChooseWeapon("Bat");
        hero.GetComponentInChildren<Animator>(true)?.SetInteger(CharacterControllers.MeleeWeaponParameter, (int)Game.Upgrades.MeleeWeapon.WeaponType.Bat);
    }
}
