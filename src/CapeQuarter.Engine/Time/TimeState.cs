namespace CapeQuarter.Engine;

/// <summary>The clocks of one runtime. Game code reads them through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public float timeScale = 1f;
    public float levelLoadTime;
    public double realtimeSinceStartup;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public int frameCount;
    public bool inFixedStep;
    internal float fixedAccumulator;
}

/// <summary>Frame time, time scale and the time since the scene loaded.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    /// <summary>
    /// Scaled seconds of this frame; inside a physics step, the fixed step itself (the time scale
    /// changes how many steps a frame runs, not how long each one is).
    /// </summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float timeScale { get => S.timeScale; set => S.timeScale = MathF.Max(0f, value); }
    public static float timeSinceLevelLoad => S.time - S.levelLoadTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static int frameCount => S.frameCount;
}
