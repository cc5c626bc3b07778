using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Hero;

/// <summary>The hero in the real first district: running, walls, the ladder, death and the restart.</summary>
public sealed class DistrictSceneTests : EngineTestBase
{
    private readonly MemoryValueStore store = new();

    public DistrictSceneTests()
    {
        SavedValues.Store = store;
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    private PlayerController Hero => PlayerController.Instance!;
    private VirtualJoystick Stick => EngineObject.FindObjectOfType<VirtualJoystick>()!;
    private Vector3 At => Hero.transform.position;

    private void Steer(Vector2 direction, float seconds)
    {
        Stick.scriptedDirection = direction;
        host.Run(seconds);
        Stick.scriptedDirection = Vector2.Zero;
        host.Step(2);
    }

    /// <summary>Steers straight at a ground point until the hero is there or the time is up.</summary>
    private bool RunTo(Vector3 target, float maxSeconds) => CityLaunch.RunStraightTo(host, target, 0.15f, maxSeconds);

    [Fact]
    public void RunsTheStreetClimbsToTheRoofAndBackDiesAndComesBackWithItsSaves()
    {
        Assert.Equal(CityMap.HeroSpawn.X, At.X, 2);
        Assert.Equal("SmokePuff", Hero.smokeParticleSystem!.name);
        var start = At;

        // Along Mill Street and back: the body moves at full speed on open asphalt, and the
        // camera pulls back while he runs and comes in again when he stands.
        var rig = VirtualCameraRig.Active!;
        float near = rig.CurrentDistance;
        Stick.scriptedDirection = new Vector2(1, 0);
        host.Run(1f);
        float running = rig.CurrentDistance;
        Steer(Vector2.Zero, 0f);
        Assert.True(running > near + 0.5f, $"camera at {running} while running, {near} standing");
        Assert.InRange(At.X - start.X, 5.5f, 7f);
        Assert.Equal(start.Z, At.Z, 1);
        Assert.InRange(At.Y, -0.05f, 0.1f);
        Steer(new Vector2(-1, 0), 1f);

        // North into the ladder building, left of the ladder: the wall stops him.
        var building = GameObject.Find(DistrictContent.LadderBuildingName)!.GetComponent<BoxCollider>()!;
        float wall = building.bounds.min.Z;
        Assert.True(RunTo(new Vector3(building.bounds.center.X - 1.5f, 0, start.Z), 3f), $"stuck at {At}");
        Steer(new Vector2(0, 1), 2.5f);
        Assert.InRange(At.Z, wall - 0.6f, wall - 0.2f);

        // Up the ladder: into the foot's volume, the climb, onto the roof.
        var foot = DistrictContent.LadderFoot();
        Steer(new Vector2(0, -1), 0.4f);
        Assert.True(RunTo(foot - new Vector3(0, 0, 1.5f), 3f), $"stuck at {At}");
        Stick.scriptedDirection = new Vector2(0, 1);
        Assert.True(host.RunUntil(() => Hero.IsClimbing, 1f), "the foot of the ladder did not start a climb");
        Stick.scriptedDirection = Vector2.Zero;
        Assert.True(host.RunUntil(() => !Hero.IsClimbing, 6f));
        host.Run(1f);
        float roof = building.bounds.max.Y;
        Assert.InRange(At.Y, roof - 0.1f, roof + 0.1f);
        Assert.InRange(At.Z, wall + 0.2f, wall + 1.5f);
        Assert.True(Hero.canMove);

        // Back to the edge: the top volume takes him down, and he steps off onto the sidewalk.
        Stick.scriptedDirection = new Vector2(0, -1);
        Assert.True(host.RunUntil(() => Hero.IsClimbing, 1.5f), "the top of the ladder did not start a climb down");
        Stick.scriptedDirection = Vector2.Zero;
        Assert.True(host.RunUntil(() => !Hero.IsClimbing, 6f));
        host.Run(0.5f);
        Assert.InRange(At.Y, -0.1f, 0.1f);
        Assert.True(At.Z < wall - 1f);

        // Dismiss the hint and keep a few values, then hits of 20 until he falls.
        store.SetInt(SaveKeys.PlayerClass, 2);
        store.SetFloat(SaveKeys.PlayerStatProgressBar, 0.4f);
        // The rank that goes with 0.4 of class B's 100 ranks: the level manager re-saves it on load.
        store.SetInt(SaveKeys.PlayerStat, 60);
        host.Pointer(true, new Vector2(270, 700));
        host.Step();
        host.Pointer(false, new Vector2(270, 700));
        host.Step();
        var saved = store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(1, saved[SaveKeys.Tutorial("DragToRun")].intValue);

        // Each hit flashes the screen red and shakes the camera; the last before 20 are left brings
        // the hint (below 60 before the hit), whose panel frees itself at the end of its clip.
        var fallen = Hero;
        var flash = GameObject.Find("DamageFlash")!.GetComponent<Image>()!;
        int hits = (int)((fallen.health - 20f) / 20f);
        for (int i = 0; i < hits; i++)
        {
            fallen.DamagePlayer(20f, Vector3.UnitZ, false);
            host.Step(4);
            Assert.True(flash.color.a > 0.2f, $"flash alpha {flash.color.a}");
            Assert.True(rig.ShakeStrength > 0f);
            host.Run(0.25f);
        }
        var info = CapeQuarter.Game.Missions.InfoPanel.Instance!;
        Assert.True(info.isShowingInfoPanel);
        Assert.Equal(PlayerController.LowHealthHint, info.infoText!.text);
        host.Run(2.6f);
        Assert.False(info.isShowingInfoPanel);
        Assert.Equal(0f, flash.color.a, 2);
        Assert.Equal(20f, fallen.tempHealth);

        fallen.DamagePlayer(20f, Vector3.UnitZ, false);
        Assert.True(fallen.IsDead);
        int loads = rt.Scenes.LoadCount;
        host.Run(3.15f - 0.05f);
        Assert.Equal(loads, rt.Scenes.LoadCount);
        host.Run(0.1f);
        Assert.Equal(loads + 1, rt.Scenes.LoadCount);
        host.Step();

        Assert.False(fallen.Alive());
        Assert.True(Hero.Alive() && !Hero.IsDead);
        Assert.Equal(Hero.health, Hero.tempHealth);
        Assert.Equal(CityMap.HeroSpawn.X, At.X, 2);
        Assert.Equal(saved, store.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.Null(GameObject.Find("DragToRun"));

        // A promotion on the rebuilt hero: the burst plays and the texts come up over him.
        Hero.LevelUpAnimation();
        host.Step();
        Assert.True(Hero.transform.Find(PlayerController.LevelUpEffectName)!.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.True(Hero.transform.Find(PlayerController.LevelUpTextsName)!.gameObject.activeInHierarchy);
        Assert.False(Hero.canMove);
    }
}
