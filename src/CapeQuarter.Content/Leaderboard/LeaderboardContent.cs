using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;
using CapeQuarter.Content.Interface;

namespace CapeQuarter.Content.Leaderboard;

/// <summary>
/// The leaderboard panel over the HUD (hidden until points come in): the header under "BG", a
/// clipping "Viewport" whose first child is the scrolling list, and the row template.
/// </summary>
public sealed class LeaderboardContent : ICityContent
{
    public const string PanelName = "LeaderBoard";
    public const float Spacing = 132f;
    public const int VisibleRows = 8;
    public static readonly Vector2 CardSize = new(940, 196 + Spacing * VisibleRows + 36);
    /// <summary>Top of the card above the middle of the screen, canvas units.</summary>
    public const float CardTop = 640f;
    public static readonly Vector2 RowSize = new(860, 118);
    private const float ListOffset = 31.5f;

    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        if (!hud.Alive()) return;

        // The panel veils the whole screen; the card, the header and the list sit in its middle.
        var panel = PanelParts.Fill(PanelName, hud);
        PanelParts.Image(panel, null, new Color(0.03f, 0.04f, 0.08f, 0.5f), raycast: true);
        var card = PanelParts.Centred("Card", panel, new Vector2(0, CardTop - CardSize.Y / 2f), CardSize);
        PanelParts.Panel(card, Color.Hex("1E2540"));

        var centreTop = new Vector2(0.5f, 0.5f);
        var bg = PanelParts.Rect(LevelManager.LeaderBoardHeaderChild, panel, centreTop, new Vector2(0.5f, 1), new Vector2(0, CardTop - 24), new Vector2(CardSize.X - 48, 150));
        PanelParts.Panel(bg, Color.Hex("F2B233"));
        var title = PanelParts.Fill("Title", bg);
        PanelParts.Label(title, "Class D - 200 Ranks", 64, Color.Hex("1E2540"));

        var viewport = PanelParts.Rect(LeaderBoard.ViewportChild, panel, centreTop, new Vector2(0.5f, 1), new Vector2(0, CardTop - 196), new Vector2(RowSize.X + 20, Spacing * VisibleRows));
        viewport.gameObject.AddComponent(new Mask { showMaskGraphic = false });
        PanelParts.Rect("Content", viewport, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RowSize.X, 0));

        var board = panel.gameObject.AddComponent(new LeaderBoard
        {
            playerStatTemplate = RowTemplate(),
            spacing = Spacing,
            playerIcon = EconomyIcons.Hero,
        });
        panel.SetAsLastSibling();
        panel.gameObject.SetActive(false);
        ctx.Leaderboard = board;
    }

    /// <summary>
    /// One row: number, flag, name, an empty rank column and the hero's highlight behind them.
    /// Placed so that, with the list at (spacing × k − 31.5), row k fills the top place of the viewport.
    /// </summary>
    private static Template RowTemplate() => new("LeaderBoardRow", () =>
    {
        var row = PanelParts.Rect("Row", null, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, ListOffset - Spacing / 2f), RowSize);
        PanelParts.Panel(row, Color.Hex("F4F1FA"));

        var select = PanelParts.Fill(LeaderBoard.SelectChild, row);
        PanelParts.Panel(select, Color.Hex("FFD54A"));
        select.gameObject.SetActive(false);

        var dark = Color.Hex("262B45");
        var score = PanelParts.Rect(LeaderBoard.ScoreTextChild, row, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(140, 100));
        PanelParts.Label(score, "", 54, dark);

        var holder = PanelParts.Rect(LeaderBoard.IconHolderChild, row, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(172, 0), new Vector2(104, 72));
        var flag = PanelParts.Fill("Flag", holder);
        PanelParts.Image(flag, EconomyIcons.DefaultFlag, Color.white);

        var name = PanelParts.Rect(LeaderBoard.NameTextChild, row, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(306, 0), new Vector2(380, 100));
        PanelParts.Label(name, "", 52, dark, TextAnchor.MiddleLeft);

        var rank = PanelParts.Rect(LeaderBoard.RankTextChild, row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(150, 100));
        PanelParts.Label(rank, "", 44, dark, TextAnchor.MiddleRight);
        return row.gameObject;
    });
}
