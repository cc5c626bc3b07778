/*
 * Hits the city's hero once with each of two weapons and compares material colours before, during
 * and after the flash. The body meshes are those in the hero's own renderer list; the reach ring
 * and the weapon meshes are gathered separately and must keep their colours.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Hero;

/// <summary>The hero's white flash on the real hero: his body lights up, his reach ring and weapons do not.</summary>
public sealed class HeroFlashTests : EngineTestBase
{
    [Theory]
    [InlineData("Fist")]
    [InlineData("Bat")]
    public void A_hit_flashes_the_hero_s_body_and_leaves_his_reach_ring_and_weapon_alone(string weapon)
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var hero = PlayerController.Instance!;
        var holder = hero.GetComponentInChildren<DoDamage>(true)!;
        holder.ChooseWeapon(weapon);
        var ring = hero.GetComponentInChildren<MeleeSensor>()!.GetComponent<MeshRenderer>()!;
        ring.enabled = true;
        var weaponMeshes = holder.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(weaponMeshes);
        // Colours are read before the blow, so each mesh is compared with its own earlier value.
        var others = weaponMeshes.Append(ring).Select(r => (r, r.material.color)).ToArray();

        hero.DamagePlayer(20f, Vector3.UnitZ, false);
        host.Step();
        Assert.NotEmpty(hero.renderers);
        // Red above 1 is brighter than an ordinary colour can be, so a pale body cannot pass for a
        // flash.
        Assert.All(hero.renderers, r => Assert.True(r.material.color.r > 1f, r.gameObject.name + " flashes"));
        foreach (var (r, colour) in others) Assert.Equal(colour, r.material.color);
        Assert.DoesNotContain(ring, hero.renderers);

        host.Run(1f);
        // The flash eases back to the body's own colours.
        for (int i = 0; i < hero.renderers.Count; i++)
        {
            // The colours list runs parallel to the renderers: entry i is the resting colour of
            // renderer i.
            Color own = hero.colors[i], now = hero.renderers[i].material.color;
            Assert.True(MathF.Abs(own.r - now.r) + MathF.Abs(own.g - now.g) + MathF.Abs(own.b - now.b) + MathF.Abs(own.a - now.a) < 1e-3f);
        }
    }
}
