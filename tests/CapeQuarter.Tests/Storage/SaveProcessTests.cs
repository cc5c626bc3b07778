using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Storage;

/// <summary>The save under two processes: a second copy of the game on one folder, and a copy killed in the middle of a step.</summary>
public sealed class SaveProcessTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-process-" + Guid.NewGuid().ToString("N"));
    private static readonly string Money = SaveKeys.Collectable("Money");

    public SaveProcessTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_and_undoes_nothing()
    {
        // This process is the first copy; the probe is a second window opened on the same save.
        using (var first = new FileValueStore(dir, _ => { }))
        {
            first.SetInt(Money, 100);
            var (code, output) = SaveProbe.Run("coins", dir, "30");
            Assert.Equal(0, code);
            Assert.Equal("not-saving", output);
            first.SetInt(Money, first.GetInt(Money, 0) + 20);
        }
        using (var after = new FileValueStore(dir, _ => { })) Assert.Equal(120, after.GetInt(Money, 0));

        // Once the first copy has closed, the next one is the writer.
        var (_, alone) = SaveProbe.Run("coins", dir, "5");
        Assert.Equal("saving", alone);
        using (var last = new FileValueStore(dir, _ => { })) Assert.Equal(125, last.GetInt(Money, 0));
    }

    [Fact]
    public void The_folder_is_claimed_by_the_copy_that_opened_it_first_and_freed_when_it_ends()
    {
        using var holder = SaveProbe.Start("hold", dir);
        Assert.Equal("ready", holder.StandardOutput.ReadLine());
        var messages = new List<string>();
        using (var second = new FileValueStore(dir, messages.Add))
        {
            Assert.Equal(SaveProblems.InUseOnScreen, second.NotSaving);
            second.SetInt(Money, 7);
        }
        Assert.Contains("in use by another copy", Assert.Single(messages));
        Assert.False(File.Exists(Path.Combine(dir, FileValueStore.FileName)));

        holder.StandardInput.WriteLine();
        Assert.True(holder.WaitForExit(30_000));
        using var next = new FileValueStore(dir, _ => { });
        Assert.Null(next.NotSaving);
    }

    [Fact]
    public void A_copy_killed_at_any_write_of_a_promotion_leaves_the_whole_old_state_or_the_whole_new_one()
    {
        // Class D, rank 7, fill 0.9667 (300 points a bar): the 100 points of a mission promote to class C.
        const string before = "{\"ints\":{\"PlayerClass\":0,\"PlayerStat\":7},\"floats\":{\"PlayerStatProgressBar\":0.9667}}";
        string save = Path.Combine(dir, FileValueStore.FileName);

        File.WriteAllText(save, before);
        var (code, output) = SaveProbe.Run("promote", dir, "0");
        Assert.Equal(0, code);
        int sets = int.Parse(output.Split(' ')[1]);
        Assert.True(sets >= 4, $"the promotion makes its writes (fill, carried fill, rank, class): {output}");
        Assert.Equal((1, 105, 0.3f), Read());

        for (int killAt = 1; killAt <= sets; killAt++)
        {
            File.WriteAllText(save, before);
            var (killedCode, _) = SaveProbe.Run("promote", dir, killAt.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotEqual(0, killedCode);
            Assert.Equal((0, 7, 0.9667f), Read());
        }
    }

    private (int heroClass, int rank, float fill) Read()
    {
        using var s = new FileValueStore(dir, _ => { });
        return (s.GetInt(SaveKeys.PlayerClass, -1), s.GetInt(SaveKeys.PlayerStat, -1), MathF.Round(s.GetFloat(SaveKeys.PlayerStatProgressBar, -1f), 4));
    }
}
