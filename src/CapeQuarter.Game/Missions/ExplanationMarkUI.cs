/*
 * Restores the badge from the value saved under its identifier, and saves and applies later
 * changes together in ActivateExplanationMark.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>An exclamation-mark badge whose shown or hidden state is kept across restarts.</summary>
public sealed class ExplanationMarkUI : Behaviour
{
    public int uniqueIdentifier;
    public bool startEnabledOnFirstAppearance;

    protected override void Awake()
    {
        switch (SavedValues.GetInt(SaveKeys.ExplanationMark(uniqueIdentifier), -1))
        {
            case 0: gameObject.SetActive(false); break;
            case 1: gameObject.SetActive(true); break;
            // The default -1 means nothing is stored yet; this call writes 0 or 1, so
            // startEnabledOnFirstAppearance no longer matters on later runs.
            case -1: ActivateExplanationMark(startEnabledOnFirstAppearance); break;
        }
    }

    public void ActivateExplanationMark(bool canActivate)
    {
        SavedValues.SetInt(SaveKeys.ExplanationMark(uniqueIdentifier), canActivate ? 1 : 0);
        gameObject.SetActive(canActivate);
    }
}
