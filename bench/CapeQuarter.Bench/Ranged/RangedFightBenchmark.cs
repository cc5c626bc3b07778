using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Bench;

/// <summary>
/// The staged ten-bandit fight with a firearm and a skill, headless: the bandits are unbreakable
/// and stand where the ring puts them, at firearm range, so the hero shoots for the whole run, and
/// the staged skill fires each time the hits charge it (its effects on screen most of the time).
/// Reports the median frame, its ratio to the melee fight of the same ring, and the bytes
/// allocated per frame in steady state by the shots, bullets, sparks and skill effects. Goals: a
/// median of at most 2 ms, and no bytes at all, for the melee fight of the same ring too.
/// </summary>
public sealed class RangedFightBenchmark : IBenchmark
{
    public string Name => "ranged";

    public const int Bandits = 10;
    public const double GoalMs = 2.0;
    private const int Batches = 31;
    private const int FramesPerBatch = 20;
    private const int AllocationFrames = 3000;
    private const int CountFrames = 3600;

    private readonly record struct Figures(double medianMs, double bytesPerFrame, int collections, int shots, int skills);

    public int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var melee = Measure(null, null);
        bool ok = SteadyState.AllocatesNothing(melee.bytesPerFrame);
        Console.WriteLine(string.Format(inv, "melee fight (bandits standing round him, bat): frame median {0:0.000} ms; {1:0.##} bytes per frame{2}", melee.medianMs, melee.bytesPerFrame, ok ? "" : "  <- missed"));
        foreach (var (firearm, skill) in new (string, string?)[] { ("handgun", null), ("shotgun", null), ("automatic", null), ("shotgun", "fireball"), ("automatic", "ice"), ("handgun", "lightning"), ("handgun", "rush") })
        {
            var f = Measure(firearm, skill);
            bool met = f.medianMs <= GoalMs && SteadyState.AllocatesNothing(f.bytesPerFrame);
            ok &= met;
            Console.WriteLine(string.Format(inv, "{0}{1}: frame median {2:0.000} ms ({3:0.0}x the melee fight); allocated {4:0.##} bytes per frame over {5} frames, {6} gen-0 collections; a minute of it: {7} bullets, {8} skills{9}",
                firearm, skill == null ? "" : " + " + skill, f.medianMs, f.medianMs / melee.medianMs, f.bytesPerFrame, AllocationFrames, f.collections, f.shots, f.skills, met ? "" : "  <- missed"));
        }
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static Figures Measure(string? firearm, string? skill)
    {
        using var host = new HeadlessHost(1f / 60f, seed: 5);
        Stages.Request($"fight={Bandits}");
        if (firearm != null) Stages.Request($"firearm={firearm}");
        if (skill != null) Stages.Request($"skill={skill}");
        host.Load(CityScene.Definition);
        host.Step(2);
        var enemies = EngineObject.FindObjectsOfType<Enemy>();
        SteadyState.KeepStanding(host, enemies);
        foreach (var e in enemies)
        {
            // They stand at the ring: out of his reach with a firearm, so he shoots all along.
            if (firearm != null && e.agent.Alive()) e.agent.enabled = false;
        }
        host.Step(SteadyState.WarmUpFrames);

        double medianMs = SteadyState.MedianFrameMs(host, Batches, FramesPerBatch);
        var (bytes, collections) = SteadyState.Allocation(host, AllocationFrames);

        // Then, counted apart (the count itself searches the scene), what a minute of it fires.
        var counter = new GameObject("ShotCounter").AddComponent(new ShotCounter());
        host.Step(CountFrames);
        return new Figures(medianMs, bytes, collections, counter.bullets, counter.skills);
    }

    /// <summary>Counts bullets fired and skills spent, to show the run kept shooting and casting.</summary>
    private sealed class ShotCounter : Behaviour
    {
        public int bullets, skills;
        private readonly List<Bullet> scratch = new();
        private readonly HashSet<Bullet> seen = new();
        private bool wasReady;

        protected internal override void LateUpdate()
        {
            Runtime.Current.Scene.FindObjectsOfType(scratch, includeInactive: false);
            foreach (var b in scratch)
                if (b.isActiveAndEnabled && b.bulletTarget.Alive() && seen.Add(b)) bullets++;
            // A bullet back in the pool counts again when it is fired anew.
            seen.RemoveWhere(b => !b.isActiveAndEnabled);
            scratch.Clear();
            var button = SkillButton.Instance;
            bool ready = button.Alive() && button.canUseSkill;
            if (wasReady && !ready) skills++;
            wasReady = ready;
        }
    }
}
