using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.World;

/// <summary>Five minutes of the autoplay bot in the real city: the flock always holds its target.</summary>
public sealed class FlockSoakTests : EngineTestBase
{
    public FlockSoakTests() : base(1f / 30f)
    {
        AutoplayBot.Requested = true;
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    [Fact]
    public void The_bird_count_stays_at_the_flocks_target_through_five_minutes_of_autoplay()
    {
        int samples = 0, landedSeen = 0, reloads = rt.Scenes.LoadCount;
        int lastTarget = -1;
        float targetSince = 0f;
        for (int second = 1; second <= 300; second++)
        {
            host.Run(1f);
            var flock = EngineObject.FindObjectOfType<FlockController>();
            Assert.NotNull(flock);
            if (flock.targetBirdCount != lastTarget) { lastTarget = flock.targetBirdCount; targetSince = Time.timeSinceLevelLoad; continue; }
            // The flock grows by one bird a spawn interval: give a changed target the time to be met.
            if (Time.timeSinceLevelLoad - targetSince < flock.targetBirdCount * flock.spawnInterval + 1f) continue;
            Assert.Equal(flock.targetBirdCount, flock.BirdCount);
            Assert.All(flock.Birds, b => Assert.True(b.Alive()));
            landedSeen += flock.Birds.Count(b => b.state == FlightState.Landed);
            samples++;
        }
        Assert.True(samples > 150, $"{samples} samples");
        Assert.True(landedSeen > 0, "birds landed now and then");
        Assert.Equal(0, rt.ErrorCount);
    }
}
