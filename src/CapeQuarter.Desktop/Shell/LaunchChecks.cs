namespace CapeQuarter.Desktop;

/// <summary>
/// Checks of the command line against the file system, made before anything is opened: a save
/// folder or screenshot path that names (or lies under) a regular file is a usage mistake, said
/// in one line.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Null when the paths can be used; otherwise the mistake in one line.</summary>
    public static string? Problem(LaunchOptions options)
    {
        if (options.SaveDir != null && FileInTheWay(options.SaveDir) is string saveFile)
            return saveFile == Path.GetFullPath(options.SaveDir)
                ? $"--save-dir {options.SaveDir} is a file, not a folder"
                : $"--save-dir {options.SaveDir} cannot be a folder: {saveFile} is a file";
        if (options.ScreenshotPath != null)
        {
            var full = Path.GetFullPath(options.ScreenshotPath);
            if (Directory.Exists(full)) return $"--screenshot {options.ScreenshotPath} is a folder; give a file name such as shot.png";
            var folder = Path.GetDirectoryName(full);
            if (folder != null && FileInTheWay(folder) is string shotFile)
                return $"--screenshot {options.ScreenshotPath} cannot be written: {shotFile} is a file, not a folder";
        }
        return null;
    }

    /// <summary>The first part of <paramref name="path"/>, from the path itself up, that exists and is not a folder.</summary>
    private static string? FileInTheWay(string path)
    {
        for (var p = Path.GetFullPath(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p) || new FileInfo(p).LinkTarget != null) return p;
        }
        return null;
    }
}
