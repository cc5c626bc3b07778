/*
 * Compares the cost of the engine's physics step with that of bare Jitter2 on equal content. Run
 * builds CityWorld from engine components, lets BareCopy read the resulting bodies and joints out
 * of the engine's simulation, and then, for each step, moves the movers in both worlds to the same
 * time before stepping one after the other. The copy must therefore be taken after the scene is
 * built and before the first step. The exit code depends on the ratio of the medians and on the
 * engine's median; trigger counts and bytes are only printed.
 */
using System.Diagnostics;
using System.Numerics;
using CapeQuarter.Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CapeQuarter.Bench.Physics;

/// <summary>
/// A city-sized world: 2,000 static boxes, 300 trigger volumes, 100 kinematic movers walking
/// through them, 190 dynamic crates and 10 released ragdolls (17 bones each). Measures the
/// engine's physics step (transform sync, simulation, write-back, trigger bookkeeping and
/// callbacks) against bare Jitter2 stepping a copy of the same bodies, shapes and joints, the
/// two stepped alternately in the same run.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    private const float Dt = 0.02f;
    /// <summary>
    /// At 0.02 s a step this is 3 s of settling followed by 12 s of samples.
    /// </summary>
    private const int Warmup = 150, Measured = 600;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.RethrowErrors = true;
        var city = CityWorld.Build();
        var engine = PhysicsWorld.Of(rt);
        // Keeps resting bodies simulated, as in the bare world, so neither side gets cheaper by
        // putting bodies to sleep.
        engine.Simulation.AllowDeactivation = false;
        var bare = BareCopy.Of(engine);

        var engineTimes = new double[Measured];
        var bareTimes = new double[Measured];
        long allocated = 0, bareAllocated = 0;
        int step = 0;
        for (int i = 0; i < Warmup + Measured; i++, step++)
        {
            // Both worlds get the same step time, so their movers follow the same track; moving
            // them stays outside the timed part.
            city.MoveMovers(step * Dt);
            bare.MoveMovers(city, step * Dt);

            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            // The false keeps Jitter2 on the calling thread, which matters for the byte counts
            // too, as they cover the current thread only.
            bare.world.Step(Dt, false);
            long t2 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();

            // Warm-up steps run in full in both worlds and only their samples are dropped; step
            // 150 fills slot 0. Trigger callbacks are counted from the first step on, hence the
            // 750 steps in the report.
            if (i < Warmup) continue;
            engineTimes[i - Warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            bareTimes[i - Warmup] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            allocated += a1 - a0;
            bareAllocated += a2 - a1;
        }

        double engineMedian = Median(engineTimes), bareMedian = Median(bareTimes);
        double ratio = engineMedian / bareMedian;
        Console.WriteLine($"bodies: {engine.BodyCount} rigid bodies, {engine.ColliderCount} colliders, {engine.Simulation.RigidBodies.Count} simulated ({bare.world.RigidBodies.Count} bare)");
        Console.WriteLine($"trigger callbacks: {city.TriggerEvents} over {Warmup + Measured} steps, {engine.TriggerPairCount} pairs overlapping at the end");
        Console.WriteLine($"median physics step (with trigger dispatch): {engineMedian:F3} ms   p90 {Percentile(engineTimes, 0.9):F3} ms");
        Console.WriteLine($"median bare Jitter2 step:                    {bareMedian:F3} ms   p90 {Percentile(bareTimes, 0.9):F3} ms");
        Console.WriteLine($"ratio: {ratio:F2} (goal <= 1.30)   median goal <= 4 ms");
        Console.WriteLine($"allocated per step in steady state: {allocated / (double)Measured:F1} bytes (bare Jitter2 alone: {bareAllocated / (double)Measured:F1} bytes)");
        return ratio <= 1.3 && engineMedian <= 4.0 ? 0 : 1;
    }

    private static double Median(double[] xs) => Percentile(xs, 0.5);

    /// <summary>
    /// Picks one existing sample, rounding the rank down: for 600 samples p 0.9 gives (int)539.1 =
    /// 539 and the median gives (int)299.5 = 299. The copy keeps the caller's order, and the clamp
    /// holds p outside 0 to 1 to the ends. An empty array throws, as the clamp's maximum is then
    /// below its minimum.
    /// </summary>
    private static double Percentile(double[] xs, double p)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s[Math.Clamp((int)(p * (s.Length - 1)), 0, s.Length - 1)];
    }

    /// <summary>The scene, built with the engine's components.</summary>
    private sealed class CityWorld
    {
        public readonly List<Transform> movers = new();
        /// <summary>
        /// Parallel to movers: entry i is the point that mover i circles, and BareCopy uses the
        /// same index.
        /// </summary>
        public readonly List<Vector3> moverCentres = new();
        private readonly Counter counter = new();
        public int TriggerEvents => counter.count;

        public static CityWorld Build()
        {
            var city = new CityWorld();
            var rng = new Random(7);
            LayerMask.Define(PhysicsLayers.Ground, "Ground");
            var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(420, 1, 340), PhysicsLayers.Ground);
            // 1,999 buildings and props on a street grid.
            int made = 1;
            // The grid has 50 * 40 = 2,000 cells, but the ground already counts as one box, so the
            // loop stops at 1,999 buildings and the last cell stays empty.
            for (int gx = 0; gx < 50 && made < 2000; gx++)
                for (int gz = 0; gz < 40 && made < 2000; gz++, made++)
                {
                    float h = 3f + (float)rng.NextDouble() * 9f;
                    var size = new Vector3(3.5f + (float)rng.NextDouble(), h, 3.5f + (float)rng.NextDouble());
                    // Half the height as y puts the base at 0, the top face of the ground slab.
                    Box("Building", new Vector3(-200 + gx * 8, h / 2f, -160 + gz * 8), size, PhysicsLayers.Building);
                }
            // 300 trigger volumes on the streets (between the blocks), where the movers walk.
            for (int i = 0; i < 300; i++)
            {
                // Offset by 4 m from the 8 m building grid on both axes, so a volume sits midway
                // between four buildings. The widest building reaches 2.25 m from its centre and
                // the volume 1.25 m, which leaves a gap of 0.5 m.
                var p = new Vector3(-196 + (i % 30) * 8, 1f, -156 + (i / 30) * 8);
                var t = Box("Quest", p, new Vector3(2.5f, 2f, 2.5f), 0);
                t.GetComponent<BoxCollider>()!.isTrigger = true;
                t.AddComponent(city.counter.Listener());
            }
            // 100 kinematic movers (townspeople and enemies) with a solid body and a sensor.
            for (int i = 0; i < 100; i++)
            {
                // A spacing of 24 m is three volume columns, so each mover's centre is also the
                // centre of a trigger volume, which its track leaves and crosses again.
                var c = new Vector3(-196 + (i % 10) * 24, 1f, -156 + (i / 10) * 8);
                var go = new GameObject("Enemy");
                go.transform.position = c;
                go.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f });
                go.AddComponent(new Rigidbody { isKinematic = true });
                var sensor = new GameObject("Sensor");
                // Keeps the local position, so the sensor stays centred on its mover and travels
                // with it.
                sensor.transform.SetParent(go.transform, false);
                sensor.AddComponent(new SphereCollider { radius = 1.2f, isTrigger = true });
                sensor.AddComponent(city.counter.Listener());
                city.movers.Add(go.transform);
                city.moverCentres.Add(c);
            }
            // 190 dynamic crates dropped in the streets.
            for (int i = 0; i < 190; i++)
            {
                var p = new Vector3(-192 + (i % 19) * 8 + 0.3f * (i % 3), 1f + (i % 5) * 1.2f, -152 + (i / 19) * 8);
                var go = Box("Crate", p, new Vector3(0.8f, 0.8f, 0.8f), 0);
                go.AddComponent(new Rigidbody { mass = 5f });
            }
            // 10 ragdolls, released.
            for (int i = 0; i < 10; i++)
            {
                var ragdoll = RagdollRig(new Vector3(-188 + i * 16, 0.2f, -148));
                // Released and pushed before BareCopy reads the simulation, since the copy takes
                // over motion type and velocity as they stand at that moment.
                ragdoll.SetRagdoll(true);
                ragdoll.Push(new Vector3(1, 0.5f, 0));
            }
            return city;
        }

        /// <summary>
        /// Puts mover i on an ellipse of 6 by 3 m around its centre, starting i radians along, so
        /// the movers are spread over the track. One lap takes 2π / 0.6, about 10.5 s.
        /// BareCopy.MoveMovers repeats this formula, and a change to one has to be made in the
        /// other or the worlds drift apart.
        /// </summary>
        public void MoveMovers(float time)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                float a = time * 0.6f + i;
                movers[i].position = moverCentres[i] + new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 3f);
            }
        }

        private static GameObject Box(string name, Vector3 p, Vector3 size, int layer)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = p;
            go.AddComponent(new BoxCollider { size = size });
            return go;
        }

        private static Ragdoll RagdollRig(Vector3 at)
        {
            (string name, string parent, Vector3 p)[] rig =
            [
                ("hips", "", new(0, 1.0f, 0)), ("spine", "hips", new(0, 1.2f, 0)), ("chest", "spine", new(0, 1.4f, 0)),
                ("neck", "chest", new(0, 1.65f, 0)), ("head", "neck", new(0, 1.75f, 0)),
                ("upperArm.L", "chest", new(-0.25f, 1.6f, 0)), ("lowerArm.L", "upperArm.L", new(-0.5f, 1.6f, 0)), ("hand.L", "lowerArm.L", new(-0.72f, 1.6f, 0)),
                ("upperArm.R", "chest", new(0.25f, 1.6f, 0)), ("lowerArm.R", "upperArm.R", new(0.5f, 1.6f, 0)), ("hand.R", "lowerArm.R", new(0.72f, 1.6f, 0)),
                ("upperLeg.L", "hips", new(-0.12f, 0.95f, 0)), ("lowerLeg.L", "upperLeg.L", new(-0.12f, 0.52f, 0)), ("foot.L", "lowerLeg.L", new(-0.12f, 0.08f, 0.05f)),
                ("upperLeg.R", "hips", new(0.12f, 0.95f, 0)), ("lowerLeg.R", "upperLeg.R", new(0.12f, 0.52f, 0)), ("foot.R", "lowerLeg.R", new(0.12f, 0.08f, 0.05f)),
            ];
            var root = new GameObject("Ragdoll");
            var byName = new Dictionary<string, Transform>();
            // The list must name a parent before its children, because the parent is looked up
            // among the bones already made and a missing one throws.
            foreach (var (name, parent, p) in rig)
            {
                var bone = new GameObject(name);
                bone.transform.SetParent(parent == "" ? root.transform : byName[parent], false);
                // Set as a world position after parenting, so the table can hold whole-body
                // coordinates: lowerArm.L at -0.5 under upperArm.L at -0.25 ends up 0.25 m from
                // its parent.
                bone.transform.position = at + p;
                byName[name] = bone.transform;
            }
            return Ragdoll.BuildHumanoid(root.transform, 60f);
        }
    }

    /// <summary>Counts trigger callbacks, like the game's sensors that react to them.</summary>
    private sealed class Counter
    {
        /// <summary>
        /// Enters and exits add to the same number, so one pass through a volume counts at least
        /// twice for a listener.
        /// </summary>
        public int count;
        /// <summary>
        /// Makes a new component for each object, with all of them adding to this one counter.
        /// </summary>
        public Listener Listener() => new() { counter = this };
    }

    private sealed class Listener : Behaviour
    {
        public Counter counter = null!;
        protected internal override void OnTriggerEnter(Collider other) => counter.count++;
        protected internal override void OnTriggerExit(Collider other) => counter.count++;
    }

    /// <summary>The same bodies, shapes and joints in a plain Jitter2 world.</summary>
    private sealed class BareCopy
    {
        /// <summary>
        /// The substep count is fixed here and not read from the engine, so a change to the
        /// engine's own setting would not reach the copy.
        /// </summary>
        public readonly World world = new() { SubstepCount = 2, AllowDeactivation = false };
        private readonly List<JRigidBody> movers = new();
        /// <summary>
        /// Where each mover was last sent, by the same index as movers; it starts as the body's
        /// position when copied.
        /// </summary>
        private readonly List<Vector3> lastTargets = new();

        /// <summary>
        /// Adds nothing to TransformedShape but its type, by which SensorFilter recognises a
        /// trigger.
        /// </summary>
        private sealed class Sensor(RigidBodyShape shape, JVector translation, JMatrix rotation) : TransformedShape(shape, translation, rotation);

        private sealed class SensorFilter : IBroadPhaseFilter
        {
            /// <summary>
            /// Drops a pair with a sensor in it before contacts are worked out, so triggers stay in
            /// the bare world's tree without pushing bodies. Trigger bookkeeping thus weighs on the
            /// engine's side of the ratio only.
            /// </summary>
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not Sensor && b is not Sensor;
        }

        public static BareCopy Of(PhysicsWorld engine)
        {
            var copy = new BareCopy();
            copy.world.BroadPhaseFilter = new SensorFilter();
            // From engine body to its copy, needed below to attach the joints to the right pair.
            var map = new Dictionary<JRigidBody, JRigidBody>();
            foreach (var src in engine.Simulation.RigidBodies)
            {
                // The new world makes a null body of its own, so this one is not copied.
                if (src == engine.Simulation.NullBody) continue;
                var b = copy.world.CreateRigidBody();
                b.Position = src.Position;
                b.Orientation = src.Orientation;
                foreach (var s in src.Shapes)
                {
                    bool trigger = s is IColliderShape { Collider.isTrigger: true };
                    // A collider's shape may be wrapped to give it an offset or rotation. The
                    // primitive inside is cloned and wrapped again with the same values; a trigger
                    // gets the Sensor wrapper even without an offset.
                    var ts = s as TransformedShape;
                    var prim = Clone(ts?.OriginalShape ?? s);
                    var tr = ts?.Translation ?? JVector.Zero;
                    var m = ts?.Transformation ?? JMatrix.Identity;
                    RigidBodyShape shape = trigger ? new Sensor(prim, tr, m) : ts == null ? prim : new TransformedShape(prim, tr, m);
                    // Preserve stops Jitter2 from recomputing the mass for every added shape;
                    // dynamic bodies get the engine's values below.
                    b.AddShape(shape, MassInertiaUpdateMode.Preserve);
                }
                b.MotionType = src.MotionType;
                if (src.MotionType == MotionType.Dynamic)
                {
                    var inv = src.InverseInertia;
                    // The last argument says that both values are inverses, so the mass is
                    // inverted to match the inverse inertia: a 5 kg crate passes 0.2.
                    b.SetMassInertia(in inv, 1f / src.Mass, true);
                    b.AffectedByGravity = src.AffectedByGravity;
                    b.Damping = src.Damping;
                    b.Velocity = src.Velocity;
                    b.AngularVelocity = src.AngularVelocity;
                }
                // Takes only kinematic bodies that stem from a Rigidbody component, in simulation
                // order; MoveMovers relies on that order matching city.movers.
                if (src.MotionType == MotionType.Kinematic && src.Tag is Rigidbody) { copy.movers.Add(b); copy.lastTargets.Add(b.Position.ToV()); }
                map[src] = b;
            }
            foreach (var j in EngineObject.FindObjectsOfType<CharacterJoint>())
            {
                var a = j.GetComponent<Rigidbody>();
                // A joint without a body at both ends has no pair to connect and is passed over.
                if (a == null || j.connectedBody == null) continue;
                var ba = map[BodyOf(engine, a)];
                var bb = map[BodyOf(engine, j.connectedBody)];
                var dir = Vector3.Normalize(j.transform.TransformDirection(j.axis)).ToJ();
                var socket = copy.world.CreateConstraint<BallSocket>(ba, bb);
                // The anchor is given in world space and tied to the bodies' current poses, so
                // positions and orientations must have been copied before this loop.
                socket.Initialize(j.transform.position.ToJ());
                // The ball socket only holds the two bones together; the cone limits how far the
                // axis may swing and the twist angle limits turning about it.
                var cone = copy.world.CreateConstraint<ConeLimit>(ba, bb);
                cone.Initialize(dir, AngularLimit.FromDegree(0f, j.swingLimit));
                var twist = copy.world.CreateConstraint<TwistAngle>(ba, bb);
                twist.Initialize(dir, dir, AngularLimit.FromDegree(j.lowTwistLimit, j.highTwistLimit));
            }
            return copy;
        }

        public void MoveMovers(CityWorld city, float time)
        {
            // The engine's movers, in the same order (kinematic rigid bodies are created in scene order).
            for (int i = 0; i < movers.Count && i < city.movers.Count; i++)
            {
                float a = time * 0.6f + i;
                var target = city.moverCentres[i] + new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 3f);
                // Drives the body by velocity, so that one step of Dt carries it from the last
                // target to the new one. On the first call mover 0 goes from its centre to 6 m
                // beside it, 6 / 0.02 = 300 m/s for that step, which falls in the warm-up; later
                // it moves at 3.6 m/s at most.
                movers[i].Velocity = ((target - lastTargets[i]) / Dt).ToJ();
                lastTargets[i] = target;
            }
        }

        /// <summary>
        /// Searches linearly for the body whose tag is this component, which is acceptable because
        /// it runs only while the copy is built. A joint whose body is absent stops the run instead
        /// of being left out.
        /// </summary>
        private static JRigidBody BodyOf(PhysicsWorld engine, Rigidbody rb)
        {
            foreach (var b in engine.Simulation.RigidBodies) if (b.Tag == rb) return b;
            throw new InvalidOperationException("body not in the world");
        }

        /// <summary>
        /// Makes new shapes because a Jitter2 shape can belong to only one body. A kind other than
        /// box, sphere or capsule throws, so a new collider type in the scene needs a case here
        /// before the two worlds can be compared.
        /// </summary>
        private static RigidBodyShape Clone(RigidBodyShape s) => s switch
        {
            BoxShape b => new BoxShape(b.Size),
            SphereShape sp => new SphereShape(sp.Radius),
            CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
            _ => throw new NotSupportedException(s.GetType().Name),
        };
    }
}
