using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>Names under which the quests and the mission state are served, created once per app run.</summary>
public static class MissionAssets
{
    public const string SaverName = "Missions/MissionSaver";
    public const string ParkGarbageName = "Quests/ParkGarbage";
    public const string LanternLitterName = "Quests/LanternLitter";
    public const string BellStreetGangName = "Quests/BellStreetGang";
    public const string StreetLitterName = "Quests/StreetLitter";
    public const string StreetGangName = "Quests/StreetGang";
    public const string TheftName = "Quests/Theft";
    public const string RunawayCatName = "Quests/RunawayCat";

    public static MissionSaver? Saver => Resources.Load<MissionSaver>(SaverName);
    /// <summary>The repeatable clean-up of Lantern Park: it grows with every hand-in.</summary>
    public static Quest? ParkGarbage => Resources.Load<Quest>(ParkGarbageName);
    /// <summary>The litter along Lantern Avenue: a random part of the bags is out each time.</summary>
    public static Quest? LanternLitter => Resources.Load<Quest>(LanternLitterName);
    /// <summary>The gang that took over Bell Street.</summary>
    public static Quest? BellStreetGang => Resources.Load<Quest>(BellStreetGangName);
    /// <summary>Litter somewhere in the district: handed out by random quest givers, on a fresh spot each time.</summary>
    public static Quest? StreetLitter => Resources.Load<Quest>(StreetLitterName);
    /// <summary>A gang somewhere in the district: handed out by random quest givers once bandit missions are open.</summary>
    public static Quest? StreetGang => Resources.Load<Quest>(StreetGangName);
    /// <summary>The thief who robs an old lady on Lantern Avenue.</summary>
    public static Quest? Theft => Resources.Load<Quest>(TheftName);
    /// <summary>Ada's cat, run off into the yard next door: caught and carried home once.</summary>
    public static Quest? RunawayCat => Resources.Load<Quest>(RunawayCatName);
}
