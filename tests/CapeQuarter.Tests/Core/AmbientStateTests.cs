/*
 * Checks that a host's saved values, resources, layers, physics settings, random numbers and hero
 * belong to its own runtime. Host A is filled with marks, then a task makes host B current, reads
 * the same places and returns what it saw as a tuple. The asserts compare that tuple with fresh
 * defaults and afterwards look for A's marks again.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Core;

/// <summary>Two runtimes at once each keep their own ambient state, and the current one flows with the code that made it current.</summary>
public sealed class AmbientStateTests
{
    [Fact]
    public async Task Runtimes_side_by_side_never_see_each_others_state()
    {
        using var a = new HeadlessHost(seed: 1);
        SavedValues.SetInt("k", 1);
        Resources.Register("asset", "A");
        Input.DevKeysEnabled = true;
        LayerMask.Define(20, "OnlyInA");
        CapeQuarter.Engine.Physics.IgnoreLayerCollision(20, 21);
        CapeQuarter.Engine.Physics.gravity = new System.Numerics.Vector3(0, -1f, 0);
        var hapticsA = Platform.Haptics;
        // Makes A's hero the current PlayerController instance, which B must see as null.
        var heroA = Scenes.CityParts.Hero(System.Numerics.Vector3.Zero);
        int firstDrawA = Rng.Range(0, 1_000_000);

        var fromB = await Task.Run(() =>
        {
            // The task starts with A current (it flows in) and makes its own host current for itself.
            Assert.Same(a.Runtime, Runtime.Current);
            using var b = new HeadlessHost(seed: 1);
            int firstDrawB = Rng.Range(0, 1_000_000);
            SavedValues.SetInt("k", 2);
            // Read inside the task while B is current; the same calls made after the await would
            // answer for A.
            return (firstDrawB, SavedValues.GetInt("k", 0), Resources.Has("asset"), Input.DevKeysEnabled,
                LayerMask.NameToLayer("OnlyInA"), CapeQuarter.Engine.Physics.GetIgnoreLayerCollision(20, 21),
                ReferenceEquals(Platform.Haptics, hapticsA), PlayerController.Instance, CapeQuarter.Engine.Physics.gravity.Y);
        });

        // Making B current inside the task does not flow back to the caller.
        Assert.Same(a.Runtime, Runtime.Current);
        // Equal seeds give equal first draws when neither runtime uses up the other's numbers.
        Assert.Equal(firstDrawA, fromB.firstDrawB);
        Assert.Equal(2, fromB.Item2);
        Assert.False(fromB.Item3);
        Assert.False(fromB.Item4);
        // The answer for a layer name B does not know.
        Assert.Equal(-1, fromB.Item5);
        Assert.False(fromB.Item6);
        Assert.False(fromB.Item7);
        Assert.Null(fromB.Item8);
        Assert.Equal(-9.81f, fromB.Item9);

        Assert.Equal(1, SavedValues.GetInt("k", 0));
        Assert.Equal("A", Resources.Load<string>("asset"));
        Assert.True(Input.DevKeysEnabled);
        Assert.Equal(20, LayerMask.NameToLayer("OnlyInA"));
        Assert.True(CapeQuarter.Engine.Physics.GetIgnoreLayerCollision(20, 21));
        Assert.Equal(-1f, CapeQuarter.Engine.Physics.gravity.Y);
        // A still runs after B has been disposed, and its hero is still the instance.
        a.Step();
        Assert.Same(heroA, PlayerController.Instance);
    }
}
