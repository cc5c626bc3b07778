using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Content.Interface;

namespace CapeQuarter.Content.Economy;

/// <summary>
/// The two counter panels on the HUD: money at the top left, the collecting mission at the top
/// right. Each is a small pool of slots (icon, bold count, pick-up sparkles).
/// </summary>
public sealed class CounterPanelsContent : ICityContent
{
    public const string MoneyPanelName = "MoneyPanel";
    public const string QuestPanelName = "QuestPanel";
    public const int SlotsPerPanel = 3;
    public const int EffectsPerSlot = 5;
    public static readonly Vector2 SlotSize = new(290, 112);
    public const float SlotGap = 14f;
    public static readonly Vector2 Margin = new(36, 40);

    /// <summary>How far in front of the lens the counters' points sit: far enough that an arriving coin looks about as big as the icon.</summary>
    public const float CounterDepth = 10f;

    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        if (!hud.Alive()) return;

        var money = Panel(MoneyPanelName, hud, new Vector2(0, 1), new Vector2(Margin.X, -Margin.Y));
        var quest = Panel(QuestPanelName, hud, new Vector2(1, 1), new Vector2(-Margin.X, -Margin.Y));
        ctx.MoneyPanel = money;
        ctx.QuestPanel = quest;

        // Coins fly to points behind the counters on screen: child 0 of the main camera for money,
        // child 1 for mission items. Each point keeps itself behind the icon of its first slot.
        var cam = ctx.MainCamera;
        if (!cam.Alive() || cam.transform.childCount < 2) return;
        FollowCounter(cam.transform.GetChild(0), money);
        FollowCounter(cam.transform.GetChild(1), quest);
    }

    private static void FollowCounter(Transform point, RectTransform panel)
    {
        var icon = (RectTransform?)panel.GetChild(0).Find(CollectablesManagerUI.IconChild);
        point.gameObject.AddComponent(new CounterScreenPoint { counter = icon, depth = CounterDepth });
    }

    private static RectTransform Panel(string name, Transform hud, Vector2 corner, Vector2 offset)
    {
        var panel = PanelParts.Rect(name, hud, corner, corner, offset,
            new Vector2(SlotSize.X, SlotsPerPanel * (SlotSize.Y + SlotGap)));
        for (int i = 0; i < SlotsPerPanel; i++) Slot(panel, i, corner.X);
        panel.gameObject.AddComponent(new CollectablesManagerUI
        {
            questCompletedTextColor = Color.Hex("7CFF6B"),
            moneyCollectableObject = EconomyAssets.Money,
            garbageCollectableObject = EconomyAssets.Garbage,
            enemyCollectableObject = EconomyAssets.Enemy,
            catCollectableObject = EconomyAssets.Cat,
        });
        return panel;
    }

    private static void Slot(RectTransform panel, int index, float side)
    {
        var top = new Vector2(side, 1);
        var slot = PanelParts.Rect("Slot" + index, panel, top, top, new Vector2(0, -index * (SlotSize.Y + SlotGap)), SlotSize);
        PanelParts.Panel(slot, PanelParts.PanelColour);

        var icon = PanelParts.Rect(CollectablesManagerUI.IconChild, slot, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(90, 90));
        PanelParts.Image(icon, EconomyIcons.Coin, Color.white);
        icon.gameObject.AddComponent(EconomyClips.Pop());

        var count = PanelParts.Rect(CollectablesManagerUI.CountTextChild, slot, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(116, 0), new Vector2(166, 100));
        PanelParts.Number(count, "0", 68, TextAnchor.MiddleLeft);
        count.gameObject.AddComponent(EconomyClips.Pop());

        // One sparkle per pick-up around the icon, each bursting outwards when it lights.
        var holder = PanelParts.Rect("CollectedEffects", slot, new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(92, 92));
        holder.gameObject.AddComponent(new CollectedEffects());
        for (int e = 0; e < EffectsPerSlot; e++)
        {
            float a = MathF.Tau * e / EffectsPerSlot + 0.4f;
            var fx = PanelParts.Centred("Sparkle" + e, holder, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 58f, new Vector2(34, 34));
            PanelParts.Image(fx, EconomyIcons.Sparkle, Color.Hex("FFF3A0"));
            fx.gameObject.AddComponent(EconomyClips.Sparkle());
            fx.gameObject.SetActive(false);
        }
    }
}
