using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Hero;
using CapeQuarter.Content.Interface.Hud;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Scenes;

/// <summary>
/// Pieces of the city built by the city's own builders, for tests that need a hero or bandits
/// without the whole district around them.
/// </summary>
internal static class CityParts
{
    /// <summary>
    /// The hero as the city builds him — with the HUD (its joystick and info panel), the camera rig,
    /// his vibration manager, impulse source and weapons — standing at <paramref name="position"/>.
    /// </summary>
    public static PlayerController Hero(Vector3 position)
    {
        CityScene.EnsureRegistered();
        var ctx = new CityBuildContext();
        new HudContent().Build(ctx);
        new CameraRigContent().Build(ctx);
        new HeroContent().Build(ctx);
        new HeroCombatContent().Build(ctx);
        ctx.Hero.transform.position = position;
        return ctx.Hero.GetComponent<PlayerController>()!;
    }

    /// <summary>A street bandit as the city builds him, at <paramref name="position"/> facing north.</summary>
    public static Enemy Bandit(Vector3 position, Transform? parent = null, int variant = 0)
    {
        CityScene.EnsureRegistered();
        return Bandits.Build(variant, position, 0f, parent);
    }
}
