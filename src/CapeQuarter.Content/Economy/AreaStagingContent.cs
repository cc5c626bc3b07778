using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.Economy;

/// <summary>
/// The staged moments of the bought districts (<see cref="Stages.BoardAreaStage"/>,
/// <see cref="Stages.DistrictStage"/>, <see cref="Stages.OpenCityStage"/>): writes into the save what the stage needs before anything reads it, and puts
/// the hero where the stage looks. With every district open, all are
/// bought; with a district named alone the hero stands at that district's board with
/// the money and a class past its lock. Does nothing otherwise.
/// </summary>
public sealed class AreaStagingContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        var request = Stages.Current;
        var plan = request.Area is { } name ? Array.Find(CityMap.BoughtDistricts, d => d.Name == name) : null;
        if (plan == null && !request.AreaOpen) return;
        var hero = ctx.Hero;

        if (request.AreaOpen)
        {
            foreach (var d in CityMap.BoughtDistricts) SavedValues.SetInt(SaveKeys.Area(d.Board.PaymentId), d.Board.Price);
            PastLock(CityMap.BoughtDistricts.Max(d => d.Board.LockClass));
            if (plan != null) hero.transform.SetPositionAndRotation(Showcase(plan), Quaternion.Identity);
            return;
        }

        PastLock(plan!.Board.LockClass);
        string moneyKey = SaveKeys.Collectable("Money");
        SavedValues.SetInt(moneyKey, Math.Max(SavedValues.GetInt(moneyKey, 0), plan.Board.Price + 25));
        hero.transform.SetPositionAndRotation(plan.Board.Stand + new Vector3(0, 0, -0.4f), Quaternion.Identity);
    }

    /// <summary>A class above the lock's opens it whatever the rank.</summary>
    private static void PastLock(SuperheroClass lockClass)
    {
        var past = (SuperheroClass)Math.Min((int)lockClass + 1, (int)SuperheroClass.S);
        if (SavedValues.GetInt(SaveKeys.PlayerClass, 0) < (int)past) SavedValues.SetInt(SaveKeys.PlayerClass, (int)past);
    }

    /// <summary>Where the hero stands to show a district: on its main street, looking north over it.</summary>
    public static Vector3 Showcase(DistrictPlan plan) => plan.Name == CityMap.Market.Name ? new Vector3(75f, 0, -10f) : new Vector3(-18.5f, 0, 91.5f);
}
