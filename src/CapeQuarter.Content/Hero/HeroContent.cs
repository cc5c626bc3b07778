using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Interface;
using CapeQuarter.Content.Interface.Hud;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Hero;

/// <summary>
/// The hero: the root "PlayerHolder" with its body and capsule, the costumed character (child 0,
/// which also holds the ragdoll bones), the smoke puff, the "LevelUp" burst, the promotion texts,
/// the health bar over his head and the impulse source that shakes the camera when he is hit.
/// Also the scene's vibration manager and the development hit key.
/// </summary>
public sealed class HeroContent : ICityContent
{
    /// <summary>
    /// The hero's health, nine of a bandit's strikes of 20: with fists a new player beats a lone
    /// bandit with most of it left and the first gang of three with care; a bat makes it easy.
    /// </summary>
    public const float Health = 180f;
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;
    public const string HealthBarHolderName = "HealthBarHolder";
    public const string SmokeName = "SmokePuff";

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(PlayerController.HeroObjectName) { layer = PhysicsLayers.Player };
        root.transform.SetPositionAndRotation(CityMap.HeroSpawn, Quaternion.Identity);
        root.AddComponent(new Rigidbody { mass = 70f, constraints = RigidbodyConstraints.FreezeRotation, collisionDetectionMode = CollisionDetectionMode.Continuous });
        root.AddComponent(new CapsuleCollider { radius = CapsuleRadius, height = CapsuleHeight, center = new Vector3(0, CapsuleHeight * 0.5f, 0) });

        var model = HeroModel.Attach(root.transform);
        // Behind a tree, a lamp post or a parked car the hero shows as a silhouette.
        foreach (var body in root.GetComponentsInChildren<MeshRenderer>(true)) body.showThroughOccluders = true;
        Smoke(root.transform);
        LevelUpBurst(root.transform);
        LevelUpTexts(root.transform);
        HealthBar(root.transform);
        var impulse = new GameObject("ImpulseSource");
        impulse.transform.SetParent(root.transform, false);
        impulse.AddComponent(new CameraImpulseSource());

        var hud = ctx.HudCanvas;
        var flash = hud.Find(HudContent.DamageFlashName)?.GetComponent<Animation>();
        var cameraRig = ctx.CameraRig;
        cameraRig.target = root.transform;

        root.AddComponent(new PlayerController
        {
            health = Health,
            rigLegsOnGround = model.legs,
            rigRangeWeaponsIKs = model.aims,
            hips = model.hips,
            virtualCameraAnim = cameraRig.GetComponent<Animation>(),
            damageAnimUI = flash,
            knockOutAnimUI = GameObject.Find(HudContent.KnockOutName)?.GetComponent<Animation>(),
        });

        new GameObject("VibrationManager").AddComponent(new VibrationManager());
        new GameObject("DeveloperKeys").AddComponent(new DeveloperHitKey());
        ctx.Hero = root;
    }

    /// <summary>A puff of dust at the heels, played every couple of seconds while he runs.</summary>
    private static void Smoke(Transform root)
    {
        var go = new GameObject(SmokeName);
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0, 0.1f, -0.25f);
        go.transform.localRotation = Mathx.Euler(-60, 180, 0);
        go.AddComponent(new ParticleSystem
        {
            playOnAwake = false, loop = false, duration = 0.3f, burstCount = 7, rateOverTime = 0f,
            startSize = 0.45f, startSizeVariation = 0.3f, startLifetime = 0.7f, startLifetimeVariation = 0.2f,
            startSpeed = 0.9f, startSpeedVariation = 0.4f, drag = 2.5f, gravityModifier = -0.03f,
            shape = ParticleShape.Cone, shapeAngle = 40f, shapeRadius = 0.15f,
            sizeOverLifetimeStart = 0.6f, sizeOverLifetimeEnd = 1.6f,
            startColor = new Color(0.93f, 0.9f, 0.84f, 0.7f), blend = ParticleBlend.Alpha,
        });
    }

    /// <summary>Golden sparks bursting up round the hero on a promotion.</summary>
    private static void LevelUpBurst(Transform root)
    {
        var go = new GameObject(PlayerController.LevelUpEffectName);
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0, 0.2f, 0);
        go.transform.localRotation = Mathx.Euler(-90, 0, 0);
        go.AddComponent(new ParticleSystem
        {
            playOnAwake = false, loop = false, duration = 0.8f, burstCount = 70, rateOverTime = 40f,
            startSize = 0.22f, startSizeVariation = 0.5f, startLifetime = 1.2f, startLifetimeVariation = 0.3f,
            startSpeed = 5f, startSpeedVariation = 0.4f, gravityModifier = 0.35f, drag = 0.6f,
            shape = ParticleShape.Cone, shapeAngle = 30f, shapeRadius = 0.6f,
            startColor = new Color(1f, 0.82f, 0.25f), blend = ParticleBlend.Additive,
            sizeOverLifetimeEnd = 0.2f, maxParticles = 160,
        });
    }

    /// <summary>"LEVEL UP!" and "NEW RANK" popping over the hero; restarting the canvas restarts their clips.</summary>
    private static void LevelUpTexts(Transform root)
    {
        var world = Ui.WorldCanvas(PlayerController.LevelUpTextsName, root, new Vector3(0, 2.9f, 0), new Vector2(500, 220));
        world.sortingOrder = 5;
        var canvas = world.gameObject;
        var rect = (RectTransform)canvas.transform;
        canvas.AddComponent(new FaceCamera());
        PopText(rect, "LevelUpTitle", "LEVEL UP!", 96f, Color.Hex("FFD23F"), new Vector2(0, 50), 0f);
        PopText(rect, "LevelUpSubtitle", "NEW RANK", 56f, Color.white, new Vector2(0, -45), 0.15f);
        canvas.SetActive(false);
    }

    private static void PopText(RectTransform canvas, string name, string text, float size, Color color, Vector2 at, float delay)
    {
        var r = Ui.Rect(name, canvas, Ui.Center, at, new Vector2(500, 110));
        r.gameObject.AddComponent(new Text { text = text, fontSize = size, color = color, outline = true, outlineWidth = 6f, wrap = false });
        var anim = r.gameObject.AddComponent(new Animation { playAutomatically = true });
        var zero = new Vector3(0.001f, 0.001f, 1f);
        anim.AddClip(new AnimationClip("LevelUpTextPop", 2.4f)
            .Scale("", (0f, zero), (delay + 0.01f, zero), (delay + 0.2f, new Vector3(1.25f, 1.25f, 1f)), (delay + 0.35f, Vector3.One), (2.1f, Vector3.One), (2.4f, zero)));
    }

    /// <summary>The health bar over the hero's head: background, white trail, green bar and the number.</summary>
    private static void HealthBar(Transform root)
    {
        var canvas = Ui.WorldCanvas(HealthBarHolderName, root, new Vector3(0, 2.35f, 0), new Vector2(150, 26));
        canvas.sortingOrder = 2;
        var holder = canvas.gameObject;
        var rect = (RectTransform)holder.transform;
        holder.AddComponent(new FaceCamera());

        var back = Ui.Fill("Background", rect, -5);
        PanelParts.Panel(back, new Color(0.1f, 0.1f, 0.14f, 0.85f));
        var white = Ui.Fill("WhiteBar", rect);
        var whiteImage = white.gameObject.AddComponent(new Image { sprite = Sprites.Panel, color = Color.white, type = ImageType.Filled, fillMethod = FillMethod.Horizontal, raycastTarget = false });
        var bar = Ui.Fill("HealthBar", rect);
        var barImage = bar.gameObject.AddComponent(new Image { sprite = Sprites.Panel, color = Color.Hex("4CD964"), type = ImageType.Filled, fillMethod = FillMethod.Horizontal, raycastTarget = false });
        var label = Ui.Fill("HealthText", rect);
        label.Stretch(0, -4, 0, -4);
        var text = label.gameObject.AddComponent(new Text { fontSize = 24f, color = Color.white, outline = true, outlineWidth = 2f, wrap = false });

        bar.gameObject.AddComponent(new AdvancedProgressBar
        {
            progressBar = barImage,
            whiteProgressBar = whiteImage,
            healthText = text,
            startFillAmount = 1f,
            maxHealth = Health,
            useGradientColor = true,
            gradientFillColor = new ColorGradient((0f, Color.Hex("4CD964")), (0.5f, Color.Hex("FFCC00")), (1f, Color.Hex("FF3B30"))),
        });
    }
}
