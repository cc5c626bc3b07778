/*
 * Describes a humanoid skeleton as a fixed table, one row per bone, giving its parent, the bone at
 * its far end and its ragdoll shape, mass, thickness and joint limits. ParentOf searches the same
 * table, so the hierarchy is kept in one place.
 */
namespace CapeQuarter.Engine;

/// <summary>The bones of a humanoid character rig by name, with how each becomes a ragdoll part.</summary>
internal static class HumanoidRig
{
    /// <summary>
    /// A null parent marks the root, whose swing and twist are 0. A null tip marks the end of a
    /// chain (head, hands, feet); otherwise tip names a child of this bone, such as the spine for
    /// the hips, which also carry both legs. Left and right rows hold equal numbers, so change them
    /// in pairs.
    /// </summary>
    internal readonly record struct Part(string name, string? parent, string? tip, RagdollShape shape,
        float massShare, float thicknessShare, float swing, float twist, float fallbackLength);

    // Parents come before children. Masses are shares of the whole body.
    public static readonly Part[] Bones =
    [
        new("hips", null, "spine", RagdollShape.Box, 0.16f, 0.9f, 0f, 0f, 0.2f),
        new("spine", "hips", "chest", RagdollShape.Box, 0.12f, 0.9f, 25f, 15f, 0.2f),
        new("chest", "spine", "neck", RagdollShape.Box, 0.16f, 0.7f, 25f, 15f, 0.25f),
        new("neck", "chest", "head", RagdollShape.Capsule, 0.02f, 0.35f, 30f, 20f, 0.08f),
        new("head", "neck", null, RagdollShape.Box, 0.08f, 0.5f, 35f, 30f, 0.3f),
        new("upperArm.L", "chest", "lowerArm.L", RagdollShape.Capsule, 0.03f, 0.22f, 70f, 40f, 0.25f),
        new("lowerArm.L", "upperArm.L", "hand.L", RagdollShape.Capsule, 0.03f, 0.2f, 60f, 20f, 0.22f),
        new("hand.L", "lowerArm.L", null, RagdollShape.Box, 0.02f, 0.4f, 40f, 20f, 0.1f),
        new("upperArm.R", "chest", "lowerArm.R", RagdollShape.Capsule, 0.03f, 0.22f, 70f, 40f, 0.25f),
        new("lowerArm.R", "upperArm.R", "hand.R", RagdollShape.Capsule, 0.03f, 0.2f, 60f, 20f, 0.22f),
        new("hand.R", "lowerArm.R", null, RagdollShape.Box, 0.02f, 0.4f, 40f, 20f, 0.1f),
        new("upperLeg.L", "hips", "lowerLeg.L", RagdollShape.Capsule, 0.1f, 0.2f, 50f, 20f, 0.4f),
        new("lowerLeg.L", "upperLeg.L", "foot.L", RagdollShape.Capsule, 0.05f, 0.18f, 60f, 10f, 0.4f),
        new("foot.L", "lowerLeg.L", null, RagdollShape.Box, 0.015f, 0.35f, 30f, 10f, 0.15f),
        new("upperLeg.R", "hips", "lowerLeg.R", RagdollShape.Capsule, 0.1f, 0.2f, 50f, 20f, 0.4f),
        new("lowerLeg.R", "upperLeg.R", "foot.R", RagdollShape.Capsule, 0.05f, 0.18f, 60f, 10f, 0.4f),
        new("foot.R", "lowerLeg.R", null, RagdollShape.Box, 0.015f, 0.35f, 30f, 10f, 0.15f),
    ];

    /// <summary>
    /// Returns null both for the root and for a name not in the table; the match is case-sensitive.
    /// </summary>
    public static string? ParentOf(string name)
    {
        foreach (var b in Bones) if (b.name == name) return b.parent;
        return null;
    }
}
