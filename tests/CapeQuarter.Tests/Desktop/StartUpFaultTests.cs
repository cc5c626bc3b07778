/*
 * Starts the built game as a child process under conditions it cannot run in, and checks its exit
 * code and error output. RunGame adjusts the child's environment and returns both; a display that
 * cannot be used must give code 1, and a bad path code 2. The last test asks DisplayCheck
 * directly, without a process. The two display tests return at once on systems other than Linux,
 * so they check nothing there.
 */
using System.Diagnostics;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

/// <summary>The game started where it cannot run: it stops with one line and a code, never with a crash or a stack trace.</summary>
public sealed class StartUpFaultTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-start-" + Guid.NewGuid().ToString("N"));

    public StartUpFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Runs the built game (CapeQuarter.dll beside the tests) with its own environment.</summary>
    private static (int code, string stderr) RunGame(IDictionary<string, string?> environment, params string[] args)
    {
        // The dotnet command line sets this to its own host, so the game runs on the same one as
        // the tests; if it is unset or names no file, "dotnet" is looked up on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CapeQuarter.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            // The child inherits the test run's environment, so a null value has to remove the
            // variable, not just skip it.
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both pipes are drained at once: if one filled up unread, the child would block on
        // writing and the read below would never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException("the game did not stop");
        }
        stdout.Wait();
        return (p.ExitCode, stderr.Trim());
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero()
    {
        if (!OperatingSystem.IsLinux()) return;
        var save = Path.Combine(dir, "save");
        foreach (var display in new string?[] { null, ":177" })
        {
            var (code, stderr) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--save-dir", save, "--frames", "1");
            Assert.Equal(1, code);
            // The output is trimmed, so a stack trace or a second message would give more than one
            // element and fail here.
            var line = Assert.Single(stderr.Split('\n'));
            Assert.StartsWith("CapeQuarter: ", line);
            Assert.Contains(display == null ? "DISPLAY is not set" : "the display :177 cannot be opened", line);
        }
    }

    [Fact]
    public void Paths_that_run_into_a_regular_file_are_usage_errors()
    {
        var file = Path.Combine(dir, "plain.txt");
        File.WriteAllText(file, "x");
        // In turn: a file as the save folder, a folder below a file, a picture below a file, and a
        // picture path that is itself a folder.
        foreach (var args in new[]
        {
            new[] { "--save-dir", file },
            ["--save-dir", Path.Combine(file, "below")],
            ["--screenshot", Path.Combine(file, "shot.png")],
            ["--screenshot", dir],
        })
        {
            var (code, stderr) = RunGame(new Dictionary<string, string?>(), args);
            Assert.Equal(2, code);
            Assert.StartsWith("CapeQuarter: ", Assert.Single(stderr.Split('\n')));
        }
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void The_display_check_names_the_display_that_cannot_be_reached()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Contains("DISPLAY is not set", DisplayCheck.Problem(""));
        Assert.Contains(":188", DisplayCheck.Problem(":188"));
    }
}
