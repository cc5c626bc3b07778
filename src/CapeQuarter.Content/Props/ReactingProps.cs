/*
 * Builds a street prop as a root that carries the trigger, the hit animation and the
 * EnvironmentHit component, with the visible model as its child. Build calls Model before it adds
 * colliders, since the size Model returns shapes both of them, and HitClip then supplies a clip
 * scaled to the kind. The clip's events name EnvironmentHit methods, so a change to those methods
 * or to the clip's timing has to be checked against the other.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Props;

/// <summary>The kinds of street prop that wobble when bumped.</summary>
public enum StreetPropKind { Bin, Bench, Hydrant, Sign, Mailbox }

/// <summary>
/// Builds reacting street props: a trigger volume on the prop, its model as child 0 (with a solid
/// collider so the hero and the bandits bump into it) and a hit clip whose events lift the model
/// out, turn the prop and put it back.
/// </summary>
public static class ReactingProps
{
    /// <summary>
    /// The last event sits at 0.76, so a length below that would end the clip before
    /// DestroyNoRotate is due.
    /// </summary>
    public const float HitLength = 0.8f;
    public const string SignPlateName = "SignPlate";

    public static GameObject Build(StreetPropKind kind, Vector3 position, float heading, Transform? parent = null)
    {
        var prop = new GameObject("Prop" + kind);
        if (parent != null) prop.transform.SetParent(parent, false);
        prop.transform.position = position;
        prop.transform.rotation = Mathx.Euler(0, heading, 0);

        var model = new GameObject(kind + "Model");
        model.transform.SetParent(prop.transform, false);
        var size = Model(kind, model.transform);
        model.AddComponent(new BoxCollider { center = new Vector3(0, size.Y / 2, 0), size = size });

        // Grown by 0.25 on each side and 0.1 above and below, so the hero enters the trigger
        // before the solid box stops him. A bin's 0.6 x 1 x 0.6 solid gets a 1.1 x 1.2 x 1.1
        // trigger.
        prop.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, size.Y / 2, 0), size = size + new Vector3(0.5f, 0.2f, 0.5f) });
        prop.AddComponent(new Engine.Animation(HitClip(kind)));
        prop.AddComponent(new EnvironmentHit());
        return prop;
    }

    /// <summary>A knock: the prop tips away, rocks back and settles. Heavier props tip less.</summary>
    private static AnimationClip HitClip(StreetPropKind kind)
    {
        // Largest tilt in degrees; the later swings are fractions of it, so a sign goes -16, 9.6,
        // -4.8, 1.6 and back to 0. Bins and mailboxes share the default of 12.
        float tip = kind switch { StreetPropKind.Bench => 6f, StreetPropKind.Hydrant => 5f, StreetPropKind.Sign => 16f, _ => 12f };
        // The tilt stays at zero until 0.08, so the events at 0 and 0.04 both come before the prop
        // moves. It is back at rest by 0.74, ahead of the last event at 0.76.
        return new AnimationClip("Hit", HitLength)
            .Rotation("", (0f, Vector3.Zero), (0.08f, Vector3.Zero), (0.2f, new Vector3(-tip, 0, 0)), (0.36f, new Vector3(tip * 0.6f, 0, 0)),
                (0.5f, new Vector3(-tip * 0.3f, 0, 0)), (0.64f, new Vector3(tip * 0.1f, 0, 0)), (0.74f, Vector3.Zero), (HitLength, Vector3.Zero))
            .Position("", (0f, Vector3.Zero), (0.08f, Vector3.Zero), (0.18f, new Vector3(0, 0.08f, 0)), (0.3f, Vector3.Zero), (HitLength, Vector3.Zero))
            .Event(0f, nameof(EnvironmentHit.UnParentChildren))
            .Event(0.04f, nameof(EnvironmentHit.ReParentChildren))
            .Event(0.76f, nameof(EnvironmentHit.DestroyNoRotate));
    }

    /// <summary>Builds the model's parts; returns the size of its solid box.</summary>
    private static Vector3 Model(StreetPropKind kind, Transform model)
    {
        // The returned sizes are written by hand, not measured from the parts, so a change to a
        // part may need its size changed too. The sign's box is 0.3 wide although its plate is
        // 0.8, which leaves room to pass close to the pole.
        switch (kind)
        {
            case StreetPropKind.Bin:
                Part(model, Mesh.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.45f, 0.6f), Color.Hex("3C8D5A"));
                Part(model, Mesh.Cylinder, new Vector3(0, 0.93f, 0), new Vector3(0.66f, 0.04f, 0.66f), Color.Hex("2E6E46"));
                return new Vector3(0.6f, 1f, 0.6f);
            case StreetPropKind.Bench:
                Part(model, Mesh.Box, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), Color.Hex("B9824F"));
                Part(model, Mesh.Box, new Vector3(0, 0.8f, 0.22f), new Vector3(1.8f, 0.4f, 0.06f), Color.Hex("B9824F"));
                Part(model, Mesh.Box, new Vector3(-0.8f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), Color.Hex("3B3F46"));
                Part(model, Mesh.Box, new Vector3(0.8f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), Color.Hex("3B3F46"));
                return new Vector3(1.8f, 1f, 0.5f);
            case StreetPropKind.Hydrant:
                Part(model, Mesh.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.36f, 0.35f, 0.36f), Color.Hex("D93B30"));
                Part(model, Mesh.Sphere, new Vector3(0, 0.72f, 0), new Vector3(0.38f, 0.3f, 0.38f), Color.Hex("D93B30"));
                Part(model, Mesh.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.56f, 0.06f, 0.14f), Color.Hex("F0C419"));
                return new Vector3(0.45f, 0.85f, 0.45f);
            case StreetPropKind.Sign:
                Part(model, Mesh.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.08f, 1.1f, 0.08f), Color.Hex("9AA3AD"));
                // The plate rattles on its pole when the sign is knocked.
                var plate = new GameObject(SignPlateName);
                plate.transform.SetParent(model, false);
                plate.AddComponent(new ShakeObject { shakeDuration = 0.6f, shakeMagnitude = 0.06f, smoothMovementSpeed = 3f });
                Part(plate.transform, Mesh.Box, new Vector3(0, 2.05f, 0), new Vector3(0.8f, 0.5f, 0.05f), Color.Hex("2F6FD6"));
                Part(plate.transform, Mesh.Box, new Vector3(0, 2.05f, -0.03f), new Vector3(0.6f, 0.1f, 0.02f), Color.white);
                return new Vector3(0.3f, 2.3f, 0.3f);
            // Mailbox has no case of its own, so a kind added to the enum without one is built as
            // a mailbox as well.
            default:
                Part(model, Mesh.Box, new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.08f), Color.Hex("3B3F46"));
                Part(model, Mesh.Box, new Vector3(0, 1.05f, 0), new Vector3(0.5f, 0.4f, 0.4f), Color.Hex("2F5BD6"));
                // Turned a quarter about z, the cylinder lies along x, so its y scale sets its
                // length and its x scale the height of the rounded top.
                Part(model, Mesh.Cylinder, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.2f, 0.4f), Color.Hex("2F5BD6"), Mathx.Euler(0, 0, 90));
                return new Vector3(0.5f, 1.4f, 0.5f);
        }
    }

    /// <summary>
    /// A null rotation stands for identity, because a default Quaternion is all zeros and not a
    /// valid rotation.
    /// </summary>
    private static void Part(Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var go = new GameObject(parent.name + "Part");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale;
        go.AddComponent(new MeshRenderer { mesh = mesh, material = new Material(color) });
    }
}
