/*
 * Runs the city scene under the autoplay bot for 5400 steps of 1/30 second and compares two
 * measurements of the same process. The constructor requests the bot and loads the scene; the test
 * then plays one minute, takes a census and a heap reading, plays two more minutes with forced
 * knock-outs, and measures again. Late figures may exceed early ones only by a ratio plus a fixed
 * allowance, so a steady leak fails while normal fluctuation passes.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Soak;

/// <summary>The autoplay bot runs the whole city for minutes of game time: nothing throws and nothing piles up.</summary>
[Collection(WholeProcessCollection.Name)]
public sealed class AutoplaySoakTests : EngineTestBase
{
    public AutoplaySoakTests() : base(1f / 30f)
    {
        AutoplayBot.Requested = true;
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    private (int objects, int routines, int invokes, int renderers) Census()
        => (rt.Scene.CountObjects(), rt.RoutineCount, rt.PendingInvokeCount, rt.Rendering.RendererCount);

    [Fact]
    public void Three_minutes_of_autoplay_with_reloads_run_clean_and_leave_no_growing_piles_or_heap()
    {
        Assert.NotNull(GameObject.Find("AutoplayBot"));
        var start = PlayerController.Instance!.transform.position;
        float travelled = 0f;
        var last = start;
        // While the hero is dead or missing, the last position stays put. A horizontal jump of 5 m
        // or more adds nothing, since at 30 steps a second it would mean 150 m/s.
        void Track()
        {
            var hero = PlayerController.Instance;
            if (!hero.Alive()) return;
            var p = hero.transform.position;
            travelled += Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(last.X, 0, last.Z)) < 5f
                ? Vector3.Distance(p, last) : 0f; // a scene reload moves the hero back to the spawn
            last = p;
        }

        // The baseline comes after a full minute, so start-up loading does not count as growth.
        for (int i = 0; i < 60 * 30; i++) { host.Step(); Track(); }
        var early = Census();
        long earlyHeap = GC.GetTotalMemory(forceFullCollection: true);
        int earlyLoads = rt.Scenes.LoadCount;
        for (int i = 0; i < 120 * 30; i++)
        {
            // The bot wins its fights now and then loses none: a knock-out every 40 seconds makes
            // the run cross scene reloads all the same.
            if (i % (40 * 30) == 20 * 30 && PlayerController.Instance is { IsDead: false } alive)
                alive.DamagePlayer(alive.tempHealth, Vector3.UnitZ, false);
            host.Step();
            Track();
        }
        var late = Census();
        long lateHeap = GC.GetTotalMemory(forceFullCollection: true);

        Assert.Equal(0, rt.ErrorCount);
        Assert.True(travelled > 60f, $"the bot walks the streets ({travelled:F0} m)");
        // With 100 objects early, up to 160 may exist late; the flat 40 keeps small counts from
        // failing on noise.
        Assert.True(late.objects <= early.objects * 1.2 + 40, $"objects {early.objects} -> {late.objects}");
        Assert.True(late.routines <= early.routines * 1.5 + 20, $"routines {early.routines} -> {late.routines}");
        Assert.True(late.invokes <= early.invokes * 1.5 + 20, $"delayed calls {early.invokes} -> {late.invokes}");
        Assert.True(rt.Scenes.LoadCount > earlyLoads, "the run includes deaths and scene reloads");
        Assert.True(lateHeap <= earlyHeap * 1.25 + 8 * 1048576, $"managed heap {earlyHeap / 1048576.0:F1} MB -> {lateHeap / 1048576.0:F1} MB");
        Assert.True(late.renderers <= early.renderers * 1.2 + 40, $"renderers {early.renderers} -> {late.renderers}");
    }
}
