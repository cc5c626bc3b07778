/*
 * Carries a Rigidbody's settings over to its Jitter body, and answers how that body turns under a
 * torque. UpdateMass derives the inertia from the attached shapes, while Apply sets gravity,
 * damping, continuous collision and frozen axes. Both do nothing while the component has no
 * simulated body.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CapeQuarter.Engine;

/// <summary>A rigid body's mass, inertia and settings passed on to its simulated body.</summary>
internal static class BodyProperties
{
    public static void UpdateMass(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b == null) return;
        var sum = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float total = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger || c.shape == null) continue;
            c.shape.CalculateMassInertia(out var inertia, out _, out float m);
            sum = JSymmetricMatrix.Add(in sum, in inertia);
            total += m;
        }
        float mass = rb.mass;
        JSymmetricMatrix result;
        // The shapes' own masses only set their shares; the total is scaled to the Rigidbody's
        // mass. Shapes of 2 and 6 with a mass of 4 have their summed inertia multiplied by 0.5.
        if (total > 1e-9f) result = JSymmetricMatrix.Multiply(in sum, mass / total);
        else
        {
            // No solid shape: a small solid ball's inertia, so forces and spin stay sensible.
            float k = 0.1f * mass;
            // A solid ball has 0.4 * m * r * r, which is 0.1 * m for a radius of 0.5.
            result = JSymmetricMatrix.CreateScale(k, k, k);
        }
        // Keeps the diagonal above zero in proportion to the mass; off-diagonal terms are left as
        // they are.
        float floor = 1e-6f * mass;
        result.M11 = MathF.Max(result.M11, floor);
        result.M22 = MathF.Max(result.M22, floor);
        result.M33 = MathF.Max(result.M33, floor);
        // If Jitter rejects the matrix, the ball inertia above takes its place and the mass stays
        // the same.
        try { b.SetMassInertia(in result, mass, false); }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
            b.SetMassInertia(in fallback, mass, false);
        }
    }

    public static void Apply(Rigidbody rb, float dt)
    {
        var b = rb.jbody;
        if (b == null) return;
        b.AffectedByGravity = rb.useGravity;
        // Drag 2 with a step of 0.02 gives 0.04 / 1.04, about 0.038. The fraction stays below 1
        // for large drag, so damping slows a body without reversing it.
        b.Damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
        b.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        var c = rb.constraints;
        // Starting from all axes on each call frees an axis again once its constraint is removed.
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        if (b.AllowedMotion != m) b.AllowedMotion = m;
    }

    /// <summary>Drag per second as the fraction of velocity lost in one step.</summary>
    private static float Damping(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>
    /// Takes a world-space torque. Without a dynamic body it divides by the mass, as if the inertia
    /// were the mass on every axis.
    /// </summary>
    public static Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        var b = rb.jbody;
        if (b == null || b.MotionType != MotionType.Dynamic) return torque / rb.mass;
        var j = torque.ToJ();
        ref var data = ref b.Data;
        return JVector.Transform(in j, in data.InverseInertiaWorld).ToV();
    }
}
