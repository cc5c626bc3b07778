namespace CapeQuarter.Content;

/// <summary>
/// What the named stages ask of the next build of the city, kept by the runtime
/// (<see cref="Stages.Current"/>) and read by the pieces that stage each moment. Empty by default:
/// nothing is staged.
/// </summary>
public sealed class StageRequest
{
    public const int MaxFightBandits = 40;
    private int fightBandits;

    /// <summary>True once any stage has been asked for: the build stages a moment, not a player's start.</summary>
    public bool AnyStaged { get; set; }

    /// <summary>Bandits standing in a ring round the hero's start (0 for none, at most <see cref="MaxFightBandits"/>).</summary>
    public int FightBandits
    {
        get => fightBandits;
        set => fightBandits = Math.Clamp(value, 0, MaxFightBandits);
    }

    /// <summary>The leaderboard moment to stage, if any.</summary>
    public BoardStage Board { get; set; }

    /// <summary>The mission moment to stage, if any.</summary>
    public MissionStage Mission { get; set; }

    /// <summary>The interface and particle showcase over the city.</summary>
    public bool UiShowcase { get; set; }

    /// <summary>The menu moment to stage, if any.</summary>
    public MenuStage Menu { get; set; }

    /// <summary>The desktop screen staged over the city (the title or the pause menu), if any.</summary>
    public ScreenStage Screen { get; set; }

    /// <summary>The ads staged (ads on in a bounded run, one format shown at once), if any.</summary>
    public Ads.AdStage Ad { get; set; }

    /// <summary>The line-up of every character, or null.</summary>
    public CharacterStage? Characters { get; set; }

    /// <summary>
    /// A bought district (the name of a <see cref="City.CityMap.BoughtDistricts"/> entry): with
    /// <see cref="AreaOpen"/> the hero starts in it, otherwise at its board with the money and a
    /// class past its lock. Null for none.
    /// </summary>
    public string? Area { get; set; }

    /// <summary>Every district bought.</summary>
    public bool AreaOpen { get; set; }

    /// <summary>The firearm the hero holds, bought and equipped (None: as saved).</summary>
    public Game.Upgrades.RangeWeapon.WeaponType Firearm { get; set; }

    /// <summary>The skill the hero owns, equipped and fired as soon as it is charged (None: as saved).</summary>
    public Game.Upgrades.Skill.SkillType Skill { get; set; }

    /// <summary>Pigeons sitting on Lantern Park's fountain with the hero a few steps south, walking up to them.</summary>
    public bool Birds { get; set; }

    /// <summary>With <see cref="Birds"/>: the hero on the lawn of the yard with the bird bath instead.</summary>
    public bool BirdsInYard { get; set; }

    /// <summary>The quest giver whose mission is taken at the start, for the guidance trail (0: none).</summary>
    public int GuidanceGiver { get; set; }

    /// <summary>With the guidance stage: the sphere search's development view shown.</summary>
    public bool GuidanceGrid { get; set; }
}
