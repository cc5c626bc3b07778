using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>Serves the procedural sprites by name: "Flags" (the flag set) and each icon ("Icon/Money", "Marker/Arrow", "Ui/Panel", ...).</summary>
public sealed class SpriteRegistration : IContentRegistration
{
    public void Register()
    {
        Resources.Register("Flags", Sprites.Flags);
        foreach (var (name, sprite) in Sprites.Named()) Resources.Register(name, sprite);
    }
}
