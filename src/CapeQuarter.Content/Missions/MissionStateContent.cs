using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>The mission state manager, built before everything that uses it.</summary>
public sealed class MissionStateContent : ICityContent
{
    public const string ObjectName = "MissionSaverManager";


    public void Build(CityBuildContext ctx)
    {
        new GameObject(ObjectName).AddComponent(new MissionSaverManager { missionSaverObject = MissionAssets.Saver });
    }
}
