/*
 * Poses a chain of two bones by turning its root and mid joints; bone lengths and the tip's own
 * local rotation stay untouched. Apply reads the target and hint positions and passes them to the
 * static Solve, which FootPlant also calls with a goal it computes itself. Solve measures the
 * chain in world space, finds the joint angles by the law of cosines, then writes local rotations
 * blended by weight.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Bends a two-bone chain (upper leg, lower leg, foot; or upper arm, forearm, hand) so that its
/// tip reaches a target; the joint bends toward the hint. An out-of-reach target straightens
/// the chain toward it.
/// </summary>
public sealed class TwoBoneIK : RigConstraint
{
    public Transform root { get; }
    public Transform mid { get; }
    public Transform tip { get; }
    public Transform? target { get; set; }
    public Transform? hint { get; set; }

    public TwoBoneIK(Transform root, Transform mid, Transform tip, Transform? target, Transform? hint = null)
    {
        this.root = root;
        this.mid = mid;
        this.tip = tip;
        this.target = target;
        this.hint = hint;
    }

    public override void Apply(float weight)
    {
        if (!target.Alive()) return;
        Solve(root, mid, tip, target.position, hint.Alive() ? hint.position : null, weight);
    }

    /// <summary>The analytic two-bone solve, blended by <paramref name="weight"/>.</summary>
    public static void Solve(Transform root, Transform mid, Transform tip, Vector3 goal, Vector3? hintPos, float weight)
    {
        var a = root.position;
        var b = mid.position;
        var c = tip.position;
        float lab = Vector3.Distance(a, b), lcb = Vector3.Distance(b, c);
        if (lab < 1e-5f || lcb < 1e-5f) return;
        // Stops just short of full stretch so the three lengths still form a triangle: bones of 1
        // and 1 with a goal 5 away give 1.9999.
        float lat = Math.Clamp(Vector3.Distance(a, goal), 1e-4f, lab + lcb - 1e-4f);

        var ac = Vector3.Normalize(c - a);
        var ab = Vector3.Normalize(b - a);
        var ba = -ab;
        var bc = Vector3.Normalize(c - b);
        var toGoal = goal - a;
        if (toGoal.LengthSquared() < 1e-10f) return;
        var at = Vector3.Normalize(toGoal);

        float acab0 = Acos(Vector3.Dot(ac, ab));
        float babc0 = Acos(Vector3.Dot(ba, bc));
        float acat0 = Acos(Vector3.Dot(ac, at));
        // Interior angles the triangle needs at root and mid; with both bones and the goal
        // distance at 1, each cosine is 0.5, so 60 degrees.
        float acab1 = Acos((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat));
        float babc1 = Acos((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb));

        // Normal of the bend plane: taken from the hint, else from the current bend, else from a
        // sideways axis when the chain is straight and gives no plane.
        Vector3 axis0 = hintPos.HasValue ? Vector3.Cross(c - a, hintPos.Value - a) : Vector3.Cross(c - a, b - a);
        if (axis0.LengthSquared() < 1e-10f) axis0 = Vector3.Cross(c - a, b - a);
        if (axis0.LengthSquared() < 1e-10f) axis0 = root.parent != null ? root.parent.right : Vector3.UnitX;
        axis0 = Vector3.Normalize(axis0);
        var axis1 = Vector3.Cross(ac, at);
        // When the tip already lies along the goal direction the cross product is near zero and
        // cannot be normalised, so the swing is skipped.
        bool turn = axis1.LengthSquared() > 1e-10f;
        if (turn) axis1 = Vector3.Normalize(axis1);

        var aRot = root.rotation;
        var bRot = mid.rotation;
        var aInv = Quaternion.Inverse(aRot);
        var bInv = Quaternion.Inverse(bRot);
        // The corrections multiply local rotations from the right, so world axes are first brought
        // into each joint's own space.
        var r0 = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Transform(axis0, aInv)), acab1 - acab0);
        var r1 = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Transform(axis0, bInv)), babc1 - babc0);
        var r2 = turn ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Transform(axis1, aInv)), acat0) : Quaternion.Identity;

        var aLocal = root.localRotation;
        var bLocal = mid.localRotation;
        var aNew = aLocal * r0 * r2;
        var bNew = bLocal * r1;
        if (weight >= 1f)
        {
            root.localRotation = aNew;
            mid.localRotation = bNew;
        }
        else
        {
            root.localRotation = Quaternion.Lerp(aLocal, aNew, weight);
            mid.localRotation = Quaternion.Lerp(bLocal, bNew, weight);
        }
    }

    /// <summary>
    /// Clamping keeps rounding errors and goals too close for the bone lengths from producing NaN.
    /// </summary>
    private static float Acos(float x) => MathF.Acos(Math.Clamp(x, -1f, 1f));
}
