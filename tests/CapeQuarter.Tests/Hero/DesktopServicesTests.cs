/*
 * Checks the desktop event log on real files: analytics writes its start once as a JSON line, and
 * a log that cannot create its folder drops events without throwing.
 */
using System.Text.Json;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Hero;

public sealed class DesktopServicesTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so leftovers or parallel runs cannot add
    /// lines to the log.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cq-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void AnalyticsInitialisesOnceAndLogsOneJsonLine()
    {
        var log = new EventLog(folder);
        var analytics = new EventLogAnalytics(log);
        analytics.Initialize();
        // The repeated call must add nothing, hence the single line below.
        analytics.Initialize();

        var lines = File.ReadAllLines(log.FilePath);
        Assert.Single(lines);
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal("analytics", doc.RootElement.GetProperty("source").GetString());
        Assert.Equal("initialize", doc.RootElement.GetProperty("event").GetString());
        Assert.True(analytics.IsInitialized);
    }

    [Fact]
    public void AnUnwritableFolderDropsEventsWithoutFailing()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the log needs a parent folder, so "sub" cannot be created
        // under it.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var log = new EventLog(Path.Combine(blocker, "sub"));
        log.Write("analytics", "initialize");
        log.Write("analytics", "again");
        Assert.False(File.Exists(log.FilePath));
    }
}
