using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Scenes;

/// <summary>
/// Names resolved at run time and references content must set are checked on the real city and
/// every staged scene: a misspelt clip event, delayed call or event-list target, or a required
/// reference left unset, fails here instead of being a silent no-op in the game.
/// </summary>
public sealed class WiringTests
{
    /// <summary>
    /// Operations the hero's firearm and skill clips already call, whose behaviours are not built
    /// yet (those states cannot be reached today). Each leaves this list when its receiver lands;
    /// the test fails on an entry that has one, so the list cannot go stale.
    /// </summary>
    private static readonly string[] AwaitingReceivers = [];

    /// <summary>The plain city, the city with the autoplay bot, and the city under each named stage.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string> { "city", "autoplay" };
        foreach (var stage in CapeQuarter.Content.Stages.All) data.Add(stage.Example);
        return data;
    }

    private static void Stage(string scene)
    {
        if (scene == "autoplay") AutoplayBot.Requested = true;
        else if (scene != "city") CapeQuarter.Content.Stages.Request(scene);
    }

    [Theory, MemberData(nameof(Scenes))]
    public void Every_clip_event_event_list_and_required_reference_of_the_built_scene_resolves(string scene)
    {
        using var host = new HeadlessHost();
        Stage(scene);
        host.Load(CityScene.Definition);
        host.Step(3);
        var faults = Wiring.Faults(host.Runtime.Scene)
            .Where(f => !AwaitingReceivers.Any(name => f.Contains($"receives the event \"{name}\""))).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var hero = PlayerController.Instance!.GetComponentInChildren<Animator>()!.gameObject;
        Assert.All(AwaitingReceivers, name => Assert.False(Wiring.HasReceiver(hero, name), $"\"{name}\" has its receiver now: take it off the awaiting list"));
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void Every_delayed_call_by_name_names_an_operation_of_its_behaviour()
    {
        var calls = new[] { typeof(PlayerController).Assembly, typeof(CityScene).Assembly }
            .SelectMany(InvokeNameScan.Calls).ToList();
        Assert.NotEmpty(calls);
        var unresolved = calls.Where(c => !MessageDispatch.Has(c.behaviour, c.name)).Select(c => $"{c.where} calls \"{c.name}\" later").ToList();
        Assert.True(unresolved.Count == 0, string.Join("\n", unresolved));
    }
}
