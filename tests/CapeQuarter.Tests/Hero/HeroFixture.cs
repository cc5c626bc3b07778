using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Hero;

/// <summary>
/// The hero as the city builds him, from the city's own builders (the HUD with its joystick and
/// info panel, the camera rig, the hero with his vibration manager and impulse source, his
/// weapons), standing at the origin on a plain ground, with a ladder's anchors 10 m to the east.
/// </summary>
public sealed class HeroFixture
{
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
        var ground = new GameObject("Ground") { layer = PhysicsLayers.Ground };
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -0.5f, 0), size = new Vector3(200, 1, 200) });

        hero = Scenes.CityParts.Hero(Vector3.Zero);
        // The rules are counted in blows against the controller's own default health, whatever
        // health the city's hero is given.
        hero.health = 100f;
        if (hero.advancedProgressBar != null) hero.advancedProgressBar.maxHealth = 100f;
        joystick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        info = EngineObject.FindObjectOfType<InfoPanel>()!;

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
