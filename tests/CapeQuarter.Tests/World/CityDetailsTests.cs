/*
 * Loads the whole city for each test and plays small scenes in it: the hero is steered or placed,
 * a prop is hit or a menu is opened, and the details around him are checked. Objects are found by
 * the name constants of the content classes that build them. Saved values outlive
 * SceneManager.ReloadScene, so a reload serves as a later start of the game, and what must happen
 * only once is tested across it.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Content.Missions;
using CapeQuarter.Content.Props;
using CapeQuarter.Content.World;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.World;

/// <summary>The small touches of the real city: the hero's ground ring, the rattling signs, the fountain's spray, the kiosk and the shop's tag.</summary>
public sealed class CityDetailsTests : EngineTestBase
{
    public CityDetailsTests()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    /// <summary>
    /// Looked up afresh at each use, as is the marker below, so neither is left pointing at an
    /// object from before a reload.
    /// </summary>
    private PlayerController Hero => PlayerController.Instance!;
    private static Transform Marker => GameObject.Find(HeroGroundMarkerContent.MarkerName)!.transform;

    /// <summary>
    /// Height is left out because the ring keeps its own height above the street and would
    /// otherwise never match the hero's.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void The_ground_ring_stays_under_the_hero_on_the_street_and_waits_below_while_he_is_on_the_roof()
    {
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        stick.scriptedDirection = new Vector2(1, 0);
        host.Run(0.6f);
        stick.scriptedDirection = Vector2.Zero;
        host.Step(1);
        // Makes sure the hero has really left his spawn point; otherwise a ring that never moved
        // would pass the next check.
        Assert.True(FlatDistance(Hero.transform.position, CityMap.HeroSpawn) > 1f, "the hero ran");
        Assert.True(FlatDistance(Marker.position, Hero.transform.position) < 0.05f);
        Assert.Equal(HeroGroundMarkerContent.MarkerHeight, Marker.position.Y, 3);

        // Remembered because the ring must wait at exactly this spot while the hero is up on the
        // roof, without following him sideways.
        var street = Marker.position;
        var theo = EngineObject.FindObjectsOfType<Interactable>().Single(i => i.uniqueIdentifier == TownspeopleContent.RooftopTalkerId);
        Hero.transform.position = theo.transform.position + new Vector3(0.3f, 0.05f, -1.4f);
        host.Run(0.5f);
        // Confirms that he stands at or above the height from which the ring stops following;
        // without it the next check could pass for the wrong reason.
        Assert.True(Hero.transform.position.Y >= ObjectFollower.GroundCeiling, "on the roof");
        Assert.Equal(street, Marker.position);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void A_knocked_sign_rattles_its_plate_and_the_plate_comes_to_rest_where_it_was()
    {
        host.Run(1.5f); // the props' start-up knock is over
        var sign = EngineObject.FindObjectsOfType<EnvironmentHit>().First(p => p.name == "Prop" + StreetPropKind.Sign);
        var plate = sign.transform.FindDeep(ReactingProps.SignPlateName)!;
        // The start-up knock must have left no offset, so whatever is measured below comes from
        // the new hit.
        Assert.Equal(Vector3.Zero, plate.localPosition);

        sign.TriggerHit();
        // The largest offset over twenty frames is kept, since any single frame of jitter may lie
        // close to rest.
        float furthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step(1);
            furthest = MathF.Max(furthest, plate.localPosition.Length());
        }
        Assert.True(furthest > 0.01f, "the plate jitters");
        host.Run(1f);
        Assert.Equal(Vector3.Zero, plate.localPosition);
    }

    [Fact]
    public void The_fountain_sprays_when_the_hero_runs_up_but_not_while_the_scene_settles()
    {
        var spray = GameObject.Find(FountainSplashContent.RootName)!.GetComponentInChildren<ParticleSystem>(true)!;
        // ParkCentre is a flat map position, so its Y becomes the world's Z.
        var park = new Vector3(CityMap.ParkCentre.X, 0, CityMap.ParkCentre.Y);
        var rim = park + new Vector3(0, 0, -3f);
        var away = park + new Vector3(0, 0, -7f);

        Hero.transform.position = rim;
        // He is at the rim within the scene's first frames, and this arrival must not set off the
        // spray.
        host.Step(10);
        Assert.False(spray.isPlaying, "quiet in the scene's first seconds");

        // He has to go away before he can arrive again, and the two seconds also outlast the quiet
        // time after loading.
        Hero.transform.position = away;
        host.Run(2f);
        Hero.transform.position = rim;
        host.Step(5);
        Assert.True(spray.isPlaying);
        Assert.True(spray.particleCount > 0);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void The_kiosk_sign_lights_up_for_its_first_customer()
    {
        var sign = GameObject.Find(KioskSignContent.SignName)!;
        var lamps = sign.transform.FindDeep(KioskSignContent.LightsName)!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(lamps);
        Assert.All(lamps, l => Assert.Equal(KioskSignContent.Unlit, l.material.color));

        Hero.transform.position = CityMap.KioskKeeper + new Vector3(0, 0, -2.3f);
        host.Step(5);
        Assert.All(lamps, l => Assert.Equal(KioskSignContent.Lit, l.material.color));

        // The lamps must stay lit after the customer walks off, so being close switches them on
        // but leaving does not switch them off.
        Hero.transform.position = CityMap.KioskKeeper + new Vector3(0, 0, -8f);
        host.Step(5);
        Assert.All(lamps, l => Assert.Equal(KioskSignContent.Lit, l.material.color));
    }

    [Fact]
    public void The_opening_day_placard_stays_until_the_kiosk_has_made_its_first_sale()
    {
        // A reload without a sale comes first, to show that the placard does not vanish merely
        // because the game was started again.
        SceneManager.ReloadScene();
        host.Step(2);
        Assert.NotNull(GameObject.Find(KioskSignContent.PlacardName));

        // The first purchase shows the equipment button for good.
        EngineObject.FindObjectsOfType<EnableIfConditionIsMet>(true)
            .Single(e => e.uniqueIdentifier == MenuButtonsContent.EquipmentButtonIdentifier).ActivateEnableCondition(true);
        // The placard is looked for after a new load, because that is when the saved sale decides
        // whether it is put up.
        SceneManager.ReloadScene();
        host.Step(2);
        Assert.Null(GameObject.Find(KioskSignContent.PlacardName));
    }

    [Fact]
    public void The_new_tag_on_the_shop_button_goes_at_the_first_visit_and_stays_gone()
    {
        host.Run(UpgradesSaver.DisablePanelsAfter + 0.2f); // the menus have warmed up unseen
        var tag = GameObject.Find(ShopNewTagContent.TagName);
        Assert.True(tag.Alive() && tag.activeInHierarchy, "shown before the first visit");

        var shop = EngineObject.FindObjectOfType<PanelScreenManager>()!;
        shop.SetActive(true);
        host.Step(2);
        // The tag must be destroyed, not just hidden, on the first visit.
        Assert.False(tag.Alive());
        shop.SetActive(false);
        host.Step(2);

        SceneManager.ReloadScene();
        // Waits as long as before the first check, so the tag is found missing at the same moment
        // at which it was showing in the first run.
        host.Run(UpgradesSaver.DisablePanelsAfter + 0.2f);
        Assert.False(GameObject.Find(ShopNewTagContent.TagName).Alive(), "not back in a later run");
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void The_welcome_banner_lies_beneath_a_menu_opened_while_it_shows()
    {
        var banner = GameObject.Find(FirstRunHintContent.HintName)!;
        EngineObject.FindObjectOfType<PanelScreenManager>()!.SetActive(true);
        host.Step(2);
        var shopPanel = GameObject.Find(ShopContent.PanelName)!;
        var gearPanel = banner.transform.parent!.Find(EquipmentScreenContent.PanelName)!;
        Assert.True(banner.activeInHierarchy && shopPanel.activeInHierarchy);
        // Sibling positions can be compared only under the same parent; there the lower index is
        // drawn earlier and so lies beneath.
        Assert.Same(banner.transform.parent, shopPanel.transform.parent);
        Assert.True(banner.transform.GetSiblingIndex() < shopPanel.transform.GetSiblingIndex(), "drawn before the shop");
        Assert.True(banner.transform.GetSiblingIndex() < gearPanel.transform.GetSiblingIndex(), "drawn before the equipment screen");
    }

    [Fact]
    public void A_staged_moment_shows_no_welcome_banner_and_leaves_it_for_the_first_real_start()
    {
        Assert.NotNull(GameObject.Find(FirstRunHintContent.HintName));
        // The constructor's load has already shown the banner, so its saved mark is put back to 0
        // before the staged start.
        SavedValues.SetInt(SaveKeys.Content.FirstRunHint, 0); // as on a fresh save
        Stages.Request("birds");
        SceneManager.ReloadScene();
        host.Step(2);
        Assert.Null(GameObject.Find(FirstRunHintContent.HintName));
        // The staged start must leave the mark at 0, or the banner would be used up before a
        // player had seen it.
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.Content.FirstRunHint, 0));

        // An empty request ends the staging, which makes the next reload count as a real start.
        Stages.Use(new StageRequest());
        SceneManager.ReloadScene();
        host.Step(2);
        Assert.True(GameObject.Find(FirstRunHintContent.HintName).Alive(), "greets the first real start");
    }
}
