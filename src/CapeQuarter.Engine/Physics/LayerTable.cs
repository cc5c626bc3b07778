namespace CapeQuarter.Engine;

/// <summary>
/// The 32 layers of one runtime: their names and which of them collide (and trigger) with which,
/// a symmetric 32x32 bit table. Both start from the game's defaults.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] names = new string[32];
    private readonly uint[] collides = new uint[32];

    public LayerTable()
    {
        PhysicsLayers.DefineNames(names);
        PhysicsLayers.ApplyDefaultCollisions(collides);
    }

    public void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31");
        names[layer] = name;
    }

    public int NameToLayer(string name) => Array.IndexOf(names, name);
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public bool Collide(int a, int b)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return true;
        return (collides[a] & (1u << b)) != 0;
    }

    public void SetCollide(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0..31");
        if (collide) { collides[a] |= 1u << b; collides[b] |= 1u << a; }
        else { collides[a] &= ~(1u << b); collides[b] &= ~(1u << a); }
    }

    /// <summary>Back to the game's default collision rules.</summary>
    public void ResetCollisions() => PhysicsLayers.ApplyDefaultCollisions(collides);
}
