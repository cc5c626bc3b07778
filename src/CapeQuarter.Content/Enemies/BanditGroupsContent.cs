using CapeQuarter.Content.City;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Enemies;

/// <summary>The bandit groups of the first district, each under a holder object named after its street.</summary>
public sealed class BanditGroupsContent : ICityContent
{
    public const string RootName = "Bandits";

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;
        foreach (var group in CityMap.BanditGroups)
        {
            var holder = new GameObject("BanditGroup " + group.Name).transform;
            holder.SetParent(root, false);
            foreach (var spot in group.Bandits) Bandits.Build(spot.Variant, spot.Position, spot.Heading, holder);
        }
    }
}
