using System.Reflection;

namespace CapeQuarter.Desktop;

/// <summary>The game's version, set once as &lt;Version&gt; in Directory.Build.props: --version, the corner of the screen, the package names.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The build may append "+<commit>"; players see the version alone.
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
