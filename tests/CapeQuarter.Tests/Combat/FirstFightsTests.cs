using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Hero;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Combat;

/// <summary>
/// The first fights of a new player on the real district with a fresh save, steered the way a
/// player (and the autoplay bot) does it: run at the nearest bandit on his feet and let the hero's
/// own swings do the rest.
/// </summary>
public sealed class FirstFightsTests : EngineTestBase
{
    private PlayerController hero = null!;
    private VirtualJoystick stick = null!;

    private Enemy[] Start(string? weapon)
    {
        SavedValues.Store = new MemoryValueStore();
        host.Load(CityScene.Definition);
        host.Step(2);
        hero = PlayerController.Instance!;
        stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        if (weapon != null)
        {
            hero.GetComponentInChildren<DoDamage>(true)!.ChooseWeapon(weapon);
            hero.GetComponentInChildren<Animator>(true)!.SetInteger(CharacterControllers.MeleeWeaponParameter, (int)Enum.Parse<Game.Upgrades.MeleeWeapon.WeaponType>(weapon));
        }
        return GameObject.Find("BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
    }

    private static bool Standing(Enemy e) => e.Alive() && e.gameObject.name != Enemy.DeadName && e.tempHealth > 0f;

    /// <summary>Runs at the nearest bandit still standing until all are down or the hero is; returns the seconds it took.</summary>
    private float Fight(Enemy[] bandits, float maxSeconds = 60f)
    {
        float start = Time.time;
        host.RunUntil(() =>
        {
            Enemy? nearest = null;
            float best = float.MaxValue;
            foreach (var e in bandits)
            {
                if (!Standing(e)) continue;
                float d = Vector3.DistanceSquared(e.transform.position, hero.transform.position);
                if (d < best) { best = d; nearest = e; }
            }
            if (nearest == null || hero.IsDead) return true;
            var to = nearest.transform.position - hero.transform.position;
            to.Y = 0f;
            stick.scriptedDirection = to.Length() > 1.2f ? Vector2.Normalize(new Vector2(to.X, to.Z)) : Vector2.Zero;
            return false;
        }, maxSeconds);
        stick.scriptedDirection = Vector2.Zero;
        return Time.time - start;
    }

    /// <summary>Keeps only the first <paramref name="count"/> of the gang in the street; the others are sent away, standing still.</summary>
    private static Enemy[] Keep(Enemy[] gang, int count)
    {
        foreach (var e in gang.Skip(count))
        {
            e.GetComponent<NavMeshAgent>()!.enabled = false;
            e.transform.position += new Vector3(40f, 0f, 0f);
        }
        return gang.Take(count).ToArray();
    }

    [Fact]
    public void With_fists_a_new_player_beats_a_lone_bandit_comfortably()
    {
        var bandit = Keep(Start(null), 1);
        Assert.Equal(HeroContent.Health, hero.health);
        Fight(bandit);
        Assert.False(hero.IsDead);
        Assert.False(Standing(bandit[0]));
        Assert.True(hero.tempHealth >= hero.health * 0.6f, $"left with {hero.tempHealth} of {hero.health}");
    }

    [Fact]
    public void With_fists_a_new_player_beats_the_first_gang_of_three_with_care_and_a_bat_makes_it_clearly_easier()
    {
        var gang = Start(null);
        Assert.Equal(3, gang.Length);
        float fistsTook = Fight(gang);
        Assert.False(hero.IsDead, "the hero survives the first gang with his fists");
        Assert.All(gang, e => Assert.False(Standing(e)));
        float fistsLeft = hero.tempHealth;
        Assert.True(fistsLeft <= hero.health * 0.5f, $"the gang is a real fight: {fistsLeft} of {hero.health} left");

        gang = Start("Bat");
        float batTook = Fight(gang);
        Assert.False(hero.IsDead);
        Assert.All(gang, e => Assert.False(Standing(e)));
        Assert.True(hero.tempHealth >= fistsLeft + hero.health * 0.25f, $"the bat leaves {hero.tempHealth}, the fists {fistsLeft}");
        Assert.True(batTook < fistsTook * 0.8f, $"the bat beats them in {batTook:0.0} s, the fists in {fistsTook:0.0} s");
    }
}
