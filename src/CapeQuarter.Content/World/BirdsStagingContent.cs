using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The "birds" stage, for screenshots of the pigeons taking off: the hero starts on the path south
/// of Lantern Park's fountain (or, with "birds=yard", on the lawn of the yard with the bird bath),
/// every marker of the perch is a spot with a bird already sitting on it, and after
/// <see cref="BirdsStage.WalkAt"/> seconds the hero walks up, so the birds burst away as he comes
/// into their volume. Does nothing otherwise.
/// </summary>
public sealed class BirdsStagingContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        var request = Stages.Current;
        if (!request.Birds) return;
        var hero = ctx.Hero;
        string perch;
        if (request.BirdsInYard)
        {
            // On the lawn, east of the bird bath, walking west past it.
            var block = CityMap.BlockNamed(CityMap.BirdYard.Block);
            var lot = CityMap.LotCentre(block, CityMap.BirdYard.Lot);
            hero.transform.position = new Vector3(lot.X - 0.3f, 0, block.Centre.Y + CityMap.LotAreaHalf - 1.6f);
            perch = BirdYardContent.BathPerchName;
        }
        else
        {
            hero.transform.position = new Vector3(CityMap.ParkCentre.X, 0, CityMap.ParkCentre.Y) + BirdsStage.HeroFromFountain;
            perch = BirdPerchesContent.FountainPerchName;
        }
        hero.transform.rotation = Quaternion.Identity;
        var rig = ctx.CameraRig;
        rig.transform.position = hero.transform.position;
        hero.AddComponent(new BirdsStage { perchName = perch, walk = request.BirdsInYard ? new Vector2(0.5f, 0f) : new Vector2(0, 0.55f) });
    }
}
