namespace CapeQuarter.Engine;

/// <summary>
/// Authored data shared by reference (quests, weapons, skills, collectables). Created once per
/// app run, so run-time changes survive scene reloads but not a restart.
/// </summary>
public abstract class DataAsset : EngineObject
{
}
