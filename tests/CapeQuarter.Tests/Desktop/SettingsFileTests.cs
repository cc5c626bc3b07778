/*
 * Exercises SettingsFile against a real temporary folder: an absent file, a full round trip,
 * damaged or odd contents, a folder in the file's place and a copy that may not write. The tests
 * get their SettingsFile from the File helper, and its reports land in the messages list, so a
 * test can count them. The last test covers WindowPlacement, which picks the opening size from the
 * launch options and the kept settings. xUnit builds a new instance for each case, so neither the
 * folder nor the messages carry over.
 */
using System.Text;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cq-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> messages = new();

    public SettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, so the tests spell that one out. Each call
    /// gives a new object, so a Load after a Save has to come from the disk.
    /// </summary>
    private SettingsFile File(bool writable = true) => new(folder, writable, messages.Add);
    private string PathOf => System.IO.Path.Combine(folder, SettingsFile.FileName);

    [Fact]
    public void Without_a_file_the_defaults_are_used_and_nothing_is_written_or_said()
    {
        var s = File().Load();
        Assert.Equal((0.5f, 0.8f, false, GraphicsQuality.High, true, true, false), (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.Quality, s.EdgeGlow, s.Ads, s.ControlsSeen));
        Assert.Null(s.WindowWidth);
        Assert.False(System.IO.File.Exists(PathOf));
        Assert.Empty(messages);
    }

    [Fact]
    public void Every_setting_comes_back_as_it_was_saved()
    {
        // Where the defaults test checks a value, this one differs from it, so a setting lost on
        // the way would show.
        var s = new GameSettings
        {
            MusicVolume = 0.3f, EffectsVolume = 1f, Fullscreen = true, Quality = GraphicsQuality.Low, EdgeGlow = false, Ads = false,
            ControlsSeen = true, WindowWidth = 720, WindowHeight = 1280, WindowX = -1900, WindowY = 40,
        };
        Assert.True(File().Save(s));
        var back = File().Load();
        Assert.Equivalent(s, back);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"settings\"")]
    public void A_damaged_file_is_moved_aside_with_one_message_and_the_defaults_are_used(string contents)
    {
        System.IO.File.WriteAllText(PathOf, contents);
        var s = File().Load();
        Assert.Equal(0.5f, s.MusicVolume);
        Assert.False(System.IO.File.Exists(PathOf));
        var aside = Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(contents, System.IO.File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(messages));
        // Saving afterwards writes a fresh file and leaves the set-aside one alone.
        Assert.True(File().Save(s));
        Assert.True(System.IO.File.Exists(aside));
    }

    [Fact]
    public void Values_out_of_range_are_brought_in_and_unknown_or_mistyped_entries_are_left_at_their_defaults()
    {
        // The volumes 7 and -2 are cut to 1 and 0, while "Ultra" and "yes" fall back to the
        // defaults. The false for ads differs from its default, which proves that good entries are
        // still read beside bad ones.
        System.IO.File.WriteAllText(PathOf, """
            { "musicVolume": 7, "effectsVolume": -2, "quality": "Ultra", "edgeGlow": "yes", "ads": false,
              "window": { "width": 10, "height": 900, "x": 5, "y": 6 }, "colour": "blue" }
            """, new UTF8Encoding(false));
        var s = File().Load();
        Assert.Equal(1f, s.MusicVolume);
        Assert.Equal(0f, s.EffectsVolume);
        Assert.Equal(GraphicsQuality.High, s.Quality);
        Assert.True(s.EdgeGlow);
        Assert.False(s.Ads);
        Assert.Null(s.WindowWidth); // a 10-pixel window is no size to come back to
        // The position is kept although the width was refused, so one bad window entry does not
        // drop the rest.
        Assert.Equal(5, s.WindowX);
        Assert.Empty(messages);
    }

    [Fact]
    public void A_folder_in_the_way_gives_the_defaults_and_saving_fails_quietly_after_one_message()
    {
        Directory.CreateDirectory(PathOf);
        // One object serves the load and both saves, so the count below shows that its second
        // failed write adds no message.
        var file = File();
        var s = file.Load();
        Assert.True(Directory.Exists(PathOf)); // not the game's to move
        Assert.False(file.Save(s));
        Assert.False(file.Save(s));
        Assert.Equal(2, messages.Count); // one on reading, one on the first failed write
    }

    [Fact]
    public void A_copy_of_the_game_that_does_not_own_the_save_folder_reads_the_settings_but_never_writes()
    {
        Assert.True(File().Save(new GameSettings { MusicVolume = 0.2f }));
        var before = System.IO.File.ReadAllBytes(PathOf);
        var second = File(writable: false);
        var s = second.Load();
        Assert.Equal(0.2f, s.MusicVolume);
        s.MusicVolume = 0.9f;
        Assert.False(second.Save(s));
        Assert.Equal(before, System.IO.File.ReadAllBytes(PathOf));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960, "--frames", "10")]
    [InlineData(600, 800, "--width", "600", "--height", "800")]
    public void The_window_opens_at_the_kept_size_in_play_but_as_asked_in_bounded_runs_and_with_a_size_given(int width, int height, params string[] args)
    {
        var kept = new GameSettings { WindowWidth = 720, WindowHeight = 1280 };
        var options = LaunchOptions.Parse(args, out _)!;
        Assert.Equal((width, height), WindowPlacement.OpeningSize(options, kept));
        Assert.Equal((LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight), WindowPlacement.OpeningSize(LaunchOptions.Parse([], out _)!, new GameSettings()));
    }
}
