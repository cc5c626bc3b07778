namespace CapeQuarter.Engine;

/// <summary>
/// The claim of one process on a save folder: a lock file held open with exclusive sharing for as
/// long as the game runs. The operating system drops the claim when the process ends, however it
/// ends, so a crash never leaves a folder locked.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "save.lock";

    private FileStream? stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Claims <paramref name="folder"/>; null when another process holds it. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file
    /// cannot be made (a folder that cannot be written).
    /// </summary>
    public static FolderLock? TryTake(string folder, Action<string>? log = null)
    {
        string path = Path.Combine(folder, FileName);
        if (new FileInfo(path).LinkTarget != null)
        {
            // Opening a link would create or lock whatever it points to.
            var aside = MovedAside.Move(path, "not-a-file", DateTime.UtcNow);
            log?.Invoke($"CapeQuarter: {path} was a link; it was moved to {aside}.");
        }
        try
        {
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
