using System.Numerics;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Interface.Fight;

/// <summary>
/// The fight panel at the bottom right, shown while enemies are in firearm range: the round skill
/// button with the equipped skill's icon, dimmed until the damage dealt fills it as a pie, glowing
/// and pulsing once it is ready. Beside it, out of sight, the choice buttons the equipment code
/// presses for a firearm or a skill. Built before the equipment screen and the upgrades saver,
/// which press them; the hero's ranged sensor shows and hides the panel.
/// </summary>
public sealed class FightPanelContent : ICityContent
{
    public const string PanelName = "FightPanel";
    public const string ChoicesName = "Choices";
    public static readonly Vector2 ButtonSize = new(230, 230);

    public void Build(CityBuildContext ctx)
    {
        var hud = ctx.HudCanvas;
        var panel = Ui.Fill(PanelName, hud);
        panel.SetSiblingIndex(ctx.MoneyPanel.GetSiblingIndex());

        // The skill button, its name as the fight panel looks it up.
        var root = PanelParts.Rect(FightPanel.SkillButtonName, panel, Ui.BottomRight, Ui.BottomRight, new Vector2(-50, 330), ButtonSize);
        var glow = Ui.Image("Glow", root, Ui.Center, Vector2.Zero, ButtonSize * 1.25f, Sprites.Circle, new Color(1f, 0.85f, 0.3f, 0f));
        glow.raycastTarget = false;
        var back = PanelParts.Image(root, Sprites.Circle, new Color(0.08f, 0.09f, 0.16f, 0.85f), raycast: true);
        var ring = Ui.Image("Ring", root, Ui.Center, Vector2.Zero, ButtonSize - new Vector2(10, 10), Sprites.Circle, Color.Hex("FFD23F"));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        var inner = Ui.Image("Inner", root, Ui.Center, Vector2.Zero, ButtonSize - new Vector2(34, 34), Sprites.Circle, new Color(0.12f, 0.14f, 0.25f, 1f));
        inner.raycastTarget = false;
        var charge = ring.gameObject.AddComponent(new BasicProgressBar { bar = ring });

        var icons = PanelParts.Rect("Icons", root, Ui.Center, Ui.Center, Vector2.Zero, ButtonSize);
        GameObject Icon(Sprite sprite, string name)
        {
            var image = Ui.Image(name, icons, Ui.Center, Vector2.Zero, ButtonSize * 0.62f, sprite, Color.white);
            image.raycastTarget = false;
            image.preserveAspect = true;
            image.gameObject.SetActive(false);
            return image.gameObject;
        }
        var fire = Icon(Sprites.Fireball, "FireBallIcon");
        var ice = Icon(Sprites.IceWind, "IceWindIcon");
        var rush = Icon(Sprites.DragonRush, "DragonRushIcon");
        var bolt = Icon(Sprites.Lightning, "LightningBoltIcon");
        fire.SetActive(true);

        // Ready: the glow pulses and the button swells; spent: both settle back.
        var anim = root.gameObject.AddComponent(new Engine.Animation());
        anim.AddClip(new AnimationClip("SkillButtonReady", 0.9f, WrapMode.Loop)
            .Scale("", (0f, Vector3.One), (0.45f, new Vector3(1.08f, 1.08f, 1f)), (0.9f, Vector3.One))
            .Float(a => glow.color = new Color(1f, 0.85f, 0.3f, a), (0f, 0.35f), (0.45f, 0.8f), (0.9f, 0.35f)));
        anim.AddClip(new AnimationClip(SkillButton.DeactivateClip, 0.2f)
            .Scale("", (0f, new Vector3(0.9f, 0.9f, 1f)), (0.2f, Vector3.One))
            .Float(a => glow.color = new Color(1f, 0.85f, 0.3f, a), (0f, 0.5f), (0.2f, 0f)));
        var button = root.gameObject.AddComponent(new SkillButton
        {
            skillIcons = [fire, ice, rush, bolt],
            chargeBar = charge,
            anim = anim,
        });
        var press = root.gameObject.AddComponent(new Button { targetGraphic = back });

        // The choice buttons: pressed by the equipment code, never seen.
        var choices = PanelParts.Rect(ChoicesName, panel, Ui.BottomLeft, Ui.BottomLeft, Vector2.Zero, Vector2.Zero);
        Button Choice(string name)
        {
            var r = PanelParts.Rect(name, choices, Ui.Center, Ui.Center, Vector2.Zero, Vector2.Zero);
            return r.gameObject.AddComponent(new Button());
        }
        var parts = new FightPanelParts(panel.gameObject, button, press, fire, ice, rush, bolt,
            Choice("NoFirearm"), Choice("Handgun"), Choice("Shotgun"), Choice("Automatic"),
            Choice("FireBall"), Choice("IceWind"), Choice("DragonRush"), Choice("LightningBolt"), Choice("NoSkill"));
        parts.fireBall.onClick.AddListener(() => button.ChooseSkill((int)SkillButton.Skills.Fireball));
        parts.iceWind.onClick.AddListener(() => button.ChooseSkill((int)SkillButton.Skills.IceWind));
        parts.dragonRush.onClick.AddListener(() => button.ChooseSkill((int)SkillButton.Skills.DragonRush));
        parts.lightningBolt.onClick.AddListener(() => button.ChooseSkill((int)SkillButton.Skills.LightningBolt));

        panel.gameObject.AddComponent(new FightPanel());
        panel.gameObject.SetActive(false);
        ctx.FightPanel = parts;
    }

    /// <summary>Connects the firearm choice buttons to the hero's ranged sensor and the press of the skill button to his skill driver.</summary>
    public static void Connect(FightPanelParts parts, RangeSensor sensor, PlayerAnimator driver)
    {
        parts.none.onClick.AddListener(() => sensor.ChooseWeapon((int)RangeWeapon.WeaponType.None));
        parts.handgun.onClick.AddListener(() => sensor.ChooseWeapon((int)RangeWeapon.WeaponType.Handgun));
        parts.shotgun.onClick.AddListener(() => sensor.ChooseWeapon((int)RangeWeapon.WeaponType.Shotgun));
        parts.automatic.onClick.AddListener(() => sensor.ChooseWeapon((int)RangeWeapon.WeaponType.Automatic));
        parts.skillPress.onClick.AddListener(driver.TryToUseSkill);
    }
}
