using System.Collections;
using System.Globalization;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A piece of ground that may carry random missions. Its index is the number after the first "_"
/// of its object's name ("Ground_3" is ground 3); it is open when the mission state lists that
/// index among the available grounds. An open ground of a bought area puts its board away.
/// </summary>
public sealed class RandomGround : Behaviour, IRandomMissionGround
{
    public const float CheckDelay = 5f;

    public Interactable? parentInteractable;

    IPaymentBoard? IRandomMissionGround.OwningBoard => parentInteractable.Alive() ? parentInteractable : null;
    int IRandomMissionGround.GroundIndex => ParseGroundIndex();

    private static MissionSaver? Saver
    {
        get
        {
            var m = MissionSaverManager.Instance;
            return m.Alive() ? m.missionSaverObject : null;
        }
    }

    protected override void Start() => StartRoutine(CheckLater());

    private IEnumerator CheckLater()
    {
        yield return new WaitForSeconds(CheckDelay);
        CheckIfThisGroundIsEnabled();
    }

    /// <summary>The ground index from the object's name; -1 when the name carries none.</summary>
    public int ParseGroundIndex() => ParseGroundIndex(gameObject.name);

    public static int ParseGroundIndex(string name)
    {
        var parts = name.Split('_');
        if (parts.Length < 2) return -1;
        return int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : -1;
    }

    /// <summary>Whether the mission state lists this ground as open.</summary>
    public bool IsOpen()
    {
        var saver = Saver;
        return saver != null && saver.IsRandomGroundAvailable(ParseGroundIndex());
    }

    public void CheckIfThisGroundIsEnabled()
    {
        if (!IsOpen() || !parentInteractable.Alive()) return;
        var board = parentInteractable.transform;
        if (board.childCount > 0) board.GetChild(0).gameObject.SetActive(false);
        parentInteractable.enabled = false;
    }
}
