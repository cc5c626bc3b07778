namespace CapeQuarter.Desktop;

/// <summary>
/// The desktop's layers, drawn in the order they are given (the desktop app lists them). A layer
/// that throws is reported once and left out from then on, so one faulty overlay cannot take the
/// window down.
/// </summary>
public sealed class LayerSet
{
    private readonly List<IDesktopLayer> layers;
    private readonly Action<string> report;

    public IReadOnlyList<IDesktopLayer> Layers => layers;
    public int Failures { get; private set; }

    public LayerSet(IEnumerable<IDesktopLayer> layers, Action<string> report)
    {
        this.layers = layers.ToList();
        this.report = report;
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
