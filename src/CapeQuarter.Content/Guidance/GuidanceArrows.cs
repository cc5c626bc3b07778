using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Guidance;

/// <summary>
/// The look of the guidance: a bright chevron lying on the street, pointing along the trail, drawn
/// just over the asphalt and the sidewalks so that characters stand on it.
/// </summary>
public static class GuidanceArrows
{
    public const string ArrowName = "GuidanceArrow";
    public const string ChevronName = "Chevron";
    /// <summary>Height of the chevron over the path: over the 5 cm curbs, under every foot.</summary>
    public const float LiftOverGround = 0.08f;

    public static readonly Color Fill = Color.Hex("FFD23F");
    public static readonly Color Edge = Color.Hex("FF8A1F");

    /// <summary>One chevron pointing along +Z, about a metre wide: two arms and a darker rim under them.</summary>
    public static Mesh ChevronMesh() => ChevronMesh(Fill, Edge);

    /// <summary>The chevron in other colours.</summary>
    public static Mesh ChevronMesh(Color fill, Color edge)
    {
        var mb = new MeshBuilder();
        Arms(mb, 0.46f, 0.5f, 0.34f, 0.004f, edge);
        Arms(mb, 0.39f, 0.43f, 0.2f, 0.012f, fill);
        return mb.Build("GuidanceChevron");
    }

    private static void Arms(MeshBuilder mb, float halfWidth, float tip, float thickness, float y, Color colour)
    {
        var up = Vector3.UnitY;
        var outerTip = new Vector3(0, y, tip);
        var innerTip = new Vector3(0, y, tip - thickness * 1.4f);
        float back = tip - halfWidth * 1.7f;
        foreach (float side in new[] { -1f, 1f })
        {
            var outerEnd = new Vector3(side * halfWidth, y, back);
            var innerEnd = new Vector3(side * halfWidth, y, back - thickness * 1.4f);
            mb.Face(outerTip, outerEnd, innerEnd, innerTip, up, colour);
        }
    }

    /// <summary>The trail's arrow: a holder the trail places and turns, the chevron under it (which the trail's pulse swells).</summary>
    public static Template Arrow()
    {
        var mesh = ChevronMesh();
        return new(ArrowName, () =>
    {
        var root = new GameObject(ArrowName);
        var mark = new GameObject(ChevronName);
        mark.transform.SetParent(root.transform, false);
        mark.transform.localPosition = new Vector3(0, LiftOverGround, 0);
        mark.AddComponent(new MeshRenderer { mesh = mesh, material = new Material(Color.white) { unlit = true }, castShadows = false });
        return root;
    });
    }
}
