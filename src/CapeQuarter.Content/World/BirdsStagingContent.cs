using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The "birds" stage, for screenshots of the pigeons taking off: the hero starts on the path south
/// of Lantern Park's fountain, every marker of the fountain's rim is a spot with a bird already
/// sitting on it, and after <see cref="BirdsStage.WalkAt"/> seconds the hero walks up to the
/// fountain, so the birds burst away as he comes into their volume. Does nothing otherwise.
/// </summary>
public sealed class BirdsStagingContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        if (!Stages.Current.Birds) return;
        var park = new Vector3(CityMap.ParkCentre.X, 0, CityMap.ParkCentre.Y);
        var hero = ctx.Hero;
        hero.transform.position = park + BirdsStage.HeroFromFountain;
        hero.transform.rotation = Quaternion.Identity;
        var rig = ctx.CameraRig;
        rig.transform.position = hero.transform.position;
        hero.AddComponent(new BirdsStage());
    }
}
