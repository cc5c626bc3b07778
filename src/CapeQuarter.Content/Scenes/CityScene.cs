using System.Numerics;
using System.Reflection;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>The game's one scene: the city, built from every <see cref="ICityContent"/> piece.</summary>
public static class CityScene
{
    public const string Name = "City";
    private static readonly Lazy<ICityContent[]> pieces = new(() => Discover<ICityContent>().OrderBy(p => p.Order).ToArray());
    private static readonly Lazy<IContentRegistration[]> registrations = new(() => Discover<IContentRegistration>().OrderBy(p => p.Order).ToArray());
    /// <summary>Marks a runtime whose app-run assets are registered.</summary>
    private sealed class Registered;

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>Registers templates, sprites and data assets once per app run (once per runtime).</summary>
    public static void EnsureRegistered()
    {
        var rt = Runtime.Current;
        if (rt.TryService<Registered>() != null) return;
        foreach (var r in registrations.Value) r.Register();
        rt.SetService(new Registered());
    }

    private static void Build()
    {
        EnsureRegistered();
        var ctx = new CityBuildContext();
        if (pieces.Value.Length == 0)
        {
            BuildPlaceholder();
            return;
        }
        foreach (var p in pieces.Value) p.Build(ctx);
    }

    private static IEnumerable<T> Discover<T>() => typeof(CityScene).Assembly.GetTypes()
        .Where(t => typeof(T).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (T)Activator.CreateInstance(t)!);

    /// <summary>A small lit scene shown until the city pieces exist.</summary>
    private static void BuildPlaceholder()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathx.Euler(50, 35, 0);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Color(1f, 0.95f, 0.85f), intensity = 1.1f });

        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(60, 1, 60);
        ground.AddComponent(new MeshRenderer { mesh = Mesh.Plane, material = new Material(new Color(0.35f, 0.6f, 0.35f)) });

        var colours = new[] { "F4B6C2", "B5EAD7", "FFDAC1", "C7CEEA", "E2F0CB", "FFFFD1" };
        for (int i = 0; i < 6; i++)
        {
            var b = new GameObject("Block" + i);
            float h = 2f + i * 0.8f;
            b.transform.position = new Vector3(-7.5f + i * 3f, h / 2f, 4f + (i % 2) * 3f);
            b.transform.localScale = new Vector3(2.2f, h, 2.2f);
            b.AddComponent(new MeshRenderer { mesh = Mesh.Box, material = new Material(Color.Hex(colours[i])) });
        }
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 0.75f, 0);
        ball.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        ball.AddComponent(new MeshRenderer { mesh = Mesh.Sphere, material = new Material(new Color(0.9f, 0.2f, 0.2f)) });

        var cam = new GameObject("Main Camera") { tag = Camera.MainTag };
        cam.transform.position = new Vector3(0, 11, -11);
        cam.transform.LookAt(new Vector3(0, 0, 2));
        cam.AddComponent(new Camera { fieldOfView = 50f });
    }
}
