using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;
using CapeQuarter.Content.Interface;

namespace CapeQuarter.Content.Leaderboard;

/// <summary>
/// The hero's class and rank on the HUD ("D - 200" over his progress bar) and the level manager
/// that owns them, wired to the leaderboard panel.
/// </summary>
public sealed class ProgressionContent : ICityContent
{
    public const string LevelBoxName = "PlayerLevel";
    public const string ProgressBarName = "ProgressFill";

    /// <summary>
    /// Points that fill the bar of each class, D to S. A mission pays about a hundred points, so
    /// class D takes three missions and each class after asks for clearly more.
    /// </summary>
    public static AnimationCurve ProgressCurve() => new(
        new Keyframe(0, 300, 300, 300),
        new Keyframe(1, 600, 350, 350),
        new Keyframe(2, 1000, 450, 450),
        new Keyframe(3, 1500, 750, 750),
        new Keyframe(4, 2500, 1000, 1000));

    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        Text? levelText = null;
        BasicProgressBar? bar = null;
        if (hud.Alive()) (levelText, bar) = LevelBox(hud);

        var board = ctx.Leaderboard;
        var manager = new GameObject("LevelManager");
        manager.AddComponent(new LevelManager
        {
            progressCurve = ProgressCurve(),
            basicProgressBar = bar,
            leaderBoard = board.Alive() ? board.gameObject : null,
            playerLevelText = levelText,
            nextLevelTextLevelUp = NextClassLabel(),
        });
        manager.AddComponent(new LeaderboardDevStage());
    }

    private static (Text, BasicProgressBar) LevelBox(Transform hud)
    {
        var top = new Vector2(0.5f, 1);
        var box = PanelParts.Rect(LevelBoxName, hud, top, top, new Vector2(0, -40), new Vector2(330, 170));
        PanelParts.Panel(box, PanelParts.PanelColour);

        var labelRect = PanelParts.Rect("LevelText", box, top, top, new Vector2(0, -8), new Vector2(310, 96));
        var label = PanelParts.Number(labelRect, LevelManager.LevelLabel(SuperheroClass.D, 200), 70);

        var frame = PanelParts.Rect("ProgressFrame", box, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(290, 40));
        PanelParts.Panel(frame, Color.Hex("0B0D16"));
        var fill = PanelParts.Rect(ProgressBarName, frame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(278, 28));
        var image = PanelParts.Panel(fill, Color.Hex("3FD2FF"));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        var bar = fill.gameObject.AddComponent(new BasicProgressBar
        {
            fillSpeed = 4f,
            isSavingProgress = true,
            saveAs = SaveKeys.PlayerStatProgressBar,
        });
        return (label, bar);
    }

    /// <summary>
    /// The label of the hero's promotion texts that names the new class: the last of them, under
    /// the "LEVEL UP!" title.
    /// </summary>
    private static Text? NextClassLabel()
    {
        var hero = EngineObject.FindObjectOfType<PlayerController>(true);
        if (!hero.Alive()) return null;
        var texts = hero.transform.Find(PlayerController.LevelUpTextsName);
        if (!texts.Alive()) return null;
        var labels = texts.gameObject.GetComponentsInChildren<Text>(true);
        return labels.Length > 0 ? labels[^1] : null;
    }
}
