using System.Reflection;

namespace CapeQuarter.Desktop;

/// <summary>
/// Every <see cref="IDesktopLayer"/> of this assembly, in draw order. A layer that throws is
/// reported once and left out from then on, so one faulty overlay cannot take the window down.
/// </summary>
public sealed class LayerSet
{
    private readonly List<IDesktopLayer> layers;
    private readonly Action<string> report;

    public IReadOnlyList<IDesktopLayer> Layers => layers;
    public int Failures { get; private set; }

    public LayerSet(IEnumerable<IDesktopLayer> layers, Action<string> report)
    {
        this.layers = layers.OrderBy(l => l.Order).ThenBy(l => l.GetType().FullName, StringComparer.Ordinal).ToList();
        this.report = report;
    }

    /// <summary>Concrete layer types with a public parameterless constructor in the given assembly.</summary>
    public static IEnumerable<Type> Discover(Assembly assembly) => assembly.GetTypes()
        .Where(t => typeof(IDesktopLayer).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);

    public static LayerSet FromAssembly(Assembly assembly, Action<string> report)
    {
        var made = new List<IDesktopLayer>();
        foreach (var t in Discover(assembly))
        {
            try { made.Add((IDesktopLayer)Activator.CreateInstance(t)!); }
            catch (TargetInvocationException e) { report($"[error] desktop layer {t.Name} could not be created: {e.InnerException}"); }
        }
        var set = new LayerSet(made, report);
        set.Failures = Discover(assembly).Count() - made.Count;
        return set;
    }

    public void Init(DesktopContext ctx) => Each(ctx, static (l, c) => l.Init(c), "Init");
    public void Draw3D(DesktopContext ctx) => Each(ctx, static (l, c) => l.Draw3D(c), "Draw3D");
    public void DrawScreen(DesktopContext ctx) => Each(ctx, static (l, c) => l.DrawScreen(c), "DrawScreen");

    private void Each(DesktopContext ctx, Action<IDesktopLayer, DesktopContext> call, string what)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            try { call(layer, ctx); }
            catch (Exception e)
            {
                Failures++;
                report($"[error] desktop layer {layer.GetType().Name} failed in {what} and is switched off: {e}");
                layers.RemoveAt(i--);
            }
        }
    }
}
