using System.Globalization;
using CapeQuarter.Content;

namespace CapeQuarter.Desktop;

/// <summary>
/// The character line-up of --stage characters: <see cref="State"/> is the animation state every
/// character that has it plays (null: they idle), <see cref="Yaw"/> turns the line-up in degrees
/// (90 shows profiles) and <see cref="Focus"/> frames the character at that index close up.
/// </summary>
public sealed record CharacterStage(string? State, float Yaw, int? Focus);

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
    /// <summary>Print median and 95th percentile frame times at exit (--report-frame-times).</summary>
    public bool ReportFrameTimes { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>Check a PNG and exit, without opening a window (--verify-png).</summary>
    public string? VerifyPngPath { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The leaderboard moment staged (--stage leaderboard / --stage coins, with --dev).</summary>
    public BoardStage BoardStage { get; private set; }
    /// <summary>Bandits staged round the hero's start (--stage fight=N); 0 for none.</summary>
    public int FightBandits { get; private set; }
    /// <summary>The interface and particle showcase on top of the scene (--stage ui-demo, with --dev).</summary>
    public bool UiDemo { get; private set; }
    /// <summary>The bought district staged (--stage board=NAME / district=NAME), or null.</summary>
    public string? Area { get; private set; }
    /// <summary>Every district bought (--stage district=NAME / open-city).</summary>
    public bool AreaOpen { get; private set; }
    /// <summary>The line-up of every character (--stage characters, with --dev), or null.</summary>
    public CharacterStage? Characters { get; private set; }

    /// <summary>A run with a fixed number of frames: deterministic frame time, no vsync.</summary>
    public bool IsBoundedRun => Frames != null;

    public const string Usage =
        "usage: CapeQuarter [--dev] [--save-dir DIR] [--seed N] [--autoplay]\n" +
        "                   [--screenshot FILE.png] [--frames N] [--report-frame-times]\n" +
        "                   [--width W] [--height H] [--stage NAME[=VALUE]]...\n" +
        "       CapeQuarter --verify-png FILE.png\n" +
        "stages: fight=N (1-40 bandits), board=market|harbour, district=market|harbour, open-city; with --dev also leaderboard, coins, ui-demo,\n" +
        "        characters[=STATE][,yaw=DEGREES][,focus=INDEX]";

    /// <summary>The stages that are honoured only together with --dev.</summary>
    private static readonly string[] DevOnlyStages = ["leaderboard", "coins", "ui-demo", "characters"];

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
                case "--report-frame-times": o.ReportFrameTimes = true; break;
                case "--help" or "-h": o.Help = true; break;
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
                    if (!TakeInt(args, ref i, a, 64, out var w, ref error)) return null;
                    o.Width = w;
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, a, 64, out var h, ref error)) return null;
                    o.Height = h;
                    break;
                case "--stage":
                    if (!TakeText(args, ref i, a, out var stage, ref error) || !o.ReadStage(stage, ref error)) return null;
                    var stageName = stage.Split('=', 2)[0];
                    if (DevOnlyStages.Contains(stageName)) devOnlyStage ??= stageName;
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

    /// <summary>Reads one --stage NAME[=VALUE].</summary>
    private bool ReadStage(string stage, ref string? error)
    {
        var parts = stage.Split('=', 2);
        string name = parts[0];
        string? value = parts.Length > 1 ? parts[1] : null;
        switch (name)
        {
            case "leaderboard" or "coins":
            {
                if (!NoValue(name, value, ref error)) return false;
                var board = name == "coins" ? BoardStage.Coins : BoardStage.Leaderboard;
                if (BoardStage != BoardStage.None && BoardStage != board)
                {
                    error = "--stage leaderboard and --stage coins cannot be combined";
                    return false;
                }
                BoardStage = board;
                return true;
            }
            case "ui-demo":
                if (!NoValue(name, value, ref error)) return false;
                UiDemo = true;
                return true;
            case "fight":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bandits) || bandits < 1 || bandits > DevStaging.MaxFightBandits)
                {
                    error = $"--stage fight needs a number of bandits from 1 to {DevStaging.MaxFightBandits}, as in fight=10";
                    return false;
                }
                FightBandits = bandits;
                return true;
            case "characters":
                return ReadCharacters(value, ref error);
            case "board" or "district":
            {
                var district = Array.Find(CapeQuarter.Content.City.CityMap.BoughtDistricts, d => string.Equals(d.Name, value, StringComparison.OrdinalIgnoreCase));
                if (district == null)
                {
                    error = $"--stage {name} needs a district, as in {name}=market or {name}=harbour";
                    return false;
                }
                Area = district.Name;
                AreaOpen |= name == "district";
                return true;
            }
            case "open-city":
                if (!NoValue(name, value, ref error)) return false;
                AreaOpen = true;
                return true;
            default:
                error = $"unknown stage '{name}' (stages: leaderboard, coins, fight=N, ui-demo, characters, board=D, district=D, open-city)";
                return false;
        }
    }

    /// <summary>Reads the value of --stage characters[=STATE][,yaw=DEGREES][,focus=INDEX]; "idle" or no state leaves them idling.</summary>
    private bool ReadCharacters(string? value, ref string? error)
    {
        string? state = null;
        float yaw = 0;
        int? focus = null;
        var parts = value == null ? [] : value.Split(',');
        for (int p = 0; p < parts.Length; p++)
        {
            var kv = parts[p].Split('=', 2);
            if (kv.Length == 1 && p == 0 && kv[0].Length > 0)
            {
                state = kv[0] == "idle" ? null : kv[0];
                continue;
            }
            string key = kv[0], text = kv.Length > 1 ? kv[1] : "";
            if (key == "yaw" && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) && float.IsFinite(degrees))
                yaw = degrees;
            else if (key == "focus" && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                focus = index;
            else
            {
                error = $"--stage characters: cannot read '{parts[p]}' (characters[=STATE][,yaw=DEGREES][,focus=INDEX])";
                return false;
            }
        }
        Characters = new CharacterStage(state, yaw, focus);
        return true;
    }

    private static bool NoValue(string name, string? value, ref string? error)
    {
        if (value == null) return true;
        error = $"--stage {name} takes no value";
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
