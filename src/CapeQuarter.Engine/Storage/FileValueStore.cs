using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CapeQuarter.Engine;

/// <summary>
/// The desktop store: one JSON file, rewritten on every set through a temporary file that is
/// flushed to disk and then renamed over the old one, so a crash leaves either the old or the
/// new save, never half of one. A file that cannot be read is moved aside and the game starts
/// from an empty store.
/// </summary>
public sealed class FileValueStore : MemoryValueStore
{
    public const string FileName = "save.json";
    private readonly string path;
    private readonly Action<string> log;

    public string FilePath => path;

    public FileValueStore(string folder, Action<string>? log = null)
    {
        this.log = log ?? Console.WriteLine;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The user data folder: $XDG_DATA_HOME/capequarter, or the platform's application-data folder.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux())
        {
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "capequarter");
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "capequarter");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "CapeQuarter");
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the save is not a JSON object");
            var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) parsed[p.Name] = StoredValue.Int(p.Value.GetInt32());
            if (root.TryGetProperty("floats", out var floats))
                foreach (var p in floats.EnumerateObject()) parsed[p.Name] = StoredValue.Float(ReadFloat(p.Value));
            foreach (var kv in parsed) values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException or OverflowException)
        {
            values.Clear();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                log($"CapeQuarter: the save file {path} could not be read ({e.Message}). It was moved to {aside}; the game starts fresh.");
            }
            catch (IOException moveError)
            {
                log($"CapeQuarter: the save file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); the game starts fresh.");
            }
        }
    }

    private static float ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
        return e.GetSingle();
    }

    protected override void Changed() => Write();

    /// <summary>Test hook: stops between writing the temporary file and renaming it, as a crash would.</summary>
    internal Action? afterTempWritten;

    private void Write()
    {
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Serialize();
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        afterTempWritten?.Invoke();
        File.Move(tmp, path, overwrite: true);
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                if (!kv.Value.isFloat) w.WriteNumber(kv.Key, kv.Value.intValue);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                if (kv.Value.isFloat)
                {
                    var f = kv.Value.floatValue;
                    if (float.IsFinite(f)) w.WriteNumber(kv.Key, f);
                    else w.WriteString(kv.Key, f.ToString("R", CultureInfo.InvariantCulture));
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
