using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Content.Hero;

/// <summary>
/// The camera rig: its root follows the hero, the arm tilts 50 degrees down from behind (south),
/// the dolly sets the distance and the main camera at its end shakes on impulses. The clips
/// "StartCamera" and "StopCamera" on the rig pull the camera back while the hero runs and bring it
/// in again when he stands. The main camera's two children are the places behind the money and
/// quest counters that picked-up coins and items fly to.
/// </summary>
public sealed class CameraRigContent : ICityContent
{
    public const string RigName = "CameraRig";
    public const float Pitch = 50f;
    public const float FieldOfView = 55f;
    /// <summary>The point the camera aims at: above the hero's feet and a little ahead of him, so he stands below the middle of the screen with the street ahead in view.</summary>
    public const float AimHeight = 1.0f;
    public const float AimAhead = 2.5f;

    public static readonly Vector3 MoneyCounterLocal = new(-0.32f, 0.78f, 2.5f);
    public static readonly Vector3 QuestCounterLocal = new(0.32f, 0.78f, 2.5f);

    public void Build(CityBuildContext ctx)
    {
        var rigObject = new GameObject(RigName);
        rigObject.transform.position = CityMap.HeroSpawn;
        var arm = new GameObject("CameraArm");
        arm.transform.SetParent(rigObject.transform, false);
        arm.transform.localPosition = new Vector3(0, AimHeight, AimAhead);
        arm.transform.localRotation = Mathx.Euler(Pitch, 0, 0);
        var dolly = new GameObject("CameraDolly");
        dolly.transform.SetParent(arm.transform, false);

        var camObject = new GameObject("Main Camera") { tag = Camera.MainTag };
        camObject.transform.SetParent(dolly.transform, false);
        var cam = camObject.AddComponent(new Camera { fieldOfView = FieldOfView, backgroundColor = Color.Hex("A9D8F2"), farClipPlane = 120f });

        // Children 0 and 1 of the main camera: 2.5 m in front of the lens, where a portrait screen
        // shows the money counter (top left) and the quest counter (top right). The counters'
        // content may keep them behind the counters exactly as the window changes shape.
        CounterPoint(camObject.transform, "MoneyCounterPoint", MoneyCounterLocal);
        CounterPoint(camObject.transform, "QuestCounterPoint", QuestCounterLocal);

        // Buildings, their roofs (and the hedges that share their layer) keep the camera out and
        // never stand between it and the hero.
        var rig = rigObject.AddComponent(new VirtualCameraRig
        {
            dolly = dolly.transform,
            shakeTransform = camObject.transform,
            obstacleMask = (1 << PhysicsLayers.Building) | (1 << PhysicsLayers.CameraBlocker),
        });
        var anim = rigObject.AddComponent(new Animation());
        // Both clips hold their last value, so asking for them every frame keeps them; the rig
        // eases the camera towards whatever they set.
        anim.AddClip(new AnimationClip(PlayerController.StartCameraClip, 0.6f, WrapMode.ClampForever)
            .Float(v => rig.pullBack = v, (0f, 0.5f), (0.6f, 1f)));
        anim.AddClip(new AnimationClip(PlayerController.StopCameraClip, 1.0f, WrapMode.ClampForever)
            .Float(v => rig.pullBack = v, (0f, 0.5f), (1.0f, 0f)), makeDefault: true);

        ctx.MainCamera = cam;
        ctx.CameraRig = rig;
    }

    private static void CounterPoint(Transform cam, string name, Vector3 local)
    {
        var p = new GameObject(name);
        p.transform.SetParent(cam, false);
        p.transform.localPosition = local;
    }
}
