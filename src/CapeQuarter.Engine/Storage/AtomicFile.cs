using System.Security.Cryptography;

namespace CapeQuarter.Engine;

/// <summary>
/// Whole-file replacement that a crash cannot leave half done, for the save and for any other
/// small file kept beside it. The new contents go to a temporary file under a fresh name, created
/// exclusively (so an existing file or a link planted under that name is never written through),
/// flushed to disk and then renamed over the target; a link at the target is replaced, not followed.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>. On failure the old file is left as it was.</summary>
    /// <param name="beforeRename">Called once the temporary file is on disk (tests stop there, as a crash would).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeRename = null)
    {
        string tmp = TemporaryPath(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Deletes temporary files a crash left behind for <paramref name="path"/>. Only the one writer
    /// of a folder may call this: another writer's temporary file would go too.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporaryExtension))
                TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string TemporaryPath(string path)
        => path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + TemporaryExtension;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
