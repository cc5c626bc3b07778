/*
 * Turns the command line into one task and an exit code: 2 when the arguments are wrong, 1 when
 * the work fails, 0 when a side task succeeds, and otherwise whatever DesktopApp.Run returns. Main
 * takes the cases in a fixed order: help, version, the PNG check and the icon export return early,
 * and only then are the options and the display checked and the game started. Results go to
 * standard output, complaints to the error stream.
 */
namespace CapeQuarter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"CapeQuarter: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"CapeQuarter {GameVersion.Text}");
            return 0;
        }
        // Both file tasks return before the display check, so they do not depend on its answer.
        if (options.VerifyPngPath != null) return VerifyPng(options.VerifyPngPath);
        if (options.ExportIconFolder != null) return ExportIcon(options.ExportIconFolder);
        if (LaunchChecks.Problem(options) is string mistake)
        {
            Console.Error.WriteLine($"CapeQuarter: {mistake}");
            return 2;
        }
        if (DisplayCheck.Problem() is string noDisplay)
        {
            Console.Error.WriteLine($"CapeQuarter: {noDisplay}");
            return 1;
        }
        try
        {
            // An exception that escapes the game is printed with its stack trace and becomes exit
            // code 1.
            return new DesktopApp(options).Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[error] CapeQuarter stopped: {e}");
            return 1;
        }
    }

    private static int ExportIcon(string folder)
    {
        try
        {
            var (png, ico) = IconFiles.Export(folder);
            Console.WriteLine($"icon: {png}, {ico}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CapeQuarter: the icon cannot be written to {folder} ({e.Message})");
            return 1;
        }
    }

    /// <summary>Checks that a screenshot shows something: exit 0 when it has more than one colour.</summary>
    private static int VerifyPng(string path)
    {
        try
        {
            var report = PngCheck.Analyse(File.ReadAllBytes(path));
            // The invariant culture keeps the number format the same whatever the machine's
            // language.
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{path}: {report.Width}x{report.Height}, {report.DistinctColours} colours, most common colour covers {report.DominantShare:P1}"));
            // A picture of one colour and an unreadable file both give 1; only the message tells
            // them apart.
            if (report.ShowsSomething) return 0;
            Console.Error.WriteLine($"{path} is of one colour: nothing was drawn");
            return 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path}: {e.Message}");
            return 1;
        }
    }
}
