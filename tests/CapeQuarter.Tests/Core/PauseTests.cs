/*
 * Steps frames while the pause is held and compares game time, unscaled time, callback counts and
 * delayed calls before and after. Holds belong to the objects passed to Hold, and game time moves
 * again only when each holder has released. The focus test feeds window focus changes to
 * FocusPause and listens through Ear for the background events they cause.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

/// <summary>The game pause: game time stands while anyone holds it, unscaled time runs on.</summary>
public sealed class PauseTests : EngineTestBase
{
    private sealed class Counter : Behaviour
    {
        public int updates, fixedSteps, invoked;
        public float moved;
        /// <summary>
        /// Due after half a second of game time, so it must not fire during the second of real time
        /// spent paused.
        /// </summary>
        protected internal override void Start() => Invoke(nameof(Ping), 0.5f);
        protected internal override void Update() { updates++; moved += Time.deltaTime; }
        protected internal override void FixedUpdate() => fixedSteps++;
        private void Ping() => invoked++;
    }

    [Fact]
    public void While_held_game_time_delayed_calls_and_physics_steps_wait_and_the_time_scale_is_kept()
    {
        var c = new GameObject("c").AddComponent(new Counter());
        host.Step();
        Time.timeScale = 2f;
        var menu = new object();
        var ad = new object();
        rt.Pause.Hold(menu);
        rt.Pause.Hold(ad);
        // A repeated hold by the same holder does not stack: the single Release(ad) below is
        // enough to end it.
        rt.Pause.Hold(ad);
        float t = Time.time, unscaled = Time.unscaledTime;
        int fixedBefore = c.fixedSteps, updatesBefore = c.updates;
        host.Step(60);
        Assert.Equal(t, Time.time);
        // Sixty steps of 1/60 s make one unscaled second.
        Assert.Equal(unscaled + 1f, Time.unscaledTime, 3);
        Assert.Equal(fixedBefore, c.fixedSteps);
        Assert.Equal(updatesBefore + 60, c.updates); // behaviours still run, with no time passing
        Assert.Equal(0, c.invoked);

        rt.Pause.Release(menu);
        host.Step();
        Assert.Equal(t, Time.time); // the ad still holds it
        rt.Pause.Release(ad);
        Assert.False(rt.Pause.IsPaused);
        host.Run(0.5f);
        Assert.Equal(1, c.invoked);
        Assert.Equal(2f, Time.timeScale);
    }

    [Fact]
    public void Losing_the_window_s_focus_pauses_and_is_a_trip_to_the_background_but_only_after_it_once_had_focus()
    {
        var heard = new List<bool>();
        new GameObject("ear").AddComponent(new Ear { heard = heard });
        host.Step();
        var focus = new CapeQuarter.Desktop.FocusPause(rt);
        focus.Update(false); // a display that never gave focus
        Assert.False(rt.Pause.IsPaused);
        Assert.Empty(heard);
        focus.Update(true);
        focus.Update(false);
        Assert.True(rt.Pause.IsPaused);
        // Repeating the same state is not a new event, so heard ends with one true and one false.
        focus.Update(false);
        focus.Update(true);
        Assert.False(rt.Pause.IsPaused);
        Assert.Equal([true, false], heard);
    }

    private sealed class Ear : Behaviour
    {
        public List<bool> heard = new();
        protected internal override void OnApplicationPause(bool pauseStatus) => heard.Add(pauseStatus);
    }
}
