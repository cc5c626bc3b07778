/*
 * Exercises the file-backed store against real files in temporary folders made anew for each test.
 * Open builds the store under test and collects its reports in messages; ReopenedInt reads a value
 * through a fresh store, and ReadBack parses the file directly while a store still holds the
 * folder. A store claims its folder until it is disposed, so a test closes one before opening
 * another that has to write. Faults are produced by planting files, links or folders at the paths
 * the store uses, or by throwing from its afterTempWritten hook.
 */
using System.Text;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Storage;

/// <summary>The desktop store on a real folder: its file format, crashes, damaged and odd files, and failing disks.</summary>
public sealed class FileValueStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the targets of planted links, so that a read or write escaping the save folder can be
    /// noticed.
    /// </summary>
    private readonly string outside = Path.Combine(Path.GetTempPath(), "cq-outside-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> messages = new();

    public FileValueStoreTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(outside);
    }

    public void Dispose()
    {
        foreach (var d in new[] { dir, outside })
            if (Directory.Exists(d)) Directory.Delete(d, true);
    }

    private string SavePath => Path.Combine(dir, FileValueStore.FileName);

    private FileValueStore Open() => new(dir, messages.Add);

    /// <summary>
    /// Opening a store can itself move a damaged save aside, so this is called once the test's own
    /// store is closed. Its reports are dropped to keep the counts in messages exact.
    /// </summary>
    private int ReopenedInt(string key, int fallback)
    {
        using var s = new FileValueStore(dir, _ => { });
        return s.GetInt(key, fallback);
    }

    [Fact]
    public void Values_survive_a_new_store_over_the_same_folder()
    {
        using (var s = Open())
        {
            s.SetInt("Collectable" + "Money", 12);
            s.SetFloat("PlayerStatProgressBar", 0.375f);
            s.SetInt("with space & \"quotes\"", -4);
        }
        using var again = Open();
        Assert.Equal(12, again.GetInt("CollectableMoney", 0));
        Assert.Equal(0.375f, again.GetFloat("PlayerStatProgressBar", 0));
        Assert.Equal(-4, again.GetInt("with space & \"quotes\""));
        Assert.Equal(200, again.GetInt("PlayerStat", 200));
        Assert.Equal(0, again.GetInt("absent"));
        Assert.Null(again.NotSaving);
        Assert.Empty(messages);
    }

    [Fact]
    public void A_key_keeps_one_kind_and_keys_are_case_sensitive()
    {
        // Writing a float under k drops the int 3, so GetInt returns its fallback 7, neither the
        // old value nor a converted 2.5.
        var s = new MemoryValueStore();
        s.SetInt("k", 3);
        Assert.Equal(-1f, s.GetFloat("k", -1f));
        s.SetFloat("k", 2.5f);
        Assert.Equal(7, s.GetInt("k", 7));
        Assert.Equal(2.5f, s.GetFloat("k", 0));
        Assert.Equal(9, s.GetInt("K", 9));
    }

    [Fact]
    public void Writes_inside_a_batch_reach_the_disk_together_when_the_outermost_batch_ends()
    {
        using var s = Open();
        s.SetInt("a", 1);
        Assert.Equal(1, ReadBack("a"));
        // Batches nest. Ending the inner one writes nothing: the disk still has a = 1 and no b
        // until the outer one ends.
        s.BeginBatch();
        s.SetInt("a", 2);
        s.BeginBatch();
        s.SetInt("b", 3);
        s.EndBatch();
        Assert.Equal(1, ReadBack("a"));
        Assert.Equal(-1, ReadBack("b"));
        s.EndBatch();
        Assert.Equal(2, ReadBack("a"));
        Assert.Equal(3, ReadBack("b"));
    }

    /// <summary>Reads the file as another program would, without claiming the folder.</summary>
    private int ReadBack(string key)
    {
        var text = File.ReadAllText(SavePath);
        var doc = System.Text.Json.JsonDocument.Parse(text);
        // An absent key reads as -1, while a file without an ints section throws and fails the
        // test.
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : -1;
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_keeps_the_old_save_and_leaves_nothing_in_the_way()
    {
        using (var s = Open())
        {
            s.SetInt("money", 5);
            // The hook throws once the temporary file is complete but before it replaces the save.
            // SetInt swallows the failure, and the disk keeps 5.
            s.afterTempWritten = () => throw new IOException("simulated power cut");
            s.SetInt("money", 6);
            Assert.Equal(5, ReadBack("money"));
        }
        Assert.Equal(5, ReopenedInt("money", 0));
        // A temporary file a real crash leaves behind is cleared by the next writer.
        File.WriteAllText(SavePath + ".0123456789ab.tmp", "{ half");
        using (var s = Open()) s.SetInt("money", 7);
        Assert.Equal(7, ReopenedInt("money", 0));
        // Only the save and the lock file may remain; the lock file outlives its store. Sorting
        // makes the check independent of the order in which the folder is listed.
        Assert.Equal([FileValueStore.FileName, FolderLock.FileName], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Covers broken syntax, a root that is not an object, a value of the wrong type, a number
    /// above the int limit of 2147483647, and an empty file. One bad value condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":99999999999}}")]
    [InlineData("")]
    public void A_damaged_save_is_moved_aside_and_the_game_starts_fresh(string content)
    {
        File.WriteAllText(SavePath, content);
        using (var s = Open())
        {
            Assert.Equal(200, s.GetInt("PlayerStat", 200));
            Assert.Single(messages);
            Assert.Contains("could not be read", messages[0]);
            var aside = Assert.Single(Directory.GetFiles(dir, FileValueStore.FileName + ".damaged-*"));
            // The content set aside must be unchanged, so the player's data can still be examined.
            Assert.Equal(content, File.ReadAllText(aside));
            s.SetInt("PlayerStat", 150);
        }
        Assert.Equal(150, ReopenedInt("PlayerStat", 200));
    }

    [Fact]
    public void A_save_far_larger_than_any_save_is_set_aside_unread()
    {
        // SetLength makes the file one byte too large without writing any content, and the stream
        // is closed before the store opens.
        using (var fs = new FileStream(SavePath, FileMode.Create)) fs.SetLength(RegularFile.DefaultMaxBytes + 1);
        using var s = Open();
        Assert.Contains("far larger", Assert.Single(messages));
        Assert.Single(Directory.GetFiles(dir, FileValueStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Every_damaged_save_set_aside_keeps_its_own_file_even_within_one_second()
    {
        // The same instant is passed three times, so the time stamp alone cannot tell the names
        // apart.
        var at = new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(SavePath, "damaged " + i);
            names.Add(MovedAside.Move(SavePath, "damaged", at));
        }
        Assert.Equal(3, names.Distinct().Count());
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2"], names.Select(File.ReadAllText));
        // Clears these files so that the search below finds only what the store moves.
        names.ForEach(File.Delete);

        // Through the store, two damaged saves in quick succession are both kept.
        foreach (var text in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(SavePath, text);
            // Opening is enough to move the damaged file; no write is needed.
            Open().Dispose();
        }
        // Sorted by content, because the listing order of the folder says nothing about which came
        // first.
        var kept = Directory.GetFiles(dir, FileValueStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["{ first", "{ second"], kept);
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_is_read()
    {
        // The mark's three bytes precede the JSON. Both values must be read and no message may
        // appear, so the mark does not count as damage.
        File.WriteAllBytes(SavePath, [.. Encoding.UTF8.Preamble, .. "{\"ints\":{\"CollectableMoney\":42},\"floats\":{\"PlayerStatProgressBar\":0.5}}"u8]);
        using var s = Open();
        Assert.Equal(42, s.GetInt("CollectableMoney", 0));
        Assert.Equal(0.5f, s.GetFloat("PlayerStatProgressBar", 0));
        Assert.Empty(messages);
    }

    [Fact]
    public void Links_are_never_followed_for_reading_or_writing()
    {
        string other = Path.Combine(outside, "other.json");
        const string otherText = "{\"ints\":{\"CollectableMoney\":999}}";
        File.WriteAllText(other, otherText);
        string victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "keep me");

        // Plants links at the save and at two temporary names. Reading through the first would
        // yield 999; writing through the others would overwrite the victim's text.
        File.CreateSymbolicLink(SavePath, other);
        File.CreateSymbolicLink(SavePath + ".tmp", victim);
        File.CreateSymbolicLink(SavePath + ".0123456789ab.tmp", victim);
        using (var s = Open())
        {
            Assert.Equal(0, s.GetInt("CollectableMoney", 0));
            Assert.Contains(messages, m => m.Contains("not a regular file"));
            s.SetInt("CollectableMoney", 3);
        }
        Assert.Equal(otherText, File.ReadAllText(other));
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The save is now a regular file, and what was moved aside is the link itself, still
        // pointing at its old target.
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(3, ReopenedInt("CollectableMoney", 0));
        var aside = Assert.Single(Directory.GetFiles(dir, FileValueStore.FileName + ".damaged-*"));
        Assert.Equal(other, new FileInfo(aside).LinkTarget);
    }

    [Fact]
    public void A_lock_file_that_is_a_link_is_moved_aside_and_its_target_never_made()
    {
        string target = Path.Combine(outside, "made-by-the-game");
        // The target does not exist, so opening the lock through the link would create it; that is
        // what the check below looks for.
        File.CreateSymbolicLink(Path.Combine(dir, FolderLock.FileName), target);
        using (var s = Open()) s.SetInt("a", 1);
        Assert.False(File.Exists(target));
        Assert.Equal(1, ReopenedInt("a", 0));
    }

    [Fact]
    public async Task A_pipe_named_save_json_is_moved_aside_without_holding_up_the_start()
    {
        // There is no mkfifo on Windows, so the test returns there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SavePath])) mkfifo.WaitForExit();
        // Opening a pipe for reading blocks until someone writes to it, so the store runs on
        // another thread where the wait can be bounded.
        var open = Task.Run(() => { using var s = Open(); s.SetInt("a", 1); });
        // A start that waits on the pipe never finishes: this times out.
        await open.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, ReopenedInt("a", 0));
        Assert.Single(Directory.GetFiles(dir, FileValueStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_once_keeps_the_old_save_and_recovers()
    {
        using (var s = Open()) s.SetInt("money", 5);
        messages.Clear();
        using (var s = Open())
        {
            // Four writes fail, from 6 to 9, but only the first is reported. Play goes on with 9
            // in memory while the disk keeps 5.
            s.afterTempWritten = () => throw new IOException("No space left on device");
            for (int i = 6; i <= 9; i++) s.SetInt("money", i);
            Assert.Single(messages);
            Assert.Contains("progress will not be kept", messages[0]);
            Assert.Equal(SaveProblems.CannotWriteOnScreen, s.NotSaving);
            Assert.Equal(9, s.GetInt("money", 0));
            Assert.Equal(5, ReadBack("money"));

            // Space comes back: the next write carries everything and the warning goes away.
            s.afterTempWritten = null;
            s.SetInt("other", 1);
            Assert.Null(s.NotSaving);
            Assert.Equal(9, ReadBack("money"));
        }
    }

    [Fact]
    public void A_folder_named_save_json_is_left_alone_and_the_game_plays_without_saving()
    {
        // Unlike a damaged file, a folder is not moved aside. One message covers the opening and
        // both failed writes, and the inner file proves the folder was left intact.
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "x");
        using var s = Open();
        s.SetInt("money", 1);
        s.SetInt("money", 2);
        Assert.Equal(2, s.GetInt("money", 0));
        Assert.Equal(SaveProblems.CannotWriteOnScreen, s.NotSaving);
        Assert.Single(messages);
        Assert.Equal("x", File.ReadAllText(Path.Combine(SavePath, "inside.txt")));
    }

    [Fact]
    public void A_second_store_on_a_claimed_folder_reads_the_save_but_never_writes_it()
    {
        using var first = Open();
        first.SetInt("money", 10);
        using (var second = new FileValueStore(dir, messages.Add))
        {
            Assert.Equal(SaveProblems.InUseOnScreen, second.NotSaving);
            Assert.Contains("in use by another copy", Assert.Single(messages));
            Assert.Equal(10, second.GetInt("money", 0));
            // The second store keeps 500 in its own memory only. The first store's next write then
            // shows that the disk still holds 10.
            second.SetInt("money", 500);
        }
        first.SetInt("other", 1);
        Assert.Equal(10, ReadBack("money"));
        // Releases the claim early so that the next store can write. The using declaration
        // disposes the store again at the end, so a second Dispose must be harmless.
        first.Dispose();
        using var next = Open();
        Assert.Null(next.NotSaving);
        Assert.Equal(10, next.GetInt("money", 0));
    }
}
