using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

/// <summary>The physics steps against game time: their length, their count on slow frames and under a time scale.</summary>
public sealed class FixedStepTests : EngineTestBase
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public readonly List<float> deltas = new();
        protected internal override void FixedUpdate()
        {
            steps++;
            deltas.Add(Time.deltaTime);
        }
    }

    private readonly StepCounter counter;

    public FixedStepTests()
    {
        counter = new GameObject("Counter").AddComponent(new StepCounter());
        host.Step();
        counter.steps = 0;
        counter.deltas.Clear();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Inside_a_step_delta_time_is_the_fixed_step_at_any_time_scale(float scale)
    {
        Time.timeScale = scale;
        host.Step(60);
        Assert.NotEmpty(counter.deltas);
        Assert.All(counter.deltas, d => Assert.Equal(Time.fixedDeltaTime, d));
        // The scale changes how many steps run: a second of frames is that many seconds of physics.
        Assert.InRange(counter.steps * Time.fixedDeltaTime, scale - 0.021f, scale + 0.001f);
    }

    [Theory]
    [InlineData(0.25f, 1f)]   // 4 fps: 12.5 steps a frame
    [InlineData(0.3f, 1f)]    // just under the frame cap
    [InlineData(0.2f, 3f)]    // 5 fps at three times speed: 30 steps a frame
    [InlineData(1.5f, 1f)]    // a stall: game time moves by the cap only, and physics with it
    public void Slow_frames_catch_up_every_step_game_time_moved(float frame, float scale)
    {
        Time.timeScale = scale;
        host.FrameTime = frame;
        float start = Time.time;
        host.Step(12);
        float simulated = counter.steps * Time.fixedDeltaTime;
        float moved = Time.time - start;
        Assert.InRange(moved - simulated, -1e-3f, Time.fixedDeltaTime + 1e-3f);
    }
}
