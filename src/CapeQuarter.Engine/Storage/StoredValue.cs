namespace CapeQuarter.Engine;

/// <summary>One saved value: a key holds either an integer or a float, never both.</summary>
public readonly record struct StoredValue(bool isFloat, int intValue, float floatValue)
{
    public static StoredValue Int(int v) => new(false, v, 0f);
    public static StoredValue Float(float v) => new(true, 0, v);
}
