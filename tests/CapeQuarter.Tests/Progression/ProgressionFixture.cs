/*
 * Builds by hand the small scene the progression tests need and keeps its parts in fields for them
 * to read. The constructor makes the hero, the leaderboard panel, then the bar and labels, and the
 * level manager last, because it is given references to the others. It uses Runtime.Current
 * throughout, so a host must be current before a fixture is created, and the fixture belongs to
 * that host.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Progression;

/// <summary>The level manager with its bar and labels, a leaderboard panel with a small row template, and the hero.</summary>
internal sealed class ProgressionFixture
{
    public const float Spacing = 100f;
    public readonly LevelManager levels;
    public readonly BasicProgressBar bar;
    public readonly LeaderBoard board;
    public readonly Text header, levelText, nextLevelText;
    public readonly PlayerController hero;
    public readonly Transform content;
    /// <summary>
    /// Two separate sprite instances, so a test can tell by reference whether a row shows the
    /// hero's icon or kept the template's flag.
    /// </summary>
    public readonly Sprite heroIcon = new("HeroIcon", 1, 1, new byte[4]);
    public readonly Sprite templateFlag = new("TemplateFlag", 1, 1, new byte[4]);

    public ProgressionFixture(float pointsPerClass = 1000f, bool leaderBoardActive = false)
    {
        hero = Scenes.CityParts.Hero(System.Numerics.Vector3.Zero);

        // The child names come from LeaderBoard's constants, so the row keeps matching the lookups
        // if a name changes. Labels start as "-" and the selection mark starts off, which makes a
        // row that was never filled in recognisable.
        var rowTemplate = new Template("Row", () =>
        {
            var row = new GameObject("Row", new RectTransform());
            foreach (var n in new[] { LeaderBoard.ScoreTextChild, LeaderBoard.NameTextChild, LeaderBoard.RankTextChild })
            {
                var label = new GameObject(n, new RectTransform());
                label.transform.SetParent(row.transform, false);
                label.AddComponent(new Text { text = "-" });
            }
            var holder = new GameObject(LeaderBoard.IconHolderChild, new RectTransform());
            holder.transform.SetParent(row.transform, false);
            var flag = new GameObject("Flag", new RectTransform());
            flag.transform.SetParent(holder.transform, false);
            flag.AddComponent(new Image { sprite = templateFlag });
            var select = new GameObject(LeaderBoard.SelectChild, new RectTransform());
            select.transform.SetParent(row.transform, false);
            select.SetActive(false);
            return row;
        });

        (board, header, content) = Runtime.Current.Build(() =>
        {
            var panel = new GameObject("LeaderBoard", new RectTransform());
            // The level manager receives only the panel, not this title, so the header has to sit
            // under the child named by its constant for the class text to reach it.
            var bg = new GameObject(LevelManager.LeaderBoardHeaderChild, new RectTransform());
            bg.transform.SetParent(panel.transform, false);
            var title = new GameObject("Title", new RectTransform());
            title.transform.SetParent(bg.transform, false);
            var h = title.AddComponent(new Text());
            var viewport = new GameObject(LeaderBoard.ViewportChild, new RectTransform());
            viewport.transform.SetParent(panel.transform, false);
            var c = new GameObject("Content", new RectTransform());
            c.transform.SetParent(viewport.transform, false);
            var b = panel.AddComponent(new LeaderBoard { playerStatTemplate = rowTemplate, spacing = Spacing, playerIcon = heroIcon });
            // Set inside the Build callback, once the children and the LeaderBoard are attached,
            // so the panel leaves the build already in the requested state.
            panel.SetActive(leaderBoardActive);
            return (b, h, c.transform);
        });

        var barObject = new GameObject("PlayerStatBar", new RectTransform());
        barObject.AddComponent(new Image { type = ImageType.Filled });
        // Saves under the same key the tests read and preset, which is how a stored fill reaches
        // the bar.
        bar = barObject.AddComponent(new BasicProgressBar { isSavingProgress = true, saveAs = SaveKeys.PlayerStatProgressBar });
        levelText = new GameObject("LevelText", new RectTransform()).AddComponent(new Text());
        nextLevelText = new GameObject("NextLevelText", new RectTransform()).AddComponent(new Text());

        // References are set before the component is added. The constant curve spans class indexes
        // 0 to 4, so every class from D to S needs the same pointsPerClass.
        levels = Runtime.Current.Build(() => new GameObject("LevelManager").AddComponent(new LevelManager
        {
            progressCurve = AnimationCurve.Constant(0, 4, pointsPerClass),
            basicProgressBar = bar,
            leaderBoard = board.gameObject,
            playerLevelText = levelText,
            nextLevelTextLevelUp = nextLevelText,
        }));
    }

    public Transform Row(int index) => content.GetChild(index);
    public static string TextOf(Transform row, string child) => row.Find(child)!.gameObject.GetComponent<Text>()!.text;
    /// <summary>
    /// Takes the holder's first child, which is the template's Flag; anything inserted before it
    /// would be returned instead.
    /// </summary>
    public static Image FlagOf(Transform row) => row.Find(LeaderBoard.IconHolderChild)!.GetChild(0).gameObject.GetComponent<Image>()!;
}
