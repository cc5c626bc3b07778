namespace CapeQuarter.Game;

/// <summary>A banner view of the ads SDK: it stays on screen from its load until it is destroyed.</summary>
public interface IBannerView
{
    /// <summary>Loads the banner with an empty request; it shows once it has loaded.</summary>
    void Load();
    bool IsLoaded { get; }
    /// <summary>Removes the view and everything it holds.</summary>
    void Destroy();
}
