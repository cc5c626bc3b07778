using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests;

/// <summary>
/// Launches of the game on the real district over a temporary save folder of the test's own,
/// deleted when the test is done. Each <see cref="StartApp"/> is a fresh start of the app: a new
/// host and runtime, the save folder as the last launch left it.
/// </summary>
public abstract class CityLaunch : IDisposable
{
    protected readonly string saveDir;

    /// <param name="prefix">Starts the save folder's name, so a folder left behind tells whose it was.</param>
    protected CityLaunch(string prefix) => saveDir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public virtual void Dispose()
    {
        if (Runtime.HasCurrent) Runtime.ClearCurrent();
        try { Directory.Delete(saveDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A host over the save folder at the phone's 540x960 with the city loaded, not yet stepped;
    /// <paramref name="beforeLoad"/> runs on the new runtime just before the city is built.
    /// </summary>
    protected HeadlessHost LoadCity(Action? beforeLoad = null)
    {
        var host = new HeadlessHost(store: new FileValueStore(saveDir, _ => { }));
        host.Runtime.Input.screenSize = new Vector2(540, 960);
        beforeLoad?.Invoke();
        host.Load(CityScene.Definition);
        return host;
    }

    /// <summary>A launch of the game: the city loaded and its first frames run.</summary>
    protected virtual HeadlessHost StartApp(Action? beforeLoad = null)
    {
        var host = LoadCity(beforeLoad);
        host.Step(2);
        return host;
    }

    protected static Interactable Giver(int id) => EngineObject.FindObjectsOfType<Interactable>().Single(i => i.uniqueIdentifier == id);

    /// <summary>Puts the hero down at a place and lets the physics notice.</summary>
    protected static void Teleport(HeadlessHost host, Vector3 at)
    {
        PlayerController.Instance!.transform.position = at;
        host.Step(3);
    }

    /// <summary>Steers the hero with the joystick until he is within <paramref name="near"/> of a ground point.</summary>
    protected static void RunTo(HeadlessHost host, Vector3 target, float near = 0.3f)
    {
        var hero = PlayerController.Instance!;
        bool there = RunStraightTo(host, target, near, 6f);
        Assert.True(there, $"the hero is stuck at {hero.transform.position} on his way to {target}");
    }

    /// <summary>The hero comes a few steps from the street up to a townsperson and stays for the countdown.</summary>
    protected static void TalkTo(HeadlessHost host, Interactable giver)
    {
        var at = giver.transform.position;
        Teleport(host, at + new Vector3(0, 0, -6f));
        RunTo(host, at + new Vector3(0, 0, -1.3f));
        host.Run(giver.stayToInteractForSeconds + 0.2f);
    }

    /// <summary>
    /// Steers the hero straight at a ground point with the joystick until he is within
    /// <paramref name="near"/> of it, <paramref name="stop"/> holds or the time is up; then lets go
    /// of the stick. True when he got there (or stopped) in time.
    /// </summary>
    public static bool RunStraightTo(HeadlessHost host, Vector3 target, float near, float seconds, Func<bool>? stop = null)
    {
        var hero = PlayerController.Instance!;
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        bool there = host.RunUntil(() =>
        {
            var d = new Vector2(target.X - hero.transform.position.X, target.Z - hero.transform.position.Z);
            if (d.Length() < near || (stop?.Invoke() ?? false)) return true;
            stick.scriptedDirection = Vector2.Normalize(d);
            return false;
        }, seconds);
        stick.scriptedDirection = Vector2.Zero;
        host.Step(2);
        return there;
    }
}
