using CapeQuarter.Engine;

namespace CapeQuarter.Content.Props;

/// <summary>The physics layers the fight relies on: dead bodies and the props that react to blasts.</summary>
public sealed class CombatLayers : IContentRegistration
{
    public const string Props = "Props";

    public int Order => 100;

    public void Register()
    {
        Define(Game.Enemies.Enemy.RagdollLayer);
        Define(Props);
    }

    /// <summary>Names the first free user layer unless the name is already taken.</summary>
    public static int Define(string name)
    {
        int existing = LayerMask.NameToLayer(name);
        if (existing >= 0) return existing;
        for (int layer = 8; layer < 32; layer++)
        {
            if (LayerMask.LayerToName(layer) != "") continue;
            LayerMask.Define(layer, name);
            return layer;
        }
        return -1;
    }
}
