/*
 * Builds the saver and its items with UpgradesFixture, lets the host run the first frame, and
 * reads the outcome from the items' flags, the saver's look-ups and SavedValues. Values stored or
 * flags set before that first step are the ones start-up has to deal with, so the order of set-up
 * and step matters in the tests. A purchase is followed into a later app run by giving a second
 * host the same store. The last theory checks EnableIfConditionIsMet, which keeps its on or off
 * state in SavedValues too.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Upgrades;

/// <summary>The upgrades saver at start, its look-ups, and what a purchase leaves for the next app run.</summary>
public sealed class UpgradesSaverTests : EngineTestBase
{
    [Fact]
    public void A_first_run_locks_all_but_the_fist_and_the_empty_firearm_and_skill_and_equips_nothing()
    {
        var f = new UpgradesFixture();
        // Melee weapons and skills are all unlocked beforehand, so the false flags expected below
        // can only come from start-up locking them, not from how the items were authored.
        foreach (var w in f.melee) w.isUnlocked = true;
        foreach (var s in f.skills) s.isUnlocked = true;
        host.Step();

        // The fallback of 0 differs from the expected 1, so a key that was never written would
        // fail here.
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.NewPlay, 0));
        Assert.Equal(new[] { true, false, false, false }, f.melee.Select(w => w.isUnlocked));
        Assert.Equal(new[] { true, false, false, false }, f.range.Select(w => w.isUnlocked));
        Assert.Equal(new[] { true, false, false, false, false }, f.skills.Select(w => w.isUnlocked));
        Assert.Equal((0, 0, 0), (f.saver.GetMeleeWeaponIndex(), f.saver.GetRangeWeaponIndex(), f.saver.GetSkillIndex()));
        Assert.Same(f.melee[0], f.saver.GetMeleeWeapon());
    }

    /// <summary>
    /// The flags follow the icon order ice wind, fire ball, dragon rush, lightning bolt, which is
    /// not the order of the skill numbers: 2 shows the second icon and 3 the first. With 0 no icon
    /// is touched, so all four stay on.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, true, false, false })]
    [InlineData(3, new[] { true, false, false, false })]
    [InlineData(0, new[] { true, true, true, true })]
    public void Only_the_stored_skills_icon_is_shown_and_with_no_skill_the_icons_stay_as_authored(int storedSkill, bool[] iceFireDragonBolt)
    {
        SavedValues.SetInt(UpgradesFixture.SkillKey, storedSkill);
        var f = new UpgradesFixture();
        host.Step();
        Assert.Equal(iceFireDragonBolt, new[] { f.iceWindIcon, f.fireBallIcon, f.dragonRushIcon, f.lightningBoltIcon }.Select(i => i.activeSelf));
    }

    [Fact]
    public void Items_are_looked_up_by_the_stored_type_and_a_type_outside_the_list_finds_none()
    {
        var f = new UpgradesFixture();
        host.Step();
        f.saver.SaveSkill(Skill.SkillType.IceWind);
        // The saver keeps the skill's type and turns it into a list position on each look-up;
        // IceWind comes out at position 3.
        Assert.Same(f.skills[3], f.saver.GetSkill());
        Assert.Equal("IceWind", f.saver.GetSkill()!.name);
        Assert.Same(f.skills[2], f.saver.GetSkillByName("FireBall"));
        // Names must match exactly, upper and lower case included: "FireBall" is found and
        // "Fireball" is not.
        Assert.Null(f.saver.GetSkillByName("Fireball"));

        // Written straight to the store, past the saver's own save methods, to get an index beyond
        // the four weapons. The look-up must answer null rather than throw.
        SavedValues.SetInt(UpgradesFixture.MeleeKey, 7);
        Assert.Null(f.saver.GetMeleeWeapon());
        f.saver.SaveRangeWeapon(RangeWeapon.WeaponType.Shotgun);
        Assert.Equal(3, f.saver.GetRangeWeaponIndex());
        Assert.Same(f.range[3], f.saver.GetRangeWeapon());
    }

    [Fact]
    public void Menu_panels_start_unseen_with_their_camera_off_and_are_put_back_half_a_second_later()
    {
        var f = new UpgradesFixture();
        // The panel begins inactive at scale 2, with its camera's object on. Each of these differs
        // from the warm-up state, so the checks can tell a change from a value that was there all
        // along.
        var (panel, camera) = rt.Build(() =>
        {
            var p = new GameObject("Panel");
            p.transform.localScale = new Vector3(2, 2, 2);
            var cam = new GameObject("Camera");
            cam.transform.SetParent(p.transform, false);
            var c = cam.AddComponent(new Camera());
            p.SetActive(false);
            return (p, c);
        });
        f.saver.upgradesPanelsToActivateAtStart = [panel];
        host.Step();
        // Start-up switches the panel on but shrinks it to nothing, so its components can run
        // while the player sees nothing.
        Assert.True(panel.activeSelf);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        Assert.False(camera.gameObject.activeSelf);

        host.Run(UpgradesSaver.DisablePanelsAfter + 0.05f);
        Assert.False(panel.activeSelf);
        Assert.Equal(new Vector3(2, 2, 2), panel.transform.localScale);
        // activeSelf is the camera object's own flag, so it reads true although the panel above it
        // is off again.
        Assert.True(camera.gameObject.activeSelf);
    }

    [Fact]
    public void A_bought_and_upgraded_item_is_still_unlocked_and_as_strong_when_the_app_starts_again()
    {
        // Kept now so that the second host can be given the very store the first run wrote to.
        var store = SavedValues.Store;
        var first = new UpgradesFixture();
        host.Step();
        first.SetMoney(200);
        var bat = first.Open(host, "MELEE")[1];
        // The first call buys the bat and the second upgrades it, which is why the stored damage
        // level is 2.
        bat.TryToBuyItem();
        bat.TryToBuyItem(); // level 2: 4.5 rounds to 4
        Assert.Equal(2, SavedValues.GetInt("BatDamageLevel", 1));

        // A new app run: the assets as authored (the bat locked, damage 5), the same store, and
        // no shop opened before the first fight.
        using var next = new HeadlessHost(store: store);
        var second = new UpgradesFixture();
        // Checked before the step to show that the new fixture starts from the locked bat; the
        // unlocking happens in the first frame, from the store alone.
        Assert.False(second.melee[1].isUnlocked);
        next.Step();
        Assert.True(second.melee[1].isUnlocked);
        // A half goes to the even neighbour: 4.5 becomes 4 here, and the fist's 3.5 becomes 4 as
        // well. Both therefore read 4 although their levels differ.
        Assert.Equal(4f, second.melee[1].damage);
        Assert.False(second.melee[2].isUnlocked);
        Assert.Equal(4f, second.melee[0].damage); // the fist at level 1: 3.5
    }

    /// <summary>
    /// Null stands for a key that was never written and ends like 0, with the object off. A 2 is
    /// neither on nor off, so the object stays active as it was built.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(null, false)]
    public void A_shown_if_object_takes_its_saved_state_when_created_and_leaves_other_values_alone(int? saved, bool activeAfter)
    {
        if (saved is { } v) SavedValues.SetInt(SaveKeys.EnableIf(4), v);
        var go = rt.Build(() =>
        {
            var o = new GameObject("Shown");
            o.AddComponent(new EnableIfConditionIsMet { uniqueIdentifier = 4 });
            return o;
        });
        host.Step();
        Assert.Equal(activeAfter, go.activeSelf);

        go.GetComponent<EnableIfConditionIsMet>()!.ActivateEnableCondition(true);
        Assert.True(go.activeSelf);
        // Here and after switching off, the fallback is the opposite of the expected value, so the
        // check passes only if the state was really written.
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.EnableIf(4), 0));
        go.GetComponent<EnableIfConditionIsMet>()!.ActivateEnableCondition(false);
        Assert.False(go.activeSelf);
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.EnableIf(4), 1));
    }
}
