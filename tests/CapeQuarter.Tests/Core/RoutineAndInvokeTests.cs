/*
 * Checks delayed calls and routines against the simulated clock, by scheduling work on a Caller
 * and then advancing the inherited host by seconds or by frames. Caller counts the calls it
 * receives and lists its Update and LateUpdate, so a routine that writes to the same list shows
 * where in the frame it resumes. The constructor steps once before each test, so delays are
 * counted from a caller that has already started.
 */
using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

public class RoutineAndInvokeTests : EngineTestBase
{
    private sealed class Caller : Behaviour
    {
        public int pings, repeats;
        public readonly List<string> order = new();
        public void Ping() => pings++;
        /// <summary>
        /// Reached only through the string "Repeat", which shows that invoking by name finds
        /// private methods. Renaming it means changing that string too.
        /// </summary>
        private void Repeat() => repeats++;
        protected internal override void Update() => order.Add("Update");
        protected internal override void LateUpdate() => order.Add("LateUpdate");
    }

    private Caller caller = null!;

    public RoutineAndInvokeTests()
    {
        caller = new GameObject("c").AddComponent<Caller>();
        host.Step();
    }

    [Fact]
    public void Invoke_is_pending_until_due_then_fires_once()
    {
        caller.Invoke(nameof(Caller.Ping), 0.5f);
        Assert.True(caller.IsInvoking(nameof(Caller.Ping)));
        // The run stops 0.05 s short of the due time, and the next one ends 0.05 s past it.
        host.Run(0.45f);
        Assert.Equal(0, caller.pings);
        host.Run(0.1f);
        Assert.Equal(1, caller.pings);
        Assert.False(caller.IsInvoking(nameof(Caller.Ping)));
        host.Run(1f);
        Assert.Equal(1, caller.pings);
    }

    [Fact]
    public void Cancel_and_reschedule()
    {
        caller.Invoke(nameof(Caller.Ping), 0.3f);
        caller.CancelInvoke(nameof(Caller.Ping));
        Assert.False(caller.IsInvoking(nameof(Caller.Ping)));
        host.Run(0.5f);
        Assert.Equal(0, caller.pings);

        // Rescheduling after a cancel: only the new call is due.
        caller.Invoke(nameof(Caller.Ping), 1f);
        host.Run(0.5f);
        caller.CancelInvoke(nameof(Caller.Ping));
        caller.Invoke(nameof(Caller.Ping), 1f);
        // The cancelled call was due at 1.0 s and the new one is due at 1.5 s. This run ends at
        // 1.2 s, where only a call that survived the cancel would have fired, and the next ends at
        // 1.6 s.
        host.Run(0.7f);
        Assert.Equal(0, caller.pings);
        host.Run(0.4f);
        Assert.Equal(1, caller.pings);
    }

    [Fact]
    public void Owners_whose_calls_end_and_start_again_keep_only_their_own_calls()
    {
        var other = new GameObject("o").AddComponent<Caller>();
        host.Step();
        caller.Invoke(nameof(Caller.Ping), 0.1f);
        host.Run(0.2f);                                // caller's last call is done
        other.Invoke(nameof(Caller.Ping), 0.5f);        // the other owner starts calling
        caller.Invoke(nameof(Caller.Ping), 0.3f);       // and the first one again
        // Both owners have a call pending under the same method name, so this must cancel by owner
        // as well as by name.
        other.CancelInvoke(nameof(Caller.Ping));
        Assert.True(caller.IsInvoking(nameof(Caller.Ping)));
        Assert.False(other.IsInvoking());
        host.Run(0.6f);
        // One ping from the 0.1 s call and one from the 0.3 s call.
        Assert.Equal(2, caller.pings);
        Assert.Equal(0, other.pings);
    }

    [Fact]
    public void Repeating_calls_private_operations_until_cancelled()
    {
        caller.InvokeRepeating("Repeat", 0.1f, 0.2f);
        host.Run(1.0f);           // 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, caller.repeats);
        Assert.True(caller.IsInvoking("Repeat"));
        caller.CancelInvoke();
        host.Run(1f);
        Assert.Equal(5, caller.repeats);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Destroyed_owner_drops_its_delayed_calls()
    {
        caller.Invoke(nameof(Caller.Ping), 0.2f);
        EngineObject.Destroy(caller.gameObject);
        host.Run(0.5f);
        Assert.Equal(0, caller.pings);
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_and_next_frame_after_the_next_update()
    {
        IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            caller.order.Add("EndOfFrame");
            yield return null;
            caller.order.Add("NextFrame");
        }
        // Drops the entries that the constructor's step left behind.
        caller.order.Clear();
        caller.StartRoutine(EndOfFrame());
        host.Step();
        Assert.Equal(["Update", "LateUpdate", "EndOfFrame"], caller.order);
        host.Step();
        // A routine waiting for the next frame resumes between that frame's Update and LateUpdate.
        Assert.Equal(["Update", "LateUpdate", "EndOfFrame", "Update", "NextFrame", "LateUpdate"], caller.order);
    }

    [Fact]
    public void Waits_for_seconds_until_and_nested_routines()
    {
        var marks = new List<string>();
        bool flag = false;
        IEnumerator Inner() { yield return Wait.Seconds(0.5f); marks.Add("inner"); }
        IEnumerator Outer()
        {
            marks.Add("start");
            // Yielding an enumerator runs it as a nested routine. The outer one goes on in the
            // same frame in which the inner one ends, so both marks appear together after 0.55 s.
            yield return Inner();
            marks.Add("after-inner");
            yield return new WaitUntil(() => flag);
            marks.Add("flag");
        }
        var r = caller.StartRoutine(Outer());
        Assert.Equal(["start"], marks); // the first step runs at once
        host.Run(0.45f);
        Assert.Equal(["start"], marks);
        host.Run(0.1f);
        Assert.Equal(["start", "inner", "after-inner"], marks);
        host.Run(0.5f);
        flag = true;
        host.Step();
        Assert.Equal("flag", marks[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Stopping_a_routine_from_inside_itself_and_stop_all()
    {
        int a = 0, b = 0;
        Routine? self = null;
        // On the first pass StartRoutine has not returned yet and self is still null, so the stop
        // waits for the second pass. The body then runs on to its yield and is not resumed, which
        // leaves a at 2.
        IEnumerator A() { while (true) { a++; if (a == 2) caller.StopRoutine(self); yield return null; } }
        IEnumerator B() { while (true) { b++; yield return null; } }
        self = caller.StartRoutine(A());
        caller.StartRoutine(B());
        host.Step(5);
        Assert.Equal(2, a);
        // One pass at the start plus one for each of the five steps.
        Assert.Equal(6, b);
        caller.StopAllRoutines();
        host.Step(3);
        Assert.Equal(6, b);
        Assert.Equal(0, rt.RoutineCount);
    }

    [Fact]
    public void Time_scale_slows_waits_and_zero_freezes_them()
    {
        bool done = false;
        IEnumerator W() { yield return Wait.Seconds(1f); done = true; }
        caller.StartRoutine(W());
        Time.timeScale = 0f;
        host.Step(120);
        Assert.False(done);
        Time.timeScale = 2f;
        // At double speed, 31 steps of 1/60 s give about 1.03 s of game time, just past the
        // one-second wait. The 120 frozen steps before them added nothing.
        host.Step(31);
        Assert.True(done);
    }
}
