/*
 * Gives a headless host a file-backed store and watches the save file from inside and outside a
 * frame. Behaviours write through SavedValues during Update; the host holds those writes back as
 * one batch and flushes it before Step returns, even when an exception ends the frame.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Storage;

/// <summary>The runtime's frames and the file store: a frame's writes land together, before the frame returns.</summary>
public sealed class FrameSaveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-frames-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The current runtime is cleared before the folder it may save to is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Runtime.HasCurrent) Runtime.ClearCurrent();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Writes two keys in Update and looks at the file in LateUpdate.</summary>
    private sealed class TwoWrites : Behaviour
    {
        public int frame;
        public string? seenInLateUpdate;
        public string path = "";

        protected internal override void Update()
        {
            // Both values derive from the frame number, so the file's text tells which frame wrote
            // it: 1 and 10, then 2 and 20.
            frame++;
            SavedValues.SetInt("a", frame);
            SavedValues.SetInt("b", frame * 10);
        }

        /// <summary>
        /// Runs after Update in the same frame, so it sees what the disk held before this frame's
        /// writes; null means no file yet.
        /// </summary>
        protected internal override void LateUpdate() => seenInLateUpdate = File.Exists(path) ? File.ReadAllText(path) : null;
    }

    [Fact]
    public void The_writes_of_a_frame_reach_the_disk_together_at_its_end_and_not_before()
    {
        var store = new FileValueStore(dir, _ => { });
        using var host = new HeadlessHost(store: store);
        var w = new GameObject("Writer").AddComponent(new TwoWrites { path = store.FilePath });
        host.Step();
        Assert.Null(w.seenInLateUpdate);
        Assert.Contains("\"b\": 10", File.ReadAllText(store.FilePath));

        host.Step();
        // In the second frame the file still shows the first. The comma keeps 1 from matching a
        // longer number such as 10.
        Assert.Contains("\"a\": 1,", w.seenInLateUpdate);
        Assert.Contains("\"b\": 10", w.seenInLateUpdate);
        var text = File.ReadAllText(store.FilePath);
        Assert.Contains("\"a\": 2,", text);
        Assert.Contains("\"b\": 20", text);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update()
        {
            // The value is set before the throw, so it is waiting in the open batch when the frame
            // unwinds.
            SavedValues.SetInt("before-the-fault", 1);
            throw new InvalidOperationException("a behaviour fault");
        }
    }

    [Fact]
    public void A_frame_cut_short_by_a_fault_still_writes_what_it_changed()
    {
        var store = new FileValueStore(dir, _ => { });
        using var host = new HeadlessHost(store: store);
        new GameObject("Thrower").AddComponent(new Thrower());
        // The exception leaves Step, yet the batch must have been flushed by then.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("before-the-fault", File.ReadAllText(store.FilePath));
        // The batch was closed: a write outside any frame goes straight to disk again.
        store.SetInt("later", 1);
        Assert.Contains("later", File.ReadAllText(store.FilePath));
    }
}
