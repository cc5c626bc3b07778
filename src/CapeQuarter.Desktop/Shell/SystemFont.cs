using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>Finds a TrueType font on this machine for the interface, or falls back to Raylib's own.</summary>
public static class SystemFont
{
    /// <summary>Glyph size in the atlas; text is scaled from it with bilinear filtering.</summary>
    public const int AtlasSize = 64;

    private static readonly string[] LinuxCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    private static readonly string[] LinuxNames = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf"];

    /// <summary>Candidate files in order of preference for this platform.</summary>
    public static IEnumerable<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var f in new[] { "seguisb.ttf", "segoeuib.ttf", "segoeui.ttf", "arialbd.ttf", "arial.ttf" }) yield return Path.Combine(dir, f);
        }
        else if (OperatingSystem.IsMacOS())
        {
            foreach (var f in new[] { "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Helvetica.ttc" })
                yield return f;
        }
        else
        {
            foreach (var f in LinuxCandidates) yield return f;
            // Distributions place fonts differently: look for the same files anywhere under the font folders.
            foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts") })
            {
                if (!Directory.Exists(root)) continue;
                foreach (var name in LinuxNames)
                {
                    string? found = null;
                    try { found = Directory.EnumerateFiles(root, name, SearchOption.AllDirectories).FirstOrDefault(); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                    if (found != null) yield return found;
                }
            }
        }
    }

    /// <summary>Printable ASCII, Latin-1 and a few symbols the interface uses.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x20AC, 0x2014, 0x2013]);
        return list.Distinct().ToArray();
    }

    /// <summary>Loads the first candidate that works (needs the window); Raylib's built-in font otherwise.</summary>
    public static Font Load(out string source)
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates())
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0 && font.Texture.Id != Rlgl.GetTextureIdDefault())
            {
                // Interface text is drawn well below the atlas size; mipmaps keep small text smooth.
                var atlas = font.Texture;
                Raylib.GenTextureMipmaps(ref atlas);
                font.Texture = atlas;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                source = path;
                return font;
            }
        }
        source = "Raylib's built-in font";
        return Raylib.GetFontDefault();
    }
}
