namespace CapeQuarter.Game;

/// <summary>Banner sizes of the ads SDK.</summary>
public enum AdSize
{
    /// <summary>The standard banner, 320 by 50 points.</summary>
    Banner,
}
