using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The game window: opens it, installs the store, starts the layers, loads the city and runs
/// the main loop until the window closes or a bounded run has drawn its frames.
/// </summary>
public sealed class DesktopApp
{
    /// <summary>Frame time of bounded runs, so a screenshot after N frames shows the same moment on every machine.</summary>
    public const float BoundedFrameTime = 1f / 60f;
    private const int MaxLoggedLoopErrors = 50;

    private readonly LaunchOptions options;
    private readonly Runtime runtime = new();
    private readonly DesktopContext ctx = new();
    private readonly InputMapper input = new();
    private LayerSet layers = null!;
    private SceneRenderer renderer = null!;
    private int loopErrors;
    private FileValueStore? saveStore;
    private string? storeProblem;
    private bool drewThisFrame;
    /// <summary>A frame was drawn and sent to the GPU but not shown yet.</summary>
    private bool framePending;
    /// <summary>The last frame of the loop only showed the picture drawn before a staged load.</summary>
    private bool onlyShowedLastPicture;
    /// <summary>The frame's phases timed (--report-frame-phases), or null.</summary>
    private FramePhases? phases;
    private bool captureThisFrame;
    private bool screenshotWritten;
    private bool reloadGoalMissed;
    private SettingsFile settingsFile = null!;
    private GameSettings settings = null!;
    private DesktopScreens screens = null!;
    private DesktopSound? sound;
    private double smoothedFps;
    private readonly Action render;

    public DesktopApp(LaunchOptions options)
    {
        this.options = options;
        render = Render;
    }

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        runtime.MakeCurrent();
        Input.DevKeysEnabled = options.Dev;
        if (options.Seed is int seed) Rng.Seed(seed);

        runtime.RethrowErrors = false;
        runtime.ErrorLog = msg => Console.Error.WriteLine(msg);

        var folder = options.SaveDir ?? FileValueStore.DefaultFolder();
        OpenStore(folder);
        // Settings live beside the save; a copy of the game that does not own the folder only reads them.
        settingsFile = new SettingsFile(folder, writable: saveStore?.OwnsFolder ?? false);
        settings = settingsFile.Load();

        if (!OpenWindow())
        {
            saveStore?.Dispose();
            Console.Error.WriteLine($"CapeQuarter: the display refused a window of {options.Width} x {options.Height}; try a smaller --width and --height.");
            return 1;
        }
        try
        {
            ctx.Runtime = runtime;
            ctx.DevMode = options.Dev;
            ctx.Font = SystemFont.Load(out var fontSource);
            if (options.IsBoundedRun) Console.WriteLine($"font: {fontSource}");
            renderer = new SceneRenderer();
            if (options.ReportFramePhases)
            {
                phases = FramePhases.Create(FrameTimes.WarmUpFrames);
                if (phases == null) Console.Error.WriteLine("CapeQuarter: the frame's phases cannot be timed here (no glFinish in the GL library).");
                renderer.Phases = phases;
            }
            runtime.Scenes.Loaded += _ => renderer.SceneChanged();
            ctx.Width = Raylib.GetScreenWidth();
            ctx.Height = Raylib.GetScreenHeight();
            var haptics = InstallPlatformServices(folder);
            layers = new LayerSet(Layers(haptics), msg => Console.Error.WriteLine(msg));
            layers.Init(ctx);
            screens = new DesktopScreens(runtime, settings, settingsFile, options.AdsWanted)
            {
                Apply = s =>
                {
                    renderer.Quality = RenderQuality.Of(s.Quality);
                    haptics.Glow = s.EdgeGlow;
                    sound?.SetVolumes(s.EffectsVolume, s.MusicVolume);
                    if (!options.IsBoundedRun) WindowPlacement.SetFullscreen(s.Fullscreen);
                },
            };

            if (!LoadCity()) loopErrors++;
            // Loads during play are spread over frames while the last picture stays on screen.
            runtime.Scenes.Staged = true;
            screens.Start(options.Staging.Screen, showTitle: !options.IsBoundedRun && !options.Autoplay);
            Loop();
            if (!options.IsBoundedRun)
            {
                WindowPlacement.Record(settings);
                screens.Keep();
            }
        }
        finally
        {
            saveStore?.Dispose();
            sound?.Dispose();
            renderer?.Dispose();
            if (ctx.Font.Texture.Id != 0 && ctx.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(ctx.Font);
            Raylib.CloseWindow();
        }
        return ExitCode();
    }

    /// <summary>
    /// Installs the store. Whatever goes wrong with the folder, the game plays: a second copy on a
    /// claimed folder, or a folder that cannot be written, keeps progress in memory and says so.
    /// </summary>
    private void OpenStore(string folder)
    {
        try
        {
            saveStore = new FileValueStore(folder, msg => Console.Error.WriteLine(msg));
            SavedValues.Store = saveStore;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CapeQuarter: the save folder {folder} cannot be used ({e.Message}); progress will not be kept.");
            storeProblem = SaveProblems.CannotWriteOnScreen;
            SavedValues.Store = new MemoryValueStore();
        }
    }

    /// <summary>The desktop's layers, in the order they draw each frame.</summary>
    public static IDesktopLayer[] Layers(ScreenPulseHaptics haptics) =>
    [
        new NavigationOverlay(),         // F5: navigation mesh and paths
        new ParticleLayer(),             // particle effects, in the 3D pass
        new UiLayer(),                   // world-space canvases and the screen interface
        new ColliderOverlay(),           // F4: collider outlines
        new JoystickLayer(),             // the floating joystick
        new HapticsPulseLayer(haptics),  // vibrations as a glow round the window's edge
        new SaveNoticeLayer(),           // "progress will not be kept", when it is not
        new VersionTag(),                // the version, small in the bottom left corner
        new StatsOverlay(),              // F3: frame time and counts, over everything
    ];

    /// <summary>
    /// The desktop's stand-ins for the phone services, installed before the first scene loads:
    /// analytics, app events and the simulated ad network write to the event log in the save
    /// folder (only when this copy of the game owns the folder), haptics glow on screen. Whether
    /// ads show this run is set here too.
    /// </summary>
    private ScreenPulseHaptics InstallPlatformServices(string folder)
    {
        bool ownsFolder = saveStore?.OwnsFolder ?? false;
        var events = new EventLog(folder, enabled: ownsFolder);
        CapeQuarter.Game.Platform.Analytics = new EventLogAnalytics(events);
        var haptics = new ScreenPulseHaptics();
        CapeQuarter.Game.Platform.Haptics = haptics;
        sound = DesktopSound.Start();
        CapeQuarter.Game.Platform.Sound = sound;
        var click = sound;
        UiSystem.Of(runtime).Clicked += _ => click.Play(CapeQuarter.Game.SoundId.UiClick);
        // A staged ad must load: the staged run fails no loads.
        var adSettings = options.Staging.Ad != CapeQuarter.Content.Ads.AdStage.None ? new SimulatedAdSettings { FailureRate = 0 } : new SimulatedAdSettings();
        CapeQuarter.Game.Platform.Ads = new SimulatedAdNetwork(runtime, events, adSettings);
        CapeQuarter.Game.Platform.AppEvents = new EventLogAppEvents(runtime, events);
        return haptics;
    }

    /// <summary>Opens the window; false when the display would not give one.</summary>
    private bool OpenWindow()
    {
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(options.IsBoundedRun ? TraceLogLevel.Warning : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        // Smooth edges belong to the high quality; the window library sets them up only when it opens a window.
        if (RenderQuality.Of(settings.Quality).Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!options.IsBoundedRun) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowPlacement.OpeningSize(options, settings);
        Raylib.InitWindow(width, height, "CapeQuarter");
        // Nothing of the window library's is left to close when it gave no window.
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(270, 480);
        WindowPlacement.Restore(options, settings);
        SetWindowIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!options.IsBoundedRun) Raylib.SetTargetFPS(0);
        return true;
    }

    private static unsafe void SetWindowIcon()
    {
        const int size = 64;
        var pixels = GameIcon.Pixels(size);
        fixed (byte* p = pixels)
        {
            // The window library copies the pixels; the image is only borrowed for the call.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private bool LoadCity()
    {
        try
        {
            CapeQuarter.Game.Hero.AutoplayBot.Requested = options.Autoplay;
            CapeQuarter.Content.Stages.Use(options.Staging);
            runtime.Scenes.LoadNow(CapeQuarter.Content.CityScene.Definition);
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[error] the city could not be built: {e}");
            return false;
        }
    }

    private void Loop()
    {
        int frames = options.Frames ?? int.MaxValue;
        var times = options.ReportFrameTimes ? new FrameTimes(Math.Min(frames, 100_000)) : null;
        var soak = options.SoakMinutes is int minutes ? new SoakReport(runtime, minutes) : null;
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        long allocatedAtWarmUp = 0;
        var reloads = options.ReloadEvery is int every ? new ReloadReport(every) : null;
        for (int i = 0; i < frames; i++)
        {
            if (i == FrameTimes.WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            if (Raylib.WindowShouldClose() || soak is { Finished: true }) break;
            long now = clock.ElapsedTicks;
            double realDt = (now - last) / (double)Stopwatch.Frequency;
            last = now;
            if (i > 0)
            {
                ctx.FrameMs = realDt * 1000.0;
                times?.Add(ctx.FrameMs);
                reloads?.Frame(i, ctx.FrameMs, runtime, renderer.BuiltMeshes, onlyShowedLastPicture);
                soak?.Frame(ctx.FrameMs);
                double fps = realDt > 0 ? 1.0 / realDt : 0;
                smoothedFps = smoothedFps <= 0 ? fps : smoothedFps * 0.9 + fps * 0.1;
                ctx.Fps = smoothedFps;
            }

            HandleShellKeys();
            screens.Frame(trackFocus: !options.IsBoundedRun);
            if (screens.QuitRequested) break;
            // The music rests while the game is held (the menu, an ad, a window in the background), not under the title.
            sound?.Update(paused: runtime.Pause.IsPaused && !screens.Title.IsShowing);
            ctx.SaveProblem = saveStore?.NotSaving ?? storeProblem;
            ctx.Width = Raylib.GetScreenWidth();
            ctx.Height = Raylib.GetScreenHeight();
            input.Fill(runtime.Input, ctx.Width, ctx.Height);

            float dt = options.IsBoundedRun ? BoundedFrameTime : (float)Math.Clamp(realDt, 0.0, 0.25);
            captureThisFrame = options.ScreenshotPath != null && i == frames - 1;
            drewThisFrame = false;
            // A frame of a staged load runs no game frame and draws nothing: the window keeps showing
            // the last picture (the knocked-out card) until the new scene's first frame.
            bool staging = runtime.Scenes.StagedLoadUnderWay && !captureThisFrame;
            try
            {
                // The last scene's last picture is shown in a frame of its own (the rasteriser
                // finishing it is a frame's work); the load goes on in the frames after it.
                onlyShowedLastPicture = staging && framePending;
                if (staging)
                {
                    if (!onlyShowedLastPicture) runtime.Scenes.ContinueStaged();
                }
                else
                {
                    phases?.BeginFrame();
                    runtime.Frame(dt, render);
                    phases?.End(FrameSection.FrameEnd);
                }
            }
            catch (Exception e)
            {
                // Behaviour errors are caught and counted by the runtime; this is an engine or system fault.
                if (++loopErrors <= MaxLoggedLoopErrors) Console.Error.WriteLine($"[error] frame {i} failed: {e}");
            }
            // Showing a frame polls input too.
            if (staging && !PresentLastFrame()) Raylib.PollInputEvents();
            else if (!staging && !drewThisFrame) Render();
        }
        PresentLastFrame();
        if (phases != null) Console.WriteLine(phases.Summary());
        soak?.End();
        reloads?.End(renderer.BuiltMeshes);
        reloadGoalMissed = reloads is { GoalMet: false };
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        if (times != null)
        {
            Console.WriteLine(times.Summary());
            int measured = times.Count;
            if (measured > 0)
            {
                double perFrame = allocated / (double)measured;
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"last frame: {ctx.Render.Renderers} renderers ({ctx.Render.Culled} culled) in {ctx.Render.DrawCalls} draw calls ({ctx.Render.Triangles} triangles lit), {ctx.Render.PointLights} point lights, shadows {(ctx.Render.Shadows ? "on" : "off")}; {perFrame:0.#} bytes allocated per frame after warm-up"));
            }
        }
    }

    private void HandleShellKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) ctx.ShowStats = !ctx.ShowStats;
        if (Raylib.IsKeyPressed(KeyboardKey.F4)) ctx.ShowColliders = !ctx.ShowColliders;
        if (Raylib.IsKeyPressed(KeyboardKey.F5)) ctx.ShowNavigation = !ctx.ShowNavigation;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            settings.Fullscreen = WindowPlacement.IsFullscreen;
            screens.Keep();
        }
    }

    /// <summary>Draws the frame; the runtime calls it after LateUpdate.</summary>
    private void Render()
    {
        if (drewThisFrame) return;
        drewThisFrame = true;
        phases?.End(FrameSection.Game);
        PresentLastFrame();
        phases?.End(FrameSection.Present);
        Raylib.BeginDrawing();
        try
        {
            // Views drawn into textures (the equipment screen's hero) first; the window's own view last.
            if (renderer.Ready) RenderTargets.DrawCameras(renderer, runtime.Rendering);
            phases?.End(FrameSection.TextureViews);
            var cam = Camera.main;
            ctx.HasCamera = cam.Alive() && cam.isActiveAndEnabled;
            if (ctx.HasCamera) DrawScene(cam!);
            else
            {
                Raylib.ClearBackground(new Raylib_cs.Color(38, 44, 60, 255));
                ctx.ViewProjection = Matrix4x4.Identity;
                ctx.Camera = default;
                ctx.Render = default;
            }
            phases?.End(FrameSection.WorldInterface);
            layers.DrawScreen(ctx);
            phases?.End(FrameSection.ScreenInterface);
            if (captureThisFrame) Capture();
        }
        catch (Exception e)
        {
            // Caught here so the runtime still finishes the frame (end-of-frame routines, destruction, scene loads).
            if (++loopErrors <= MaxLoggedLoopErrors) Console.Error.WriteLine($"[error] drawing failed: {e}");
        }
        finally
        {
            // The GPU starts on the frame now and the window shows it at the next frame's drawing:
            // a software rasteriser draws it while the game works out the next frame, instead of
            // the game waiting for the picture and the rasteriser waiting for the game.
            Rlgl.DrawRenderBatchActive();
            GlCommands.Flush();
            framePending = true;
        }
    }

    /// <summary>Shows the frame drawn last, if it is not shown yet (swaps the buffers, polls input); false when there was none.</summary>
    private bool PresentLastFrame()
    {
        if (!framePending) return false;
        framePending = false;
        Raylib.EndDrawing();
        return true;
    }

    private void DrawScene(Camera cam)
    {
        float aspect = ctx.Height > 0 ? (float)ctx.Width / ctx.Height : 1f;
        var view = SceneView.From(cam, aspect);
        ctx.ViewProjection = view.ViewProjection;
        var fwd = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        ctx.Camera = new Camera3D(view.Position, view.Position + fwd, Vector3.Transform(Vector3.UnitY, view.Rotation), cam.fieldOfView, CameraProjection.Perspective);

        Raylib.ClearBackground(ToRaylib(view.Fog));
        renderer.Draw(runtime.Rendering, view, ctx.Width, ctx.Height);
        ctx.Render = renderer.Stats;

        Mode3D.Begin(view.View, view.Projection);
        try { layers.Draw3D(ctx); }
        finally { Mode3D.End(); }
    }

    private void Capture()
    {
        var path = Path.GetFullPath(options.ScreenshotPath!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            screenshotWritten = Raylib.ExportImage(image, path);
            if (screenshotWritten) Console.WriteLine($"screenshot: {path} ({image.Width}x{image.Height})");
            else Console.Error.WriteLine($"[error] the screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] the screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private int ExitCode()
    {
        int code = 0;
        if (runtime.ErrorCount > 0)
        {
            Console.Error.WriteLine($"{runtime.ErrorCount} behaviour error(s) were reported.");
            code = 1;
        }
        if (loopErrors > 0 || layers.Failures > 0)
        {
            Console.Error.WriteLine($"{loopErrors} frame failure(s) and {layers.Failures} layer failure(s).");
            code = 1;
        }
        if (options.ScreenshotPath != null && !screenshotWritten) code = 1;
        if (reloadGoalMissed) code = 1;
        // Without the scene shader a screenshot would show only the sky: a failed smoke run, not a pass.
        if (!renderer.Ready) code = 1;
        // A normal play session ends when the player closes the window; errors are on stderr.
        return options.IsBoundedRun ? code : 0;
    }

    public static Raylib_cs.Color ToRaylib(CapeQuarter.Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
