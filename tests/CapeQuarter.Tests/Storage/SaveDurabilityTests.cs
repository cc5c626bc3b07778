using System.Text.Json;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Storage;

/// <summary>A game process killed at random moments while it writes its save loses nothing it had written.</summary>
public sealed class SaveDurabilityTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cq-durable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_a_save_that_parses_and_holds_every_value_it_had_written()
    {
        var random = new Random(2026);
        int lastSeen = 0;
        for (int round = 0; round < 6; round++)
        {
            using var p = SaveProbe.Start("loop", folder);
            // Wait for the first acknowledged write, then let it run a random while and kill it mid-stride.
            string? first = p.StandardOutput.ReadLine();
            Assert.False(first == null, "the writer printed nothing");
            int acknowledged = int.Parse(first!);
            var killAt = DateTime.UtcNow.AddMilliseconds(random.Next(20, 250));
            while (DateTime.UtcNow < killAt)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                acknowledged = int.Parse(line);
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);

            // Every file the writer leaves is a whole save: it parses, and holds at least the last value it acknowledged.
            var bytes = File.ReadAllBytes(Path.Combine(folder, FileValueStore.FileName));
            using (var doc = JsonDocument.Parse(bytes))
            {
                int saved = doc.RootElement.GetProperty("ints").GetProperty("Loop").GetInt32();
                float half = doc.RootElement.GetProperty("floats").GetProperty("LoopHalf").GetSingle();
                Assert.True(saved >= acknowledged, $"round {round}: {acknowledged} was written, the save holds {saved}");
                Assert.True(saved >= lastSeen, $"round {round}: the save went back from {lastSeen} to {saved}");
                Assert.InRange(half, (saved - 1) * 0.5f, saved * 0.5f);
                lastSeen = saved;
            }
            // And the game's own store reads it as it is (nothing set aside).
            using var store = new FileValueStore(folder, _ => { });
            Assert.Equal(lastSeen, store.GetInt("Loop", -1));
            Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        }
        Assert.True(lastSeen > 6, "the writer wrote");
    }
}
