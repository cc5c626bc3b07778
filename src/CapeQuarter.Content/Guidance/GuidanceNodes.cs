using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;

namespace CapeQuarter.Content.Guidance;

/// <summary>
/// The nodes of the guidance network. A node is an object with a small trigger on the sight layer
/// (what the other nodes' rays find) and a child "Canvas" with its <see cref="ArrowMask"/>; the
/// canvas's first child is the inner arrow, which turns with it, and under that the animated
/// chevron that shows while the node is lit.
/// </summary>
public static class GuidanceNodes
{
    /// <summary>The layer of the nodes' sight triggers, a layer of their own: no ray of the game but the guidance's asks for it.</summary>
    public const int SightLayer = 14;
    public const string SightLayerName = "Guidance";
    /// <summary>What the sight rays hit: the nodes and the buildings (and the closed districts' barriers) between them.</summary>
    public const int SightMask = (1 << SightLayer) | (1 << PhysicsLayers.Building);
    public const float SightTriggerRadius = 0.6f;
    public const float TargetTriggerRadius = 1f;
    public const string InnerArrowName = "Arrow";
    public const string StripName = "ArrowStrip";

    public static readonly Color NodeFill = Color.Hex("FFFFFF");
    public static readonly Color NodeEdge = Color.Hex("FFB22E");

    /// <summary>A waypoint node on the street at <paramref name="at"/>.</summary>
    public static GameObject Waypoint(Transform parent, string name, Vector3 at, Mesh chevron)
    {
        var node = new GameObject("GuidanceWaypoint_" + name) { layer = SightLayer };
        node.transform.SetParent(parent, false);
        node.transform.position = at;
        SightTrigger(node);
        Canvas(node.transform, chevron, ahead: 0f, lift: 0.1f, scale: 1.5f);
        return node;
    }

    /// <summary>Makes a mission's target waypoint a node of the network: the other nodes' rays find it and its canvas looks back.</summary>
    public static void TargetNode(GameObject waypoint)
    {
        // Larger than a street node's trigger: a target on a node's very spot is still the one the rays meet first.
        SightTrigger(waypoint, TargetTriggerRadius);
        Canvas(waypoint.transform, Chevron(), ahead: 0f, lift: 0.1f, scale: 1.5f);
    }

    /// <summary>The trigger the other nodes' rays find, a metre up (where the rays run).</summary>
    public static void SightTrigger(GameObject node, float radius = SightTriggerRadius)
    {
        node.layer = SightLayer;
        node.AddComponent(new SphereCollider { isTrigger = true, radius = radius, center = new Vector3(0, 1f, 0) });
    }

    /// <summary>
    /// The node's canvas: its arrow, which points at the node it chose; the chevron sits
    /// <paramref name="ahead"/> of the node along the arrow and glides on along it.
    /// </summary>
    public static ArrowMask Canvas(Transform node, Mesh chevron, float ahead, float lift, float scale)
    {
        var canvas = new GameObject(ArrowMask.CanvasName);
        canvas.transform.SetParent(node, false);
        var inner = new GameObject(InnerArrowName);
        inner.transform.SetParent(canvas.transform, false);

        var strip = new GameObject(StripName);
        strip.transform.SetParent(inner.transform, false);
        strip.transform.localPosition = new Vector3(0, lift, ahead);
        strip.transform.localScale = new Vector3(scale, 1f, scale);
        strip.AddComponent(new MeshRenderer { mesh = chevron, material = new Material(Color.white) { unlit = true }, castShadows = false });
        var glide = strip.AddComponent(new Animation { playAutomatically = true });
        glide.AddClip(new AnimationClip("ArrowGlide", 0.9f, WrapMode.Loop)
            .Position("", (0f, new Vector3(0, lift, ahead - 0.25f)), (0.9f, new Vector3(0, lift, ahead + 0.35f))));

        // The arrows come last: a canvas finds its strip when it is switched on.
        inner.AddComponent(new ArrowMask { mask = SightMask });
        return canvas.AddComponent(new ArrowMask { mask = SightMask });
    }

    /// <summary>The chevron of the nodes: white with a warm rim, so it reads apart from the trail's gold.</summary>
    public static Mesh Chevron() => GuidanceArrows.ChevronMesh(NodeFill, NodeEdge);
}
