/*
 * Writes events through EventLog into a temporary folder and reads the files back from disk.
 * Covered are the line format, rotation by size, a symbolic link standing in the log's place, and
 * a log that is switched off. xUnit creates an instance for each test, so each gets its own
 * folder, which Dispose removes afterwards.
 */
using System.Text.Json;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// Just a name: the folder is not created here, so the log has to make it on writing, and
    /// Dispose has to allow for its absence.
    /// </summary>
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
        // The raw bytes are needed for the check below, because ReadAllLines silently drops a
        // byte-order mark.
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

    [Fact]
    public void The_log_is_rotated_at_its_size_so_two_logs_at_most_are_kept()
    {
        var log = new EventLog(dir, maxBytes: 2000);
        // 200 events far exceed 2000 bytes, so the log rotates several times. The older file must
        // be at least half full, which shows that rotation waits until the space is used, and the
        // newest event must be in the current file.
        for (int i = 0; i < 200; i++) log.Write("app", "event " + i);
        long current = new FileInfo(log.FilePath).Length;
        long older = new FileInfo(log.FilePath + EventLog.OlderSuffix).Length;
        Assert.InRange(current, 1, 2000);
        Assert.InRange(older, 1000, 2000);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        Assert.EndsWith("\"event 199\"}", File.ReadAllLines(log.FilePath)[^1]);
    }

    [Fact]
    public void A_link_named_events_log_is_moved_aside_and_its_target_never_written()
    {
        // The link is placed before the log exists, so its folder must be made by hand.
        Directory.CreateDirectory(dir);
        string outside = Path.Combine(Path.GetTempPath(), "cq-events-target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "keep me");
        try
        {
            File.CreateSymbolicLink(Path.Combine(dir, EventLog.FileName), outside);
            var log = new EventLog(dir);
            log.Write("app", "activate");
            Assert.Equal("keep me", File.ReadAllText(outside));
            // LinkTarget is null for an ordinary file, so the link was replaced and the single
            // line below went to a fresh log.
            Assert.Null(new FileInfo(log.FilePath).LinkTarget);
            Assert.Single(File.ReadAllLines(log.FilePath));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_copy_that_does_not_own_the_folder_writes_no_events()
    {
        var log = new EventLog(dir, enabled: false);
        log.Write("app", "activate");
        Assert.False(File.Exists(log.FilePath));
    }
}
