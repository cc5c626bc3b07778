/*
 * Times the arrow trail, the node scans and the sphere search, counts the bytes they allocate, and
 * turns the result into an exit code. Run calls Trail, which moves the hero round a loop in
 * separate passes for the trail and the scans, then Spheres, which searches a bare grid and the
 * city's own. City supplies both with a loaded host whose mission is already accepted. The trail
 * and the grids are disabled so that their work happens where the benchmark calls it. Times are
 * reported as medians, bytes as averages.
 */
using System.Diagnostics;
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Guidance;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Bench;

/// <summary>
/// The guidance on the real city: the park clean-up tracked while the hero runs a loop across the
/// Old Quarter (Mill Street west, up West Avenue, along Bell Street, down Lantern Avenue), the trail
/// following him; the trail's frame (its rebuilds and its pulse) is timed on its own, with the
/// bytes it and the whole frame allocate. Then the sphere search over a 50 x 50 grid: on an open
/// grid from one corner to the other, and over the district from the hero to the park.
/// </summary>
public sealed class GuidanceBenchmark : IBenchmark
{
    public string Name => "guidance";

    private const int Frames = 3600, Searches = 400;
    private const double TrailGoalMs = 0.2, SearchGoalMs = 1.0;

    /// <summary>
    /// Corners of a closed circuit of 177 m: the sides are 43.5, 30, 58.5, 30 and 15 m, the last
    /// one joining the final corner back to the first. Along depends on that wrap.
    /// </summary>
    private static readonly Vector3[] Loop =
    [
        new(-0.5f, 0, -15.5f), new(-44f, 0, -15.5f), new(-44f, 0, 14.5f), new(14.5f, 0, 14.5f), new(14.5f, 0, -15.5f),
    ];

    public int Run(string[] args)
    {
        var (trailMedian, rebuildMedian, trailBytes, frameBytes, arrows, scanMedian, scanBytes, canvasCount) = Trail();
        // While a finger steers, the hero's canvas and the node it lights scan every 0.06 s (3.6 frames);
        // otherwise once a second.
        double scansPerFrame = scanMedian * 2 / (ArrowMask.TouchScanInterval * 60);
        var (openMedian, openSteps, cityMedian, citySteps, searchBytes) = Spheres();

        Console.WriteLine($"trail: {arrows:F1} arrows on average, rebuilt every {GuidanceContent.TrailInterval} s while the hero runs the loop");
        Console.WriteLine($"trail frame        median {trailMedian * 1000:F1} us ({trailMedian / TrailGoalMs:P0} of the {TrailGoalMs} ms goal)");
        Console.WriteLine($"trail rebuild      median {rebuildMedian * 1000:F1} us (the frames that lay it again)");
        Console.WriteLine($"allocated per frame: trail {trailBytes:F1} bytes, whole frame {frameBytes:F1} bytes");
        Console.WriteLine($"node scan (hero's canvas and the node it lights, {canvasCount} canvases, a ray to each): median {scanMedian * 1000:F1} us a scan, {scanBytes:F1} bytes");
        Console.WriteLine($"node scans per frame while steering by touch: {scansPerFrame * 1000:F1} us; trail and scans together {(trailMedian + scansPerFrame) * 1000:F1} us ({(trailMedian + scansPerFrame) / TrailGoalMs:P0} of the goal)");
        Console.WriteLine($"sphere search, open 50 x 50 grid corner to corner: median {openMedian * 1000:F1} us, {openSteps} steps");
        Console.WriteLine($"sphere search, district grid hero to park:        median {cityMedian * 1000:F1} us, {citySteps} steps");
        Console.WriteLine($"allocated per search: {searchBytes:F1} bytes");
        // The trail and the touch scans share one time budget, and the byte checks demand exactly
        // zero. The rebuild median and the whole frame's bytes are printed but do not decide the
        // result.
        bool ok = trailMedian + scansPerFrame <= TrailGoalMs && trailBytes == 0 && scanBytes == 0 && openMedian <= SearchGoalMs && cityMedian <= SearchGoalMs && searchBytes == 0;
        Console.WriteLine(ok ? "goals met" : "goals NOT met");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Returns a host the caller must dispose. Single and First throw when the giver or the
    /// waypoint is not found, so a changed city stops the run instead of being measured without a
    /// tracked mission.
    /// </summary>
    private static HeadlessHost City()
    {
        var host = new HeadlessHost(1f / 60f, seed: 5);
        host.Runtime.Input.screenSize = new Vector2(540, 960);
        host.Load(CityScene.Definition);
        host.Step(2);
        GameObject.Find(BanditGroupsContent.RootName)!.SetActive(false);
        var giver = EngineObject.FindObjectsOfType<Interactable>().Single(i => i.uniqueIdentifier == TownspeopleContent.ParkKeeperId);
        var quest = giver.tempQuest!;
        // The holder is matched through its parent: the first waypoint, inactive ones included,
        // whose parent also holds a CompleteMission for the same quest.
        var holder = EngineObject.FindObjectsOfType<PlayerTargetWaypoint>(true)
            .First(w => w.transform.parent!.GetComponentInChildren<CompleteMission>(true)?.questDataAsset == quest).transform;
        var manager = QuestsManager.Instance!;
        Interactable.tempActiveNPC = giver;
        manager.ShowQuestAcceptPanel(quest, holder);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
        host.Step(2);
        return host;
    }

    /// <summary>The hero's place after <paramref name="metres"/> along the loop.</summary>
    private static Vector3 Along(float metres)
    {
        float total = 0;
        for (int i = 0; i < Loop.Length; i++) total += Vector3.Distance(Loop[i], Loop[(i + 1) % Loop.Length]);
        // Wrapping first keeps the walk below within about one circuit. For 50 m, the first side
        // takes 43.5 and the remaining 6.5 m lie on the second, giving (-44, 0, -9).
        metres %= total;
        // No end condition is needed because the remainder is at most the circuit's length; the
        // modulo on the index covers a rounding leftover that runs past the last side.
        for (int i = 0; ; i++)
        {
            var a = Loop[i % Loop.Length];
            var b = Loop[(i + 1) % Loop.Length];
            float l = Vector3.Distance(a, b);
            if (metres <= l) return Vector3.Lerp(a, b, metres / l);
            metres -= l;
        }
    }

    private static (double median, double rebuild, double trailBytes, double frameBytes, double arrows, double scan, double scanBytes, int canvases) Trail()
    {
        using var host = City();
        var trail = EngineObject.FindObjectOfType<ArrowPathfinding>()!;
        // Switched off so that Follow runs only from the loops here and can be timed apart from
        // host.Step.
        trail.enabled = false;
        var hero = PlayerController.Instance!.transform;
        // Metres per frame: 6 m/s at 60 frames a second is 0.1 m, so the 2000 warm-up frames cover
        // 200 m, more than one circuit, and the measured frames carry on from there.
        const float Speed = 6f / 60f;
        var times = new List<double>(Frames);
        var rebuilds = new List<double>();
        long trailBytes = 0, frameBytes = 0;
        double arrows = 0;
        var sw = new Stopwatch();
        // Warm-up: a whole loop.
        for (int f = 0; f < 2000; f++) { hero.position = Along(f * Speed); trail.Follow(); host.Step(); }
        for (int f = 2000; f < 2000 + Frames; f++)
        {
            hero.position = Along(f * Speed);
            float due = trail.nextArrowTime;
            // Three readings split the frame: a0 to a1 is the trail alone, a0 to a2 the trail plus
            // the host's step. The lists are appended to after a2, so their growth is never
            // counted.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            trail.Follow();
            double ms = sw.Elapsed.TotalMilliseconds;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            times.Add(ms);
            if (Time.time >= due) rebuilds.Add(ms);
            trailBytes += a1 - a0;
            frameBytes += a2 - a0;
            arrows += trail.arrows.Count;
        }
        // The scans, timed on their own at the same places along the loop.
        var heroCanvas = ArrowMask.player!.GetChild(0).GetComponent<ArrowMask>()!;
        var scans = new List<double>(Frames);
        long scanBytes = 0;
        for (int f = 0; f < 2000; f++)
        {
            hero.position = Along(f * Speed);
            heroCanvas.Scan();
            var lit = ArrowMask.playerLookingAt;
            if (lit != null && lit != ArrowMask.playerTarget) lit.GetComponentInChildren<ArrowMask>()?.Scan();
            host.Step();
        }
        for (int f = 0; f < Frames; f++)
        {
            hero.position = Along(f * Speed);
            // Looked up before the clock and the byte count start, so finding the canvas is not
            // charged to the scan. The node is therefore the one lit before this frame's scan.
            var lit = ArrowMask.playerLookingAt;
            var litCanvas = lit != null && lit != ArrowMask.playerTarget ? lit.GetComponentInChildren<ArrowMask>() : null;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            heroCanvas.Scan();
            litCanvas?.Scan();
            double ms = sw.Elapsed.TotalMilliseconds;
            scanBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            // Halved when two canvases were scanned, so each sample is the cost of one scan; Run
            // multiplies by two again.
            scans.Add(litCanvas != null ? ms / 2 : ms);
            host.Step();
        }
        int canvases = EngineObject.FindObjectsOfType<ArrowMask>().Count(m => m.gameObject.name.Contains(ArrowMask.CanvasName));
        return (Median(times), Median(rebuilds), trailBytes / (double)Frames, frameBytes / (double)Frames, arrows / Frames, Median(scans), scanBytes / (double)Frames, canvases);
    }

    private static (double open, int openSteps, double city, int citySteps, double bytes) Spheres()
    {
        double open;
        int openSteps;
        long bytes = 0;
        using (var host = new HeadlessHost(1f / 60f, seed: 5))
        {
            var plain = new Material(Color.white);
            var template = new Template("Sphere", () =>
            {
                var go = new GameObject("Sphere");
                go.AddComponent(new MeshRenderer { mesh = Mesh.Sphere, material = plain });
                go.AddComponent(new SphereData());
                return go;
            });
            var hero = new GameObject("Hero").transform;
            var target = new GameObject("Target").transform;
            // The far corner of the grid: 49 gaps of 2 m make 98 m on each axis, with the hero
            // left at the origin.
            target.position = new Vector3(98, 0, 98);
            // With 2 m spacing, a radius of 3 m takes in the straight neighbours at 2 m and the
            // diagonal ones at 2.83 m, but not the next sphere at 4 m.
            var grid = new GameObject("Grid").AddComponent(new SpherePathfinding
            {
                player = hero, target = target, sphereTemplate = template, redMaterial = new Material(Color.red), greenMaterial = new Material(Color.green),
                rows = 50, columns = 50, spacing = 2f, neighborRadius = 3f,
            });
            grid.enabled = false;
            grid.GenerateSpheres();
            (open, bytes) = TimeSearches(grid);
            openSteps = grid.lastPath.Count;
        }
        double city;
        int citySteps;
        using (var host = City())
        {
            var grid = EngineObject.FindObjectsOfType<SpherePathfinding>(true).Single();
            // The city's grid is activated and stepped while still enabled, so its own start-up
            // gets its frames before it is switched off; the open grid above is filled by calling
            // GenerateSpheres directly.
            grid.gameObject.SetActive(true);
            host.Step(2);
            grid.enabled = false;
            (city, var cityBytes) = TimeSearches(grid);
            bytes += cityBytes;
            citySteps = grid.lastPath.Count;
        }
        // Bytes from both grids are pooled, so the average is over 800 searches.
        return (open, openSteps, city, citySteps, bytes / (2.0 * Searches));
    }

    /// <summary>
    /// Runs 50 untimed searches first, then the measured ones. The grid's lastPath afterwards
    /// belongs to the final search, which is where the callers read their step counts.
    /// </summary>
    private static (double median, long bytes) TimeSearches(SpherePathfinding grid)
    {
        for (int i = 0; i < 50; i++) grid.CalculatePath();
        // The capacity matters here: times.Add falls inside the byte count below, so a list that
        // had to grow would show up as allocation by the search.
        var times = new List<double>(Searches);
        var sw = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < Searches; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            grid.CalculatePath();
            times.Add(sw.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        return (Median(times), bytes);
    }

    private static double Median(List<double> xs)
    {
        // An empty list gives 0 instead of an index error, as when no frame counted as a rebuild.
        // For an even count the upper middle value is taken: index 200 of 400.
        if (xs.Count == 0) return 0;
        var c = xs.ToArray();
        Array.Sort(c);
        return c[c.Length / 2];
    }
}
