using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// One spot of a <see cref="RandomMission"/> holder. Its mission set-up is made the first time the
/// spot is switched on (its quest tracked, or the stored mission brought back after a load), not
/// while the city is built: only one spot of a holder is ever played at a time, and a copy in
/// every spot made every load pay for set-ups nobody would see.
/// </summary>
public sealed class RandomMissionSpot : Behaviour
{
    protected override void OnEnable()
    {
        var holder = transform.parent.Alive() ? transform.parent.GetComponent<RandomMission>() : null;
        if (holder.Alive()) holder.SetUpSpot(transform);
    }
}
