/*
 * Builds what floats over a townsperson, each thing as a child of the person's transform. Bubble
 * makes a world-space canvas with a TalkBubble and two scale clips, and returns it switched off.
 * Warning and Done both start from Marker, which gives an animated root at the asked height, and
 * add meshes to it through Piece. Warning returns its marker switched on and Done returns it off,
 * so callers must switch them to suit.
 */
using System.Numerics;
using CapeQuarter.Content.Interface;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// What floats over a townsperson: the talk bubble (a name tab over a rounded bubble that grows
/// in and types its line) and the two quest markers (a yellow "!" when a quest is offered, a
/// green tick when a finished quest can be handed in).
/// </summary>
public static class TalkBubbleParts
{
    public const string BubbleName = "TalkBubble";
    public const string ShowClip = "BubbleTextShow";
    public const string WarningName = "QuestWarning";
    public const string DoneName = "QuestDone";
    /// <summary>
    /// Measured in canvas units: at the scale of 0.01 used below, the bubble is 3.8 by 1.5 in the
    /// world.
    /// </summary>
    public static readonly Vector2 BubbleSize = new(380, 150);

    public static TalkBubble Bubble(Transform person, string name, float height = 3.35f)
    {
        var canvas = Ui.WorldCanvas(BubbleName, person, new Vector3(0, height, 0), BubbleSize, 0.01f);
        canvas.sortingOrder = 6;
        canvas.gameObject.AddComponent(new FaceCamera());
        var rt = (RectTransform)canvas.transform;

        var body = PanelParts.Fill("Body", rt);
        PanelParts.Panel(body, Color.Hex("FFFDF5"));
        var tail = PanelParts.Rect("Tail", rt, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(34, 34));
        // A 34 unit square turned by 45 degrees on the bottom edge shows its lower corner about 24
        // units below the bubble; it has the body's colour, so the two read as one shape.
        tail.localRotation = Mathx.Euler(0, 0, 45);
        PanelParts.Image(tail, null, Color.Hex("FFFDF5"));

        var line = PanelParts.Fill("Line", rt);
        line.Stretch(18, 10, 18, 14);
        var lineText = line.gameObject.AddComponent(new Text { fontSize = 28, color = Color.Hex("1E2540"), alignment = TextAnchor.MiddleCenter, wrap = true });

        var tab = PanelParts.Rect("NameTab", rt, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(16, 2), new Vector2(170, 44));
        PanelParts.Panel(tab, Color.Hex("1E2540"));
        var nameLabel = PanelParts.Fill("Name", tab);
        var nameText = nameLabel.gameObject.AddComponent(new Text { text = name, fontSize = 26, color = Color.Hex("FFD23F"), alignment = TextAnchor.MiddleCenter, wrap = false });

        var anim = canvas.gameObject.AddComponent(new Animation { playAutomatically = true });
        // The clips write the scale outright, so their resting value must match the 0.01 given to
        // WorldCanvas. With a plain 1 the bubble would swell to a hundred times its size.
        var full = Vector3.One * 0.01f;
        anim.AddClip(new AnimationClip(ShowClip, 0.3f).Scale("", (0f, Vector3.Zero), (0.22f, full * 1.08f), (0.3f, full)), makeDefault: true);
        anim.AddClip(new AnimationClip(TalkBubble.HideClip, 0.2f).Scale("", (0f, full), (0.2f, Vector3.Zero)));

        var bubble = canvas.gameObject.AddComponent(new TalkBubble { nameText = nameText, bubbleText = lineText, displayCharactersSpeed = 0.045f });
        canvas.gameObject.SetActive(false);
        return bubble;
    }

    /// <summary>The "!" over a townsperson who offers a quest: it bobs and turns to catch the eye.</summary>
    public static GameObject Warning(Transform person, float height = 2.1f) => Warning(person, Color.Hex("FFD23F"), Color.Hex("5A4810"), height);

    /// <summary>The "!" in another colour: random quest givers show a blue one, so they read apart from the story's givers.</summary>
    public static GameObject Warning(Transform person, Color colour, Color glow, float height = 2.1f)
    {
        var root = Marker(WarningName, person, height);
        // Both pieces share this material, which takes whatever colour is passed in, yellow or
        // not.
        var yellow = new Material(colour) { emission = glow };
        Piece(root, "Bar", Mesh.Box, new Vector3(0, 0.22f, 0), new Vector3(0.13f, 0.36f, 0.13f), yellow);
        Piece(root, "Dot", Mesh.Sphere, new Vector3(0, -0.06f, 0), new Vector3(0.14f, 0.14f, 0.14f), yellow);
        return root;
    }

    /// <summary>The green tick over a townsperson who holds a reward.</summary>
    public static GameObject Done(Transform person, float height = 2.1f)
    {
        var root = Marker(DoneName, person, height);
        var green = new Material(Color.Hex("5BE37D")) { emission = Color.Hex("145A24") };
        // The two boxes lean opposite ways about z, 40 and -35 degrees, to form the tick's short
        // and long strokes.
        Piece(root, "Short", Mesh.Box, new Vector3(-0.09f, 0.06f, 0), new Vector3(0.12f, 0.22f, 0.12f), green, new Vector3(0, 0, 40));
        Piece(root, "Long", Mesh.Box, new Vector3(0.08f, 0.14f, 0), new Vector3(0.12f, 0.42f, 0.12f), green, new Vector3(0, 0, -35));
        root.SetActive(false);
        return root;
    }

    private static GameObject Marker(string name, Transform person, float height)
    {
        var root = new GameObject(name);
        root.transform.SetParent(person, false);
        root.transform.localPosition = new Vector3(0, height, 0);
        var anim = root.AddComponent(new Animation { playAutomatically = true });
        // The position keys repeat the height because they replace the root's local position;
        // without it the marker would sink to the person's origin. With 2.1 it rises to 2.25 at
        // 0.8 s and is back at 1.6 s. The turn goes in quarter steps and ends at 360, the same
        // pose as 0, so the loop closes without a jump.
        anim.AddClip(new AnimationClip("MarkerBob", 1.6f, WrapMode.Loop)
            .Position("", (0f, new Vector3(0, height, 0)), (0.8f, new Vector3(0, height + 0.15f, 0)), (1.6f, new Vector3(0, height, 0)))
            .Rotation("", (0f, new Vector3(0, 0, 0)), (0.4f, new Vector3(0, 90, 0)), (0.8f, new Vector3(0, 180, 0)), (1.2f, new Vector3(0, 270, 0)), (1.6f, new Vector3(0, 360, 0))));
        return root;
    }

    /// <summary>
    /// Parented to the root, so the marker's bob and turn carry it; leaving out the angles gives an
    /// upright piece.
    /// </summary>
    private static void Piece(GameObject root, string name, Mesh mesh, Vector3 at, Vector3 size, Material material, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Mathx.Euler(euler);
        go.transform.localScale = size;
        go.AddComponent(new MeshRenderer { mesh = mesh, material = material, castShadows = false });
    }
}
