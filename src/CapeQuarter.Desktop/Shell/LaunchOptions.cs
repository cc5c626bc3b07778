using System.Globalization;
using CapeQuarter.Content;

namespace CapeQuarter.Desktop;

/// <summary>The command line of the desktop game, parsed.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 120;

    /// <summary>Development keys and views (--dev).</summary>
    public bool Dev { get; private set; }
    /// <summary>Folder of the save file (--save-dir), or null for the user data folder.</summary>
    public string? SaveDir { get; private set; }
    /// <summary>PNG written after the last frame (--screenshot).</summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>Frames to run before exiting (--frames); null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>Seed of the engine's random source (--seed).</summary>
    public int? Seed { get; private set; }
    /// <summary>A bot plays (--autoplay).</summary>
    public bool Autoplay { get; private set; }
    /// <summary>Minutes of a long autoplay run that prints its figures every minute (--soak), or null.</summary>
    public int? SoakMinutes { get; private set; }
    /// <summary>Loads the city again every this many frames and reports the reload frames and the memory (--reload-every), or null.</summary>
    public int? ReloadEvery { get; private set; }
    /// <summary>No ads at all this run (--no-ads).</summary>
    public bool NoAds { get; private set; }
    /// <summary>Print median and 95th percentile frame times at exit (--report-frame-times).</summary>
    public bool ReportFrameTimes { get; private set; }
    /// <summary>Print where the frame's time goes, phase by phase, at exit (--report-frame-phases); waits for the GPU at every phase.</summary>
    public bool ReportFramePhases { get; private set; }
    /// <summary>--width or --height was given: the window opens at that size, not the one kept from last time.</summary>
    public bool SizeGiven { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>Check a PNG and exit, without opening a window (--verify-png).</summary>
    public string? VerifyPngPath { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Print the version and exit (--version).</summary>
    public bool ShowVersion { get; private set; }
    /// <summary>Write the icon files into this folder and exit (--export-icon; the packaging script uses it).</summary>
    public string? ExportIconFolder { get; private set; }

    /// <summary>The named stages asked for (--stage NAME[=VALUE], repeatable; see <see cref="Stages"/>).</summary>
    public StageRequest Staging { get; } = new();

    /// <summary>A run with a fixed number of frames: deterministic frame time, no vsync.</summary>
    public bool IsBoundedRun => Frames != null;

    /// <summary>
    /// Whether ads show this run: in play unless --no-ads; never for the autoplay bot; in bounded
    /// runs (screenshots, smoke and frame-time runs) only when ads are staged, so their pictures
    /// and figures show the game.
    /// </summary>
    public bool AdsWanted => !NoAds && !Autoplay && (!IsBoundedRun || Staging.Ad != Content.Ads.AdStage.None);

    public static readonly string Usage =
        "usage: CapeQuarter [--dev] [--save-dir DIR] [--seed N] [--autoplay] [--no-ads] [--soak MINUTES] [--reload-every FRAMES]\n" +
        "                   [--screenshot FILE.png] [--frames N] [--report-frame-times] [--report-frame-phases]\n" +
        "                   [--width W] [--height H] [--stage NAME[=VALUE]]...\n" +
        "       CapeQuarter --verify-png FILE.png | --export-icon FOLDER | --version\n" +
        "stages: " + string.Join("; ", Stages.All.Select(s => s.DevOnly ? s.Syntax + " (with --dev)" : s.Syntax));

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        string? devOnlyStage = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--dev": o.Dev = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--soak":
                    if (!TakeInt(args, ref i, a, 1, out var minutes, ref error)) return null;
                    o.SoakMinutes = minutes;
                    o.Autoplay = true;
                    break;
                case "--report-frame-times": o.ReportFrameTimes = true; break;
                case "--report-frame-phases": o.ReportFramePhases = true; break;
                case "--reload-every":
                    if (!TakeInt(args, ref i, a, 2, out var every, ref error)) return null;
                    o.ReloadEvery = every;
                    break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--export-icon":
                    if (!TakeText(args, ref i, a, out var iconFolder, ref error)) return null;
                    o.ExportIconFolder = iconFolder;
                    break;
                case "--save-dir":
                    if (!TakeText(args, ref i, a, out var dir, ref error)) return null;
                    o.SaveDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, a, out var shot, ref error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--verify-png":
                    if (!TakeText(args, ref i, a, out var png, ref error)) return null;
                    o.VerifyPngPath = png;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, a, 1, out var frames, ref error)) return null;
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, a, int.MinValue, out var seed, ref error)) return null;
                    o.Seed = seed;
                    break;
                case "--width":
                    if (!TakeInt(args, ref i, a, MinWindowSide, out var w, ref error) || !WithinWindowLimit(a, w, ref error)) return null;
                    o.Width = w;
                    o.SizeGiven = true;
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, a, MinWindowSide, out var h, ref error) || !WithinWindowLimit(a, h, ref error)) return null;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                case "--stage":
                    if (!TakeText(args, ref i, a, out var text, ref error)) return null;
                    error = Stages.Apply(o.Staging, text, out var stage);
                    if (error != null) return null;
                    if (stage!.DevOnly) devOnlyStage ??= stage.Name;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (devOnlyStage != null && !o.Dev)
        {
            error = $"--stage {devOnlyStage} needs --dev";
            return null;
        }
        if (o.ScreenshotPath != null && o.Frames == null) o.Frames = DefaultScreenshotFrames;
        return o;
    }

    /// <summary>
    /// The largest window side the game asks for. Far larger windows are refused by X servers with
    /// an error that ends the process (40000 x 40000 does under Xvfb); no screen has this many pixels.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The smallest window side the game asks for.</summary>
    public const int MinWindowSide = 64;

    private static bool WithinWindowLimit(string flag, int value, ref string? error)
    {
        if (value <= MaxWindowSide) return true;
        error = $"{flag} can be at most {MaxWindowSide}, not {value}";
        return false;
    }

    private static bool TakeText(IReadOnlyList<string> args, ref int i, string flag, out string value, ref string? error)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string flag, int min, out int value, ref string? error)
    {
        value = 0;
        if (i + 1 >= args.Count)
        {
            error = $"{flag} needs a number";
            return false;
        }
        var text = args[++i];
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = min == int.MinValue ? $"{flag} needs a whole number, not '{text}'" : $"{flag} needs a whole number of at least {min}, not '{text}'";
            return false;
        }
        return true;
    }
}
