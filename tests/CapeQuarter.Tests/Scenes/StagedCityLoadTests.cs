using System.Globalization;
using System.Text;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Scenes;

/// <summary>The city loaded again over frames, as the desktop loads it during play.</summary>
public sealed class StagedCityLoadTests : CityLaunch
{
    public StagedCityLoadTests() : base("cq-staged-") { }

    /// <summary>Every object of the scene: its path, whether it is on, its place and its components.</summary>
    private static string Shape()
    {
        var sb = new StringBuilder();
        void Walk(Transform t, string path)
        {
            var go = t.gameObject;
            var p = t.localPosition;
            sb.Append(path).Append(go.activeSelf ? " on " : " off ")
              .Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###},{p.Z:0.###}"));
            foreach (var c in go.Components) sb.Append(' ').Append(c.GetType().Name);
            sb.Append('\n');
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).name);
        }
        foreach (var r in Runtime.Current.Scene.Roots) Walk(r, r.name);
        return sb.ToString();
    }

    private static Mesh BlockMesh()
        => GameObject.Find("Block_" + Content.City.CityMap.Blocks.First(b => b.Use != Content.City.BlockUse.Park).Name + "_Mesh")!.GetComponent<MeshRenderer>()!.mesh!;

    [Fact]
    public void A_staged_reload_builds_the_city_a_load_at_once_builds_and_runs_nothing_of_it_before_it_is_woken()
    {
        using var host = StartApp();
        var scenes = host.Runtime.Scenes;
        var block = BlockMesh();
        SceneManager.ReloadScene();
        host.Step();
        var atOnce = Shape();
        Assert.Same(block, BlockMesh()); // the unchanging meshes are taken again, not built again
        int objects = host.Runtime.Scene.CountObjects();
        host.Step(30);

        scenes.Staged = true;
        scenes.StageBudgetMs = 0;
        SceneManager.ReloadScene();
        host.Step();
        int shares = 0;
        var hero = (PlayerController?)null;
        while (!scenes.ContinueStaged())
        {
            shares++;
            // Built but not woken: the hero, once there, has not even had its Awake.
            hero ??= EngineObject.FindObjectOfType<PlayerController>(true);
            Assert.True(hero == null || !hero.awoken, "a behaviour of the half-built city woke");
        }
        Assert.True(shares > CityScene.Pieces().Length / 2, $"the load came in {shares} shares");
        Assert.NotNull(hero);
        Assert.True(hero!.awoken);
        Assert.Equal(objects, host.Runtime.Scene.CountObjects());
        Assert.Equal(atOnce, Shape());

        // The city plays on after it: the hero runs.
        host.Step();
        var from = hero.transform.position;
        Assert.True(RunStraightTo(host, from + new System.Numerics.Vector3(0, 0, 3), 0.5f, 3f));
    }
}
