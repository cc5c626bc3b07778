/*
 * Provokes wiring faults in a running game: delayed calls and clip events that name no existing
 * method, and required references left unset. The constructor turns rethrowing off and sends the
 * error log to a list, so a test steps the host and then reads both ErrorCount and the text.
 * Working parts sit beside the broken ones to show that the game goes on. The last test turns
 * rethrowing back on and expects the fault as an exception.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

/// <summary>A wiring fault met while the game runs is reported once through the error path, and the step goes on without it.</summary>
public sealed class WiringReportTests : EngineTestBase
{
    private sealed class Caller : Behaviour
    {
        public string operation = "";
        public int done;
        /// <summary>
        /// Asks again in every update, so a misspelt name is met frame after frame while one report
        /// is expected.
        /// </summary>
        protected internal override void Update() => Invoke(operation, 0f);
        public void Done() => done++;
    }

    private sealed class Needy : Behaviour
    {
        [Required] public Transform? target;
        [Required] public GameObject[] parts = [];
    }

    private sealed class Listener : Behaviour
    {
        public int heard;
        public void Heard() => heard++;
    }

    private readonly List<string> log = new();

    public WiringReportTests()
    {
        rt.RethrowErrors = false;
        rt.ErrorLog = log.Add;
    }

    [Fact]
    public void A_delayed_call_of_a_missing_operation_is_reported_once_and_a_real_one_runs()
    {
        var good = new GameObject("Good").AddComponent(new Caller { operation = nameof(Caller.Done) });
        new GameObject("Misspelt").AddComponent(new Caller { operation = "Dnoe" });
        host.Step(5);
        // Three of five frames is enough, which leaves room for a delayed call to land in a later
        // frame than the one that asked.
        Assert.True(good.done >= 3);
        Assert.Equal(1, rt.ErrorCount);
        Assert.Contains("\"Dnoe\"", Assert.Single(log));
    }

    [Fact]
    public void A_clip_event_nobody_receives_is_reported_once_however_often_it_plays()
    {
        var go = new GameObject("Player");
        var heard = go.AddComponent(new Listener());
        // A 0.1 second loop run for one second passes each event about ten times. At least eight
        // calls must be heard, while the misspelt event leaves a single report.
        var anim = go.AddComponent(new CapeQuarter.Engine.Animation(new AnimationClip("Loop", 0.1f, WrapMode.Loop)
            .Event(0.05f, nameof(Listener.Heard)).Event(0.06f, "Haerd")));
        anim.Play("Loop");
        host.Run(1f);
        Assert.True(heard.heard >= 8);
        Assert.Equal(1, rt.ErrorCount);
        Assert.Contains("\"Haerd\"", Assert.Single(log));
    }

    [Fact]
    public void An_unset_required_reference_is_reported_once_per_type_and_field_and_a_destroyed_one_is_not()
    {
        var alive = new GameObject("Target");
        // A lacks parts, where an empty array counts as unset; B and C both lack target. Three
        // faults fall on two type and field pairs, so two reports are expected, and the one for
        // target names B, the first to show it.
        new GameObject("A").AddComponent(new Needy { target = alive.transform });
        new GameObject("B").AddComponent(new Needy { parts = [alive] });
        new GameObject("C").AddComponent(new Needy { parts = [alive] });
        host.Step();
        Assert.Equal(2, rt.ErrorCount);
        Assert.Contains(log, l => l.Contains("\"parts\"") && l.Contains("'A'"));
        Assert.Contains(log, l => l.Contains("\"target\"") && l.Contains("'B'"));

        var later = new GameObject("D").AddComponent(new Needy { target = alive.transform, parts = [alive] });
        EngineObject.Destroy(alive);
        host.Step(2);
        // The field still holds its reference after the target is destroyed, so it differs from
        // one that was left unset.
        Assert.NotNull(later.target);
        Assert.Equal(2, rt.ErrorCount);
    }

    [Fact]
    public void Under_test_a_wiring_fault_throws_like_any_behaviour_error()
    {
        rt.RethrowErrors = true;
        new GameObject("Misspelt").AddComponent(new Caller { operation = "Dnoe" });
        Assert.Throws<WiringFault>(() => host.Step());
    }
}
