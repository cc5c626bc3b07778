using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Hero;

/// <summary>
/// The smallest scene that holds a working hero: the root "PlayerHolder" with body and capsule,
/// a model with an animation controller and one mesh, a health bar under its holder, a leg rig,
/// the joystick, the vibration manager, the info panel, an impulse source and a ladder.
/// </summary>
public sealed class HeroFixture
{
    public static readonly Color ModelColor = new(0.2f, 0.3f, 0.9f);

    public PlayerController hero = null!;
    public VirtualJoystick joystick = null!;
    public InfoPanel info = null!;
    public Transform ladderBottom = null!;
    public Transform ladderTop = null!;
    public GameObject roofMarker = null!;

    public readonly SceneDefinition Scene;

    public HeroFixture() => Scene = new SceneDefinition("HeroFixture", Build);

    public Rigidbody Body => hero.GetComponent<Rigidbody>()!;
    public Animator Animator => hero.GetComponentInChildren<Animator>()!;
    public AdvancedProgressBar Bar => hero.advancedProgressBar!;
    public MeshRenderer Renderer => hero.GetComponentInChildren<MeshRenderer>()!;

    private void Build()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -0.5f, 0), size = new Vector3(200, 1, 200) });

        var root = new GameObject(PlayerController.HeroObjectName);
        root.AddComponent(new Rigidbody { constraints = RigidbodyConstraints.FreezeRotation });
        root.AddComponent(new CapsuleCollider { center = new Vector3(0, 1, 0) });

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform);
        var animator = model.AddComponent(new Animator());
        animator.DeclareParameter("run", AnimatorControllerParameterType.Bool);
        animator.DeclareParameter("Hit1", AnimatorControllerParameterType.Trigger);
        animator.DeclareParameter("climb", AnimatorControllerParameterType.Bool);
        animator.DeclareParameter("Death", AnimatorControllerParameterType.Trigger);
        animator.DeclareParameter("climbSpeed", AnimatorControllerParameterType.Float);
        animator.DeclareParameter("LevelUp", AnimatorControllerParameterType.Trigger);
        model.AddComponent(new MeshRenderer { material = new Material(ModelColor) });

        var legs = new GameObject("LegsRig");
        legs.transform.SetParent(root.transform);
        legs.AddComponent(new Rig { weight = 1f });
        legs.AddComponent(new CapeQuarter.Engine.Animation());
        var legRig = legs.AddComponent(new RigController());

        var aim = new GameObject("AimRig");
        aim.transform.SetParent(root.transform);
        aim.AddComponent(new Rig { weight = 1f });
        var aimRig = aim.AddComponent(new RigController());

        var holder = new GameObject("HealthBarHolder", new RectTransform());
        holder.transform.SetParent(root.transform);
        var barObject = new GameObject("HealthBar", new RectTransform());
        barObject.transform.SetParent(holder.transform);
        var main = barObject.AddComponent(new Image { type = ImageType.Filled });
        var whiteObject = new GameObject("White", new RectTransform());
        whiteObject.transform.SetParent(holder.transform);
        var white = whiteObject.AddComponent(new Image { type = ImageType.Filled });
        var label = holder.AddComponent(new Text());
        barObject.AddComponent(new AdvancedProgressBar { progressBar = main, whiteProgressBar = white, healthText = label });

        hero = root.AddComponent(new PlayerController { rigLegsOnGround = legRig, rigRangeWeaponsIKs = [aimRig], movementSpeed = 6f });

        var stick = new GameObject("Joystick");
        joystick = stick.AddComponent(new VirtualJoystick());

        new GameObject("Vibration").AddComponent(new VibrationManager());
        var panel = new GameObject("InfoPanel", new RectTransform());
        panel.AddComponent(new CapeQuarter.Engine.Animation());
        var infoLabel = new GameObject("InfoText", new RectTransform());
        infoLabel.transform.SetParent(panel.transform);
        infoLabel.AddComponent(new Text());
        info = panel.AddComponent(new InfoPanel());
        new GameObject("Impulse").AddComponent(new CameraImpulseSource());

        // A ladder up a 4 m wall that faces -z: the hero hangs facing +z.
        var bottom = new GameObject("LadderBottom");
        bottom.transform.position = new Vector3(10, 0, 0);
        var top = new GameObject("LadderTop");
        top.transform.SetParent(bottom.transform, false);
        top.transform.localPosition = new Vector3(0, 4, 0);
        roofMarker = new GameObject("RoofMarker");
        roofMarker.transform.SetParent(top.transform, false);
        roofMarker.SetActive(false);
        ladderBottom = bottom.transform;
        ladderTop = top.transform;
    }

    /// <summary>Runs until the rig switches accept calls.</summary>
    public static void PastRigGrace(HeadlessHost host) => host.Run(RigController.IgnoreCallsFor + 0.05f);
}
