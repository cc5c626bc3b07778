using System.Text.Json;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public sealed class EventLogTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Every_line_of_a_new_log_parses_as_json_on_its_own()
    {
        var log = new EventLog(dir);
        log.Write("analytics", "initialize", new Dictionary<string, string> { ["platform"] = "Unix" });
        log.Write("app", "activate \"quoted\"");
        var bytes = File.ReadAllBytes(log.FilePath);
        Assert.Equal((byte)'{', bytes[0]); // no byte-order mark in front of the first line
        var lines = File.ReadAllLines(log.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("initialize", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("Unix", first.RootElement.GetProperty("platform").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("activate \"quoted\"", second.RootElement.GetProperty("event").GetString());
    }
}
