/*
 * Builds the whole demo in one pass when the current stage asks for it, and otherwise leaves the
 * city untouched. A UiShowcase behaviour is created first, and the parts that move are handed to
 * its fields as they are made; its Update then animates them, so their starting values last only
 * until it first runs. Screen parts hang under one canvas, while the block health bars, the bubble
 * and the arrow each get a world canvas. The particle emitters at the end run without the
 * behaviour.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// The "ui-demo" stage: a showcase of the interface toolkit and the particles over the city — HUD
/// counters, bars, a clipped scrolling list, a radial skill button, every icon and a few flags,
/// world health bars, a bubble, a ground arrow, sparks and smoke. Not part of the game.
/// </summary>
public sealed class UiShowcaseContent : ICityContent
{
    public void Build(CityBuildContext ctx)
    {
        if (!Stages.Current.UiShowcase) return;
        // Created before the parts so that each can be assigned to it as it is built, and so that
        // the Accept button's handler can capture it.
        var show = new GameObject("UiShowcase").AddComponent(new UiShowcase());
        var white = Color.white;
        var ink = Color.Hex("1E1B2E");
        var hud = Ui.ScreenCanvas("DemoHud");
        var root = hud.transform;

        // Health: a rounded panel, a white trail behind a red bar, a bold number.
        var hp = Ui.Image("Health", root, Ui.TopLeft, new Vector2(30, -40), new Vector2(420, 90), Sprites.Panel, new Color(0, 0, 0, 0.45f));
        hp.type = ImageType.Sliced;
        Ui.Image("Heart", hp.transform, Ui.Left, new Vector2(10, 0), new Vector2(76, 76), Sprites.Hero, white);
        // Shares the bar's position and size, so only the part beyond the red shows: 0.8 against
        // 0.6 leaves 60 of the 300 units white at the start.
        show.trail = Ui.Bar("Trail", hp.transform, Ui.Left, new Vector2(96, 0), new Vector2(300, 40), white, 0.8f, Sprites.Panel);
        show.health = Ui.Bar("Bar", hp.transform, Ui.Left, new Vector2(96, 0), new Vector2(300, 40), Color.Hex("E63946"), 0.6f, Sprites.Panel);
        // The number is fixed text; the behaviour moves the two bars but holds no reference to
        // this label.
        var hpText = Ui.Text("Hp", hp.transform, Ui.Left, new Vector2(96, 0), new Vector2(300, 40), "60", 36, white);
        hpText.outline = true;

        // Counters: icon before the number.
        var coins = Ui.Image("Money", root, Ui.TopRight, new Vector2(-30, -40), new Vector2(330, 100), Sprites.Panel, new Color(0, 0, 0, 0.45f));
        coins.type = ImageType.Sliced;
        Ui.Image("Icon", coins.transform, Ui.Left, new Vector2(10, 0), new Vector2(84, 84), Sprites.Money, white);
        show.money = Ui.Text("CountText", coins.transform, Ui.Right, new Vector2(-20, 0), new Vector2(210, 90), "1,250", 64, Color.Hex("FFE45C"), TextAnchor.MiddleRight);
        show.money.outline = true;
        var quest = Ui.Image("Quest", root, Ui.TopRight, new Vector2(-30, -160), new Vector2(330, 100), Sprites.Panel, new Color(0, 0, 0, 0.45f));
        quest.type = ImageType.Sliced;
        Ui.Image("Icon", quest.transform, Ui.Left, new Vector2(10, 0), new Vector2(84, 84), Sprites.Garbage, white);
        var qt = Ui.Text("CountText", quest.transform, Ui.Right, new Vector2(-20, 0), new Vector2(210, 90), "3/5", 64, white, TextAnchor.MiddleRight);
        qt.shadow = true;

        // A leaderboard: rows under a clipping viewport, scrolled by code.
        var board = Ui.Image("LeaderBoard", root, Ui.Center, new Vector2(0, -260), new Vector2(860, 640), Sprites.Panel, Color.Hex("2B2D5C"));
        board.type = ImageType.Sliced;
        var header = Ui.Text("BG", board.transform, Ui.Top, new Vector2(0, -20), new Vector2(800, 90), "Class D - 200 Ranks", 56, white);
        header.outline = true;
        var viewport = Ui.Image("Viewport", board.transform, Ui.Bottom, new Vector2(0, 30), new Vector2(800, 480), null, Color.Hex("1B1D3F"));
        // The mask clips what is parented below it, so the scrolling content has to stay a child
        // of the viewport: 14 rows at 110 apart need far more than its 480 units.
        viewport.gameObject.AddComponent(new Mask());
        // The starting Y of 240 is replaced by the behaviour, which swings it between 100 and 700.
        // The rows are children of this rect, so moving it scrolls them together.
        show.content = Ui.Rect("Content", viewport.transform, Ui.Top, new Vector2(0, 240), new Vector2(800, 0));
        for (int i = 0; i < 14; i++)
        {
            bool me = i == 7;
            // Rows are 100 high and 110 apart, which leaves a gap of 10; row 7 sits at -770 and
            // gets the hero's yellow.
            var row = Ui.Image("Row" + i, show.content, Ui.Top, new Vector2(0, -i * 110), new Vector2(780, 100), Sprites.Panel, me ? Color.Hex("FFD23F") : Color.Hex("F1F2F8"));
            row.type = ImageType.Sliced;
            // Ranks run from 41 to 54, so the hero's row 7 reads 48.
            var score = Ui.Text("ScoreText", row.transform, Ui.Left, new Vector2(16, 0), new Vector2(110, 90), (i + 41).ToString(), 48, me ? white : Color.Hex("2B2D5C"));
            score.outline = me;
            // The multiplication comes first, then the remainder wraps the index into the flag
            // array; stepping by three keeps neighbouring rows from simply walking the flags in
            // order.
            Ui.Image("Flag", row.transform, Ui.Left, new Vector2(136, 0), new Vector2(110, 74), me ? Sprites.Hero : Sprites.Flags[i * 3 % Sprites.Flags.Length], white).preserveAspect = true;
            // Seven names serve 14 rows through the remainder, so rows 1 and 8 both read "Brenko";
            // row 7 bypasses the list.
            Ui.Text("NameText", row.transform, Ui.Left, new Vector2(270, 0), new Vector2(480, 90), me ? "Hero" : new[] { "Tavio", "Brenko", "Velmar", "Emma", "Olivia", "Ava", "Isabella" }[i % 7], 46, ink, TextAnchor.MiddleLeft);
        }

        // Skill button: the charge fills as a pie over a dimmed icon.
        var skillBack = Ui.Image("SkillButton", root, Ui.BottomRight, new Vector2(-40, 1100), new Vector2(200, 200), Sprites.Circle, new Color(0, 0, 0, 0.5f));
        Ui.Image("Dim", skillBack.transform, Ui.Center, Vector2.Zero, new Vector2(190, 190), Sprites.Lightning, new Color(0.4f, 0.4f, 0.4f, 1f));
        show.skill = Ui.Image("Charge", skillBack.transform, Ui.Center, Vector2.Zero, new Vector2(190, 190), Sprites.Lightning, white);
        // Filled with a radial method is what makes fillAmount cut the bright icon as a pie; the
        // dimmed copy of the same size beneath shows through the uncharged part.
        show.skill.type = ImageType.Filled;
        show.skill.fillMethod = FillMethod.Radial360;
        skillBack.gameObject.AddComponent(new Button { targetGraphic = skillBack });

        // Answer buttons.
        Ui.Button("Accept", root, Ui.Bottom, new Vector2(-190, 225), new Vector2(360, 130), Sprites.Panel, Color.Hex("2EC4B6"), "Accept", () => show.clicks++);
        Ui.Button("Decline", root, Ui.Bottom, new Vector2(190, 225), new Vector2(360, 130), Sprites.Panel, Color.Hex("E63946"), "Later");

        // Every icon in a strip along the bottom.
        var named = Sprites.Named().Where(n => !n.name.StartsWith("Ui/")).ToList();
        for (int i = 0; i < named.Count; i++)
        {
            // Ten icons to a row, 102 apart, each further row 100 lower through integer division:
            // icon 13 lands at x = 30 + 3 * 102 = 336 and y = 130 - 100 = 30.
            float x = 30 + i % 10 * 102, y = 130 - i / 10 * 100;
            Ui.Image(named[i].name, root, Ui.BottomLeft, new Vector2(x, y), new Vector2(92, 92), named[i].sprite, white);
        }

        // World: health bars over the scene's blocks, a bubble, a flat ground arrow.
        int n = 0;
        // The loop walks a snapshot because it detaches new canvases into the scene, which would
        // otherwise change the root list while it is being read.
        foreach (var r in Runtime.Current.Scene.Roots.ToArray())
        {
            // The counter rises only for roots named "Block...", since the name test
            // short-circuits first; values 0 to 4 pass, so at most five blocks get a bar.
            if (!r.gameObject.name.StartsWith("Block") || n++ > 4) continue;
            var wc = Ui.WorldCanvas("HealthBar", r, Vector3.Zero, new Vector2(160, 34), 0.01f);
            // Detached so that the block's own scale does not stretch the bar; position and scale
            // are then set afresh in world terms.
            wc.transform.SetParent(null, true);
            // Half the block's Y scale plus 0.6 lifts the bar over it: a scale of 4 puts it 2.6
            // above the block's position.
            wc.transform.position = r.position + new Vector3(0, r.localScale.Y * 0.5f + 0.6f, 0);
            // At 0.01 the 160 by 34 canvas measures 1.6 by 0.34 world units.
            wc.transform.localScale = new Vector3(0.01f);
            wc.gameObject.AddComponent(new FaceCamera());
            var back = Ui.Image("Back", wc.transform, Ui.Center, Vector2.Zero, new Vector2(160, 34), Sprites.Panel, new Color(0.1f, 0.1f, 0.15f, 0.85f));
            back.type = ImageType.Sliced;
            back.pixelsPerUnitMultiplier = 0.5f;
            // The counter has already been raised here, so the first block's bar is 0.45 full and
            // the second's 0.6.
            var fill = Ui.Bar("Fill", wc.transform, Ui.Center, Vector2.Zero, new Vector2(150, 24), Color.Hex("E63946"), 0.3f + n * 0.15f, Sprites.Panel);
            fill.type = ImageType.Filled;
            var lbl = Ui.Text("Name", wc.transform, Ui.Center, new Vector2(0, 44), new Vector2(300, 50), "Bandit", 36, white);
            lbl.outline = true;
        }
        var bubbleCanvas = Ui.WorldCanvas("TalkBubble", null, new Vector3(0, 2.6f, 0), new Vector2(420, 170), 0.006f);
        bubbleCanvas.gameObject.AddComponent(new FaceCamera());
        var bubbleBg = Ui.Image("Bubble", bubbleCanvas.transform, Ui.Center, Vector2.Zero, new Vector2(420, 170), Sprites.Panel, white);
        bubbleBg.type = ImageType.Sliced;
        // Starts empty because the behaviour writes the growing sentence into it.
        show.bubble = Ui.Text("BubbleText", bubbleBg.transform, Ui.Center, Vector2.Zero, new Vector2(380, 150), "", 34, ink);
        var arrowCanvas = Ui.WorldCanvas("Canvas_Arrow", null, new Vector3(0.8f, 0.05f, -1.5f), new Vector2(300, 90), 0.01f);
        // The 90 degree tilt lays the canvas flat, and its height of 0.05 keeps it just clear of
        // the ground plane at zero.
        arrowCanvas.transform.rotation = Mathx.Euler(90, -30, 0);
        // The behaviour resizes the canvas rect itself, between 100 and 500 units wide, and keeps
        // its height.
        show.arrow = (RectTransform)arrowCanvas.transform;
        var strip = Ui.Image("Arrow", arrowCanvas.transform, Ui.Center, Vector2.Zero, Vector2.Zero, Sprites.Arrow, white);
        // Stretching ties the strip to the canvas, so it lengthens as the canvas is resized; its
        // own size was given as zero.
        strip.rectTransform!.Stretch();

        // Effects: sparks, smoke, a glowing aura.
        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(-4, 0.5f, 1);
        sparks.transform.rotation = Mathx.Euler(-90, 0, 0);
        // With no burst, the steady rate alone feeds the effect: 120 a second living 0.8 seconds
        // keeps about 96 sparks in the air.
        sparks.AddComponent(new ParticleSystem { loop = true, rateOverTime = 120, burstCount = 0, startSpeed = 5, startSpeedVariation = 0.4f, startLifetime = 0.8f, startSize = 0.18f, gravityModifier = 0.8f, shapeAngle = 30, startColor = Color.Hex("FFB03A"), sizeOverLifetimeEnd = 0.3f });
        var smoke = new GameObject("Smoke");
        smoke.transform.position = new Vector3(4, 0.3f, 1);
        smoke.transform.rotation = Mathx.Euler(-90, 0, 0);
        // Alpha blending lets the grey cover what is behind it, where additive blending would
        // brighten it.
        smoke.AddComponent(new ParticleSystem { loop = true, rateOverTime = 25, burstCount = 0, startSpeed = 1.2f, startLifetime = 2.5f, startSize = 0.8f, sizeOverLifetimeEnd = 2.5f, blend = ParticleBlend.Alpha, startColor = new Color(0.55f, 0.55f, 0.6f, 0.6f), shapeAngle = 15 });
        var aura = new GameObject("Aura");
        aura.transform.position = new Vector3(0, 0.75f, 0);
        // Local space makes the particles follow the emitter if it is moved, instead of staying
        // where they were born.
        aura.AddComponent(new ParticleSystem { loop = true, rateOverTime = 90, burstCount = 0, shape = ParticleShape.Sphere, shapeRadius = 0.9f, startSpeed = 0.4f, startLifetime = 0.7f, startSize = 0.35f, startColor = Color.Hex("FF3B30"), simulationSpace = ParticleSpace.Local });
    }
}
