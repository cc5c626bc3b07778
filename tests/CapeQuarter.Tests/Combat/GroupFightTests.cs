using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Combat;

/// <summary>The hero among several bandits of the real district keeps swinging while any of them is in reach.</summary>
public sealed class GroupFightTests : EngineTestBase
{
    [Theory]
    [InlineData(0)]   // the Mill Street gang of three, provoked, the hero standing still with his fists
    [InlineData(10)]  // the staged ring of ten round the hero, who holds a bat
    public void The_hero_never_stands_idle_while_a_bandit_he_can_hit_is_in_reach(int staged)
    {
        DevStaging.FightBandits = staged;
        host.Load(CityScene.Definition);
        host.Step(2);
        var hero = PlayerController.Instance!;
        hero.health = hero.tempHealth = 1e6f;
        var group = GameObject.Find(staged > 0 ? "BanditGroup Staged fight" : "BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
        foreach (var e in group) e.FollowPlayer(true);

        float Health() => group.Sum(e => e.Alive() && e.gameObject.name != Enemy.DeadName ? e.tempHealth : 0f);
        var sensor = hero.GetComponentInChildren<MeleeSensor>()!;
        bool AnyInReach() => sensor.enemies.Any(t => t.Alive() && t.gameObject.name != Enemy.DeadName);

        float last = Health(), idleSince = Time.time, longestIdle = 0f;
        host.RunUntil(() =>
        {
            float now = Health();
            if (now < last || !AnyInReach()) idleSince = Time.time;
            last = now;
            longestIdle = MathF.Max(longestIdle, Time.time - idleSince);
            return now <= 0f;
        }, 40f);
        Assert.True(longestIdle < 2.5f, $"the hero stood {longestIdle:0.0} s without landing a blow with a bandit in reach");
        Assert.True(Health() <= 0f, $"the group is beaten: {Health()} left");
    }
}
