using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// A soft ring on the ground under the hero, so he reads among bandits and townspeople. It keeps to
/// the street: while he walks it lies at his feet; when he climbs to a roof it waits at the foot of
/// the way he went up (where he was when he left the ground's reach), showing the way back down.
/// A follower object tracks the hero below roof height; the ring copies only its ground position.
/// </summary>
public sealed class HeroGroundMarkerContent : ICityContent
{
    public const string FollowerName = "HeroGroundFollower";
    public const string MarkerName = "HeroGroundMarker";
    public const float MarkerHeight = 0.09f; // above the park paths and sidewalks

    private const float Radius = 0.62f, Width = 0.09f;
    private const int Segments = 28;

    public void Build(CityBuildContext ctx)
    {
        var hero = ctx.Hero.transform;
        var follower = new GameObject(FollowerName);
        follower.transform.position = hero.position;
        follower.AddComponent(new ObjectFollower { player = hero });

        var marker = new GameObject(MarkerName);
        marker.transform.position = new Vector3(hero.position.X, MarkerHeight, hero.position.Z);
        marker.AddComponent(new MeshRenderer
        {
            mesh = Ring(),
            castShadows = false,
            material = new Material(Color.Hex("FFE27A")) { unlit = true },
        });
        marker.AddComponent(new FollowOnXandZ { target = follower.transform });
    }

    /// <summary>A flat ring in the ground plane, facing up.</summary>
    private static Mesh Ring()
    {
        var mb = new MeshBuilder();
        float inner = Radius - Width * 0.5f, outer = Radius + Width * 0.5f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            mb.Face(P(a0, inner), P(a1, inner), P(a1, outer), P(a0, outer), Vector3.UnitY, Color.white);
        }
        return mb.Build(MarkerName);
    }
}
