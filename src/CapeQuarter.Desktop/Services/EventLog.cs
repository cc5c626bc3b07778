using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CapeQuarter.Desktop;

/// <summary>
/// The desktop's stand-in for the phone SDKs' event reporting: one JSON object per line in
/// "events.log" in the save folder. A folder that cannot be written costs one message and the
/// events are dropped; the game goes on.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.log";

    private readonly string path;
    private bool failed;

    public EventLog(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    // JSON lines carry no byte-order mark, so every line of the log parses on its own.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Appends {"time": ISO-8601 UTC, "source": source, "event": name, ...fields}.</summary>
    public void Write(string source, string eventName, IReadOnlyDictionary<string, string>? fields = null)
    {
        if (failed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Line(source, eventName, fields, DateTime.UtcNow) + "\n", NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failed = true;
            Console.Error.WriteLine($"CapeQuarter: the event log {path} cannot be written ({e.Message}); events are not kept.");
        }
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
