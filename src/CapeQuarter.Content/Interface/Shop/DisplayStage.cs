using System.Numerics;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// The equipment screen's display stage, far outside the city: a copy of the hero on a small
/// round floor before a backdrop, holding what he wears, and the camera that films him into the
/// render texture the screen shows. The copy's root carries a switched-off hero controller, so
/// its weapon holder counts as a hero's; it never moves or reacts.
/// </summary>
public static class DisplayStage
{
    public const string StageName = "DisplayStage";
    public const string ModelRootName = "PlayerUI";
    public const string CameraName = "DisplayCamera";
    public const string StanceRigName = "RigLeftLegStanceUI";
    public static readonly Vector3 Position = new(1000, 0, 1000);
    public const int TextureWidth = 560, TextureHeight = 700;

    public readonly record struct Parts(GameObject stage, DoDamage? holder, Animator? animator, RigController? legs, Animation? stance, RenderTexture texture);

    public static Parts Build()
    {
        var stage = new GameObject(StageName);
        stage.transform.position = Position;

        var floor = new GameObject("Floor");
        floor.transform.SetParent(stage.transform, false);
        floor.transform.localPosition = new Vector3(0, -0.05f, 0);
        floor.transform.localScale = new Vector3(2.6f, 0.1f, 2.6f);
        floor.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, material = new Material(Color.Hex("3A4170")) });
        var ring = new GameObject("FloorRing");
        ring.transform.SetParent(stage.transform, false);
        ring.transform.localPosition = new Vector3(0, -0.04f, 0);
        ring.transform.localScale = new Vector3(2.9f, 0.06f, 2.9f);
        ring.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, material = new Material(Color.Hex("FFD23F")) });
        var back = new GameObject("Backdrop");
        back.transform.SetParent(stage.transform, false);
        back.transform.localPosition = new Vector3(0, 2f, -2.2f);
        back.transform.localScale = new Vector3(8f, 6f, 0.2f);
        back.AddComponent(new MeshRenderer { mesh = Mesh.Box, material = new Material(Color.Hex("262B45")), castShadows = false });

        var root = new GameObject(ModelRootName);
        root.transform.SetParent(stage.transform, false);
        root.transform.localRotation = Mathx.Euler(0, 20, 0);
        root.AddComponent(new PlayerController()).enabled = false;
        var model = CharacterFactory.Hero();
        model.name = "HeroModelUI";
        model.transform.SetParent(root.transform, false);
        var holder = HeroCombatContent.WeaponHolder(model.transform);
        // The copy plays the hero's controller, so it carries the receivers of its clips' events too.
        model.AddComponent(new DisplayModelAnimator { animator = model.GetComponent<Animator>() });
        model.AddComponent(new MeleeDamageSwitch { damage = holder });

        var legsRig = model.transform.Find(CharacterRigs.LegsOnGround);
        var legs = legsRig.Alive() ? legsRig.gameObject.AddComponent(new RigController()) : null;
        var stance = Stance(model.transform);

        var texture = new RenderTexture("HeroDisplay", TextureWidth, TextureHeight);
        var cam = new GameObject(CameraName);
        cam.transform.SetParent(stage.transform, false);
        cam.transform.localPosition = new Vector3(0, 1.25f, 4.4f);
        cam.transform.LookAt(Position + new Vector3(0, 0.92f, 0));
        cam.AddComponent(new Camera { fieldOfView = 30f, nearClipPlane = 0.1f, farClipPlane = 12f, backgroundColor = Color.Hex("262B45"), targetTexture = texture });

        return new Parts(stage, holder, model.GetComponent<Animator>(), legs, stance, texture);
    }

    /// <summary>
    /// A fighting stance of the left leg, stepped forward with the knee bent, that the screen
    /// blends in while a melee weapon is held ("LeftLegTargetMeleeUI") and out again ("LeftLegTargetIdleUI").
    /// </summary>
    private static Animation? Stance(Transform model)
    {
        var upper = model.FindDeep(UpperLegL);
        var lower = model.FindDeep(LowerLegL);
        if (upper == null || lower == null) return null;
        var go = new GameObject(StanceRigName);
        go.transform.SetParent(model, false);
        var rig = go.AddComponent<Rig>();
        rig.weight = 0f;
        rig.Add(new PoseOverride(upper, new Vector3(-12, 0, -14))).Add(new PoseOverride(lower, new Vector3(10, 0, 0)));
        var anim = go.AddComponent(new Animation());
        anim.AddClip(new AnimationClip(StatsPanelHolder.LeftLegTargetMeleeClip, 0.3f).Float(w => rig.weight = w, (0f, 0f), (0.3f, 1f)));
        anim.AddClip(new AnimationClip(StatsPanelHolder.LeftLegTargetIdleClip, 0.3f).Float(w => rig.weight = w, (0f, 1f), (0.3f, 0f)));
        return anim;
    }
}
