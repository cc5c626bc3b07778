using CapeQuarter.Content.City;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Props;

/// <summary>The street props of the first district that wobble when they are bumped or caught in a blast.</summary>
public sealed class ReactingPropsContent : ICityContent
{
    public const string RootName = "ReactingProps";

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;
        foreach (var spot in CityMap.ReactingProps) ReactingProps.Build(spot.Kind, spot.Position, spot.Heading, root);
    }
}
