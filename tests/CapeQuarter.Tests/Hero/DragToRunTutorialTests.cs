/*
 * Exercises the on-screen hints: what dismisses them, what is saved when they go, and whether they
 * return after a reload. Build makes the scene anew on each load, while the value store belongs to
 * the test and outlives the scene, so a second load sees what the first one saved. Each test
 * loads, steps, acts, steps again and then looks the hints up by name, a null meaning the hint is
 * gone.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Hero;

public sealed class DragToRunTutorialTests : EngineTestBase
{
    private readonly MemoryValueStore store = new();
    private readonly List<DragToRunTutorial> hints = new();
    private bool onlyShowOnce;

    public DragToRunTutorialTests() => SavedValues.Store = store;

    private void Build()
    {
        // Build runs again on a reload, so references to the destroyed hints are dropped first.
        hints.Clear();
        var panel = new GameObject("Hud");
        var group = new GameObject("Hints");
        // The group between panel and hints gives each hint a grandparent, which the dismiss-all
        // test relies on.
        group.transform.SetParent(panel.transform);
        foreach (var name in new[] { "DragToRun", "TapToSkill" })
        {
            var hint = new GameObject(name);
            hint.transform.SetParent(group.transform);
            // The options are set in the initialiser so they are in place before the component is
            // attached. Only DragToRun goes on a press.
            hints.Add(hint.AddComponent(new DragToRunTutorial { destroyOnMouseClick = name == "DragToRun", onlyShowOnce = onlyShowOnce }));
        }
    }

    private GameObject? Hint(string name) => GameObject.Find(name);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APressDismissesTheHintAndOnlyShowOnceKeepsItAway(bool once, bool showsAfterReload)
    {
        onlyShowOnce = once;
        var scene = new SceneDefinition("Hints", Build);
        host.Load(scene);
        host.Step();
        Assert.NotNull(Hint("DragToRun"));

        host.Pointer(true, new Vector2(270, 700));
        host.Step();
        host.Pointer(false, new Vector2(270, 700));
        host.Step();
        Assert.Null(Hint("DragToRun"));
        Assert.NotNull(Hint("TapToSkill"));
        // The 1 is saved in both cases; onlyShowOnce decides whether the next load heeds it.
        Assert.Equal(1, store.GetInt(SaveKeys.Tutorial("DragToRun"), 0));
        Assert.Equal(0, store.GetInt(SaveKeys.Tutorial("TapToSkill"), 0));

        host.Load(scene);
        host.Step();
        Assert.Equal(showsAfterReload, Hint("DragToRun") != null);
        Assert.NotNull(Hint("TapToSkill"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void RunningWithTheKeysOrAPadDismissesTheDragHintToo(string how)
    {
        host.Load(new SceneDefinition("Hints", Build));
        host.Step();
        host.Input.gamepadStick = new Vector2(0.1f, 0f); // a resting stick's drift dismisses nothing
        host.Step(5);
        Assert.NotNull(Hint("DragToRun"));
        // Either way of running is enough: a held key, or a stick at 0.8 where 0.1 was ignored.
        if (how == "key") host.PressKey(KeyCode.D);
        else host.Input.gamepadStick = new Vector2(0f, 0.8f);
        host.Step(2);
        Assert.Null(Hint("DragToRun"));
        Assert.NotNull(Hint("TapToSkill"));
        Assert.Equal(1, store.GetInt(SaveKeys.Tutorial("DragToRun"), 0));
    }

    [Fact]
    public void DismissAllTakesEveryHintUnderTheGrandparent()
    {
        host.Load(new SceneDefinition("Hints", Build));
        host.Step();
        // Called on TapToSkill, which no press dismisses, yet it removes both hints and saves its
        // own as seen.
        hints[1].DisableAllTutorials_Slot();
        host.Step();
        Assert.Null(Hint("DragToRun"));
        Assert.Null(Hint("TapToSkill"));
        Assert.Equal(1, store.GetInt(SaveKeys.Tutorial("TapToSkill"), 0));
    }
}
