using System.Numerics;
using CapeQuarter.Engine;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// F4: wireframes of the colliders in the physics world near the camera. Solid colliders are
/// green (blue on a rigid body), triggers orange, disabled-but-listed ones are not in the world
/// and so not drawn.
/// </summary>
public sealed class ColliderOverlay : IDesktopLayer
{
    private const float MaxDistance = 90f;

    private static readonly Raylib_cs.Color StaticColor = new(80, 220, 100, 255);
    private static readonly Raylib_cs.Color BodyColor = new(90, 170, 255, 255);
    private static readonly Raylib_cs.Color TriggerColor = new(255, 160, 40, 255);

    public void Draw3D(DesktopContext ctx)
    {
        if (!ctx.ShowColliders) return;
        var world = ctx.Runtime.TryService<PhysicsWorld>();
        if (world == null) return;
        var eye = ctx.Camera.Position;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Alive()) continue;
            var b = c.bounds;
            if (Vector3.Distance(b.ClosestPoint(eye), eye) > MaxDistance) continue;
            var color = c.isTrigger ? TriggerColor : c.attachedRigidbody != null ? BodyColor : StaticColor;
            switch (c)
            {
                case BoxCollider box: DrawBox(box, color); break;
                case SphereCollider sphere: Raylib.DrawSphereWires(sphere.worldCenter, sphere.worldRadius, 6, 10, color); break;
                case CapsuleCollider capsule:
                    capsule.GetWorldSegment(out var a, out var e, out float r);
                    Raylib.DrawCapsuleWires(a, e, r, 10, 3, color);
                    break;
            }
        }
    }

    private static void DrawBox(BoxCollider box, Raylib_cs.Color color)
    {
        var m = box.transform.localToWorldMatrix;
        var h = box.size * 0.5f;
        var c = box.center;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = c + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            p[i] = Vector3.Transform(local, m);
        }
        // Edges join corners that differ in one axis bit.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(p[i], p[i | bit], color);
    }
}
