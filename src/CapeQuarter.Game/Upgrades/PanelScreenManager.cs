/*
 * Forwards open and close requests, from callers or the J and K developer keys, to a ScreenSwitch
 * that remembers and restores the covered objects.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>Opens and closes a menu panel (the shop) over the HUD.</summary>
public sealed class PanelScreenManager : Behaviour
{
    public GameObject[] objectsToSetActiveWhenEnabling = [];
    public GameObject[] objectsToDeactivateWhenEnabling = [];
    /// <summary>
    /// Replaced with the switch's own array on each closed-to-open change.
    /// </summary>
    public bool[] isObjectEnabledBeforeEnablingCharacterScreen = [];

    private readonly ScreenSwitch screen = new();

    public bool IsOpen => screen.IsOpen;

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.J)) SetActive(true);
        if (Input.GetDevKeyDown(KeyCode.K)) SetActive(false);
    }

    public void SetActive(bool canEnable)
        => screen.SetActive(canEnable, objectsToSetActiveWhenEnabling, objectsToDeactivateWhenEnabling, ref isObjectEnabledBeforeEnablingCharacterScreen);
}
