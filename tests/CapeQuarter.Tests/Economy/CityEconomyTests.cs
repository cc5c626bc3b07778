/*
 * These tests load the whole city definition on a headless host and read the result through the
 * static panels and LevelManager.Instance, so they cover how the content is wired together rather
 * than one class alone. The constructor runs before each test: it fixes the window size, loads the
 * scene and steps twice, and after that the singletons are ready to read. One test reads the
 * starting state and a promotion, one compares a 3D point with a canvas position, and one sends
 * key presses through the running game.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Economy;
using CapeQuarter.Content.Leaderboard;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Economy;

/// <summary>The counters, the level label and the leaderboard as the real city builds them.</summary>
public sealed class CityEconomyTests : EngineTestBase
{
    public CityEconomyTests()
    {
        // Set before the scene loads, so what is built or laid out during the load and the two
        // steps sees the same size that the projection test reads back later.
        rt.Input.screenSize = new Vector2(540, 960);
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    [Fact]
    public void A_fresh_city_shows_D_200_no_money_slot_and_a_closed_leaderboard()
    {
        var money = CollectablesManagerUI.Instance!;
        var quest = CollectablesManagerUI.Quest!;
        Assert.True(money.Alive() && quest.Alive());
        Assert.Equal(CounterPanelsContent.MoneyPanelName, money.gameObject.name);
        for (int i = 0; i < money.transform.childCount; i++) Assert.False(money.transform.GetChild(i).gameObject.activeSelf);

        var levels = LevelManager.Instance!;
        Assert.Equal("D - 200", levels.playerLevelText!.text);
        // The board is closed at this moment, so the text search must include inactive children,
        // which is what the true argument asks for.
        Assert.Equal("Class D - 200 Ranks", levels.leaderBoard!.transform.Find("BG")!.gameObject.GetComponentInChildren<Text>(true)!.text);
        Assert.False(levels.leaderBoard.activeSelf);
        Assert.Equal(SaveKeys.PlayerStatProgressBar, levels.basicProgressBar!.saveAs);
        Assert.True(levels.basicProgressBar.isSavingProgress);
        Assert.All(Enumerable.Range(0, 5), c => Assert.True(ProgressionContent.ProgressCurve().Evaluate(c) >= 1f));

        // A promotion names the new class under the hero's "LEVEL UP!" title.
        levels.AddPoints(levels.GetPointsNeededForNextLevel(), false);
        Assert.Equal("Class C", levels.nextLevelTextLevelUp!.text);
        Assert.Contains(levels.nextLevelTextLevelUp.transform.parent!.gameObject.GetComponentsInChildren<Text>(true), t => t.text == "LEVEL UP!");
    }

    [Fact]
    public void The_camera_points_coins_fly_to_sit_behind_the_money_and_quest_icons_on_screen()
    {
        var cam = Camera.main!;
        // The number is the child index under the camera: child 0 belongs to the money panel and
        // child 1 to the quest panel. Reordering the camera's children breaks this pairing.
        foreach (var (point, panel) in new[] { (0, CollectablesManagerUI.Instance!), (1, CollectablesManagerUI.Quest!) })
        {
            var icon = panel.transform.GetChild(0).Find(CollectablesManagerUI.IconChild)!;
            var onScreen = ScreenProjection.WorldToScreenPoint(cam, cam.transform.GetChild(point).position, rt.Input.screenSize);
            // Window pixels are y down; the canvas's world space is pixels y up.
            Assert.Equal(icon.position.X, onScreen.X, 1);
            // With a height of 960, an icon at canvas height 900 has to match a projected y of 60.
            Assert.Equal(rt.Input.screenSize.Y - icon.position.Y, onScreen.Y, 1);
            Assert.Equal(CounterPanelsContent.CounterDepth, onScreen.Z, 2);
        }
    }

    [Fact]
    public void Development_keys_add_money_points_and_show_the_climb()
    {
        Input.DevKeysEnabled = true;
        host.TapKey(KeyCode.Alpha1);
        host.TapKey(KeyCode.Alpha2);
        host.TapKey(KeyCode.C);
        // One press adds one item, on the panel that shows its kind.
        var money = CollectablesManagerUI.Instance!;
        var quest = CollectablesManagerUI.Quest!;
        Assert.Equal(1, money.moneyCollectableObject!.count);
        Assert.Equal(1, quest.garbageCollectableObject!.count);
        Assert.Same(money.moneyCollectableObject.icon, money.transform.GetChild(0).Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);
        // A single piece of garbage may open the first slot only.
        Assert.False(quest.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(LevelManager.Instance!.leaderBoard!.activeSelf);
        // The class stays D while the rank goes from the 200 of a fresh city to 134, so the C key
        // brings a climb but no promotion.
        Assert.Equal(LevelManager.LevelLabel(SuperheroClass.D, 134), LevelManager.Instance.playerLevelText!.text);
        Assert.True(host.RunUntil(() => !LevelManager.Instance.leaderBoard.activeSelf, 30f));
    }
}
