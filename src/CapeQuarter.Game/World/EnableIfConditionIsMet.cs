using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.World;

/// <summary>
/// An object whose shown or hidden state is saved: it takes its saved state when it is created
/// (1 shown, 0 hidden, anything else leaves it as placed) and a purchase in the shop shows it for
/// good.
/// </summary>
public sealed class EnableIfConditionIsMet : Behaviour
{
    public int uniqueIdentifier;

    protected override void Awake()
    {
        switch (SavedValues.GetInt(SaveKeys.EnableIf(uniqueIdentifier), 0))
        {
            case 1: gameObject.SetActive(true); break;
            case 0: gameObject.SetActive(false); break;
        }
    }

    public void ActivateEnableCondition(bool canActivate)
    {
        SavedValues.SetInt(SaveKeys.EnableIf(uniqueIdentifier), canActivate ? 1 : 0);
        gameObject.SetActive(canActivate);
    }
}
