/*
 * Checks how DoDamage deals blows, both as an enemy's hand and as the hero's weapon holder. The
 * constructor places a hero, and HeroHolder hangs a disabled holder under him with a model for the
 * fist and one for the bat. For the holder, switching enabled on picks the weapon and opens a
 * swing. Contacts are not simulated: FightFixture.Enter delivers them by hand, and the tests then
 * read tempHealth, the recorded camera impulses and the sparks in the scene.
 */
using CapeQuarter.Content.Enemies;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Tests.Enemies;

public sealed class DoDamageTests : EngineTestBase
{
    private readonly FightFixture.HeroParts hero;
    private readonly MeleeWeapon fist = new("Fist", MeleeWeapon.WeaponType.Fist, 5f);
    private readonly MeleeWeapon bat = new("Bat", MeleeWeapon.WeaponType.Bat, 10f);

    public DoDamageTests()
    {
        hero = FightFixture.Hero(new Vector3(0, 0, -1));
    }

    /// <summary>
    /// Keeps just the force of an impulse, so one list shows both how often and how hard the camera
    /// was shaken.
    /// </summary>
    private sealed class ImpulseRecorder : ICameraImpulse
    {
        public readonly List<float> forces = new();
        public void Fire(Vector3 origin, float force) => forces.Add(force);
    }

    /// <summary>
    /// The models carry the weapons' names because they are looked up by name under the holder. The
    /// component starts disabled so that a test decides when the first swing begins, after it has
    /// set which models are shown.
    /// </summary>
    private DoDamage HeroHolder(bool fistShown = true, bool batShown = false)
    {
        var holder = new GameObject("WeaponHolder");
        holder.transform.SetParent(hero.hero.transform, false);
        holder.AddComponent(new BoxCollider { isTrigger = true });
        foreach (var (w, shown) in new[] { (fist, fistShown), (bat, batShown) })
        {
            var model = new GameObject(w.name);
            model.transform.SetParent(holder.transform, false);
            model.SetActive(shown);
        }
        var dd = new DoDamage { availableWeapons = [fist, bat], nameOfTarget = "Enemy", enabled = false };
        holder.AddComponent(dd);
        return dd;
    }

    [Fact]
    public void An_enemy_weapon_hits_the_hero_for_20_and_ignores_other_enemies()
    {
        var attacker = FightFixture.Enemy(new Vector3(0, 0, 1));
        var bystander = FightFixture.Enemy(new Vector3(1, 0, 1), name: "Enemy 2");
        var hand = new GameObject("hand.R");
        hand.transform.SetParent(attacker.enemy.transform, false);
        hand.AddComponent(new SphereCollider { isTrigger = true });
        var weapon = hand.AddComponent(new DoDamage());
        host.Step();

        // The bystander is touched first, so the test also shows that an ignored contact does not
        // use up the blow meant for the hero.
        FightFixture.Enter(weapon, bystander.body);
        Assert.Equal(Bandits.Health, bystander.enemy.tempHealth);

        FightFixture.Enter(weapon, hero.body);
        // The fixture gives the hero 100 health, so one blow of 20 leaves 80.
        Assert.Equal(80f, hero.hero.tempHealth);
    }

    [Fact]
    public void The_hero_weapon_hits_each_enemy_once_per_swing_with_the_shown_weapon_and_shakes_and_sparks()
    {
        var impulses = new ImpulseRecorder();
        Platform.CameraImpulse = impulses;
        new GameObject("Impulse").AddComponent(new CameraImpulseSource());
        var holder = HeroHolder(fistShown: false, batShown: true);
        holder.hitParticleTemplate = new Template("Spark", () => new GameObject("HitSpark"));
        var a = FightFixture.Enemy(new Vector3(0, 0, 1));
        var b = FightFixture.Enemy(new Vector3(1, 0, 1), name: "Enemy 2");
        host.Step();

        holder.enabled = true;
        Assert.Same(bat, holder.tempWeapon);
        FightFixture.Enter(holder, a.body);
        // A repeated contact within one swing must add nothing: enemy a loses 10 rather than 20,
        // and there are two shakes and two sparks for three contacts.
        FightFixture.Enter(holder, a.body);
        FightFixture.Enter(holder, b.body);
        Assert.Equal(Bandits.Health - 10f, a.enemy.tempHealth);
        Assert.Equal(Bandits.Health - 10f, b.enemy.tempHealth);
        Assert.Equal([0.3f, 0.3f], impulses.forces);
        Assert.Equal(2, FightFixture.CountNamed("HitSpark"));

        // Switching off and on again starts a new swing that forgets who was already hit, so the
        // same enemy can lose another 10.
        holder.enabled = false;
        holder.enabled = true;
        FightFixture.Enter(holder, a.body);
        Assert.Equal(Bandits.Health - 20f, a.enemy.tempHealth);

        host.Run(2.1f);
        Assert.Equal(0, FightFixture.CountNamed("HitSpark"));
    }

    [Fact]
    public void A_holder_whose_models_are_hidden_keeps_the_weapon_it_had()
    {
        var holder = HeroHolder();
        host.Step();
        holder.enabled = true;
        Assert.Same(fist, holder.tempWeapon);
        holder.enabled = false;

        holder.ChooseWeapon("Bat");
        Assert.False(holder.transform.Find("Fist")!.gameObject.activeSelf);
        Assert.True(holder.transform.Find("Bat")!.gameObject.activeSelf);
        holder.enabled = true;
        Assert.Same(bat, holder.tempWeapon);
        holder.enabled = false;

        // With both models hidden there is nothing to pick from, so enabling must leave the bat
        // from the previous swing in place instead of clearing it or falling back to the fist.
        holder.DisableWeapons();
        holder.enabled = true;
        Assert.Same(bat, holder.tempWeapon);
    }
}
