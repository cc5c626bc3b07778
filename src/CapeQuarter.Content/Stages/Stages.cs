using System.Globalization;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// The staged moments of the city, one set for the desktop's --stage, the benchmarks and the
/// tests: each is asked for by name before the city is built, and the city's own pieces stage it
/// (<see cref="FightStage"/> and the ring of <c>FightStagingContent</c>, the leaderboard moments
/// of <c>LeaderboardDevStage</c>, <see cref="UiShowcaseContent"/>, <see cref="CharacterLineupContent"/>,
/// the shop and equipment moments of <see cref="Interface.Shop.MenuDevStage"/>, the ads of
/// <see cref="Ads.AdsContent"/>, the pigeons of <c>BirdsStagingContent</c>).
/// </summary>
public static class Stages
{
    public static readonly NamedStage FightStage = new("fight", $"fight=N (1-{StageRequest.MaxFightBandits} bandits)", devOnly: false, "fight=10", (value, r) =>
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bandits) || bandits < 1 || bandits > StageRequest.MaxFightBandits)
            return $"--stage fight needs a number of bandits from 1 to {StageRequest.MaxFightBandits}, as in fight=10";
        r.FightBandits = bandits;
        return null;
    });

    public static readonly NamedStage LeaderboardStage = new("leaderboard", "leaderboard", devOnly: true, "leaderboard", (value, r) => Board(r, "leaderboard", value, BoardStage.Leaderboard));

    public static readonly NamedStage CoinsStage = new("coins", "coins", devOnly: true, "coins", (value, r) => Board(r, "coins", value, BoardStage.Coins));

    public static readonly NamedStage UiDemoStage = new("ui-demo", "ui-demo", devOnly: true, "ui-demo", (value, r) =>
    {
        if (value != null) return "--stage ui-demo takes no value";
        r.UiShowcase = true;
        return null;
    });

    public static readonly NamedStage CharactersStage = new("characters", "characters[=STATE][,yaw=DEGREES][,focus=INDEX]", devOnly: true, "characters=SwingBat,yaw=90,focus=0", ReadCharacters);

    public static readonly NamedStage ShopStage = new("shop", "shop", devOnly: true, "shop", (value, r) => Menu(r, "shop", value, MenuStage.Shop));

    public static readonly NamedStage EquipmentStage = new("equipment", "equipment", devOnly: true, "equipment", (value, r) => Menu(r, "equipment", value, MenuStage.Equipment));

    public static readonly NamedStage AdsStage = new("ads", "ads[=banner|interstitial|rewarded]", devOnly: false, "ads=interstitial", (value, r) =>
    {
        r.Ad = value switch
        {
            null => Ads.AdStage.Play,
            "banner" => Ads.AdStage.Banner,
            "interstitial" => Ads.AdStage.Interstitial,
            "rewarded" => Ads.AdStage.Rewarded,
            _ => Ads.AdStage.None,
        };
        return r.Ad == Ads.AdStage.None ? $"--stage ads takes banner, interstitial or rewarded, not '{value}'" : null;
    });

    /// <summary>The hero at a district's board with the money and the class it asks for (<c>AreaStagingContent</c>).</summary>
    public static readonly NamedStage BoardAreaStage = new("board", "board=market|harbour", devOnly: false, "board=market", (value, r) => Area(r, "board", value, open: false));

    /// <summary>Every district bought and the hero in the one named.</summary>
    public static readonly NamedStage DistrictStage = new("district", "district=market|harbour", devOnly: false, "district=harbour", (value, r) => Area(r, "district", value, open: true));

    /// <summary>Every district bought, the hero at his start (the frame-time runs of the whole city).</summary>
    public static readonly NamedStage OpenCityStage = new("open-city", "open-city", devOnly: false, "open-city", (value, r) =>
    {
        if (value != null) return "--stage open-city takes no value";
        r.AreaOpen = true;
        return null;
    });

    /// <summary>The hero with a firearm bought and equipped; with a fight the ring stands at firearm range.</summary>
    public static readonly NamedStage FirearmStage = new("firearm", "firearm=handgun|shotgun|automatic", devOnly: false, "firearm=shotgun", (value, r) =>
    {
        r.Firearm = value switch
        {
            "handgun" => Game.Upgrades.RangeWeapon.WeaponType.Handgun,
            "shotgun" => Game.Upgrades.RangeWeapon.WeaponType.Shotgun,
            "automatic" => Game.Upgrades.RangeWeapon.WeaponType.Automatic,
            _ => Game.Upgrades.RangeWeapon.WeaponType.None,
        };
        return r.Firearm == Game.Upgrades.RangeWeapon.WeaponType.None ? $"--stage firearm takes handgun, shotgun or automatic, not '{value}'" : null;
    });

    /// <summary>The hero with a skill bought and equipped, fired each time the fight charges it.</summary>
    public static readonly NamedStage SkillStage = new("skill", "skill=fireball|ice|lightning|rush", devOnly: false, "skill=lightning", (value, r) =>
    {
        r.Skill = value switch
        {
            "fireball" => Game.Upgrades.Skill.SkillType.FireBall,
            "ice" => Game.Upgrades.Skill.SkillType.IceWind,
            "lightning" => Game.Upgrades.Skill.SkillType.LightningBolt,
            "rush" => Game.Upgrades.Skill.SkillType.DragonRush,
            _ => Game.Upgrades.Skill.SkillType.None,
        };
        return r.Skill == Game.Upgrades.Skill.SkillType.None ? $"--stage skill takes fireball, ice, lightning or rush, not '{value}'" : null;
    });

    /// <summary>Pigeons on Lantern Park's fountain (or the yard's bird bath); the hero walks up and they take off (<c>BirdsStagingContent</c>).</summary>
    public static readonly NamedStage BirdsStage = new("birds", "birds[=yard]", devOnly: false, "birds", (value, r) =>
    {
        if (value is not (null or "yard")) return $"--stage birds takes yard or nothing, not '{value}'";
        r.Birds = true;
        r.BirdsInYard = value == "yard";
        return null;
    });

    public static readonly NamedStage TitleStage = new("title", "title[=controls]", devOnly: false, "title", (value, r) =>
    {
        r.Screen = value switch { null => ScreenStage.Title, "controls" => ScreenStage.ControlsCard, _ => ScreenStage.None };
        return r.Screen == ScreenStage.None ? $"--stage title takes controls or nothing, not '{value}'" : null;
    });

    public static readonly NamedStage PauseStage = new("pause", "pause[=settings|controls]", devOnly: false, "pause=settings", (value, r) =>
    {
        r.Screen = value switch { null => ScreenStage.Pause, "settings" => ScreenStage.Settings, "controls" => ScreenStage.Controls, _ => ScreenStage.None };
        return r.Screen == ScreenStage.None ? $"--stage pause takes settings, controls or nothing, not '{value}'" : null;
    });

    /// <summary>A mission moment: the offer at the postman, the quest list with two missions, a hand-in, the rooftop talk, the theft, the runaway cat in its pen and in the hero's arms, the ladder shed, a random giver's offer (<c>MissionDevStage</c>).</summary>
    public static readonly NamedStage MissionsStage = new("missions", "missions=offer|list|handin|rooftop|theft|cat|carry|ladder|random", devOnly: true, "missions=offer", (value, r) =>
    {
        r.Mission = value switch { "offer" => MissionStage.Offer, "list" => MissionStage.List, "handin" => MissionStage.HandIn, "rooftop" => MissionStage.Rooftop, "theft" => MissionStage.Theft, "cat" => MissionStage.Cat, "carry" => MissionStage.CatCarry, "ladder" => MissionStage.Ladder, "random" => MissionStage.Random, _ => MissionStage.None };
        return r.Mission == MissionStage.None ? $"--stage missions takes offer, list, handin, rooftop, theft, cat, carry, ladder or random, not '{value}'" : null;
    });

    /// <summary>A mission taken at the start, the hero on Mill Street with the arrow trail to it; grid adds the sphere search's view (<c>GuidanceDevStage</c>).</summary>
    public static readonly NamedStage GuidanceStage = new("guidance", "guidance=park|gang|litter|grid", devOnly: true, "guidance=grid", (value, r) =>
    {
        r.GuidanceGrid = value == "grid";
        r.GuidanceGiver = value switch
        {
            "park" or "grid" => Missions.TownspeopleContent.ParkKeeperId,
            "gang" => Missions.TownspeopleContent.PostmanId,
            "litter" => Missions.TownspeopleContent.StudentId,
            _ => 0,
        };
        return r.GuidanceGiver == 0 ? $"--stage guidance takes park, gang, litter or grid (the park with the sphere grid), not '{value}'" : null;
    });

    /// <summary>Every named stage.</summary>
    public static readonly IReadOnlyList<NamedStage> All = [FightStage, FirearmStage, SkillStage, LeaderboardStage, CoinsStage, UiDemoStage, CharactersStage, ShopStage, EquipmentStage, BoardAreaStage, DistrictStage, OpenCityStage, AdsStage, MissionsStage, TitleStage, PauseStage, BirdsStage, GuidanceStage];

    public static NamedStage? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>What the current runtime's next city build stages.</summary>
    public static StageRequest Current => Runtime.Current.Service<StageRequest>();

    /// <summary>Makes <paramref name="request"/> what the current runtime's next city build stages.</summary>
    public static void Use(StageRequest request) => Runtime.Current.SetService(request);

    /// <summary>Adds NAME[=VALUE] to <paramref name="request"/>; returns why it cannot, or null. <paramref name="stage"/> is the stage named.</summary>
    public static string? Apply(StageRequest request, string text, out NamedStage? stage)
    {
        string name = StageName(text, out var value);
        stage = Find(name);
        if (stage == null) return $"unknown stage '{name}' (stages: {string.Join(", ", All.Select(s => s.Syntax))})";
        var error = stage.ApplyTo(request, value);
        if (error == null) request.AnyStaged = true;
        return error;
    }

    /// <summary>The stage's name: up to the first '=' or ',' (characters,yaw=90 has options but no state).</summary>
    private static string StageName(string stage, out string? value)
    {
        int cut = stage.IndexOfAny(['=', ',']);
        if (cut < 0)
        {
            value = null;
            return stage;
        }
        // After a comma come options only: keep the comma so the value reads as "no state, then options".
        value = stage[cut] == '=' ? stage[(cut + 1)..] : stage[cut..];
        return stage[..cut];
    }

    /// <summary>Stages NAME[=VALUE] in the current runtime's next city build (benchmarks, tests); throws on a mistake.</summary>
    public static void Request(string text)
    {
        var error = Apply(Current, text, out _);
        if (error != null) throw new ArgumentException(error, nameof(text));
    }

    private static string? Area(StageRequest r, string name, string? value, bool open)
    {
        var district = Array.Find(City.CityMap.BoughtDistricts, d => string.Equals(d.Name, value, StringComparison.OrdinalIgnoreCase));
        if (district == null) return $"--stage {name} needs a district, as in {name}=market or {name}=harbour";
        if (r.Area != null && r.Area != district.Name) return "--stage board and --stage district name one district";
        r.Area = district.Name;
        r.AreaOpen |= open;
        return null;
    }

    private static string? Board(StageRequest r, string name, string? value, BoardStage board)
    {
        if (value != null) return $"--stage {name} takes no value";
        if (r.Board != BoardStage.None && r.Board != board) return "--stage leaderboard and --stage coins cannot be combined";
        r.Board = board;
        return null;
    }

    private static string? Menu(StageRequest r, string name, string? value, MenuStage menu)
    {
        if (value != null) return $"--stage {name} takes no value";
        if (r.Menu != MenuStage.None && r.Menu != menu) return "--stage shop and --stage equipment cannot be combined";
        r.Menu = menu;
        return null;
    }

    /// <summary>Reads characters[=STATE][,yaw=DEGREES][,focus=INDEX]; "idle" or no state leaves them idling.</summary>
    private static string? ReadCharacters(string? value, StageRequest r)
    {
        string? state = null;
        float yaw = 0;
        int? focus = null;
        var parts = value == null ? [] : value.Split(',');
        for (int p = 0; p < parts.Length; p++)
        {
            var kv = parts[p].Split('=', 2);
            if (kv.Length == 1 && p == 0)
            {
                // characters=,yaw=90 and characters,yaw=90 both leave the state out.
                if (kv[0].Length == 0 && parts.Length > 1) continue;
                if (kv[0] != "idle" && !CharacterLineupContent.HasState(kv[0]))
                    return $"--stage characters: no character has an animation state '{kv[0]}' (try idle, Run, SwingBat, Hit2, Sit)";
                state = kv[0] == "idle" ? null : kv[0];
                continue;
            }
            string key = kv[0], text = kv.Length > 1 ? kv[1] : "";
            if (key == "yaw" && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) && float.IsFinite(degrees))
                yaw = degrees;
            else if (key == "focus" && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                if (index >= CharacterLineupContent.CastSize)
                    return $"--stage characters: focus takes a character index from 0 to {CharacterLineupContent.CastSize - 1}, not {index}";
                focus = index;
            }
            else
                return $"--stage characters: cannot read '{parts[p]}' (characters[=STATE][,yaw=DEGREES][,focus=INDEX])";
        }
        r.Characters = new CharacterStage(state, yaw, focus);
        return null;
    }
}
