using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Interface.Hud;

/// <summary>
/// The screen interface the hero needs: the screen canvas every panel goes under, the red damage
/// flash, the hint panel, the joystick and the drag-to-run hint over it.
/// </summary>
public sealed class HudContent : ICityContent
{
    public const string CanvasName = "HudCanvas";
    public const string DamageFlashName = "DamageFlash";
    public const string KnockOutName = "KnockOut";
    public const string KnockOutText = "KNOCKED OUT";
    /// <summary>Over the rest of the interface, so the card covers the counters too.</summary>
    public const int KnockOutSortingOrder = 20;
    public const string InfoPanelName = "InfoPanel";
    public const string HintsName = "Hints";
    public const string DragToRunName = "DragToRun";
    public const string DragToRunText = "Drag to run";
    public const float InfoPanelShownFor = 2.6f;

    public void Build(CityBuildContext ctx)
    {
        var canvasObject = new GameObject(CanvasName, new RectTransform());
        canvasObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = 0 });
        var canvas = (RectTransform)canvasObject.transform;

        DamageFlash(canvas);
        InfoPanel(canvas);
        Hints(canvas);
        KnockOut();

        new GameObject("Joystick").AddComponent(new VirtualJoystick());
        ctx.HudCanvas = canvas;
    }

    /// <summary>
    /// A red glow round the screen's edges that flares and fades when the hero is hit: the middle of
    /// the view, where the hero and the fight are, stays clear.
    /// </summary>
    private static void DamageFlash(RectTransform canvas)
    {
        var r = Ui.Fill(DamageFlashName, canvas);
        var red = new Color(0.95f, 0.08f, 0.1f, 0f);
        var image = r.gameObject.AddComponent(new Image
        {
            sprite = Sprites.EdgeGlow,
            type = ImageType.Sliced,
            // Each of the glow's 30 border pixels covers 6 canvas units: a band of 180 at every edge.
            pixelsPerUnitMultiplier = 6f,
            color = red,
            raycastTarget = false,
        });
        var anim = r.gameObject.AddComponent(new Animation());
        anim.AddClip(new AnimationClip(DamageFlashName, 0.3f)
            .Float(a => image.color = red.WithAlpha(a), (0f, 0f), (0.05f, 0.85f), (0.3f, 0f)));
    }

    /// <summary>
    /// The card of a fallen hero, on a canvas of its own over the interface: the screen stays clear
    /// while he falls, then darkens and "KNOCKED OUT" pops in, and the city starts again under it.
    /// Its clip is as long as the wait before the reload.
    /// </summary>
    private static void KnockOut()
    {
        var canvasObject = new GameObject(KnockOutName + "Canvas", new RectTransform());
        canvasObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = KnockOutSortingOrder });
        var r = Ui.Fill(KnockOutName, (RectTransform)canvasObject.transform);
        var dark = new Color(0.05f, 0.04f, 0.09f, 0f);
        var veil = r.gameObject.AddComponent(new Image { color = dark, raycastTarget = false });
        var title = Ui.Fill("KnockOutTitle", r);
        var label = title.gameObject.AddComponent(new Text { text = KnockOutText, fontSize = 120f, color = Color.Hex("FF4B3E").WithAlpha(0f), outline = true, outlineWidth = 8f, wrap = false, raycastTarget = false });
        float t = Game.Hero.PlayerController.RestartDelay;
        var anim = r.gameObject.AddComponent(new Animation());
        anim.AddClip(new AnimationClip(KnockOutName, t)
            .Float(a => veil.color = dark.WithAlpha(a), (0f, 0f), (1.2f, 0f), (2.2f, 0.88f), (t, 0.95f))
            .Float(a => label.color = label.color.WithAlpha(a), (0f, 0f), (1.5f, 0f), (1.8f, 1f), (t, 1f))
            .Scale("KnockOutTitle", (0f, new Vector3(0.6f, 0.6f, 1f)), (1.5f, new Vector3(0.6f, 0.6f, 1f)), (1.75f, new Vector3(1.15f, 1.15f, 1f)), (1.9f, Vector3.One), (t, Vector3.One)));
    }

    /// <summary>The hint panel: slides down from the top, stays, slides back and frees itself for the next hint.</summary>
    private static void InfoPanel(RectTransform canvas)
    {
        // Shown below the counter panels in the top corners, above the hero.
        const float shownY = -560f, hiddenY = 220f;
        var panel = PanelParts.Rect(InfoPanelName, canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0, hiddenY), new Vector2(900, 150));
        PanelParts.Panel(panel, new Color(0.12f, 0.13f, 0.2f, 0.9f));
        var accent = PanelParts.Rect("Accent", panel, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(18, 96));
        PanelParts.Panel(accent, Color.Hex("FFD23F"));
        var label = Ui.Fill("InfoText", panel);
        label.Stretch(40, 10, 30, 10);
        label.gameObject.AddComponent(new Text { fontSize = 50f, color = Color.white, outline = true, alignment = TextAnchor.MiddleCenter });

        float t = InfoPanelShownFor;
        var anim = panel.gameObject.AddComponent(new Animation());
        anim.AddClip(new AnimationClip("InfoPanelShow", t)
            .Float(y => panel.anchoredPosition = new Vector2(0, y), (0f, hiddenY), (0.3f, shownY), (t - 0.35f, shownY), (t, hiddenY))
            .Event(t, nameof(Game.Missions.InfoPanel.StoppedShowingInfoPanel)));
        panel.gameObject.AddComponent(new InfoPanel());
    }

    /// <summary>The drag-to-run hint over the joystick; any press dismisses it for good.</summary>
    private static void Hints(RectTransform canvas)
    {
        var group = Ui.Fill(HintsName, canvas);
        // Clear of the ad banner along the bottom edge.
        var hint = Ui.Rect(DragToRunName, group, Ui.Bottom, new Vector2(0, Ads.HouseAdverts.BannerHeight + 50), new Vector2(620, 300));

        var pad = Ui.Rect("Pad", hint, Ui.Top, Vector2.Zero, new Vector2(170, 170));
        pad.gameObject.AddComponent(new Image { sprite = Sprites.Circle, color = new Color(1f, 1f, 1f, 0.35f), raycastTarget = false });
        var knob = Ui.Rect("Knob", pad, Ui.Center, Vector2.Zero, new Vector2(80, 80));
        knob.gameObject.AddComponent(new Image { sprite = Sprites.Circle, color = new Color(1f, 1f, 1f, 0.9f), raycastTarget = false });
        var anim = knob.gameObject.AddComponent(new Animation { playAutomatically = true });
        anim.AddClip(new AnimationClip("HintSwipe", 1.6f, WrapMode.Loop)
            .Float(x => knob.anchoredPosition = new Vector2(x, 0), (0f, -55f), (0.8f, 55f), (1.6f, -55f)));

        var label = Ui.Rect("Label", hint, Ui.BottomLeft, Ui.BottomRight, Ui.Bottom, Vector2.Zero, new Vector2(0, 100));
        label.gameObject.AddComponent(new Text { text = DragToRunText, fontSize = 60f, color = Color.white, outline = true, outlineWidth = 4f });

        hint.gameObject.AddComponent(new DragToRunTutorial { destroyOnMouseClick = true, onlyShowOnce = true });
    }
}
