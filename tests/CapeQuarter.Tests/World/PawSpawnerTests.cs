/*
 * Tests how PawSpawner picks a print from its pool and where it puts it. Spawner builds the pool
 * as inactive children of a holder, Place makes the spots, and Used calls SpawnPaw repeatedly
 * while noting tempPawIndex, the index of the next print to use.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.World;

/// <summary>Paw prints taken from a pool in turn and put at the paw that touched down.</summary>
public sealed class PawSpawnerTests : EngineTestBase
{
    private static PawSpawner Spawner(int pool, params Transform?[] places)
    {
        var holder = new GameObject("Paws").transform;
        for (int i = 0; i < pool; i++)
        {
            var paw = new GameObject("Paw" + i);
            paw.transform.SetParent(holder, false);
            paw.AddComponent(new CapeQuarter.Engine.Animation()).AddClip(new AnimationClip("Fade", 1f), makeDefault: true);
            paw.SetActive(false);
        }
        return new GameObject("Cat").AddComponent(new PawSpawner { pawsHolder = holder, pawPositions = places });
    }

    private static Transform Place(float x)
    {
        var t = new GameObject("Spot").transform;
        t.position = new Vector3(x, 0, 0);
        return t;
    }

    /// <summary>
    /// Notes the index before each call, since SpawnPaw moves it on. It therefore lists the prints
    /// used, provided the given place exists.
    /// </summary>
    private static List<int> Used(PawSpawner s, int calls, int index = 1)
    {
        var used = new List<int>();
        for (int i = 0; i < calls; i++)
        {
            used.Add(s.tempPawIndex);
            s.SpawnPaw(index);
        }
        return used;
    }

    /// <summary>
    /// A pool of 5 runs through 0 to 3 and wraps, leaving print 4 untouched. A pool of 2 has only
    /// print 0 to use.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0 })]
    [InlineData(2, new[] { 0, 0, 0 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Prints_are_used_in_turn_all_but_the_last_and_a_pool_of_one_reuses_its_print(int pool, int[] expected)
    {
        var s = Spawner(pool, Place(1f));
        Assert.Equal(expected, Used(s, expected.Length));
        Assert.Equal(new Vector3(1, 0, 0), s.pawsHolder!.GetChild(0).position);
        Assert.True(s.pawsHolder.GetChild(0).gameObject.activeSelf);
        // Skipped for a pool of one, where the last print is also the one in use.
        if (pool > 1) Assert.False(s.pawsHolder.GetChild(pool - 1).gameObject.activeSelf);
    }

    [Fact]
    public void The_index_counts_from_one_and_a_missing_place_leaves_no_print()
    {
        var s = Spawner(5, Place(1f), null, Place(3f));
        s.SpawnPaw(3);
        Assert.Equal(new Vector3(3, 0, 0), s.pawsHolder!.GetChild(0).position);
        Assert.Equal(1, s.tempPawIndex);

        // With three places, 0, 4 and 40 are out of range and 2 is the empty entry. None of them
        // may use up a print, so the index stays at 1.
        foreach (int index in new[] { 0, 2, 4, 40 }) s.SpawnPaw(index);
        Assert.Equal(1, s.tempPawIndex);
        Assert.False(s.pawsHolder.GetChild(1).gameObject.activeSelf);
    }
}
