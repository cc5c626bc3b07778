/*
 * Plays one seeded fight twice, each time in a fresh host, and compares the two recordings as
 * text. Record loads the stage and steps it, and after each step Fingerprint prints the state of
 * whichever runtime is current, so it must be called while the host lives. The first host is
 * disposed when Record returns, before the second starts.
 */
using System.Globalization;
using System.Text;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Soak;

/// <summary>
/// The same seed and frame time replay the same game: two runs of the staged fight in the first
/// district, in which bandits fall, agree frame by frame on every enemy, the hero, the dynamic
/// bodies, the object count and where the random sequence stands.
/// </summary>
public sealed class ReplayTests
{
    private const int Frames = 1200;
    private const int StagedBandits = 10;

    [Fact]
    public void The_staged_fight_replays_frame_for_frame_with_the_same_seed()
    {
        var (first, enemiesAtStart, enemiesAtEnd) = Record();
        var (second, _, _) = Record();
        // Guards against an empty success: two runs in which nobody fights would also agree.
        Assert.True(enemiesAtEnd < enemiesAtStart, "bandits fall during the run");
        for (int f = 0; f < Frames; f++)
            Assert.True(first[f] == second[f], $"the runs part at frame {f}:\n{first[f]}\n---\n{second[f]}");
    }

    private static (string[] prints, int enemiesAtStart, int enemiesAtEnd) Record()
    {
        using var host = new HeadlessHost(1f / 60f, seed: 5);
        // The stage is requested before the scene loads, and again for each recording.
        Stages.Request($"fight={StagedBandits}");
        host.Load(CityScene.Definition);
        int atStart = EngineObject.FindObjectsOfType<Enemy>().Count;
        var prints = new string[Frames];
        for (int f = 0; f < Frames; f++)
        {
            host.Step();
            prints[f] = Fingerprint();
        }
        return (prints, atStart, EngineObject.FindObjectsOfType<Enemy>().Count);
    }

    private static string Fingerprint()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"draws {Rng.Draws} objects {Runtime.Current.Scene.CountObjects()}\n");
        var hero = PlayerController.Instance;
        if (hero != null)
        {
            var t = hero.transform;
            // Y and W are the quaternion components that a turn about the vertical axis changes.
            sb.Append(inv, $"hero {hero.tempHealth:R} {V(t.position)} {t.rotation.Y:R} {t.rotation.W:R}\n");
        }
        // Enemies are printed in the order the engine returns them, so a changed order also counts
        // as a difference.
        foreach (var e in EngineObject.FindObjectsOfType<Enemy>())
            sb.Append(inv, $"{e.name} {e.tempHealth:R} {V(e.transform.position)}\n");
        foreach (var c in PhysicsWorld.Of(Runtime.Current).Colliders)
            if (c.body != null && !c.body.isKinematic) sb.Append(inv, $"  {c.gameObject.name} {V(c.transform.position)}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The R format round-trips a float, so even a last-bit difference shows.
    /// </summary>
    private static string V(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:R} {v.Y:R} {v.Z:R}");
}
