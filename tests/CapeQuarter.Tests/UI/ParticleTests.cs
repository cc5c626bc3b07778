/*
 * Checks particle systems over simulated time: how many particles live, when playing ends, how
 * parents drive children, and what is drawn. Make builds a system that waits for Play, with a
 * burst of ten living half a second, and lets a test adjust it first. Play and Stop take effect
 * within the call, so counts are read right after them, while ageing and movement need host steps.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class ParticleTests : EngineTestBase
{
    /// <summary>
    /// Frames last 0.05 s, so the step counts below are times: 9 steps are 0.45 s, 11 are 0.55 s.
    /// </summary>
    public ParticleTests() : base(0.05f) { }

    private ParticleSystem Make(string name, Action<ParticleSystem>? setup = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var ps = new ParticleSystem { playOnAwake = false, burstCount = 10, rateOverTime = 0, startLifetime = 0.5f, duration = 0.2f };
        // Settings and parent are in place before the component is added, so it starts life with
        // its final values.
        setup?.Invoke(ps);
        return go.AddComponent(ps);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_system_stops_playing()
    {
        var ps = Make("Sparks");
        ps.Play();
        Assert.Equal(10, ps.particleCount);
        host.Step(9); // 0.45 s
        Assert.Equal(10, ps.particleCount);
        // The duration of 0.2 s is long over, yet the system counts as playing while particles
        // from the burst are alive.
        Assert.True(ps.isPlaying);
        host.Step(2); // 0.55 s
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Varied_lifetimes_end_within_their_range()
    {
        // Lifetimes spread over 1 ± 0.5 s. The pool is set to 200 as well, so that it holds the
        // whole burst.
        var ps = Make("Smoke", p => { p.burstCount = 200; p.maxParticles = 200; p.startLifetime = 1f; p.startLifetimeVariation = 0.5f; });
        ps.Play();
        host.Step(9); // 0.45 s: nobody is below 0.5 s
        Assert.Equal(200, ps.particleCount);
        host.Step(12); // 1.05 s: some gone, some left
        Assert.InRange(ps.particleCount, 1, 199);
        host.Step(10); // 1.55 s: everybody past 1.5 s
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_until_stopped_and_then_drains()
    {
        var ps = Make("Aura", p => { p.loop = true; p.burstCount = 0; p.rateOverTime = 40; p.duration = 1f; });
        ps.Play();
        host.Step(40); // 2 s
        // 40 per second living half a second: about 20 alive.
        Assert.InRange(ps.particleCount, 18, 22);
        ps.Stop();
        Assert.False(ps.isEmitting);
        // Stop without clear ends emission but leaves live particles to age. 0.55 s outlasts the
        // 0.5 s lifetime of the youngest.
        host.Step(11);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Children_play_and_stop_with_their_parent()
    {
        var parent = Make("LevelUp");
        var child = Make("Stars", null, parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        Assert.Equal(10, child.particleCount);
        // With clear the particles vanish in the call itself, the child's too, so no step follows.
        parent.Stop(true, clear: true);
        Assert.Equal(0, child.particleCount);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_gravity_pulls_them_down()
    {
        // Zero speed and radius leave gravity as the one thing that moves the particles.
        var ps = Make("Coins", p => { p.burstCount = 50; p.maxParticles = 20; p.gravityModifier = 1; p.startSpeed = 0; p.shapeRadius = 0; });
        ps.Play();
        Assert.Equal(20, ps.particleCount);
        host.Step(4); // 0.2 s of free fall
        // At 9.81 m/s² the exact drop is 0.196 m. Stepwise integration that updates speed first
        // gives 0.245, so the range allows for either.
        Assert.InRange(ps.Particles[0].position.Y, -0.3f, -0.15f);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_effects_do_not_touch_the_game_random_sequence()
    {
        Rng.Seed(7);
        int expected = Rng.Range(0, 1_000_000);
        // Seeding again rewinds the sequence. If the effect drew even one number from Rng, the
        // value read at the end would no longer match the recorded one.
        Rng.Seed(7);
        var go = new GameObject("Puff");
        var ps = go.AddComponent(new ParticleSystem { burstCount = 30 });
        Assert.True(ps.isPlaying);
        host.Step(3);
        Assert.Equal(expected, Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void Live_particles_become_camera_facing_quads()
    {
        var cam = new GameObject("Cam") { tag = Camera.MainTag };
        cam.AddComponent(new Camera());
        cam.transform.position = new Vector3(0, 0, -10);
        var ps = Make("Glow", p => { p.startSize = 2; p.startSpeed = 0; p.shapeRadius = 0; p.burstCount = 3; p.startLifetime = 5; });
        ps.Play();
        host.Step();
        var list = ParticleSimulation.Of(rt).DrawList;
        // Three particles with four vertices apiece. All sit at the origin, so size 2 puts their
        // corners 1 unit out, in the plane facing the camera on the z axis.
        Assert.Equal(12, list.vertexCount);
        var v = list.vertices;
        Assert.Equal(new Vector3(-1, -1, 0), v[0].position);
        Assert.Equal(new Vector3(1, 1, 0), v[2].position);
    }
}
