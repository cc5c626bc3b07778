using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CapeQuarter.Engine;

/// <summary>
/// The desktop store: one JSON file in the save folder, of which one process at a time is the
/// writer. Writes made inside a batch (the runtime opens one per frame) reach the disk together
/// when the batch ends, through <see cref="AtomicFile"/>, so a crash leaves either the old or the
/// new save, never half of one and never half of a promotion. A save that cannot be read, or
/// that is not a regular file, is moved aside and the game starts from an empty store.
///
/// The store never stops the game: when the folder is claimed by another copy of the game, or a
/// write fails, it says so once (on the log and in <see cref="NotSaving"/>) and keeps the values
/// in memory; the save on disk is left as it was.
/// </summary>
public sealed class FileValueStore : MemoryValueStore, IValueStore, IDisposable
{
    public const string FileName = "save.json";

    private readonly string path;
    private readonly Action<string> log;
    private FolderLock? folderLock;
    private readonly bool readOnly;
    private int batchDepth;
    private bool dirty;
    private bool writeFailed;

    public string FilePath => path;

    /// <summary>This process is the folder's one writer (false for a second copy of the game, or a folder that cannot be written).</summary>
    public bool OwnsFolder => folderLock != null;

    /// <summary>Why progress is not being kept, in a line for the player; null while the store saves.</summary>
    public string? NotSaving { get; private set; }

    /// <summary>Test hook: called between writing the temporary file and renaming it, as a crash would stop there.</summary>
    internal Action? afterTempWritten;

    /// <summary>
    /// Opens the save in <paramref name="folder"/> (created if missing). Throws only when the folder
    /// itself cannot be made; every other fault leaves a store that plays without saving.
    /// </summary>
    public FileValueStore(string folder, Action<string>? log = null)
    {
        this.log = log ?? Console.WriteLine;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        try
        {
            folderLock = FolderLock.TryTake(folder, this.log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The claim cannot even be written: nothing else will be. Read what is there and play on.
            readOnly = true;
            Stop(SaveProblems.CannotWriteOnScreen, $"CapeQuarter: the save folder {folder} cannot be written ({e.Message}); progress will not be kept.");
            Load(moveAsideWhenDamaged: false);
            return;
        }
        if (folderLock == null)
        {
            readOnly = true;
            Stop(SaveProblems.InUseOnScreen, $"CapeQuarter: the save folder {folder} is in use by another copy of the game; this copy plays without saving (progress will not be kept).");
            Load(moveAsideWhenDamaged: false);
            return;
        }
        AtomicFile.RemoveLeftovers(path);
        Load(moveAsideWhenDamaged: true);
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

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth > 0) batchDepth--;
        if (batchDepth == 0 && dirty) Write();
    }

    protected override void Changed()
    {
        if (readOnly) return;
        dirty = true;
        if (batchDepth == 0) Write();
    }

    /// <summary>Writes what is pending and gives the folder up to the next copy of the game.</summary>
    public void Dispose()
    {
        if (dirty && !readOnly) Write();
        folderLock?.Dispose();
        folderLock = null;
    }

    private void Load(bool moveAsideWhenDamaged)
    {
        string? problem;
        try
        {
            var state = RegularFile.Read(path, out var bytes);
            switch (state)
            {
                case RegularFileState.Missing:
                    return;
                case RegularFileState.Folder:
                    // Not ours to move: the first write reports that the save cannot be written.
                    return;
                case RegularFileState.NotRegular:
                    problem = "it is empty or not a regular file";
                    break;
                case RegularFileState.TooLarge:
                    problem = "it is far larger than any save";
                    break;
                default:
                    Parse(bytes);
                    return;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            problem = e.Message;
        }

        values.Clear();
        if (!moveAsideWhenDamaged)
        {
            log($"CapeQuarter: the save file {path} could not be read ({problem}); this copy starts fresh.");
            return;
        }
        try
        {
            var aside = MovedAside.Move(path, "damaged", DateTime.UtcNow);
            log($"CapeQuarter: the save file {path} could not be read ({problem}). It was moved to {aside}; the game starts fresh.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log($"CapeQuarter: the save file {path} could not be read ({problem}) nor moved aside ({moveError.Message}); the game starts fresh.");
        }
    }

    private void Parse(byte[] bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark; the JSON is the same.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the save is not a JSON object");
        var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (root.TryGetProperty("ints", out var ints))
            foreach (var p in ints.EnumerateObject()) parsed[p.Name] = StoredValue.Int(p.Value.GetInt32());
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in floats.EnumerateObject()) parsed[p.Name] = StoredValue.Float(ReadFloat(p.Value));
        foreach (var kv in parsed) values[kv.Key] = kv.Value;
    }

    private static float ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
        return e.GetSingle();
    }

    private void Write()
    {
        dirty = false;
        try
        {
            AtomicFile.Write(path, Serialize(), afterTempWritten);
            if (writeFailed)
            {
                // The disk took the save again (space was freed, the folder came back): progress is kept once more.
                writeFailed = false;
                NotSaving = null;
                log($"CapeQuarter: the save {path} can be written again; progress is kept.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept for the next change: a later write may succeed and carries this one's values too.
            dirty = true;
            if (writeFailed) return;
            writeFailed = true;
            Stop(SaveProblems.CannotWriteOnScreen, $"CapeQuarter: the save {path} cannot be written ({e.Message}); progress will not be kept. The old save is left as it was.");
        }
    }

    private void Stop(string onScreen, string line)
    {
        NotSaving = onScreen;
        log(line);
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
