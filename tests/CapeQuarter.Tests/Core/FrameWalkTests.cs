/*
 * Pins the order in which a frame runs behaviours' updates, the routines resumed after them and
 * delayed calls, also when one of these stops, destroys or throws under the others. The tests
 * write names or frame numbers as things happen and compare them with the exact order or frame
 * expected. A first step often lets new objects settle before the log is cleared or the waits
 * start. The routine and call tests use frames of 1/16 s, so 0.25 s is exactly 4 frames and 0.5 s
 * is 8. Errors are rethrown out of the step unless a test turns that off.
 */
using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

/// <summary>The update walk when behaviours change under it, and its error guard.</summary>
public class UpdateWalkTests : EngineTestBase
{
    private sealed class Step : Behaviour
    {
        public string id = "";
        public List<string> log = null!;
        public Action<Step>? onUpdate;
        /// <summary>
        /// Logs before the callback, so a behaviour that throws or disables itself still shows that
        /// its turn came.
        /// </summary>
        protected internal override void Update() { log.Add(id); onUpdate?.Invoke(this); }
        protected internal override void OnEnable() => log?.Add(id + "+");
        protected internal override void OnDisable() => log?.Add(id + "-");
    }

    private readonly List<string> log = new();

    private Step Make(string id, Action<Step>? onUpdate = null)
        => new GameObject(id).AddComponent(new Step { id = id, log = log, onUpdate = onUpdate });

    [Fact]
    public void Behaviours_disabled_re_enabled_or_destroyed_during_the_walk()
    {
        Step b = null!, e = null!;
        bool once = false;
        // The lambda reads b when it runs, not when it is made, so b may be assigned on the next
        // line.
        Make("a", _ => { if (once) b.enabled = false; });
        b = Make("b");
        Make("c", self => { if (once) { self.enabled = false; self.enabled = true; } });
        Make("d", _ => { if (once) EngineObject.Destroy(e); });
        // The last in the walk clears the flag, so the changes happen in one frame and the frame
        // after shows their lasting effect.
        e = Make("e", _ => once = false);
        host.Step();
        log.Clear();

        once = true;
        host.Step();
        // b is skipped at once; c leaves and joins again at the end (not updated again this
        // frame); e, destroyed during d's Update, goes at the end of the frame.
        Assert.Equal(["a", "b-", "c", "c-", "c+", "d", "e", "e-"], log);
        log.Clear();
        host.Step();
        // c now comes after d because enabling it again put it at the end of the walk.
        Assert.Equal(["a", "d", "c"], log);
    }

    [Fact]
    public void A_throwing_update_is_reported_once_against_itself_and_the_walk_goes_on()
    {
        // Errors now go to ErrorLog and the count instead of out of Step.
        rt.RethrowErrors = false;
        var messages = new List<string>();
        rt.ErrorLog = messages.Add;
        Make("first");
        Make("thrower", _ => throw new InvalidOperationException("boom"));
        // Disables itself before it throws, so the error must still be put to its name although it
        // has left the walk.
        Make("quitter", self => { self.enabled = false; throw new InvalidOperationException("bye"); });
        Make("last");
        host.Step();
        Assert.Equal(["first+", "thrower+", "quitter+", "last+", "first", "thrower", "quitter", "quitter-", "last"], log);
        Assert.Equal(2, rt.ErrorCount);
        Assert.Contains("on 'thrower'", messages[0]);
        Assert.Contains("on 'quitter'", messages[1]);
        log.Clear();
        host.Step();
        Assert.Equal(["first", "thrower", "last"], log);
        // One more than before: the thrower fails again each frame, while the quitter no longer
        // runs.
        Assert.Equal(3, rt.ErrorCount);
    }

    [Fact]
    public void Under_test_a_throwing_update_ends_the_frame_and_the_next_frame_walks_everyone()
    {
        bool fail = false;
        Make("a");
        Make("b", _ => { if (fail) throw new InvalidOperationException("boom"); });
        Make("c");
        host.Step();
        fail = true;
        // The exception leaves Step in the middle of the walk, before c had its turn; the next
        // walk must start afresh from a and not carry on from there.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        fail = false;
        log.Clear();
        host.Step();
        Assert.Equal(["a", "b", "c"], log);
    }
}

/// <summary>The routines resumed after Update: their order and their waits for seconds.</summary>
public class RoutineWaitTests : EngineTestBase
{
    private const float Frame = 1f / 16f;   // exact in binary, so waits can end on the same frame

    public RoutineWaitTests() : base(Frame) { }

    private sealed class Owner : Behaviour { }

    private Owner NewOwner() => new GameObject("o").AddComponent<Owner>();

    /// <summary>
    /// All six end 8 frames after the start but get there differently: in one wait, in two, after
    /// idle frames or by polling. They resume in starting order except E, whose trip to the end of
    /// the frame made it join last. Waiting anew, as B and C do, does not cost a routine its place.
    /// </summary>
    [Fact]
    public void Routines_whose_waits_end_on_the_same_frame_resume_in_the_order_they_joined()
    {
        var order = new List<string>();
        var o = NewOwner();
        host.Step();
        float end = Time.time + 0.5f;
        IEnumerator A() { yield return Wait.Seconds(0.5f); order.Add("A"); }
        IEnumerator E()
        {
            // Leaves for the end of the frame first, so it joins the routines after Update last.
            yield return Wait.EndOfFrame;
            // Waits for what is left until the common end, 7/16 s after one frame, so it falls due
            // together with the others.
            yield return Wait.Seconds(end - Time.time);
            order.Add("E");
        }
        IEnumerator B()
        {
            for (int i = 0; i < 3; i++) yield return null;
            yield return Wait.Seconds(end - Time.time);
            order.Add("B");
        }
        IEnumerator C() { yield return Wait.Seconds(0.25f); yield return Wait.Seconds(0.25f); order.Add("C"); }
        IEnumerator D() { yield return new WaitUntil(() => Time.time >= end); order.Add("D"); }
        IEnumerator F() { yield return Wait.Seconds(0.5f); order.Add("F"); }
        o.StartRoutine(A());
        o.StartRoutine(E());
        o.StartRoutine(B());
        o.StartRoutine(C());
        o.StartRoutine(D());
        o.StartRoutine(F());
        // Seven frames make 7/16 s, one short of the 0.5 s, so nothing may have resumed yet.
        host.Step(7);
        Assert.Empty(order);
        host.Step();
        Assert.Equal(end, Time.time);
        Assert.Equal(["A", "B", "C", "D", "F", "E"], order);
    }

    /// <summary>Keeps the game time of the frame before, for a routine resuming in this one.</summary>
    private sealed class LastFrame : Behaviour
    {
        public float time = -1f;
        /// <summary>
        /// LateUpdate comes after the routines resumed after Update, so a routine reading this
        /// value still finds the time of the previous frame.
        /// </summary>
        protected internal override void LateUpdate() => time = Time.time;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]     // slow motion: a frame moves game time by less than a wheel bucket
    [InlineData(3f)]
    public void A_wait_for_seconds_ends_on_the_first_frame_its_time_has_come(float scale)
    {
        // From no wait at all, through waits shorter than a frame, to far ones, so near and
        // distant due times are both covered.
        float[] waits = [0f, 0.01f, 0.3f, 1f / 64f, 15.9f, 16.1f, 40f, 100f];
        var resumedAt = new float[waits.Length];
        var before = new float[waits.Length];
        Array.Fill(resumedAt, -1f);
        var o = NewOwner();
        var last = o.gameObject.AddComponent<LastFrame>();
        // Gives last.time the starting time, which the check for the zero wait compares with.
        host.Step();
        Time.timeScale = scale;
        float start = Time.time;
        IEnumerator W(int k) { yield return Wait.Seconds(waits[k]); resumedAt[k] = Time.time; before[k] = last.time; }
        for (int k = 0; k < waits.Length; k++) o.StartRoutine(W(k));
        // Longer than the longest wait of 100. A routine that had not resumed would keep its -1
        // and fail the first assert.
        host.Run(110f);
        for (int k = 0; k < waits.Length; k++)
        {
            float due = start + waits[k];
            Assert.True(resumedAt[k] >= due, $"wait {waits[k]} resumed early at {resumedAt[k]}");
            // Not a frame late: the frame before had not reached the time yet (a zero wait
            // resumes on the next frame, whose predecessor is the frame it started in).
            Assert.True(before[k] < due || before[k] == start, $"wait {waits[k]} resumed late at {resumedAt[k]}");
        }
        Assert.Equal(0, rt.RoutineCount);
    }

    /// <summary>
    /// Frame numbers are recorded because game time stands still. The zero wait is due at once and
    /// resumes on the next frame; the tiny one sits through 200 frames and resumes on the 201st,
    /// when 1/16 s passes its 0.001 s.
    /// </summary>
    [Fact]
    public void At_time_scale_zero_a_zero_wait_resumes_next_frame_and_any_other_waits_for_time_to_move()
    {
        var o = NewOwner();
        host.Step();
        Time.timeScale = 0f;
        int zero = 0, tiny = 0;
        IEnumerator Z() { yield return Wait.Seconds(0f); zero = Time.frameCount; }
        IEnumerator T() { yield return Wait.Seconds(0.001f); tiny = Time.frameCount; }
        int started = Time.frameCount;
        o.StartRoutine(Z());
        o.StartRoutine(T());
        host.Step(200);
        Assert.Equal(started + 1, zero);
        Assert.Equal(0, tiny);
        Time.timeScale = 1f;
        host.Step();
        Assert.Equal(started + 201, tiny);
    }

    [Fact]
    public void Stopped_and_destroyed_waits_never_resume_and_the_others_keep_their_time()
    {
        var owners = new Owner[4];
        for (int i = 0; i < owners.Length; i++) owners[i] = NewOwner();
        host.Step();
        int resumed = 0;
        IEnumerator W(float s) { yield return Wait.Seconds(s); resumed++; }
        var routines = new List<Routine>();
        // Dealt out in turn, 50 to each of the four owners, with waits of 1 to 3 s, so the dropped
        // ones lie among the kept ones at every due time.
        for (int i = 0; i < 200; i++) routines.Add(owners[i % 4].StartRoutine(W(1f + (i % 5) * 0.5f)));
        Assert.Equal(200, rt.RoutineCount);
        for (int i = 0; i < 200; i += 4) owners[0].StopRoutine(routines[i]);      // owner 0's, one by one
        owners[1].StopAllRoutines();
        EngineObject.Destroy(owners[2].gameObject);
        // The destroyed owner goes at the end of the frame, so his routines are counted out after
        // this step.
        host.Step();
        Assert.Equal(50, rt.RoutineCount);
        // The first four routines belong to owners 0 to 3, one for each way of being dropped and
        // one that lives on.
        Assert.True(routines[0].IsDone && routines[1].IsDone && routines[2].IsDone && !routines[3].IsDone);

        // A routine started after the others were dropped still waits its own time.
        int late = 0;
        IEnumerator Late() { yield return Wait.Seconds(0.5f); late = Time.frameCount; }
        int from = Time.frameCount;
        owners[3].StartRoutine(Late());
        host.Run(4f);
        Assert.Equal(50, resumed);
        // 0.5 s is 8 frames of 1/16 s, whatever room the dropped waits left behind.
        Assert.Equal(from + 8, late);
        Assert.Equal(0, rt.RoutineCount);
    }

    [Fact]
    public void A_routine_stopped_by_one_due_before_it_on_the_same_frame_does_not_resume()
    {
        var o = NewOwner();
        host.Step();
        Routine? second = null;
        bool secondRan = false;
        // second is still null when First starts but is assigned before any frame runs, so it is
        // set by the time this line is reached.
        IEnumerator First() { yield return Wait.Seconds(0.25f); o.StopRoutine(second); }
        IEnumerator Second() { yield return Wait.Seconds(0.25f); secondRan = true; }
        var first = o.StartRoutine(First());
        second = o.StartRoutine(Second());
        host.Run(1f);
        // A stopped routine counts as done just like one that ran to its end.
        Assert.True(first.IsDone && second.IsDone);
        Assert.False(secondRan);
    }

    [Fact]
    public void Under_test_a_throwing_step_ends_the_frame_and_the_others_due_resume_on_the_next()
    {
        var o = NewOwner();
        host.Step();
        var order = new List<string>();
        IEnumerator Bad() { yield return Wait.Seconds(0.25f); throw new InvalidOperationException("boom"); }
        IEnumerator Good(string id) { yield return Wait.Seconds(0.25f); order.Add(id); }
        o.StartRoutine(Good("before"));
        o.StartRoutine(Bad());
        o.StartRoutine(Good("after"));
        // Three frames bring the waits to 3/16 s; the next one reaches 0.25 s, where all three are
        // due.
        host.Step(3);
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal(["before"], order);
        // "after" was due but not reached when the frame ended. It must not be lost, and neither
        // "before" nor the thrower may run again.
        host.Step();
        Assert.Equal(["before", "after"], order);
        Assert.Equal(0, rt.RoutineCount);
    }
}

/// <summary>Delayed calls due on the same frame, cancelled under the run, and far off.</summary>
public class DelayedCallOrderTests : EngineTestBase
{
    private const float Frame = 1f / 16f;

    public DelayedCallOrderTests() : base(Frame) { }

    private sealed class Caller : Behaviour
    {
        public string id = "";
        public List<string> log = null!;
        public Caller? victim;
        public void Ping() => log.Add(id + ".Ping");
        public void Pong() => log.Add(id + ".Pong");
        public void Tick() => log.Add(id + ".Tick");
        /// <summary>
        /// Logs first, then drops all calls pending on the victim, whatever their name or time.
        /// </summary>
        public void Spoil() { log.Add(id + ".Spoil"); victim!.CancelInvoke(); }
    }

    private readonly List<string> log = new();

    private Caller Make(string id) => new GameObject(id).AddComponent(new Caller { id = id, log = log });

    /// <summary>
    /// Tick is scheduled first and goes again at 0.5 s. Although its second call is set up after
    /// Ping and Pong were scheduled, it still goes before them on that frame.
    /// </summary>
    [Fact]
    public void Calls_due_on_the_same_frame_go_in_the_order_they_were_scheduled_and_a_repeating_one_keeps_its_place()
    {
        var a = Make("a");
        var b = Make("b");
        host.Step();
        a.InvokeRepeating(nameof(Caller.Tick), 0.25f, 0.25f);   // due at 0.25, 0.5, ...
        b.Invoke(nameof(Caller.Ping), 0.5f);
        a.Invoke(nameof(Caller.Pong), 0.5f);
        log.Clear();
        host.Step(4);
        Assert.Equal(["a.Tick"], log);
        host.Step(4);
        Assert.Equal(["a.Tick", "a.Tick", "b.Ping", "a.Pong"], log);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_one_of_the_same_frame_does_not_go_and_far_calls_keep_their_time()
    {
        var a = Make("a");
        var b = Make("b");
        host.Step();
        a.victim = b;
        a.Invoke(nameof(Caller.Spoil), 0.5f);
        b.Invoke(nameof(Caller.Ping), 0.5f);
        // Due later than the cancelling call, so it shows that CancelInvoke reaches beyond the
        // current frame.
        b.Invoke(nameof(Caller.Pong), 0.75f);
        a.Invoke(nameof(Caller.Ping), 30f);
        log.Clear();
        host.Run(1f);
        Assert.Equal(["a.Spoil"], log);
        Assert.False(b.IsInvoking());
        // What is left is a's own Ping at 30 s; cancelling b's calls does not touch it.
        Assert.Equal(1, rt.PendingInvokeCount);
        // Brings the time to about 29.9 s, just short of the far call; the next 0.2 s carries it
        // past 30.
        host.Run(28.9f);
        Assert.Equal(["a.Spoil"], log);
        host.Run(0.2f);
        Assert.Equal(["a.Spoil", "a.Ping"], log);
        Assert.Equal(0, rt.PendingInvokeCount);
    }

    [Fact]
    public void Many_calls_due_together_lose_exactly_the_cancelled_ones_and_keep_their_order()
    {
        var callers = new List<Caller>();
        for (int i = 0; i < 30; i++) callers.Add(Make("c" + i));
        var far = Make("far");
        host.Step();
        foreach (var c in callers) c.Invoke(nameof(Caller.Ping), 0.5f);
        far.Invoke(nameof(Caller.Pong), 20f);
        var expected = new List<string>();
        for (int i = 0; i < callers.Count; i++)
        {
            // Drops every third caller and the last one, so both ends of the group are hit: 10 + 1
            // of 30 go and 19 remain.
            if (i % 3 == 0 || i == callers.Count - 1) callers[i].CancelInvoke(nameof(Caller.Ping));
            else expected.Add(callers[i].id + ".Ping");
        }
        far.CancelInvoke();
        // Read without a step in between, so cancelled calls must leave the count at once.
        Assert.Equal(expected.Count, rt.PendingInvokeCount);
        log.Clear();
        // Runs past the 20 s of the far call as well, so it would show in the log if its
        // cancelling had not held.
        host.Run(25f);
        Assert.Equal(expected, log);
        Assert.Equal(0, rt.PendingInvokeCount);
    }
}
