using CapeQuarter.Engine;

namespace CapeQuarter.Content.World;

/// <summary>Serves the world's templates by name ("BuildingSpawner", the rising mover).</summary>
public sealed class WorldRegistration : IContentRegistration
{
    public void Register() => Resources.Register(Game.World.BuildingSpawner.TemplateName, RisingTemplates.Mover());
}
