using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// Lantern Park's fountain throws up a splash of spray whenever the hero runs up to its basin.
/// A hero who starts the scene beside it (a staged moment, a restart) gets no splash until the
/// scene has settled.
/// </summary>
public sealed class FountainSplashContent : ICityContent
{
    public const string RootName = "FountainSplash";
    public const string SprayName = "Spray";

    /// <summary>The basin and a step round it: the hero is at the rim when he enters this.</summary>
    private static readonly Vector3 Volume = new(6.4f, 3f, 6.4f);

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName) { layer = IgnoreRaycast };
        root.transform.position = new Vector3(CityMap.ParkCentre.X, 0, CityMap.ParkCentre.Y);
        root.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1.5f, 0), size = Volume });

        var spray = new GameObject(SprayName);
        spray.transform.SetParent(root.transform, false);
        spray.transform.localPosition = new Vector3(0, 1.95f, 0);
        spray.transform.localRotation = Mathx.Euler(-90f, 0, 0); // the cone opens upwards
        spray.AddComponent(Spray());

        var splash = root.AddComponent(new PlayParticle());
        var sensor = root.AddComponent(new VolumeEntrySensor { collidingObjectName = PlayerController.HeroObjectName });
        sensor.OnCollidingObject.AddListener(splash.PlayParticleInChildren);
    }

    /// <summary>Droplets thrown up and out of the bowl, falling back into the basin.</summary>
    private static ParticleSystem Spray() => new()
    {
        playOnAwake = false,
        loop = false,
        duration = 0.15f,
        rateOverTime = 0f,
        burstCount = 60,
        startSize = 0.34f,
        startSizeVariation = 0.3f,
        startColor = Color.Hex("8FD8FF"),
        colorOverLifetimeStart = new Color(1f, 1f, 1f, 0.95f),
        colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f),
        sizeOverLifetimeStart = 1f,
        sizeOverLifetimeEnd = 0.6f,
        startLifetime = 0.9f,
        startLifetimeVariation = 0.25f,
        startSpeed = 4.5f,
        startSpeedVariation = 0.25f,
        gravityModifier = 1f,
        shape = ParticleShape.Cone,
        shapeRadius = 0.3f,
        shapeAngle = 22f,
        blend = ParticleBlend.Alpha,
        maxParticles = 64,
    };

    private const int IgnoreRaycast = 2;
}
