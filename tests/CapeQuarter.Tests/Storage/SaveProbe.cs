/*
 * Launches the probe assembly through the dotnet host with its streams redirected. Start returns
 * the running process, which the caller talks to and disposes; Run builds on it for probes that
 * finish by themselves.
 */
using System.Diagnostics;

namespace CapeQuarter.Tests.Storage;

/// <summary>Starts the save probe (tests/CapeQuarter.SaveProbe) as a process of its own.</summary>
internal static class SaveProbe
{
    private static string Dll => Path.Combine(AppContext.BaseDirectory, "CapeQuarter.SaveProbe.dll");

    private static string DotnetHost()
    {
        // The variable is used only when it names an existing file; otherwise dotnet is looked up
        // on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Standard error is read and discarded, because a full pipe would block the probe.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the probe to its end; returns its exit code and what it printed.</summary>
    public static (int code, string output) Run(params string[] args)
    {
        using var p = Start(args);
        // Closing the input gives a probe that reads it an end of file. Output is drained before
        // the wait, as an unread pipe could fill and stall the exit.
        p.StandardInput.Close();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException("the save probe did not finish");
        }
        return (p.ExitCode, output.Trim());
    }
}
