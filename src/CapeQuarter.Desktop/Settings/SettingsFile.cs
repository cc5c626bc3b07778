/*
 * Loads and saves the player's settings as JSON, turning file trouble into a log message and
 * default values. Load takes the bytes from RegularFile, lets Read copy the known names over a
 * default GameSettings, then clamps the result before handing it out; SetAside deals with content
 * that cannot be used. Save goes the other way, through Serialize and AtomicFile. The names in
 * Read and Serialize must stay in step, or a setting is written and not read back.
 */
using System.Text.Json;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// settings.json beside the save: read once at start, rewritten whole on every change through the
/// store's atomic writer, so a crash leaves the old settings or the new ones. A file that cannot
/// be read is moved aside with one message and the defaults are used; a value out of range is
/// brought into range; a name the game does not know is ignored. Nothing here ever stops the game:
/// settings that cannot be written last until it closes.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly string path;
    private readonly bool writable;
    private readonly Action<string> log;
    /// <summary>
    /// True from a failed write until the next one that works, so a run of failures logs one
    /// message and a later run logs again.
    /// </summary>
    private bool writeFailed;

    /// <param name="writable">False for a copy of the game that does not own the save folder: it reads but never writes.</param>
    public SettingsFile(string folder, bool writable = true, Action<string>? log = null)
    {
        path = Path.Combine(folder, FileName);
        this.writable = writable;
        this.log = log ?? Console.Error.WriteLine;
    }

    public string FilePath => path;

    public GameSettings Load()
    {
        var settings = new GameSettings();
        RegularFileState state;
        byte[] bytes;
        // A file that cannot be opened stays where it is; SetAside is for files whose content or
        // kind is wrong.
        try { state = RegularFile.Read(path, out bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"CapeQuarter: the settings file {path} cannot be read ({e.Message}); the defaults are used.");
            return settings;
        }
        switch (state)
        {
            case RegularFileState.Missing:
                return settings;
            case RegularFileState.Read:
                try
                {
                    Read(bytes, settings);
                    // Read stores numbers as they come, so this must run before the settings
                    // leave: a music volume of 1.37 becomes 1, and a window width without a height
                    // is dropped.
                    settings.Clamp();
                    return settings;
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
                {
                    SetAside($"could not be read ({e.Message})");
                    // Read may have filled part of the first object before it threw, so a fresh
                    // one is returned rather than a mix of file values and defaults.
                    return new GameSettings();
                }
            case RegularFileState.Folder:
                // Not the game's to move: the settings simply cannot be kept there.
                log($"CapeQuarter: a folder stands where the settings file {path} belongs; the defaults are used and changes are not kept.");
                return settings;
            default:
                SetAside("is not a plain file");
                return settings;
        }
    }

    /// <summary>Writes <paramref name="settings"/> at once; returns whether they are on disk.</summary>
    public bool Save(GameSettings settings)
    {
        // No message here: false tells the caller that nothing reached the disk, and writeFailed
        // is left as it was.
        if (!writable) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, Serialize(settings));
            writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) log($"CapeQuarter: the settings cannot be written to {path} ({e.Message}); they last until the game closes.");
            writeFailed = true;
            return false;
        }
    }

    /// <summary>
    /// Moves the bad file away so that the next Save does not replace it and its content can still
    /// be looked at. A copy that may not write leaves it in place. A failed move is only logged, so
    /// Load still returns defaults.
    /// </summary>
    private void SetAside(string why)
    {
        if (!writable)
        {
            log($"CapeQuarter: the settings file {path} {why}; the defaults are used.");
            return;
        }
        try
        {
            var aside = MovedAside.Move(path, "damaged", DateTime.UtcNow);
            log($"CapeQuarter: the settings file {path} {why}. It was moved to {aside}; the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"CapeQuarter: the settings file {path} {why} and could not be moved aside ({e.Message}); the defaults are used.");
        }
    }

    private static void Read(byte[] bytes, GameSettings s)
    {
        // The options let a hand-edited file hold comments and trailing commas. Serialize writes
        // neither, so they are gone after the next save.
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        // Valid JSON of another shape, such as a bare list, ends up set aside just like a broken
        // file.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the settings are not a JSON object");
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // The kind checks come before the getters because GetSingle and GetBoolean throw on
            // other kinds, and that would set the whole file aside. With them, "musicVolume":
            // "loud" matches no case and the default stays. Names are case-sensitive, and of two
            // equal names the later wins.
            switch (p.Name)
            {
                case "musicVolume" when v.ValueKind == JsonValueKind.Number: s.MusicVolume = v.GetSingle(); break;
                case "effectsVolume" when v.ValueKind == JsonValueKind.Number: s.EffectsVolume = v.GetSingle(); break;
                case "fullscreen" when IsBool(v): s.Fullscreen = v.GetBoolean(); break;
                case "quality" when v.ValueKind == JsonValueKind.String:
                    // TryParse also accepts numbers in text: "1" gives Medium, and "7" gives an
                    // undefined value that Clamp turns into High. An unknown word leaves the
                    // default.
                    if (Enum.TryParse<GraphicsQuality>(v.GetString(), ignoreCase: true, out var q)) s.Quality = q;
                    break;
                case "edgeGlow" when IsBool(v): s.EdgeGlow = v.GetBoolean(); break;
                case "ads" when IsBool(v): s.Ads = v.GetBoolean(); break;
                case "controlsSeen" when IsBool(v): s.ControlsSeen = v.GetBoolean(); break;
                case "window" when v.ValueKind == JsonValueKind.Object:
                    s.WindowWidth = Int(v, "width");
                    s.WindowHeight = Int(v, "height");
                    s.WindowX = Int(v, "x");
                    s.WindowY = Int(v, "y");
                    break;
            }
        }
    }

    private static bool IsBool(JsonElement v) => v.ValueKind is JsonValueKind.True or JsonValueKind.False;

    /// <summary>
    /// Null stands for a missing name, another kind, a fraction such as 800.5 or a number beyond
    /// int. The kind check comes first because TryGetInt32 throws on anything but a number.
    /// </summary>
    private static int? Int(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    public static byte[] Serialize(GameSettings s)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before ToArray, or the bytes would
        // be incomplete.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // The JSON writer refuses NaN and infinity, so both volumes must be finite by now.
            w.WriteNumber("musicVolume", s.MusicVolume);
            w.WriteNumber("effectsVolume", s.EffectsVolume);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteString("quality", s.Quality.ToString());
            w.WriteBoolean("edgeGlow", s.EdgeGlow);
            w.WriteBoolean("ads", s.Ads);
            w.WriteBoolean("controlsSeen", s.ControlsSeen);
            // The position is kept only along with a full size, and x only with y, matching the
            // pairs Clamp enforces. A width of 800 with no height writes no window at all, and the
            // next Load leaves all four values null.
            if (s.WindowWidth is int ww && s.WindowHeight is int wh)
            {
                w.WriteStartObject("window");
                w.WriteNumber("width", ww);
                w.WriteNumber("height", wh);
                if (s.WindowX is int x && s.WindowY is int y)
                {
                    w.WriteNumber("x", x);
                    w.WriteNumber("y", y);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
