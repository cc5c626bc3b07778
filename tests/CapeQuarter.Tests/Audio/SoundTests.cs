using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Audio;

public sealed class SoundTests
{
    [Fact]
    public void Without_an_audio_device_the_game_starts_silent_says_so_once_and_every_play_is_a_no_op()
    {
        var said = new List<string>();
        using var sound = DesktopSound.Start(said.Add, openDevice: () => false, clock: () => 0f);
        Assert.False(sound.Ready);
        Assert.Contains("without sound", Assert.Single(said));
        // Each sound is requested once, and the play count below must equal the number of sounds:
        // requests are counted even when no device is there to play them.
        foreach (var id in Enum.GetValues<SoundId>()) sound.Play(id, new Vector3(1, 0, 2), 0.5f, 1.2f);
        sound.SetVolumes(0.3f, 0.9f);
        sound.Update(paused: false);
        Assert.Equal(Enum.GetValues<SoundId>().Length, sound.PlayCount);
        Assert.Single(said);
    }

    [Fact]
    public void A_device_that_cannot_be_reached_at_all_is_the_same_as_none()
    {
        var said = new List<string>();
        // Here opening throws instead of returning false; the start must absorb the exception and
        // still report once.
        using var sound = DesktopSound.Start(said.Add, openDevice: () => throw new DllNotFoundException("no audio library"), clock: () => 0f);
        Assert.False(sound.Ready);
        Assert.Single(said);
    }

    [Fact]
    public void Every_effect_is_made_short_audible_and_within_range_and_the_music_loops_on_whole_bars()
    {
        var synth = new SoundSynth();
        foreach (var id in Enum.GetValues<SoundId>())
        {
            var s = SoundBank.Make(id, synth);
            // Samples divided by the sample rate give the length in seconds.
            Assert.InRange(s.Length / (float)SoundSynth.SampleRate, 0.01f, 1.5f);
            float peak = s.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
            Assert.All(s, v => Assert.True(float.IsFinite(v)));
            Assert.True(SoundBank.VoicesOf(id).Voices >= 1);
        }
        var music = SoundBank.Music(synth);
        // Four beats at 112 a minute: 4 * 60 / 112 is about 2.143 s a bar, so the eight bars below
        // last about 17.14 s. A length off the whole bar would make the loop stumble.
        float bar = 4 * 60f / 112f;
        Assert.Equal((int)(8 * bar * SoundSynth.SampleRate), music.Length);
        Assert.InRange(music.Max(MathF.Abs), 0.3f, 1f);
        var wav = SoundSynth.ToWav(music);
        // A 44-byte header followed by two bytes for each sample.
        Assert.Equal(44 + music.Length * 2, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
    }
}

/// <summary>What the player does and sees in the real city asks for its sounds.</summary>
public sealed class SoundCueTests : EngineTestBase
{
    private readonly CountingSound sound = new();

    public SoundCueTests()
    {
        Platform.UseHeadless();
        // Assigned after the headless set-up, so that the counter is the sound in place when a
        // test loads the city.
        Platform.Sound = sound;
        SavedValues.Store = new MemoryValueStore();
    }

    [Fact]
    public void Running_fighting_and_coins_are_heard()
    {
        // The stage is requested before the load, so that it is already set when the city is
        // built.
        Stages.Request("fight=3");
        host.Load(CityScene.Definition);
        host.Step(2);
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        stick.scriptedDirection = new Vector2(0.3f, 1f);
        host.Run(0.5f);
        stick.scriptedDirection = null;
        Assert.InRange(sound.Count(SoundId.Footstep), 1, 3);

        // The result is not checked here; the assertions below name the sound that is missing if
        // the minute runs out.
        host.RunUntil(() => sound.Count(SoundId.CoinBurst) > 0 && sound.Count(SoundId.BanditStrike) > 0, 60f);
        Assert.True(sound.Count(SoundId.SwingBat) > 0, "the hero's bat swings");
        // The hero holds a bat, so a fist swing would mean that the cue ignores the weapon.
        Assert.Equal(0, sound.Count(SoundId.SwingFist));
        Assert.True(sound.Count(SoundId.HitFlesh) > 0, "blows land");
        Assert.True(sound.Count(SoundId.BanditStrike) > 0, "the bandits strike back");
        Assert.True(sound.Count(SoundId.CoinBurst) > 0, "a beaten bandit bursts into coins");
        // Coins land some time after they burst, so this gets a wait of its own.
        host.RunUntil(() => sound.Count(SoundId.CoinLand) > 0, 5f);
        Assert.True(sound.Count(SoundId.CoinLand) > 0, "the coins land");
    }

    [Theory]
    [InlineData(CapeQuarter.Game.Upgrades.RangeWeapon.WeaponType.Handgun, SoundId.ShotHandgun)]
    [InlineData(CapeQuarter.Game.Upgrades.RangeWeapon.WeaponType.Shotgun, SoundId.ShotShotgun)]
    [InlineData(CapeQuarter.Game.Upgrades.RangeWeapon.WeaponType.Automatic, SoundId.ShotAutomatic)]
    public void Each_firearm_sounds_its_own_shot(CapeQuarter.Game.Upgrades.RangeWeapon.WeaponType weapon, SoundId expected)
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var sensor = CapeQuarter.Game.Combat.RangeSensor.Instance!;
        sensor.ChooseWeapon((int)weapon);
        var bandit = EngineObject.FindObjectOfType<CapeQuarter.Game.Enemies.Enemy>()!;
        // Called directly and counted without a step in between, so the one shot sound must come
        // from this call.
        sensor.ShootBullets(bandit.transform);
        Assert.Equal(1, sound.Count(expected));
    }
}
