/*
 * Keeps clip players and animators in two lists and evaluates them from Step, which runs in the
 * AfterUpdate phase once Of has registered the system. Each member holds its own list index in
 * systemSlot, with -1 meaning absent, so removal needs no search. Removal nulls the slot, and
 * Compact closes the gap at once or, while Step is running, at the end of the pass.
 */
namespace CapeQuarter.Engine;

/// <summary>
/// Steps every enabled clip player and animation controller once a frame, after the frame's
/// updates, routines and delayed calls: clip players first (they may drive rig weights), then
/// controllers with their rigs. One per runtime, registered when the first player appears.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> animators = new();
    private readonly List<Animation?> players = new();
    private bool holes;
    private bool stepping;
    private bool registered;
    private Runtime? runtime;
    /// <summary>
    /// The two delegates read the step time from here, so they are built once and no closure is
    /// allocated per call.
    /// </summary>
    private float stepDt;
    private readonly Action<Behaviour> evaluateAnimator;
    private readonly Action<Behaviour> evaluatePlayer;

    public AnimationSystem()
    {
        evaluateAnimator = b => ((Animator)b).Evaluate(stepDt);
        evaluatePlayer = b => ((Animation)b).Evaluate(stepDt);
    }

    /// <summary>The runtime's animation system, hooked into its frame on first use.</summary>
    public static AnimationSystem Of(Runtime runtime)
    {
        var s = runtime.Service<AnimationSystem>();
        // Guards against a second AddSystem, which would step everything twice a frame.
        if (!s.registered)
        {
            s.registered = true;
            s.runtime = runtime;
            runtime.AddSystem(FramePhase.AfterUpdate, s);
        }
        return s;
    }

    public int animatorCount { get { int n = 0; foreach (var a in animators) if (a != null) n++; return n; } }
    public int playerCount { get { int n = 0; foreach (var p in players) if (p != null) n++; return n; } }

    internal void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.systemSlot < 0) return;
        animators[a.systemSlot] = null;
        a.systemSlot = -1;
        holes = true;
        // Shifting indices during Step would make its loop skip a member, so the gap waits for the
        // finally block.
        if (!stepping) Compact();
    }

    internal void Add(Animation p)
    {
        if (p.systemSlot >= 0) return;
        p.systemSlot = players.Count;
        players.Add(p);
    }

    internal void Remove(Animation p)
    {
        if (p.systemSlot < 0) return;
        players[p.systemSlot] = null;
        p.systemSlot = -1;
        holes = true;
        if (!stepping) Compact();
    }

    public void Step(float deltaTime)
    {
        var rt = runtime ?? Runtime.Current;
        stepDt = deltaTime;
        stepping = true;
        try
        {
            // Count is read again on each turn, so a player enabled by an event during the loop is
            // still evaluated in this step.
            for (int i = 0; i < players.Count; i++)
            {
                var p = players[i];
                if (p != null && !p.destroyed) rt.Guard(p, evaluatePlayer);
            }
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a != null && !a.destroyed) rt.Guard(a, evaluateAnimator);
            }
        }
        finally
        {
            stepping = false;
            if (holes) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            // Members move down in order and their slots follow: in [A, null, B], B goes from slot
            // 2 to 1.
            a.systemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        w = 0;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p == null) continue;
            p.systemSlot = w;
            players[w++] = p;
        }
        players.RemoveRange(w, players.Count - w);
        holes = false;
    }
}
