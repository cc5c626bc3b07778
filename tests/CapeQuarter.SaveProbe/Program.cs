using System.Diagnostics;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.SaveProbe;

/// <summary>
/// Plays the part of a game process for the save tests, over the real store and level manager:
/// <list type="bullet">
/// <item><c>coins FOLDER N</c>: a copy of the game that picks up N coins, one a frame, then exits; prints "saving" or "not-saving".</item>
/// <item><c>hold FOLDER</c>: a copy that opens the save, prints "ready", and keeps it until a line arrives on its input.</item>
/// <item><c>promote FOLDER K</c>: a copy that adds 100 points in one frame and is killed at the store's K-th set
/// (0: never; it then prints how many sets the step made).</item>
/// <item><c>loop FOLDER</c>: a copy that sets one int and one float again and again, forever, printing each value
/// once the store has taken it; the durability test kills it at random moments.</item>
/// </list>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2) return Usage();
        string folder = args[1];
        switch (args[0])
        {
            case "coins" when args.Length == 3: return Coins(folder, int.Parse(args[2]));
            case "hold": return Hold(folder);
            case "promote" when args.Length == 3: return Promote(folder, int.Parse(args[2]));
            case "loop": return Loop(folder);
            default: return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: CapeQuarter.SaveProbe coins FOLDER N | hold FOLDER | promote FOLDER K | loop FOLDER");
        return 2;
    }

    private static int Coins(string folder, int coins)
    {
        var store = new FileValueStore(folder, Console.Error.WriteLine);
        using var host = new HeadlessHost(store: store);
        for (int i = 0; i < coins; i++)
        {
            SavedValues.SetInt(SaveKeys.Collectable("Money"), SavedValues.GetInt(SaveKeys.Collectable("Money"), 0) + 1);
            host.Step();
        }
        Console.WriteLine(store.NotSaving == null ? "saving" : "not-saving");
        return 0;
    }

    private static int Loop(string folder)
    {
        var store = new FileValueStore(folder, Console.Error.WriteLine);
        for (int n = store.GetInt("Loop", 0) + 1; ; n++)
        {
            store.SetInt("Loop", n);
            store.SetFloat("LoopHalf", n * 0.5f);
            Console.WriteLine(n);
        }
    }

    private static int Hold(string folder)
    {
        using var store = new FileValueStore(folder, Console.Error.WriteLine);
        Console.WriteLine(store.NotSaving == null ? "ready" : "not-saving");
        Console.ReadLine();
        return 0;
    }

    private static int Promote(string folder, int killAt)
    {
        var counting = new KillAtSet(new FileValueStore(folder, Console.Error.WriteLine), killAt);
        using var host = new HeadlessHost(store: counting);
        var bar = new GameObject("PlayerStatBar", new RectTransform());
        bar.AddComponent(new Image { type = ImageType.Filled });
        var progress = bar.AddComponent(new BasicProgressBar { isSavingProgress = true, saveAs = SaveKeys.PlayerStatProgressBar });
        var levels = host.Runtime.Build(() => new GameObject("LevelManager").AddComponent(new LevelManager
        {
            progressCurve = AnimationCurve.Constant(0, 4, 300f),
            basicProgressBar = progress,
            leaderBoard = new GameObject("LeaderBoard", new RectTransform()),
            playerLevelText = new GameObject("LevelText", new RectTransform()).AddComponent(new Text()),
            nextLevelTextLevelUp = new GameObject("NextLevelText", new RectTransform()).AddComponent(new Text()),
        }));
        host.Step();
        counting.Armed = true;
        new GameObject("Mission").AddComponent(new HandIn());
        host.Step();
        Console.WriteLine($"sets {counting.Sets} class {levels.currentClass} fill {levels.currentProgress}");
        return 0;
    }

    /// <summary>Hands 100 points in during a frame, as a mission reward does.</summary>
    private sealed class HandIn : Behaviour
    {
        protected override void Update()
        {
            if (!enabled) return;
            enabled = false;
            LevelManager.Instance?.AddPoints(100, false);
        }
    }

    /// <summary>Passes everything to the file store and kills the process at the chosen set, as a power cut would.</summary>
    private sealed class KillAtSet(FileValueStore inner, int killAt) : IValueStore, IDisposable
    {
        public bool Armed;
        public int Sets;

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public int GetInt(string key) => inner.GetInt(key);
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public void SetInt(string key, int value) { Count(); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Count(); inner.SetFloat(key, value); }
        public void BeginBatch() => inner.BeginBatch();
        public void EndBatch() => inner.EndBatch();
        public void Dispose() => inner.Dispose();

        private void Count()
        {
            if (!Armed) return;
            if (++Sets == killAt) Process.GetCurrentProcess().Kill();
        }
    }
}
