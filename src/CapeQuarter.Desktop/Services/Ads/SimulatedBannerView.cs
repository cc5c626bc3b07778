using System.Numerics;
using CapeQuarter.Content.Ads;
using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>
/// A banner view of the stand-in ad network: once loaded, a house-advert strip of the standard
/// banner size along the bottom (or top) edge, over the game, until it is destroyed. Like the SDK's
/// own views it is not part of the scene and outlives scene loads; its owner destroys it.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    public const string RootName = "AdBanner";
    public const int SortingOrder = 900;

    private readonly SimulatedAdNetwork network;
    private readonly string unit;
    private readonly AdPosition position;
    private bool destroyed;
    private bool loading;
    private GameObject? root;

    internal SimulatedBannerView(SimulatedAdNetwork network, string unit, AdPosition position)
    {
        this.network = network;
        this.unit = unit;
        this.position = position;
        network.LiveBanners++;
    }

    public bool IsLoaded { get; private set; }
    public GameObject? Root => root;
    public bool IsDestroyed => destroyed;

    public void Load()
    {
        if (destroyed || loading) return;
        loading = true;
        network.RequestLoad("banner", unit, result =>
        {
            loading = false;
            if (destroyed || result.error != null) return;
            IsLoaded = true;
            Show(HouseAdverts.Pick(result.creative));
        });
    }

    private void Show(HouseAdvert advert)
    {
        if (root.Alive()) network.Runtime.Destroy(root, 0f);
        root = network.Runtime.Build(() =>
        {
            var canvas = Ui.ScreenCanvas(RootName, SortingOrder);
            var edge = position == AdPosition.Bottom ? Ui.Bottom : Ui.Top;
            var strip = Ui.Rect("Strip", canvas.transform, edge, Vector2.Zero, new Vector2(HouseAdverts.BannerWidth, HouseAdverts.BannerHeight));
            HouseAdverts.BuildBanner(strip, advert);
            // A press on the banner is the ad's click: reported, as the network would count it (it opens nothing).
            var click = strip.gameObject.AddComponent(new Button { targetGraphic = strip.gameObject.GetComponent<Image>() });
            click.onClick.AddListener(() => network.Write("click", new() { ["format"] = "banner", ["creative"] = advert.Item }));
            return canvas.gameObject;
        });
        EngineObject.DontDestroyOnLoad(root);
        network.Write("show", new() { ["format"] = "banner", ["creative"] = advert.Item });
        network.Write("impression", new() { ["format"] = "banner" });
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        IsLoaded = false;
        network.LiveBanners--;
        if (root.Alive()) network.Runtime.Destroy(root, 0f);
        root = null;
        network.Write("destroy", new() { ["format"] = "banner" });
    }
}
