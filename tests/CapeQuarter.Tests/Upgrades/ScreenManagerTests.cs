/*
 * Checks how screen managers switch a screen and the HUD objects it covers, using bare objects in
 * place of a scene. Objects supplies the set, a test hands it to a manager's two lists, and
 * SetActive opens or closes.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Tests.Upgrades;

/// <summary>Opening and closing the menu screens over the HUD.</summary>
public sealed class ScreenManagerTests : EngineTestBase
{
    /// <summary>
    /// One covered object starts inactive, which tells restoring the earlier state apart from
    /// switching everything on.
    /// </summary>
    private (GameObject screen, GameObject buttons, GameObject hiddenBefore) Objects() => rt.Build(() =>
    {
        var screen = new GameObject("Screen");
        screen.SetActive(false);
        var hidden = new GameObject("AlreadyHidden");
        hidden.SetActive(false);
        return (screen, new GameObject("HudButtons"), hidden);
    });

    [Fact]
    public void Opening_twice_then_closing_gives_the_hud_back_as_it_was()
    {
        var (screen, buttons, hidden) = Objects();
        var manager = rt.Build(() => new GameObject("Manager").AddComponent(new PanelScreenManager
        {
            objectsToSetActiveWhenEnabling = [screen],
            objectsToDeactivateWhenEnabling = [buttons, hidden],
        }));
        manager.SetActive(true);
        Assert.True(screen.activeSelf);
        Assert.False(buttons.activeSelf);
        // The second opening finds the buttons already off; if that were remembered as their
        // earlier state, closing would leave them off.
        manager.SetActive(true);
        manager.SetActive(false);
        Assert.False(screen.activeSelf);
        Assert.True(buttons.activeSelf);
        Assert.False(hidden.activeSelf);
    }

    /// <summary>
    /// Without an opening there is no earlier state to restore, so even the object that began
    /// hidden comes on.
    /// </summary>
    [Fact]
    public void Closing_a_screen_never_opened_switches_the_covered_objects_on()
    {
        var (screen, buttons, hidden) = Objects();
        var manager = rt.Build(() => new GameObject("Manager").AddComponent(new CharacterScreenManager
        {
            objectsToSetActiveWhenEnabling = [screen],
            objectsToDeactivateWhenEnabling = [buttons, hidden],
        }));
        host.Step();
        Assert.Same(manager, CharacterScreenManager.Instance);
        manager.SetActive(false);
        Assert.True(buttons.activeSelf);
        Assert.True(hidden.activeSelf);
        Assert.False(screen.activeSelf);
    }
}
