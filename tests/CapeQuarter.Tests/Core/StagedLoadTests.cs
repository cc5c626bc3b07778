/*
 * Compares a scene load spread over several calls with the same load made in one go. Probe
 * behaviours write their lifecycle callbacks to one static log, and Scene builds its objects from
 * Steps on either path, so the two logs can be compared directly. Reload drives a whole run: it
 * loads, adds a survivor, asks for the reload, pumps ContinueStaged until that returns true, then
 * plays one more frame. The remaining tests interrupt a staged load with a frame or another load,
 * or let a step throw, and check that the load ends and the lifecycle is no longer suspended.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

/// <summary>Scene loads spread over frames: the same scene and the same lifecycle as a load made at once, and nothing of it running early.</summary>
public class StagedLoadTests : EngineTestBase
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so the probes of both the old and the new scene write to one ordered list. It
        /// outlives a test instance, which is why the constructor clears it.
        /// </summary>
        public static readonly List<string> log = new();
        public string id = "";

        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() => log.Add(id + ".Start@" + Time.frameCount);
        protected internal override void Update() => log.Add(id + ".Update");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    public StagedLoadTests() => Probe.log.Clear();

    /// <summary>
    /// Counts how often the body of Steps has begun. An iterator runs nothing until its first
    /// MoveNext, so merely asking for the sequence does not raise it.
    /// </summary>
    private static int built;

    /// <summary>Three steps: two objects, one holding a switched-off child, then a third.</summary>
    private static IEnumerable<object?> Steps()
    {
        built++;
        new GameObject("a").AddComponent(new Probe { id = "a" });
        yield return null;
        var b = new GameObject("b");
        b.AddComponent(new Probe { id = "b" });
        var child = new GameObject("b-child");
        child.transform.SetParent(b.transform, false);
        child.AddComponent(new Probe { id = "b-child" });
        child.SetActive(false);
        yield return null;
        new GameObject("c").AddComponent(new Probe { id = "c" });
    }

    /// <summary>
    /// The load at once drains the very iterator that the staged load advances piece by piece, so a
    /// difference between the logs must come from the loader and not from the content.
    /// </summary>
    private static readonly SceneDefinition Scene = new("t", () => { foreach (var _ in Steps()) { } }) { Steps = Steps };

    /// <summary>The log of a reload from a scene with a survivor: the frame that asks, the load, the next frame.</summary>
    private List<string> Reload(bool staged, Action<List<string>>? betweenSteps = null)
    {
        host.Load(Scene);
        var keeper = new GameObject("keeper");
        keeper.AddComponent(new Probe { id = "keeper" });
        EngineObject.DontDestroyOnLoad(keeper);
        host.Step(2);
        Probe.log.Clear();
        rt.Scenes.Staged = staged;
        rt.Scenes.StageBudgetMs = 0; // one step a call
        SceneManager.ReloadScene();
        host.Step();
        // Marks where the frame that asked for the reload ends in the log. Skip(asked) then hands
        // betweenSteps just the entries written since.
        int asked = Probe.log.Count;
        float time = Time.time;
        int calls = 0;
        // ContinueStaged returns true once nothing is left to load. Game time must stand still
        // across these calls, since no frame is stepped between them.
        while (!rt.Scenes.ContinueStaged())
        {
            calls++;
            Assert.Equal(time, Time.time);
            betweenSteps?.Invoke(Probe.log.Skip(asked).ToList());
        }
        // calls counts the calls that returned false, so the one that finished comes on top: four
        // unfinished calls mean a load of at least five.
        if (staged) Assert.True(calls >= 4, $"the load took {calls + 1} calls");
        host.Step();
        // A copy, because the steps below and the next Reload go on changing the shared list.
        var log = new List<string>(Probe.log);
        // The keeper survives scene loads, so a second Reload in the same test would otherwise
        // start with two of them. Its OnDestroy comes after the copy and stays out of the returned
        // log.
        EngineObject.Destroy(keeper);
        host.Step();
        return log;
    }

    [Fact]
    public void A_staged_reload_builds_the_same_scene_with_the_same_lifecycle_as_a_load_at_once()
    {
        var atOnce = Reload(staged: false);
        Assert.Contains("a.OnDestroy", atOnce);
        // Reload steps one more frame after taking its copy, so the frame in which c started is
        // one behind the current count.
        Assert.Contains("c.Start@" + (Time.frameCount - 1), atOnce);
        var staged = Reload(staged: true);
        // The two runs play at different frame numbers, so the part after '@' is cut: "c.Start@12"
        // compares as "c.Start".
        Assert.Equal(atOnce.Select(e => e.Split('@')[0]), staged.Select(e => e.Split('@')[0]));
        Assert.Equal(["a", "b", "c"], rt.Scene.Roots.Select(r => r.name));
    }

    [Fact]
    public void Between_the_steps_of_a_staged_load_the_old_scene_is_gone_and_nothing_of_the_new_one_has_woken()
    {
        int seen = 0;
        Reload(staged: true, betweenSteps: since =>
        {
            seen++;
            // The old scene's teardown only: no survivor's update, nothing of the new scene.
            Assert.Equal(["a.OnDestroy", "b.OnDestroy", "c.OnDestroy"], since);
            // The first share of the load is the clear alone: the survivor is all that stands.
            if (seen == 1) Assert.Equal(["keeper"], rt.Scene.Roots.Select(r => r.name));
        });
        // The assertions sit inside the callback and would pass unseen if it were not called; this
        // count proves they ran.
        Assert.True(seen >= 4);
    }

    [Fact]
    public void A_frame_or_a_load_asked_for_during_a_staged_load_finishes_it_first()
    {
        host.Load(Scene);
        host.Step();
        rt.Scenes.Staged = true;
        rt.Scenes.StageBudgetMs = 0;
        foreach (var next in new Action[] { () => host.Step(), () => host.Load(Scene) })
        {
            built = 0;
            SceneManager.ReloadScene();
            host.Step();
            Assert.True(rt.Scenes.StagedLoadUnderWay);
            // Two calls with a zero budget take the load part of the way. Clearing the log after
            // them means that a first entry of a.Awake shows the waking happened inside next().
            rt.Scenes.ContinueStaged();
            rt.Scenes.ContinueStaged();
            Probe.log.Clear();
            next();
            Assert.False(rt.Scenes.StagedLoadUnderWay);
            Assert.Equal("a.Awake", Probe.log[0]);
            Assert.False(rt.Lifecycle.IsSuspended);
            Assert.True(built >= 1);
        }
    }

    [Fact]
    public void A_step_that_throws_ends_the_staged_load_and_the_game_runs_on()
    {
        static IEnumerable<object?> Failing()
        {
            // Built before the throw, so a half-made scene exists when the second advance of the
            // iterator fails.
            new GameObject("half").AddComponent(new Probe { id = "half" });
            yield return null;
            throw new InvalidOperationException("broken piece");
        }
        var broken = new SceneDefinition("broken", () => { foreach (var _ in Failing()) { } }) { Steps = Failing };
        host.Load(Scene);
        host.Step();
        rt.Scenes.Staged = true;
        rt.Scenes.StageBudgetMs = 0;
        SceneManager.LoadScene(broken);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => { while (!rt.Scenes.ContinueStaged()) { } });
        Assert.False(rt.Scenes.StagedLoadUnderWay);
        Assert.False(rt.Scenes.Loading);
        Assert.False(rt.Lifecycle.IsSuspended);
        // As after a load at once that throws: what was built wakes and plays.
        host.Step();
        Assert.Contains("half.Update", Probe.log);
    }
}
