using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Interface.Hud;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Hero;

/// <summary>The hero's death on the real ladder and the knock-out card before the city starts again.</summary>
public sealed class DeathOnTheLadderTests : EngineTestBase
{
    [Fact]
    public void Struck_down_halfway_up_the_ladder_the_hero_falls_to_its_foot_and_the_card_darkens_the_screen_before_the_reload()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var hero = PlayerController.Instance!;
        var bottom = GameObject.Find(LadderFactory.BottomAnchorName)!.transform;
        hero.ClimbUpLadder(bottom);
        Assert.True(hero.IsClimbing);
        host.Run(1.2f);
        Assert.True(hero.transform.position.Y > 2f, "halfway up");

        var veil = GameObject.Find(HudContent.KnockOutName)!.GetComponent<Image>()!;
        Assert.Equal(0f, veil.color.a);
        hero.DamagePlayer(500f, Vector3.UnitZ, false);
        float diedAt = Time.time;
        Assert.True(hero.IsDead);
        Assert.False(hero.IsClimbing);

        // He comes down at the foot of the wall and stays there, not on the roof.
        Assert.True(host.RunUntil(() => hero.transform.position.Y < 0.05f, 1.2f), $"still at {hero.transform.position}");
        Assert.True(Vector3.Distance(new Vector3(hero.transform.position.X, 0, hero.transform.position.Z), DistrictContent.LadderFoot()) < 1.5f);
        Assert.False(hero.animator!.GetBool(PlayerController.ClimbBool));
        Assert.True(veil.color.a < 0.05f, "the screen stays clear while he falls");

        // Then the card darkens the screen, and the city starts again under it.
        host.Run(2.5f - (Time.time - diedAt));
        Assert.InRange(hero.transform.position.Y, -0.05f, 0.05f);
        Assert.True(veil.color.a > 0.8f, $"the knock-out card is up ({veil.color.a})");
        Assert.True(host.RunUntil(() => PlayerController.Instance != hero && PlayerController.Instance.Alive(), 1.5f));
        var fresh = GameObject.Find(HudContent.KnockOutName)!.GetComponent<Image>()!;
        host.Step(2);
        Assert.Equal(0f, fresh.color.a);
        Assert.False(PlayerController.Instance!.IsDead);
    }
}
