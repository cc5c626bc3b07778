/*
 * Checks that the version the game shows matches its assembly's version, and that the exported
 * icon files hold real pictures. The icon test writes both files into a folder of its own, decodes
 * the PNG with PngCheck, then walks the ICO directory by hand and decodes each image it points to.
 * Dispose removes the folder afterwards.
 */
using System.Buffers.Binary;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

/// <summary>What the release packages rely on: one version everywhere, and the icon files.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-release-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void The_version_shown_is_the_one_the_build_was_given()
    {
        var built = typeof(GameVersion).Assembly.GetName().Version!;
        Assert.Equal($"{built.Major}.{built.Minor}.{built.Build}", GameVersion.Text);
        Assert.DoesNotContain("+", GameVersion.Text);
        Assert.True(LaunchOptions.Parse(["--version"], out _)!.ShowVersion);
    }

    [Fact]
    public void The_icon_is_exported_as_a_picture_and_a_windows_icon_of_every_size()
    {
        var (png, ico) = IconFiles.Export(dir);
        var report = PngCheck.Analyse(File.ReadAllBytes(png));
        Assert.Equal((IconFiles.PngSize, IconFiles.PngSize), (report.Width, report.Height));
        Assert.True(report.ShowsSomething);

        var bytes = File.ReadAllBytes(ico);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // An ICO file has a 6-byte header and then 16-byte entries, so entry 1 starts at byte
            // 22.
            var entry = bytes.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var image = PngCheck.Analyse(bytes.AsSpan(offset, length).ToArray());
            // The width is one byte and cannot hold 256, so 0 stands for it.
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], image.Width);
            sizes.Add(image.Width);
        }
        Assert.Equal([256, 64, 48, 32, 16], sizes);
    }
}
