using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Runs the engine without a window: frames of a fixed length with scripted input. Tests,
/// benchmarks and soak runs use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    public HeadlessHost(float frameTime = 1f / 60f, int seed = 12345, IValueStore? store = null)
    {
        FrameTime = frameTime;
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        Runtime.Ambient.Random.Seed(seed);
        if (store != null) Runtime.Ambient.Store = store;
        givenStore = store;
    }

    private readonly IValueStore? givenStore;

    public InputState Input => Runtime.Input;

    public void Load(SceneDefinition scene) => Runtime.Scenes.LoadNow(scene);

    /// <summary>Runs one frame, or <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        float end = Runtime.Time.time + seconds - 1e-5f;
        int guard = 0;
        while (Runtime.Time.time < end && guard++ < 10_000_000) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float end = Runtime.Time.time + maxSeconds;
        while (Runtime.Time.time < end)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    public void PressKey(KeyCode key) => Input.SetKey(key, true);
    public void ReleaseKey(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void Pointer(bool down, Vector2 position) => Input.SetPointer(down, position);

    /// <summary>Ends the runtime; a store handed to the host is the host's to close (a file store gives its folder up).</summary>
    public void Dispose()
    {
        if (!Runtime.HasCurrent || Runtime.Current != Runtime) return;
        Runtime.Shutdown();
        Runtime.ClearCurrent();
        (givenStore as IDisposable)?.Dispose();
    }
}
