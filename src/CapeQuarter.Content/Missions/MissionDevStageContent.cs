namespace CapeQuarter.Content.Missions;

/// <summary>Puts the mission staging into the city.</summary>
public sealed class MissionDevStageContent : ICityContent
{
    public void Build(CityBuildContext ctx) => new CapeQuarter.Engine.GameObject("MissionDevStage").AddComponent(new MissionDevStage());
}
