namespace CapeQuarter.Engine;

/// <summary>What was found under a file name that is read as outside input.</summary>
public enum RegularFileState
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A regular file; its bytes were read.</summary>
    Read,
    /// <summary>A link, a pipe, a device, or a file with nothing in it: not opened.</summary>
    NotRegular,
    /// <summary>A folder stands under the name.</summary>
    Folder,
    /// <summary>Larger than anything the game writes there: not read.</summary>
    TooLarge,
}

/// <summary>
/// Reads a file only when it is a plain regular file. A link is never followed (it would make
/// the game read whatever it points to), and a pipe or device is never opened (a pipe would hold
/// the start until something writes to it): those, and empty files, are reported as not regular.
/// </summary>
public static class RegularFile
{
    /// <summary>Files above this are not read whole: nothing the game keeps beside its save comes near it.</summary>
    public const long DefaultMaxBytes = 16 << 20;

    public static RegularFileState Read(string path, out byte[] bytes, long maxBytes = DefaultMaxBytes)
    {
        bytes = [];
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return RegularFileState.NotRegular;
        if (!info.Exists) return Directory.Exists(path) ? RegularFileState.Folder : RegularFileState.Missing;
        // A pipe, socket or device reports no length; so does an empty file, which holds no save either.
        if (info.Length == 0) return RegularFileState.NotRegular;
        if (info.Length > maxBytes) return RegularFileState.TooLarge;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (!fs.CanSeek) return RegularFileState.NotRegular;
        using var ms = new MemoryStream((int)Math.Min(fs.Length, 1 << 20));
        fs.CopyTo(ms);
        bytes = ms.ToArray();
        return RegularFileState.Read;
    }
}
