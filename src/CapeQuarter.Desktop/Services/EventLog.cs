using System.Globalization;
using System.Text;
using System.Text.Json;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The desktop's stand-in for the phone SDKs' event reporting: one JSON object per line in
/// "events.log" in the save folder. The log is kept to a size: past <see cref="MaxBytes"/> it is
/// renamed "events.log.1" (replacing the older one) and a new log begins, so a long-lived install
/// holds at most two logs' worth. A link or pipe under the log's name is moved aside, never
/// written through. A folder that cannot be written costs one message and the events are
/// dropped; the game goes on.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.log";
    public const string OlderSuffix = ".1";
    public const long DefaultMaxBytes = 1 << 20;

    private readonly string path;
    private readonly bool enabled;
    private bool failed;

    /// <param name="enabled">False for a copy of the game that does not own its save folder: it writes nothing there.</param>
    public EventLog(string folder, bool enabled = true, long maxBytes = DefaultMaxBytes)
    {
        path = Path.Combine(folder, FileName);
        this.enabled = enabled;
        MaxBytes = maxBytes;
    }

    public string FilePath => path;
    public long MaxBytes { get; }

    // JSON lines carry no byte-order mark, so every line of the log parses on its own.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Appends {"time": ISO-8601 UTC, "source": source, "event": name, ...fields}.</summary>
    public void Write(string source, string eventName, IReadOnlyDictionary<string, string>? fields = null)
    {
        if (failed || !enabled) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var line = NoMark.GetBytes(Line(source, eventName, fields, DateTime.UtcNow) + "\n");
            using var fs = OpenForAppend(line.Length);
            fs.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failed = true;
            Console.Error.WriteLine($"CapeQuarter: the event log {path} cannot be written ({e.Message}); events are not kept.");
        }
    }

    private FileStream OpenForAppend(int adding)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            var aside = MovedAside.Move(path, "not-a-file", DateTime.UtcNow);
            Console.Error.WriteLine($"CapeQuarter: the event log {path} was a link; it was moved to {aside} and a new log begun.");
            info.Refresh();
        }
        else if (info.Exists && info.Length == 0)
        {
            // Nothing to keep; and a pipe under this name (which also shows no length) would hold the game up.
            File.Delete(path);
            info.Refresh();
        }
        else if (info.Exists && info.Length + adding > MaxBytes)
        {
            File.Move(path, path + OlderSuffix, overwrite: true);
            info.Refresh();
        }
        // A new log is created exclusively, so a link planted meanwhile is refused rather than followed.
        var fs = info.Exists
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
            : new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        if (!fs.CanSeek)
        {
            fs.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
        return fs;
    }

    public static string Line(string source, string eventName, IReadOnlyDictionary<string, string>? fields, DateTime utc)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("source", source);
            w.WriteString("event", eventName);
            if (fields != null)
                foreach (var kv in fields) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
