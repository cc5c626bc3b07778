/*
 * Runs the engine frame by frame and checks when callbacks, destruction, scene changes and frame
 * systems take effect. Probe appends an entry for every callback to one static log, and the
 * lifecycle tests load a scene or step the inherited host, then compare or search that log. Other
 * tests look at live state instead, such as Alive or GameObject.Find. FrameGuardTests counts the
 * steps of small frame systems, and calls rt.Frame directly where it needs a draw callback that
 * throws.
 */
using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// One list shared by every probe, so the order of callbacks across different objects can
        /// be read from it. IndexOf finds the first match, so a test interested in a later frame
        /// clears the list before that frame.
        /// </summary>
        public static readonly List<string> log = new();
        public string id = "";
        /// <summary>
        /// Each hook runs after its callback has been logged, so whatever the hook sets off appears
        /// later in the log than the entry of the probe that caused it.
        /// </summary>
        public Action<Probe>? onUpdate, onStart;

        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() { log.Add(id + ".Start"); onStart?.Invoke(this); }
        protected internal override void Update() { log.Add(id + ".Update"); onUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => log.Add(id + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before each one.
    /// Without it, entries left by an earlier test would break the exact list comparisons.
    /// </summary>
    public LifecycleTests() => Probe.log.Clear();

    /// <summary>
    /// The id and the hooks are set before AddComponent because, outside a scene build, the
    /// component wakes inside that call. Set afterwards, the id would be missing from the Awake and
    /// OnEnable entries.
    /// </summary>
    private static Probe Make(string id, Action<Probe>? setup = null)
    {
        var go = new GameObject(id);
        var p = new Probe { id = id };
        setup?.Invoke(p);
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void Built_objects_wake_after_the_build_then_start_before_their_first_update()
    {
        var scene = new SceneDefinition("t", () =>
        {
            var go = new GameObject("a");
            go.AddComponent(new Probe { id = "a" });
            Assert.Empty(Probe.log); // nothing wakes while the builder is still setting fields
        });
        host.Load(scene);
        // Load returns with the object awake and enabled, while Start is held back until the first
        // Step.
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.log);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.log);
    }

    [Fact]
    public void Objects_created_and_destroyed_during_update_and_start()
    {
        Probe? child = null;
        Probe? fromStart = null;
        // Frame 1 creates b, frame 2 takes neither branch so that b gets one ordinary frame, and
        // frame 3 destroys it.
        Make("a", p => p.onUpdate = self =>
        {
            if (child == null) child = Make("b");
            else if (Time.frameCount == 3) EngineObject.Destroy(child.gameObject);
        });
        Make("c", p => p.onStart = _ => fromStart = Make("d"));

        host.Step();
        // b was created during a's Update: awake and enabled at once, but no Update in that frame.
        Assert.Contains("b.Awake", Probe.log);
        Assert.Contains("b.OnEnable", Probe.log);
        Assert.DoesNotContain("b.Start", Probe.log);
        Assert.DoesNotContain("b.Update", Probe.log);
        // d was created in c's Start, which runs before the Updates: it starts in the same frame.
        Assert.True(Probe.log.IndexOf("d.Start") < Probe.log.IndexOf("d.Update"));

        Probe.log.Clear();
        host.Step();
        Assert.Contains("b.Start", Probe.log);
        Assert.True(Probe.log.IndexOf("b.Start") < Probe.log.IndexOf("b.Update"));

        Probe.log.Clear();
        host.Step(); // frame 3: b destroyed during a's Update, torn down at the end of the frame
        Assert.True(child!.gameObject.Alive() == false);
        var disable = Probe.log.IndexOf("b.OnDisable");
        var destroy = Probe.log.IndexOf("b.OnDestroy");
        // IndexOf gives -1 for a missing entry, so the first half demands that OnDisable was
        // logged, and the second that OnDestroy was logged after it.
        Assert.True(disable >= 0 && destroy > disable);
        Assert.True(Probe.log.IndexOf("b.LateUpdate") < disable, "destruction waits for the end of the frame");
    }

    [Fact]
    public void Destroying_other_behaviours_during_update_skips_them_safely()
    {
        var victims = new List<Probe>();
        // The lambda holds the list itself, so it sees the five victims added after the killer was
        // made. It also destroys them again in frames 2 and 3, which has to be harmless for
        // components already gone.
        Make("killer", p => p.onUpdate = _ => { foreach (var v in victims) EngineObject.Destroy(v); });
        for (int i = 0; i < 5; i++) victims.Add(Make("v" + i));
        host.Step(3);
        Assert.All(victims, v => Assert.False(v.Alive()));
        // The one Update belongs to the first frame, because destruction waits for the end of the
        // frame. The two later steps must add none.
        Assert.Equal(1, Probe.log.Count(l => l == "v0.Update"));
        Assert.All(victims, v => Assert.True(v.gameObject.Alive(), "only the component was destroyed"));
    }

    [Fact]
    public void Deactivation_stops_routines_and_reactivation_runs_on_enable_again()
    {
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        var p = Make("a");
        var child = new GameObject("child");
        child.transform.SetParent(p.transform);
        var cp = child.AddComponent(new Probe { id = "child" });
        host.Step();
        p.StartRoutine(Tick());
        host.Step(3);
        int before = ticks;
        // The routine ticks once inside StartRoutine and once in each of the three steps, which
        // makes 4. The check leaves room for one fewer.
        Assert.True(before >= 3);

        Probe.log.Clear();
        p.gameObject.SetActive(false);
        Assert.Contains("a.OnDisable", Probe.log);
        Assert.Contains("child.OnDisable", Probe.log);
        // Neither the child's own active state nor its enabled flag was touched, so this is false
        // only because the parent is inactive.
        Assert.False(cp.isActiveAndEnabled);
        host.Step(3);
        Assert.Equal(before, ticks);
        Assert.DoesNotContain("a.Update", Probe.log);

        Probe.log.Clear();
        p.gameObject.SetActive(true);
        // No step is needed here: SetActive runs OnEnable before it returns, parent first and then
        // child.
        Assert.Equal(["a.OnEnable", "child.OnEnable"], Probe.log);
        host.Step(2);
        Assert.Equal(before, ticks); // the routine stays stopped
        Assert.DoesNotContain("a.Start", Probe.log); // Start runs once per lifetime
    }

    [Fact]
    public void Disabling_a_behaviour_keeps_its_routines_running()
    {
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var p = Make("a");
        host.Step();
        p.StartRoutine(Tick());
        p.enabled = false;
        host.Step(2);
        // One tick at StartRoutine plus one for each of the two steps gives 3, although the
        // behaviour was disabled before both steps.
        Assert.Equal(3, ticks);
        // The first step left Awake, OnEnable, Start and Update as the first four entries.
        // Skipping them leaves only what came after that one legitimate Update.
        Assert.DoesNotContain("a.Update", Probe.log.Skip(4));
    }

    [Fact]
    public void Objects_built_inactive_wake_on_first_activation()
    {
        Probe? p = null;
        host.Load(new SceneDefinition("t", () =>
        {
            var go = new GameObject("x");
            // Deactivated before the component is added, so the object is still inactive when the
            // build ends and Load has nothing to wake.
            go.SetActive(false);
            p = go.AddComponent(new Probe { id = "x" });
        }));
        Assert.Empty(Probe.log);
        p!.gameObject.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], Probe.log);
    }

    [Fact]
    public void Component_queries_include_inactive_on_request_in_scene_order()
    {
        var a = Make("a");
        var b = Make("b");
        var c = new GameObject("c");
        c.transform.SetParent(a.transform);
        var cp = c.AddComponent(new Probe { id = "c" });
        c.SetActive(false);
        Assert.Equal(new[] { a, b }, EngineObject.FindObjectsOfType<Probe>());
        // Scene order follows the hierarchy and not the time of creation: c was made after b, but
        // comes before it as a child of a.
        Assert.Equal(new[] { a, cp, b }, EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.Same(a, a.GetComponentInChildren<Probe>());
        // The object the search starts from is filtered as well, so an inactive c does not find
        // its own probe without the flag.
        Assert.Null(c.GetComponentInChildren<Probe>());
        Assert.Same(cp, c.GetComponentInChildren<Probe>(includeInactive: true));
        // The search upwards starts at c itself, so it returns c's probe and not the one on its
        // parent a.
        Assert.Same(cp, c.GetComponentInParent<Probe>(true));
    }

    [Fact]
    public void Scene_reload_rebuilds_and_keeps_survivors()
    {
        int builds = 0;
        var def = new SceneDefinition("t", () => { builds++; new GameObject("scene-object"); });
        host.Load(def);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var old = GameObject.Find("scene-object");
        // Lets the level clock reach about a second, so that the last check can tell a restarted
        // clock from one that ran on.
        host.Run(1f);
        SceneManager.ReloadScene();
        Assert.True(old.Alive(), "reload waits for the end of the frame");
        host.Step();
        Assert.Equal(2, builds);
        Assert.False(old.Alive());
        Assert.True(keeper.Alive());
        // The rebuilt object has the same name as the old one, so Find returns the new object
        // while old still refers to the dead one.
        Assert.NotNull(GameObject.Find("scene-object"));
        Assert.True(Time.timeSinceLevelLoad < 0.05f);
    }

    [Fact]
    public void A_survivor_destroyed_while_the_scene_is_torn_down_is_still_destroyed()
    {
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var def = new SceneDefinition("t", () => new GameObject("owner").AddComponent(new DestroysOnDestroy { target = keeper }));
        host.Load(def);
        host.Step();
        // Loading the definition again tears down the first owner, whose OnDestroy then asks for
        // the keeper's destruction in the middle of the teardown. The keeper has to be gone by the
        // end of the second step.
        rt.Scenes.Load(def);
        host.Step();
        host.Step();
        Assert.False(keeper.Alive());
    }

    private sealed class DestroysOnDestroy : Behaviour
    {
        public GameObject? target;
        protected internal override void OnDestroy() => Destroy(target);
    }
}

public class FrameGuardTests : EngineTestBase
{
    private sealed class Throwing : IFrameSystem
    {
        public int steps;
        /// <summary>
        /// Counts before it throws, so steps shows how often the system was called even though each
        /// call fails.
        /// </summary>
        public void Step(float dt) { steps++; throw new InvalidOperationException("boom"); }
    }

    private sealed class Counting : IFrameSystem
    {
        public int steps;
        public void Step(float dt) => steps++;
    }

    [Fact]
    public void A_failing_system_or_renderer_is_reported_and_the_frame_still_closes()
    {
        // With this off, an exception is passed to ErrorLog and counted, and rt.Frame returns
        // normally. The checks below depend on that.
        rt.RethrowErrors = false;
        var messages = new List<string>();
        rt.ErrorLog = messages.Add;
        var bad = new Throwing();
        var good = new Counting();
        // The failing system is added first, so good is stepped only if the failure does not end
        // the phase.
        rt.AddSystem(FramePhase.AfterUpdate, bad);
        rt.AddSystem(FramePhase.AfterUpdate, good);
        var doomed = new GameObject("doomed");
        EngineObject.Destroy(doomed);
        rt.Frame(1f / 60f, () => throw new InvalidOperationException("draw failed"));
        Assert.False(doomed.Alive());       // destruction still ran at the end of the frame
        Assert.Equal(1, good.steps);        // the system after the failing one still stepped
        // One error comes from the system and one from the draw callback.
        Assert.Equal(2, rt.ErrorCount);
        Assert.All(messages, m => Assert.StartsWith("[error] engine:", m));
        rt.Frame(1f / 60f);
        // A system that threw stays registered and is stepped again in the next frame.
        Assert.Equal(2, bad.steps);
    }

    [Fact]
    public void Systems_added_while_a_phase_steps_join_on_the_next_frame()
    {
        var late = new Counting();
        var adder = new AddingSystem(rt, late);
        rt.AddSystem(FramePhase.AfterUpdate, adder);
        host.Step();
        Assert.Equal(0, late.steps);
        host.Step();
        Assert.Equal(1, late.steps);
    }

    private sealed class AddingSystem(Runtime rt, IFrameSystem other) : IFrameSystem
    {
        /// <summary>
        /// Without this flag, each Step would register the same system once more.
        /// </summary>
        private bool added;
        public void Step(float dt)
        {
            if (added) return;
            added = true;
            rt.AddSystem(FramePhase.AfterUpdate, other);
        }
    }
}
