/*
 * Loads the city scene and measures what the player would see in a fight, without a real screen.
 * One test reads the order of canvases in the interface draw list, one reads the pixels of the
 * damage flash sprite, and one follows the scale of a bandit's body through a blow. Each test
 * loads the scene itself, because a staged fight has to be requested before the load.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Interface.Hud;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Tests.Combat;

/// <summary>A crowd fight in the real city stays readable: the hero's bar on top, the flash at the edges, blows that show.</summary>
public sealed class ReadableFightTests : EngineTestBase
{
    public ReadableFightTests()
    {
        // Saved values go to memory, so no test reads or leaves behind stored progress.
        Platform.UseHeadless();
        SavedValues.Store = new MemoryValueStore();
    }

    [Fact]
    public void The_hero_s_bar_is_drawn_after_every_bandit_s_bar()
    {
        Stages.Request("fight=8");
        host.Load(CityScene.Definition);
        host.Step(2);
        var list = UiSystem.Of(rt).DrawList;
        int heroAt = -1, lastBandit = -1;
        // The list is in drawing order, so a higher index is drawn later and lies on top. The
        // bandit index ends at the last of their bars, and -1 means that none was found.
        for (int c = 0; c < list.canvasCount; c++)
        {
            var canvas = list.canvases[c].canvas;
            if (canvas.name == CapeQuarter.Content.Hero.HeroContent.HealthBarHolderName) heroAt = c;
            else if (canvas.GetComponentInParent<Enemy>() != null) lastBandit = c;
        }
        Assert.True(heroAt >= 0 && lastBandit >= 0, $"hero bar {heroAt}, bandit bars up to {lastBandit}");
        Assert.True(heroAt > lastBandit, "the hero's bar draws over the crowd's");
        Assert.True(list.canvases[heroAt].canvas.sortingOrder > 0);
    }

    [Fact]
    public void The_damage_flash_lights_the_screen_edges_and_leaves_the_middle_clear()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var flash = GameObject.Find(HudContent.DamageFlashName)!.GetComponent<Image>()!;
        var glow = flash.sprite!;
        Assert.Equal(ImageType.Sliced, flash.type);
        Assert.Equal(0, Alpha(glow, glow.width / 2, glow.height / 2));
        Assert.True(Alpha(glow, 0, glow.height / 2) > 200 && Alpha(glow, glow.width / 2, glow.height - 1) > 200);
        // The band at each edge is a sixth of the width of the screen or less.
        float band = glow.border.X * flash.pixelsPerUnitMultiplier;
        // The accepted width runs from 60 to 180, which is 1080 divided by 6.
        Assert.InRange(band, 60f, 1080f / 6f);
    }

    [Fact]
    public void A_landed_blow_squashes_the_bandit_for_a_moment_and_a_lethal_one_leaves_him_at_rest()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var gang = GameObject.Find("BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
        var bandit = gang[0];
        var body = bandit.transform.GetChild(0);
        var rest = body.localScale;
        bandit.DamageEnemy(1f, Vector3.UnitX, false);
        host.Step();
        Assert.True(body.localScale.Y < rest.Y * 0.97f && body.localScale.X > rest.X * 1.02f, $"squashed to {body.localScale}");
        host.Run(0.3f);
        Assert.Equal(rest, body.localScale);

        // This second blow starts a new squash, so the lethal one lands in the middle of it. The
        // scale is compared with no frame in between: death itself must restore it, not the
        // passing of time.
        bandit.DamageEnemy(1f, Vector3.UnitX, false);
        host.Step();
        bandit.DamageEnemy(bandit.tempHealth + 1f, Vector3.UnitX, false);
        Assert.Equal(rest, body.localScale);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last. In a sprite 10 wide, the
    /// pixel at x 2, y 1 has its alpha at (10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static int Alpha(Sprite s, int x, int y) => s.pixels[(y * s.width + x) * 4 + 3];
}
