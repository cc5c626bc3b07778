namespace CapeQuarter.Content;

/// <summary>
/// One piece of the city scene (the district, the hero, bandits, panels...). Every piece is listed,
/// in the order it is built, in <see cref="CityScene.Pieces"/>.
/// </summary>
public interface ICityContent
{
    void Build(CityBuildContext ctx);
}
