using System.Globalization;

namespace CapeQuarter.Engine;

/// <summary>
/// Moves a file that cannot be used out of the way under a name of its own:
/// "save.json.damaged-20260101-120000-123", with "-2", "-3"... added when that name is taken, so
/// a file set aside earlier is never overwritten.
/// </summary>
public static class MovedAside
{
    private const int MaxAttempts = 1000;

    /// <summary>Moves <paramref name="path"/> (a file, a link or a pipe, never followed) and returns where it went.</summary>
    public static string Move(string path, string reason, DateTime utcNow)
    {
        string stem = path + "." + reason + "-" + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Exists(aside))
            {
                if (n >= MaxAttempts) throw new IOException($"no free name to move {path} aside");
                continue;
            }
            File.Move(path, aside, overwrite: false);
            return aside;
        }
    }

    private static bool Exists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;
}
