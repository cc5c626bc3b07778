namespace CapeQuarter.Engine;

/// <summary>
/// The store's rules over a dictionary. A read with the other kind than the key holds returns
/// the default; a set replaces the value and its kind.
/// </summary>
public class MemoryValueStore : IValueStore
{
    protected readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, StoredValue> Values => values;

    public int GetInt(string key, int defaultValue)
        => values.TryGetValue(key, out var v) && !v.isFloat ? v.intValue : defaultValue;

    public int GetInt(string key) => GetInt(key, 0);

    public float GetFloat(string key, float defaultValue)
        => values.TryGetValue(key, out var v) && v.isFloat ? v.floatValue : defaultValue;

    public void SetInt(string key, int value)
    {
        var nv = StoredValue.Int(value);
        if (values.TryGetValue(key, out var old) && old == nv) return;
        values[key] = nv;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        var nv = StoredValue.Float(value);
        if (values.TryGetValue(key, out var old) && old.isFloat && old.floatValue.Equals(value)) return;
        values[key] = nv;
        Changed();
    }

    /// <summary>Called after every change; the file store writes here.</summary>
    protected virtual void Changed() { }
}
