/*
 * Checks the animator's rules on a small two-layer controller: trigger lifetime, layer weights,
 * clip events, state hooks, direct play, speed and mirroring. Most tests build the controller with
 * SwingController, put it on the fixture's character, set parameters and step the host, then read
 * the state, the arm angle or the recorded calls. Parameter changes take effect through
 * transitions on a later step, whereas Play switches state at once.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// Builds a base layer with Idle, Run and Death and an upper layer that swings once per Attack.
    /// The held angles differ (0, -40, 80 and -90), so the arm shows which state is posing it.
    /// Fades of zero make a transition complete in one frame, which the tests rely on when they
    /// check right after a single step.
    /// </summary>
    private static AnimatorController SwingController(CountingHook? hook = null)
    {
        var c = new AnimatorController("test")
            .AddBool("run").AddTrigger("Attack").AddTrigger("Hit1").AddFloat("HitSpeed", 1f).AddBool("HitMirror").AddTrigger("Death");
        var baseLayer = c.AddLayer("Base");
        var idle = baseLayer.AddState("Idle", AnimFixture.Hold("Idle", 0));
        var run = baseLayer.AddState("Run", AnimFixture.Hold("Run", -40));
        var death = baseLayer.AddState("Death", AnimFixture.Hold("Death", 80, 1f, WrapMode.Once));
        idle.AddTransition(run).If("run").Fade(0f);
        run.AddTransition(idle).IfNot("run").Fade(0f);
        baseLayer.AddAnyStateTransition(death).If("Death").Fade(0f);

        // The upper layer starts at weight 0, so a swing can run and fire its events without
        // showing in the pose until a test raises the weight.
        var top = c.AddLayer("Swing", 0f);
        top.AddState("Empty");
        // The event sits exactly on the clip's end, the edge where it could be skipped or fired
        // twice as the state exits.
        var swing = top.AddState("Swing", AnimFixture.Hold("Swing", -90, 0.5f, WrapMode.Once).Event(0.5f, "StopAttackAnim"));
        top.FindState("Empty")!.AddTransition(swing).If("Attack").Fade(0f);
        swing.AddTransition(top.FindState("Empty")!).ExitTime(1f).Fade(0f);
        if (hook != null) swing.AddHook(hook);
        return c;
    }

    [Fact]
    public void Parameters_keep_declaration_order_and_trigger_names_can_be_gathered()
    {
        var (_, a, _) = AnimFixture.Character(SwingController());
        a.DeclareParameter("extra", AnimatorControllerParameterType.Trigger);
        // Filters out the bools and the float, and keeps the order in which the triggers were
        // declared; one added at run time comes last.
        var triggers = a.parameters.Where(p => p.type == AnimatorControllerParameterType.Trigger).Select(p => p.name);
        Assert.Equal(["Attack", "Hit1", "Death", "extra"], triggers);
        Assert.Equal(1f, a.GetFloat("HitSpeed"));
    }

    [Fact]
    public void Trigger_stays_set_until_a_transition_consumes_it()
    {
        var (_, a, _) = AnimFixture.Character(SwingController());
        a.SetTrigger("Hit1");          // no transition uses it
        host.Step(30);
        Assert.True(a.GetTrigger("Hit1"));

        a.SetTrigger("Attack");
        host.Step();
        Assert.True(a.IsInState("Swing", 1));
        Assert.False(a.GetTrigger("Attack"));
        Assert.True(a.GetTrigger("Hit1"));
    }

    [Fact]
    public void Reset_all_then_set_leaves_only_the_new_trigger()
    {
        var (_, a, _) = AnimFixture.Character(SwingController());
        a.SetTrigger("Hit1");
        a.SetTrigger("Death");
        // Clearing the triggers first matters because an unconsumed one would still fire: Death
        // was set above and would take the base layer out of Idle on the next step.
        foreach (var p in a.parameters)
            if (p.type == AnimatorControllerParameterType.Trigger) a.ResetTrigger(p.name);
        a.SetTrigger("Attack");
        host.Step();
        Assert.True(a.IsInState("Swing", 1));
        Assert.True(a.IsInState("Idle", 0)); // the reset Death never fired
        Assert.False(a.GetTrigger("Hit1"));
    }

    [Fact]
    public void Upper_layer_blends_over_the_base_by_its_weight()
    {
        var (model, a, _) = AnimFixture.Character(SwingController());
        a.SetBool("run", true);
        host.Step();
        Assert.Equal(-40f, AnimFixture.ArmX(model), 1);

        a.SetTrigger("Attack");
        host.Step();
        Assert.Equal(-40f, AnimFixture.ArmX(model), 1);   // layer 1 weight 0: base shows

        a.SetLayerWeight(1, 0.5f);
        // Starts the swing afresh, so the half-second clip is still running through all the weight
        // checks below.
        a.Play("Swing", 1);
        Assert.Equal(0.5f, a.GetLayerWeight(1));     // reads back at once...
        host.Step();
        // One frame in, the arm has left -40 but isn't yet at its goal of -65, which proves that
        // the weight is eased rather than jumped.
        Assert.InRange(AnimFixture.ArmX(model), -50f, -41f); // ...while the pose eases toward it
        host.Run(0.1f);
        // Half of the way from the base's -40 to the swing's -90: -40 + 0.5 × -50 = -65.
        Assert.Equal(-65f, AnimFixture.ArmX(model), 1);
        a.SetLayerWeight(1, 1f);
        host.Run(0.1f);
        Assert.Equal(-90f, AnimFixture.ArmX(model), 1);
        Assert.Equal(1f, a.GetLayerWeight(1));
        // Weights are held in range: a negative one reads back as 0, and the base layer stays at 1
        // whatever it is given.
        a.SetLayerWeight(1, -3f);
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetLayerWeight(0, 0f);
        Assert.Equal(1f, a.GetLayerWeight(0));
    }

    [Fact]
    public void End_event_fires_once_even_when_one_frame_covers_the_whole_clip()
    {
        var (_, a, log) = AnimFixture.Character(SwingController());
        a.SetLayerWeight(1, 1f);
        a.SetTrigger("Attack");
        host.Step();
        host.FrameTime = 2f; // one long frame, four times the swing
        host.Step();
        host.FrameTime = 1f / 60f;
        // A further second of normal frames gives a repeated event time to show up.
        host.Step(60);
        Assert.Equal(["StopAttackAnim"], log.calls);
        Assert.True(a.IsInState("Empty", 1));
    }

    [Fact]
    public void End_event_fires_once_per_swing_at_normal_frame_rate()
    {
        var (_, a, log) = AnimFixture.Character(SwingController());
        for (int i = 0; i < 3; i++)
        {
            a.SetTrigger("Attack");
            // Longer than the 0.5 s swing, so the layer is back in Empty and ready for the next
            // Attack.
            host.Run(0.7f);
        }
        Assert.Equal(3, log.calls.Count);
    }

    [Fact]
    public void Hooks_run_on_enter_and_on_exit()
    {
        var hook = new CountingHook();
        var (_, a, _) = AnimFixture.Character(SwingController(hook));
        a.SetTrigger("Attack");
        host.Step();
        Assert.Equal(["enter"], hook.log);
        host.Run(0.6f);
        Assert.Equal(["enter", "exit"], hook.log);
        // Play runs the hooks inside the call, with no step in between. Given no layer, it still
        // finds Swing on the upper one.
        a.Play("Swing");
        Assert.Equal(["enter", "exit", "enter"], hook.log);
        a.Play("Empty", 1);
        Assert.Equal(["enter", "exit", "enter", "exit"], hook.log);
    }

    [Fact]
    public void Play_switches_at_once_and_the_pose_shows_in_the_same_frame()
    {
        var (model, a, _) = AnimFixture.Character(SwingController());
        host.Step();
        a.Play("Death");
        Assert.True(a.IsInState("Death"));
        host.Step();
        Assert.Equal(80f, AnimFixture.ArmX(model), 1);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_the_clock()
    {
        var c = new AnimatorController("wave");
        c.AddLayer("Base").AddState("Wave", new AnimationClip("Wave", 1f, WrapMode.Loop)
            .Rotation("arm.R", (0f, Vector3.Zero), (0.5f, new Vector3(-60, 0, 0)), (1f, Vector3.Zero)));
        var (model, a, _) = AnimFixture.Character(c);
        // Stops halfway down the swing from 0 to -60, where the arm is in motion. At a key the
        // pose could look frozen even if the clock ran on.
        host.Run(0.25f);
        a.speed = 0f;
        float frozen = AnimFixture.ArmX(model);
        float t = a.GetNormalizedTime();
        host.Run(1f);
        Assert.Equal(frozen, AnimFixture.ArmX(model), 3);
        Assert.Equal(t, a.GetNormalizedTime());
        a.speed = 1f;
        host.Run(0.1f);
        Assert.NotEqual(frozen, AnimFixture.ArmX(model), 1);
    }

    [Fact]
    public void Disabled_animator_leaves_the_bones_alone()
    {
        var (model, a, _) = AnimFixture.Character(SwingController());
        a.SetBool("run", true);
        host.Step();
        a.enabled = false;
        // The Run clip would hold the arm at -40, so a bone still at 0 after five frames shows
        // that nothing wrote to it.
        model.transform.Find("arm.R")!.localRotation = Quaternion.Identity;
        host.Step(5);
        Assert.Equal(0f, AnimFixture.ArmX(model), 3);
    }

    [Fact]
    public void Speed_parameter_and_mirror_parameter_shape_the_state()
    {
        var c = new AnimatorController("hit").AddFloat("HitSpeed", 1f).AddBool("HitMirror").AddTrigger("Hit1");
        var l = c.AddLayer("Base");
        l.AddState("Idle");
        var hit = l.AddState("Hit1", new AnimationClip("Hit", 1f)
            .Rotation("arm.R", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 50)))
            .Position("arm.R", (0f, Vector3.Zero), (1f, new Vector3(0.1f, 0, 0))))
            .SpeedFrom("HitSpeed").MirrorFrom("HitMirror");
        l.AddAnyStateTransition(hit).If("Hit1").Fade(0f).ToSelf();
        var (model, a, _) = AnimFixture.Character(c);
        a.SetFloat("HitSpeed", 4f);
        a.SetTrigger("Hit1");
        host.Step();
        // At speed 4 the one-second clip needs only 0.25 s; the step before it adds a frame of
        // margin.
        host.Run(0.25f);  // 4x: the clip is over
        Assert.True(a.GetNormalizedTime() >= 1f);

        a.SetBool("HitMirror", true);
        // Starts at the clip's end, where an unmirrored track would turn arm.R by 50 degrees. The
        // character has no left arm to receive the mirrored track, so the test can only see that
        // the right one is left at rest.
        a.Play("Hit1", 0, 1f);
        host.Step();
        var leftArm = model.transform.Find("leg.L")!; // not animated by the clip: stays
        Assert.Equal(Quaternion.Identity, leftArm.localRotation);
        var arm = model.transform.Find("arm.R")!;
        Assert.Equal(Quaternion.Identity, arm.localRotation); // the right arm's track went to its mirror partner
    }
}
