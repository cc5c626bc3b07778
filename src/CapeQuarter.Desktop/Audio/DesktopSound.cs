using System.Numerics;
using Raylib_cs;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Desktop;

/// <summary>
/// The desktop's sound: every effect synthesised at start-up into a small pool of voices (aliases
/// of one loaded sound), played by volume and pan from the hero's place, with a limit on how soon
/// one effect may start again so a crowd fight neither allocates nor clips; and the city's music
/// loop. Without an audio device the game plays silently and says so once.
/// </summary>
public sealed class DesktopSound : ISound, IDisposable
{
    /// <summary>Distance at which a positional sound has fallen to half its loudness, in metres.</summary>
    public const float HalfDistance = 14f;
    /// <summary>Beyond this a positional sound is not played at all.</summary>
    public const float MaxDistance = 45f;

    private readonly Action<string> log;
    private readonly Sound[][] voices;
    private readonly int[] nextVoice;
    private readonly float[] lastStart;
    private readonly SoundBank.Voice[] setup;
    private Sound music;
    private bool musicLoaded;
    private float effectsVolume = 0.8f, musicVolume = 0.5f;
    private readonly Func<float> clock;
    // The sound's own variety, apart from the game's random source (which replays must not see).
    private readonly Random jitter = new(3);
    // When the last voices started, to turn a burst of many sounds down before they sum past full scale.
    private readonly float[] recentStarts = new float[32];
    private int recentNext;
    /// <summary>How far back a start counts as part of the same burst, in seconds.</summary>
    private const float BurstWindow = 0.15f;

    private DesktopSound(bool ready, Action<string> log, Func<float> clock)
    {
        Ready = ready;
        this.log = log;
        this.clock = clock;
        int n = Enum.GetValues<SoundId>().Length;
        voices = new Sound[n][];
        nextVoice = new int[n];
        lastStart = Enumerable.Repeat(float.NegativeInfinity, n).ToArray();
        Array.Fill(recentStarts, float.NegativeInfinity);
        setup = new SoundBank.Voice[n];
        for (int i = 0; i < n; i++) setup[i] = SoundBank.VoicesOf((SoundId)i);
    }

    /// <summary>The device is open and the sounds are loaded.</summary>
    public bool Ready { get; private set; }
    public int PlayCount { get; private set; }
    public int Skipped { get; private set; }

    /// <summary>
    /// Opens the audio device and makes every sound. <paramref name="openDevice"/> opens it and says
    /// whether it is there (the window library's own by default); without one the game is silent.
    /// </summary>
    public static DesktopSound Start(Action<string>? log = null, Func<bool>? openDevice = null, Func<float>? clock = null)
    {
        log ??= Console.WriteLine;
        bool ready;
        try { ready = (openDevice ?? OpenRaylibDevice)(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            ready = false;
        }
        var sound = new DesktopSound(ready, log, clock ?? (() => (float)Raylib.GetTime()));
        if (!ready)
        {
            log("CapeQuarter: no audio device was found; the game plays without sound.");
            return sound;
        }
        try { sound.Load(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            sound.Ready = false;
            log($"CapeQuarter: the sounds could not be made ({e.Message}); the game plays without sound.");
        }
        return sound;
    }

    private static bool OpenRaylibDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private void Load()
    {
        var synth = new SoundSynth();
        foreach (var id in Enum.GetValues<SoundId>())
        {
            var main = LoadSamples(SoundBank.Make(id, synth));
            var pool = new Sound[Math.Max(1, setup[(int)id].Voices)];
            pool[0] = main;
            for (int v = 1; v < pool.Length; v++) pool[v] = Raylib.LoadSoundAlias(main);
            voices[(int)id] = pool;
        }
        music = LoadSamples(SoundBank.Music(synth));
        musicLoaded = true;
    }

    private static Sound LoadSamples(float[] samples)
    {
        var wav = SoundSynth.ToWav(samples);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        try { return Raylib.LoadSoundFromWave(wave); }
        finally { Raylib.UnloadWave(wave); }
    }

    public void SetVolumes(float effects, float musicLevel)
    {
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        musicVolume = Math.Clamp(musicLevel, 0f, 1f);
        if (Ready && musicLoaded) Raylib.SetSoundVolume(music, musicVolume * 0.5f);
    }

    public void Play(SoundId id, Vector3? at = null, float volume = 1f, float pitch = 1f)
    {
        int i = (int)id;
        if ((uint)i >= (uint)voices.Length) return;
        PlayCount++;
        if (!Ready || effectsVolume <= 0f) return;
        float now = clock();
        var cfg = setup[i];
        if (now - lastStart[i] < cfg.MinInterval)
        {
            Skipped++;
            return;
        }
        float pan = 0.5f, gain = volume * cfg.Gain * effectsVolume;
        if (at is Vector3 p && !Heard(p, ref gain, out pan))
        {
            Skipped++;
            return;
        }
        lastStart[i] = now;
        gain *= BurstGain(now);
        if (Varies(id)) pitch *= 0.94f + 0.12f * jitter.NextSingle();
        var pool = voices[i];
        // The next voice round the pool: a free one if any, else the one started longest ago.
        int pick = nextVoice[i];
        for (int k = 0; k < pool.Length; k++)
        {
            int v = (nextVoice[i] + k) % pool.Length;
            if (!Raylib.IsSoundPlaying(pool[v])) { pick = v; break; }
        }
        nextVoice[i] = (pick + 1) % pool.Length;
        var voice = pool[pick];
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.5f, 2f));
        Raylib.SetSoundPan(voice, pan);
        Raylib.PlaySound(voice);
    }

    /// <summary>
    /// 1 while few sounds start together; in a crowd fight (more than four in the window) each new
    /// voice is turned down by the square root of their number, so the mix stays below clipping.
    /// </summary>
    private float BurstGain(float now)
    {
        recentStarts[recentNext] = now;
        recentNext = (recentNext + 1) % recentStarts.Length;
        int busy = 0;
        foreach (var t in recentStarts)
            if (now - t <= BurstWindow) busy++;
        return busy <= 4 ? 1f : MathF.Sqrt(4f / busy);
    }

    /// <summary>Effects heard often in a row vary their pitch a little, so twenty footsteps do not sound like one.</summary>
    private static bool Varies(SoundId id) => id is SoundId.Footstep or SoundId.HitFlesh or SoundId.HitProp or SoundId.BanditStrike
        or SoundId.CoinLand or SoundId.CoinFly or SoundId.TalkType or SoundId.SwingFist or SoundId.SwingBat or SoundId.SwingKatana or SoundId.SwingShovel;

    /// <summary>Loudness and pan of a sound at <paramref name="at"/> as the hero hears it, seen through the main camera.</summary>
    private static bool Heard(Vector3 at, ref float gain, out float pan)
    {
        pan = 0.5f;
        if (!Runtime.HasCurrent) return true;
        var hero = PlayerController.Instance;
        var listener = hero.Alive() ? hero.transform.position : Vector3.Zero;
        float d = Vector3.Distance(at, listener);
        if (d > MaxDistance) return false;
        gain *= HalfDistance / (HalfDistance + d);
        var cam = Camera.main;
        if (cam.Alive())
        {
            var right = cam.transform.right;
            float side = Vector3.Dot(at - listener, right) / MathF.Max(8f, d + 4f);
            // Raylib's pan: 1 is the left speaker, 0 the right.
            pan = Math.Clamp(0.5f - side * 0.45f, 0.05f, 0.95f);
        }
        return true;
    }

    /// <summary>Keeps the music going (once a frame); it stops while <paramref name="paused"/>.</summary>
    public void Update(bool paused)
    {
        if (!Ready || !musicLoaded) return;
        bool playing = Raylib.IsSoundPlaying(music);
        if (paused || musicVolume <= 0f)
        {
            if (playing) Raylib.PauseSound(music);
            return;
        }
        if (!playing)
        {
            Raylib.ResumeSound(music);
            if (!Raylib.IsSoundPlaying(music)) Raylib.PlaySound(music);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        Ready = false;
        foreach (var pool in voices)
        {
            if (pool == null) continue;
            for (int v = pool.Length - 1; v >= 1; v--) Raylib.UnloadSoundAlias(pool[v]);
            Raylib.UnloadSound(pool[0]);
        }
        if (musicLoaded) Raylib.UnloadSound(music);
        Raylib.CloseAudioDevice();
    }
}
