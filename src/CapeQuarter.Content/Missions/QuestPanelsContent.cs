/*
 * Builds the mission part of the HUD canvas and wires its buttons to the mission logic. The list
 * is made first, because the quest button toggles it, and the button's badge second, because the
 * QuestsManager on the accept panel receives both. That manager is then stored in the build
 * context. The two-answer talk panel shares only the canvas with them. The accept and talk panels
 * move by clips held on their own objects, while the list is simply switched on and off.
 */
using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Interface;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The mission panels of the HUD: the accept panel (it carries the quests manager), the hero's
/// two answers of the rooftop talk, the quest-list button with its badge and the quest list.
/// </summary>
public sealed class QuestPanelsContent : ICityContent
{
    public const string AcceptPanelName = "QuestAcceptPanel";
    public const string TalkPanelName = "PlayerTalkPanel";
    public const string QuestButtonName = "QuestsButton";
    public const string QuestListName = "QuestList";
    public const string RewardsName = "Rewards";
    public const string TitleName = "QuestTitle";
    public const int QuestButtonBadgeId = 1;
    /// <summary>
    /// Sets the number of rows and also the heights: four rows give 300 + 4 * 190 = 1060 for the
    /// card and 760 for the row area.
    /// </summary>
    public const int ListRows = 4;
    public const string TrackCaption = "Track";
    public const string TrackedCaption = "Tracked";

    /// <summary>The accept panel's resting place above the bottom edge, and where it hides below it.</summary>
    public const float ShownY = 120f, HiddenY = -600f;
    /// <summary>
    /// Serves as the length of both slides and as the moment the opening slide calls
    /// SetCanDisappear, so the event stays on the clip's last key when the time is changed.
    /// </summary>
    public const float SlideTime = 0.3f;

    public static readonly Color Accept = Color.Hex("3BB273");
    public static readonly Color Deny = Color.Hex("6B7280");
    public static readonly Color Gold = Color.Hex("FFD23F");


    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        var list = QuestList(hud);
        var badge = QuestButton(hud, list);
        var manager = AcceptPanel(hud, list, badge);
        TalkPanel(hud);
        // The open list covers the HUD's buttons, its own included.
        list.transform.SetAsLastSibling();
        ctx.Set(ContextKeys.QuestsManager, manager);

        // The leaderboard plays over everything, the panels included.
        ctx.Leaderboard.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Puts the manager on the panel's own object, next to the Animation whose clip events name its
    /// methods. The texts come before it because it is created with them, the buttons after it
    /// because their listeners call it.
    /// </summary>
    private static QuestsManager AcceptPanel(Transform hud, GameObject list, ExplanationMarkUI badge)
    {
        // The pivot is on the bottom edge, so at HiddenY the 470 high panel reaches only to -600 +
        // 470 = -130, fully below the screen's edge before a clip has run.
        var panel = PanelParts.Rect(AcceptPanelName, hud, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, HiddenY), new Vector2(940, 470));
        PanelParts.Panel(panel, Color.Hex("1E2540").WithAlpha(0.94f), raycast: true);

        var title = PanelParts.Rect(TitleName, panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(860, 100));
        var titleText = title.gameObject.AddComponent(new Text { fontSize = 58, color = Color.white, outline = true, alignment = TextAnchor.MiddleCenter, bestFit = true, minFontSize = 36 });

        var rewards = PanelParts.Rect(RewardsName, panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(860, 130));
        PanelParts.Panel(rewards, Color.Hex("2C355C"));
        // Across the 860 wide strip the coin covers 60 to 160 and its number 175 to 415; from the
        // middle at 430, the XP tag covers 470 to 590 and its number 610 to 850. There is little
        // room to widen either field.
        var coin = PanelParts.Rect("CoinIcon", rewards, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(100, 100));
        PanelParts.Image(coin, EconomyIcons.Coin, Color.white);
        var money = PanelParts.Rect("MoneyReward", rewards, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(175, 0), new Vector2(240, 110));
        var moneyText = PanelParts.Number(money, "0", 76, TextAnchor.MiddleLeft);
        var xpTag = PanelParts.Rect("XpTag", rewards, new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 90));
        PanelParts.Panel(xpTag, Gold);
        PanelParts.Label(PanelParts.Fill("Label", xpTag), "XP", 52, Color.Hex("1E2540"));
        var xp = PanelParts.Rect("XpReward", rewards, new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(240, 110));
        var xpText = PanelParts.Number(xp, "0", 76, TextAnchor.MiddleLeft);

        var manager = panel.gameObject.AddComponent(new QuestsManager
        {
            explanationMarkOnQuestsButton = badge,
            questsHolderUI = list,
            rewardsUI = rewards.gameObject,
            moneyRewardText = moneyText,
            xpRewardText = xpText,
            questTitleText = titleText,
            questAcceptText = "Accept",
            questDenyText = "Not now",
            rewardAcceptText = "Claim reward",
            rewardDenyText = "Later",
        });

        var accept = Ui.Button(QuestsManager.AcceptButtonName, panel, new Vector2(1, 0), new Vector2(-40, 32), new Vector2(440, 160), Sprites.Panel, Accept, "Accept");
        accept.onClick.AddListener(() =>
        {
            // The quest is accepted before the hide call; the other button makes only the hide
            // call, so it closes the panel without accepting.
            manager.AcceptQuest();
            manager.HideQuestAcceptPanel();
        });
        var deny = Ui.Button(QuestsManager.DenyButtonName, panel, new Vector2(0, 0), new Vector2(40, 32), new Vector2(380, 160), Sprites.Panel, Deny, "Not now");
        deny.onClick.AddListener(manager.HideQuestAcceptPanel);

        var anim = panel.gameObject.AddComponent(new Animation());
        // The first event bars the panel from disappearing while it rises, and the second lifts
        // the bar as it arrives, so both are needed for a panel that can be dismissed afterwards.
        anim.AddClip(Slide(panel, QuestsManager.AcceptButtonsIn, HiddenY, ShownY)
            .Event(0f, nameof(QuestsManager.SetCannotDisappear))
            .Event(SlideTime, nameof(QuestsManager.SetCanDisappear)), makeDefault: false);
        // Sets the same bar at its start but has no event to lift it; among these clips only the
        // end of the opening slide does that.
        anim.AddClip(Slide(panel, QuestsManager.AcceptButtonsOut, ShownY, HiddenY).Event(0f, nameof(QuestsManager.SetCannotDisappear)));
        // Both keys hold HiddenY, so the panel jumps below the edge with no visible slide, and the
        // clip carries no events.
        anim.AddClip(new AnimationClip(QuestsManager.InstantOut, 0.01f).Float(y => panel.anchoredPosition = new Vector2(0, y), (0f, HiddenY), (0.01f, HiddenY)));
        panel.gameObject.AddComponent(new AnimationPlayer());
        return manager;
    }

    /// <summary>
    /// Goes 4% of the distance past its goal at 80% of the time, then settles back. Opening from
    /// -600 reaches 120 + 720 * 0.04 = 148.8 at 0.24 s and ends on 120 at 0.3 s; closing dips to
    /// -628.8 before it rests at -600.
    /// </summary>
    private static AnimationClip Slide(RectTransform panel, string name, float from, float to)
        => new AnimationClip(name, SlideTime).Float(y => panel.anchoredPosition = new Vector2(0, y), (0f, from), (SlideTime * 0.8f, to + (to - from) * 0.04f), (SlideTime, to));

    private static void TalkPanel(Transform hud)
    {
        var panel = PanelParts.Rect(TalkPanelName, hud, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(960, 420));
        var talk = panel.gameObject.AddComponent(new PlayerTalkPanel());
        foreach (var (name, y) in new[] { (PlayerTalkPanel.FirstChoiceName, 220f), (PlayerTalkPanel.SecondChoiceName, 20f) })
        {
            var button = Ui.Button(name, panel, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(940, 180), Sprites.Panel, Color.Hex("F4F1E8"));
            var caption = PanelParts.Fill("Caption", button.transform);
            caption.Stretch(36, 10, 36, 10);
            var text = caption.gameObject.AddComponent(new Text { fontSize = 46, color = Color.Hex("1E2540"), alignment = TextAnchor.MiddleCenter, wrap = true, bestFit = true, minFontSize = 30 });
            // Hands over the Text component and not its string, so the panel can read the caption
            // as it stands when pressed. The variable is declared inside the loop, so each button
            // keeps its own.
            button.onClick.AddListener(() => talk.EvaluateChoice(text));
        }
        var anim = panel.gameObject.AddComponent(new Animation());
        anim.AddClip(new AnimationClip(PlayerTalkPanel.InClip, 0.3f).Scale("", (0f, Vector3.Zero), (0.22f, new Vector3(1.05f)), (0.3f, Vector3.One)));
        anim.AddClip(new AnimationClip(PlayerTalkPanel.OutClip, 0.2f).Scale("", (0f, Vector3.One), (0.2f, Vector3.Zero)));
    }

    private static ExplanationMarkUI QuestButton(Transform hud, GameObject list)
    {
        var button = Ui.Button(QuestButtonName, hud, Ui.TopRight, new Vector2(-36, -450), new Vector2(150, 150), Sprites.Circle, Color.Hex("1E2540"));
        // A list: three lines with a tick at the first.
        for (int i = 0; i < 3; i++)
        {
            var bar = PanelParts.Rect("Line" + i, button.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(12, 30 - i * 30), new Vector2(62, 14));
            PanelParts.Image(bar, null, Color.white);
            var dot = PanelParts.Rect("Dot" + i, button.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-36, 30 - i * 30), new Vector2(16, 16));
            PanelParts.Image(dot, Sprites.Circle, i == 0 ? Gold : Color.white);
        }
        button.onClick.AddListener(() => list.SetActive(!list.activeSelf));

        var badge = PanelParts.Rect("Badge", button.transform, Ui.TopRight, new Vector2(0.5f, 0.5f), new Vector2(-18, -18), new Vector2(64, 64));
        PanelParts.Image(badge, Sprites.Circle, Color.Hex("E63946"));
        PanelParts.Label(PanelParts.Fill("Mark", badge), "!", 50, Color.white);
        badge.gameObject.AddComponent(EconomyClips.Pop());
        return badge.gameObject.AddComponent(new ExplanationMarkUI { uniqueIdentifier = QuestButtonBadgeId, startEnabledOnFirstAppearance = false });
    }

    private static GameObject QuestList(Transform hud)
    {
        var veil = PanelParts.Fill(QuestListName, hud);
        // Takes the presses that miss the card, so they don't reach the HUD behind; it has no
        // listener, so such a press doesn't close the list.
        PanelParts.Image(veil, null, new Color(0.03f, 0.04f, 0.08f, 0.45f), raycast: true);
        var card = PanelParts.Centred("Card", veil, new Vector2(0, 120), new Vector2(940, 300 + ListRows * 190));
        PanelParts.Panel(card, Color.Hex("1E2540"));
        var header = PanelParts.Rect("Header", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(892, 130));
        PanelParts.Panel(header, Gold);
        PanelParts.Label(PanelParts.Fill("Title", header), "Missions", 66, Color.Hex("1E2540"));
        var close = Ui.Button("Close", card, Ui.TopRight, new Vector2(-40, -40), new Vector2(100, 100), Sprites.Circle, Color.Hex("1E2540"), "X");
        close.onClick.AddListener(() => veil.gameObject.SetActive(false));

        // From the top, the rows take 180 to 940 of the card's 1060. The last row ends 20 short of
        // that, at 920, and the hint below covers 930 to 1020, so the two just clear each other.
        var rows = PanelParts.Rect("Rows", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(880, ListRows * 190));
        for (int i = 0; i < ListRows; i++) Row(rows, i);

        var empty = PanelParts.Rect("Hint", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(860, 90));
        PanelParts.Label(empty, "Townspeople with a yellow ! have missions for you", 40, Color.Hex("B8C0E0"));
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }

    private static void Row(RectTransform rows, int index)
    {
        var row = PanelParts.Rect("Row" + index, rows, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -index * 190), new Vector2(880, 170));
        // The drawn parts hang from this child, which carries the clip, so the shrink to 96% moves
        // them while the row object with the slot keeps its own size.
        var content = PanelParts.Fill("Content", row);
        PanelParts.Panel(content, Color.Hex("2C355C"));
        content.gameObject.AddComponent(new Animation(new AnimationClip(QuestSlotDisplay.NoPurchaseClip, 0.25f)
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(0.96f)), (0.25f, Vector3.One))));

        var description = PanelParts.Rect("Description", content, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(560, 140));
        var descriptionText = description.gameObject.AddComponent(new Text { fontSize = 46, color = Color.white, alignment = TextAnchor.MiddleLeft, wrap = true, bestFit = true, minFontSize = 30 });

        // Made before the button because the track listener needs it; trackingImage can only be
        // filled at the end, once the button and the tick inside it exist.
        var slot = row.gameObject.AddComponent(new QuestSlotDisplay { missionDescriptionText = descriptionText });
        var track = Ui.Button("TrackButton", content, Ui.Right, new Vector2(-24, 0), new Vector2(240, 120), Sprites.Panel, Color.Hex("3A4676"), TrackCaption);
        track.onClick.AddListener(slot.PressedTrackButton);
        // Fills the button as a later child than its caption, so when switched on it covers
        // "Track" with the green "Tracked"; it starts off, as for an untracked row.
        var tick = PanelParts.Fill("Tracked", track.transform);
        PanelParts.Panel(tick, Accept);
        PanelParts.Label(PanelParts.Fill("Text", tick), TrackedCaption, 46, Color.white).outline = true;
        tick.gameObject.SetActive(false);
        slot.trackingImage = tick.gameObject;
    }
}
