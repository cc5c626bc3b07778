using System.Globalization;

namespace CapeQuarter.Engine;

/// <summary>
/// The text of a whole number, made once and kept: a label that shows a health or a count moves
/// among a bounded set of values, and should not make a new string each time it changes. Only
/// the first <see cref="MaxKept"/> distinct values are kept; others are made each time.
/// </summary>
public static class NumberText
{
    public const int MaxKept = 20_000;
    private static readonly Dictionary<int, string> kept = new();

    public static string Of(int value)
    {
        lock (kept)
        {
            if (kept.TryGetValue(value, out var s)) return s;
            s = value.ToString(CultureInfo.InvariantCulture);
            if (kept.Count < MaxKept) kept[value] = s;
            return s;
        }
    }
}
