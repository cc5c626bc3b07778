namespace CapeQuarter.Engine;

/// <summary>
/// What the behaviours of one running game share without being handed it: the random source,
/// the saved-value store, the assets served by name, the layer names and collision rules, the
/// interface font and the launch switches. Each runtime owns one, so two runtimes (two tests at
/// once) never see each other's; the static facades the game calls (<see cref="Rng"/>,
/// <see cref="SavedValues"/>, <see cref="Resources"/>, <see cref="LayerMask"/>, <see cref="Input"/>)
/// read the current runtime's. Layers above the engine keep their own ambient objects in the
/// runtime's services (<see cref="Runtime.Service{T}"/>) or in a <see cref="RuntimeLocal{T}"/>.
/// </summary>
public sealed class AmbientState
{
    private IValueStore store = new MemoryValueStore();
    private UiFont font = UiFont.Builtin;

    public RandomSource Random { get; } = new(Environment.TickCount);

    public IValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ResourceRegistry Assets { get; } = new();
    public LayerTable Layers { get; } = new();

    /// <summary>The font layouts use; the desktop installs its own at start-up.</summary>
    public UiFont Font
    {
        get => font;
        set => font = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Development keys are on (the host was started with --dev).</summary>
    public bool DevKeys { get; set; }

    /// <summary>A bot plays in place of the player (--autoplay); content adds it when the city is built.</summary>
    public bool Autoplay { get; set; }
}
