using CapeQuarter.Content.Ads;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Guidance;
using CapeQuarter.Content.Hero;
using CapeQuarter.Content.Interface.Fight;
using CapeQuarter.Content.Interface.Hud;
using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Content.Leaderboard;
using CapeQuarter.Content.Missions;
using CapeQuarter.Content.Props;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Content.World;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// The game's one scene: the city. <see cref="Pieces"/> is the map of the scene, as
/// <see cref="CityMap"/> is the map of the city: every piece, in the order it is built. A piece
/// reads what earlier pieces built from the <see cref="CityBuildContext"/>. The staged moments
/// (<see cref="Stages"/>) are built by the pieces too, when they are asked for.
/// </summary>
public static class CityScene
{
    public const string Name = "City";

    /// <summary>The city; its pieces are also its steps, so a load can be spread over frames.</summary>
    public static readonly SceneDefinition Definition = new(Name, Build) { Steps = BuildSteps };

    /// <summary>What lives for the whole app run, registered before the first build, in this order.</summary>
    public static IContentRegistration[] Registrations() =>
    [
        new SpriteRegistration(),        // "Flags" and the icons, which the data assets below show
        new MeleeWeapons(),              // the hero's melee weapons
        new RangeWeapons(),              // the hero's firearms
        new Skills(),                    // the hero's skills
        new HitSparks(),                 // the spark burst where a blow lands
        new EconomyRegistration(),       // coins, collectables and their templates
        new MissionsRegistration(),      // the quests and the mission state
        new WorldRegistration(),         // the mover that carries a bought district's buildings up
    ];

    /// <summary>The pieces of the city, in the order they are built.</summary>
    public static ICityContent[] Pieces() =>
    [
        new DistrictContent(),           // streets, blocks, buildings, the ladder; sets District, LadderBottom
        new MarketDistrict(),            // the Market east of the Old Quarter, bought at its board by the Mill Street gate
        new HarbourDistrict(),           // the Harbour to the north, bought at its board by the Cape Avenue gate
        new HudContent(),                // the screen canvas and the damage flash; sets HudCanvas
        new CameraRigContent(),          // the main camera on its rig; sets MainCamera, CameraRig
        new HeroContent(),               // the hero, on the rig, flashing the HUD; sets Hero
        new HeroGroundMarkerContent(),   // the ring on the ground under the hero, waiting below while he is on a roof
        new MoneyThrowersContent(),      // the hero's throwers that pay at the boards
        new AreaStagingContent(),        // the "board", "district" and "open-city" stages: the save and the hero's place
        new HeroCombatContent(),         // the hero's weapons and reach
        new BanditGroupsContent(),       // the bandit groups on the map
        new ReactingPropsContent(),      // props that react to blows
        new FlockContent(),              // the pigeons' flock over the district and its landing spots
        new BirdPerchesContent(),        // the birds' bench, perches on the props, roofs and the park
        new AmbientTownspeopleContent(), // townspeople standing about, watching the hero
        new BirdYardContent(),           // the yard with the bird bath, its gardener and its camera switch
        new FountainSplashContent(),     // the fountain's spray when the hero runs up to it
        new StreetNavigationContent(),   // the navigation mesh over everything built so far
        new FightStagingContent(),       // a staged fight ring round the hero (development)
        new CounterPanelsContent(),      // money and quest counters; sets MoneyPanel, QuestPanel
        new FightPanelContent(),         // the fight panel with the skill button, and the firearm and skill choice buttons; sets FightPanel
        new RangedCombatContent(),       // the effect pool, the hero's firearms, firearm reach, dragon-rush aura and skill templates
        new RangedStagingContent(),      // the "firearm" and "skill" stages: what the hero holds, written into the save
        new CoinGiversContent(),         // what hands out coins
        new LeaderboardContent(),        // the leaderboard panel; sets Leaderboard
        new ProgressionContent(),        // the hero's class bar, on the leaderboard
        new MenuButtonsContent(),        // the HUD's shop and equipment buttons; sets MenuButtons, ShopButton, EquipmentButton
        new ShopContent(),               // the upgrade shop under the money counter; sets ShopPanel, OpenShop
        new ShopNewTagContent(),         // the "NEW" tag on the shop button until the shop's first visit
        new EquipmentScreenContent(),    // the equipment screen and the hero's display stage; sets EquipmentPanel, DisplayStage
        new MissionStateContent(),       // the mission state manager, before every mission behaviour
        new QuestPanelsContent(),        // accept panel (the quests manager), rooftop answers, quest list and its badge; sets QuestsManager
        new TownspeopleContent(),        // quest givers and their set-ups, the rooftop talk, the kiosk keeper, the notice board; sets ShopKeeper, NoticeBoard
        new KioskSignContent(),          // the kiosk's sign, lit by its first customer, and its opening-day placard
        new GuidanceContent(),           // the hero-side guidance node and the arrow trail to the tracked mission
        new LadderMissionContent(),      // the park keeper's shed, its carried-off ladder and the climb that pays
        new RandomMissionsContent(),     // the random-mission ground, the random litter and gang spots, random quest givers, the theft
        new CatRescueContent(),          // the runaway cat in its pen, its owner with the basket, the cat quest's set-up
        new MissionDevStageContent(),    // a staged mission moment (development)
        new UpgradesContent(),           // the upgrades saver, warming up the menu panels; the menus cover the quest button too
        new AdsContent(),                // the ad manager and its three formats, the app-open ad, app events; the "ads" stage
        new FirstRunHintContent(),       // the welcome banner of the very first start
        new BirdsStagingContent(),       // the "birds" stage: pigeons on the fountain, the hero walking up to them
        new AutoplayContent(),           // the bot, when --autoplay asked for one
        new UiShowcaseContent(),         // the "ui-demo" stage: the interface and particle showcase
        new CharacterLineupContent(),    // the "characters" stage: every character in a row
    ];

    /// <summary>Marks a runtime whose app-run assets are registered.</summary>
    private sealed class Registered;

    /// <summary>Registers templates, sprites and data assets once per app run (once per runtime).</summary>
    public static void EnsureRegistered()
    {
        var rt = Runtime.Current;
        if (rt.TryService<Registered>() != null) return;
        foreach (var r in Registrations()) r.Register();
        rt.SetService(new Registered());
    }

    private static void Build()
    {
        foreach (var _ in BuildSteps()) { }
    }

    /// <summary>Builds the city one piece a step.</summary>
    private static IEnumerable<object?> BuildSteps()
    {
        EnsureRegistered();
        var ctx = new CityBuildContext();
        foreach (var p in Pieces())
        {
            p.Build(ctx);
            yield return null;
        }
    }
}
