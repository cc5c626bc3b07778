using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CapeQuarter.Engine;

/// <summary>
/// The physics simulation of one runtime, on Jitter2. Each fixed step it brings moved transforms
/// into the simulation (kinematic bodies and moved colliders follow them), steps the world,
/// writes dynamic bodies back to their transforms (parents first) and then delivers the step's
/// trigger and collision callbacks. Created on first use and stepped before FixedUpdate.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>Shows interpolating bodies between their last two step poses before drawing.</summary>
    private sealed class Smoothing(PhysicsWorld owner) : IFrameSystem
    {
        public void Step(float deltaTime) => owner.Interpolate();
    }

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.FilterPair(proxyA, proxyB);
    }

    /// <summary>A kinematic follower that moved more than this in one step jumped: it does not push.</summary>
    private const float TeleportDistanceSquared = 1f;

    private Runtime? runtime;
    private LayerTable layers = new();
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> loose = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> dynamicOrder = new();
    private readonly JointSet joints = new();
    private readonly TriggerPairs triggers = new();
    private readonly PhysicsEvents events = new();
    private readonly List<(ulong, ulong)> collisionKeys = new();
    private readonly List<Collider> detachScratch = new();
    // Simulated bodies of colliders and rigid bodies that left the world, shapeless and static,
    // for the next one that needs a body: creating a body costs several collections inside the
    // library, and pooled bullets or a weapon volume switched every swing would make one each time.
    private readonly Stack<JRigidBody> spareBodies = new();
    private const int MaxSpareBodies = 256;
    private readonly List<Collider> childColliders = new();
    private readonly Action<Arbiter> beginCollide;
    private readonly Func<Collider, Collider, bool> stillTouching;
    private int stepIndex;
    private int nextColliderId = 1;
    private int nextBodyId = 1;
    private bool ordered;

    public PhysicsWorld()
    {
        // The library finds contacts in the order of a hash set whose hashing is seeded anew in
        // every process, and its regular solver works through them in that order, so the same
        // fall (a ragdoll meeting the street) came out differently from one run to the next. The
        // deterministic solver sorts contacts and constraints by their ids first.
        world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        world.BroadPhaseFilter = new PairFilter(this);
        beginCollide = OnBeginCollide;
        stillTouching = StillTouching;
        Queries = new PhysicsQueries(world);
    }

    /// <summary>The world of <paramref name="rt"/>, created and hooked into its fixed step on first use.</summary>
    public static PhysicsWorld Of(Runtime rt)
    {
        var w = rt.TryService<PhysicsWorld>();
        if (w != null) return w;
        w = rt.Service<PhysicsWorld>();
        w.runtime = rt;
        w.layers = rt.Ambient.Layers;
        rt.AddSystem(FramePhase.FixedStep, w);
        rt.AddSystem(FramePhase.AfterLateUpdate, new Smoothing(w));
        return w;
    }

    /// <summary>Gravity of this world, applied from the next step.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => bodies.Count;
    /// <summary>Colliders in the simulation (with or without a rigid body).</summary>
    public int ColliderCount => colliders.Count;
    /// <summary>Trigger pairs that currently overlap.</summary>
    public int TriggerPairCount => triggers.Count;
    /// <summary>Physics steps run so far.</summary>
    public int StepCount => stepIndex;
    public IReadOnlyList<Collider> Colliders => colliders;

    internal World Simulation => world;
    internal PhysicsQueries Queries { get; }

    private float FixedDt => runtime?.Time.fixedDeltaTime ?? 0.02f;

    // ------------------------------------------------------------------ the step

    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        stepIndex++;
        world.Gravity = Gravity.ToJ();
        SyncLoose(deltaTime);
        SyncBodies(deltaTime);
        joints.Build(world, this);
        world.Step(deltaTime, false);
        WriteBack();
        triggers.Sweep(stepIndex, events, stillTouching);
        collisionKeys.Clear();
        if (runtime != null) events.Dispatch(runtime);
        else events.Clear();
    }

    private void SyncLoose(float dt)
    {
        for (int i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            var t = c.transform;
            var b = c.ownBody!;
            if (t.version == c.syncedVersion)
            {
                if (c.following)
                {
                    c.following = false;
                    Arrive(b, c.worldCenter, t.rotation * c.AxisRotation);
                }
                continue;
            }
            if (t.lossyScale != c.shapeScale) ReplaceShape(c);
            var pos = c.worldCenter;
            var rot = t.rotation * c.AxisRotation;
            c.syncedVersion = t.version;
            c.awakeStep = stepIndex;
            // A collider that moves becomes a kinematic follower: solid ones push what they meet.
            if (b.MotionType == MotionType.Static) b.MotionType = MotionType.Kinematic;
            c.following = true;
            Follow(b, pos, rot, dt);
        }
    }

    /// <summary>
    /// Moves a kinematic body to a pose over the coming step by velocity, so it pushes dynamic
    /// bodies on its way and costs no re-insertion; a jump is a teleport and pushes nothing.
    /// </summary>
    private static void Follow(JRigidBody b, Vector3 pos, Quaternion rot, float dt)
    {
        // A broken placement (not a number) is not passed on: the body stays where it was.
        if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot)) return;
        var from = b.Position.ToV();
        var d = pos - from;
        if (d.LengthSquared() > TeleportDistanceSquared)
        {
            b.Position = pos.ToJ();
            b.Orientation = rot.ToJ();
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        else
        {
            b.Velocity = (d / dt).ToJ();
            b.AngularVelocity = JitterMath.AngularVelocity(b.Orientation.ToQ(), rot, dt).ToJ();
        }
        if (!b.IsActive) b.SetActivationState(true);
    }

    /// <summary>The follower stopped: no more velocity, and any integration drift put right.</summary>
    private static void Arrive(JRigidBody b, Vector3 pos, Quaternion rot)
    {
        b.Velocity = default;
        b.AngularVelocity = default;
        if (Vector3.DistanceSquared(b.Position.ToV(), pos) > 1e-8f) b.Position = pos.ToJ();
        var q = b.Orientation.ToQ();
        if (MathF.Abs(Quaternion.Dot(q, rot)) < 0.9999999f) b.Orientation = rot.ToJ();
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            var b = rb.jbody!;
            bool moved = t.version != rb.syncedVersion;
            if (rb.isKinematic)
            {
                if (Parked(rb))
                {
                    // Nothing of it is in the broad phase: it need not follow until it falls.
                    rb.syncedVersion = t.version;
                    continue;
                }
                if (moved)
                {
                    rb.syncedVersion = t.version;
                    rb.kinematicMoving = true;
                    Follow(b, t.position, t.rotation, dt);
                    MarkAwake(rb);
                }
                else if (rb.kinematicMoving)
                {
                    rb.kinematicMoving = false;
                    Arrive(b, t.position, t.rotation);
                }
            }
            else
            {
                if (moved)
                {
                    TakePlacement(rb, b, t);
                    rb.syncedVersion = t.version;
                    MarkAwake(rb);
                }
                if (rb.pendingVelocity != Vector3.Zero || rb.pendingAngular != Vector3.Zero)
                {
                    b.Velocity = (b.Velocity.ToV() + rb.pendingVelocity).ToJ();
                    b.AngularVelocity = (b.AngularVelocity.ToV() + rb.pendingAngular).ToJ();
                    rb.pendingVelocity = rb.pendingAngular = Vector3.Zero;
                    if (!b.IsActive) b.SetActivationState(true);
                }
            }
            SyncAttached(rb);
        }
    }

    private void MarkAwake(Rigidbody rb)
    {
        for (int i = 0; i < rb.colliders.Count; i++) rb.colliders[i].awakeStep = stepIndex;
    }

    /// <summary>Colliders on children of a body may move against it (animated sensors): their shapes follow.</summary>
    private void SyncAttached(Rigidbody rb)
    {
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var t = c.transform;
            if (t.version == c.syncedVersion) continue;
            if (t.lossyScale != c.shapeScale)
            {
                ReplaceShape(c);
                continue;
            }
            c.syncedVersion = t.version;
            if (t == rb.transform) continue;
            RelativePose(c, rb, c.AxisRotation, out var tr, out var rot);
            var jt = tr.ToJ();
            var jm = rot.ToMatrix();
            if (c.shape is ColliderShape shape)
            {
                if ((shape.Translation - jt).LengthSquared() < 1e-10f && MatrixClose(shape.Transformation, jm)) continue;
                shape.Translation = jt;
                shape.Transformation = jm;
            }
            else if (IsIdentity(tr, rot)) continue;
            else ReplaceShape(c);
            c.awakeStep = stepIndex;
            if (!rb.jbody!.IsActive && !rb.isKinematic) rb.jbody.SetActivationState(true);
        }
    }

    private static bool IsIdentity(Vector3 translation, Quaternion rotation)
        => translation.LengthSquared() < 1e-10f && MathF.Abs(rotation.W) > 0.9999995f;

    /// <summary>The collider's shape at an offset in its body's frame; a plain centred shape when there is none.</summary>
    private static RigidBodyShape MakeShape(Collider c, Vector3 scale, Vector3 translation, Quaternion rotation)
    {
        var primitive = c.CreatePrimitive(scale);
        if (IsIdentity(translation, rotation)) return primitive;
        return new ColliderShape(c, primitive, translation.ToJ(), rotation.ToMatrix());
    }

    private static bool MatrixClose(JMatrix a, JMatrix b)
        => MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13)
         + MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23)
         + MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) < 1e-5f;

    private void WriteBack()
    {
        if (!ordered) OrderDynamics();
        for (int i = 0; i < dynamicOrder.Count; i++)
        {
            var rb = dynamicOrder[i];
            var b = rb.jbody!;
            var t = rb.transform;
            if (!b.IsActive)
            {
                // At rest: an interpolated body comes to its last pose and stays there.
                if (rb.previousPosition != rb.currentPosition || rb.previousRotation != rb.currentRotation)
                {
                    rb.previousPosition = rb.currentPosition;
                    rb.previousRotation = rb.currentRotation;
                    if (t.version == rb.syncedVersion)
                    {
                        t.SetPositionAndRotation(rb.currentPosition, rb.currentRotation);
                        rb.shownPosition = rb.currentPosition;
                        rb.shownRotation = rb.currentRotation;
                        rb.syncedVersion = t.version;
                    }
                }
                continue;
            }
            var pos = b.Position.ToV();
            var rot = b.Orientation.ToQ();
            rb.previousPosition = rb.currentPosition;
            rb.previousRotation = rb.currentRotation;
            rb.currentPosition = pos;
            rb.currentRotation = rot;
            t.SetPositionAndRotation(pos, rot);
            rb.shownPosition = pos;
            rb.shownRotation = rot;
            rb.syncedVersion = t.version;
        }
    }

    /// <summary>
    /// Someone placed a dynamic body through its transform: it goes there, keeping its velocity.
    /// Only what was changed moves it, so turning an interpolated body does not also pull it back
    /// to where it was last drawn.
    /// </summary>
    private static void TakePlacement(Rigidbody rb, JRigidBody b, Transform t)
    {
        var pos = t.position;
        var rot = t.rotation;
        if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot)) return;
        if (Vector3.DistanceSquared(pos, rb.shownPosition) > 1e-10f)
        {
            b.Position = pos.ToJ();
            rb.previousPosition = rb.currentPosition = pos;
        }
        if (MathF.Abs(Quaternion.Dot(rot, rb.shownRotation)) < 0.9999999f)
        {
            b.Orientation = rot.ToJ();
            rb.previousRotation = rb.currentRotation = rot;
        }
        rb.shownPosition = pos;
        rb.shownRotation = rot;
    }

    private void Interpolate()
    {
        if (runtime == null) return;
        var time = runtime.Time;
        float alpha = time.fixedDeltaTime > 0f ? Math.Clamp(time.fixedAccumulator / time.fixedDeltaTime, 0f, 1f) : 1f;
        if (!ordered) OrderDynamics();
        for (int i = 0; i < dynamicOrder.Count; i++)
        {
            var rb = dynamicOrder[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate) continue;
            var t = rb.transform;
            // Placed or turned by game code since the step: the body takes that at once.
            if (t.version != rb.syncedVersion) TakePlacement(rb, rb.jbody!, t);
            if (rb.previousPosition == rb.currentPosition && rb.previousRotation == rb.currentRotation)
            {
                rb.syncedVersion = t.version;
                continue;
            }
            var pos = Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha);
            var rot = Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha);
            t.SetPositionAndRotation(pos, rot);
            rb.shownPosition = pos;
            rb.shownRotation = rot;
            rb.syncedVersion = t.version;
        }
    }

    /// <summary>Starts interpolation afresh from the body's pose now (when it joins or switches).</summary>
    private static void ResetPoses(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        rb.previousPosition = rb.currentPosition = rb.shownPosition = pos;
        rb.previousRotation = rb.currentRotation = rb.shownRotation = rot;
    }

    /// <summary>Parents before children, so writing a parent's pose never moves a child already written.</summary>
    private void OrderDynamics()
    {
        for (int i = 0; i < dynamicOrder.Count; i++)
        {
            int d = 0;
            for (var p = dynamicOrder[i].transform.parent; p != null; p = p.parent) d++;
            dynamicOrder[i].depth = d;
        }
        for (int i = 1; i < dynamicOrder.Count; i++)
        {
            var x = dynamicOrder[i];
            int j = i - 1;
            while (j >= 0 && dynamicOrder[j].depth > x.depth) { dynamicOrder[j + 1] = dynamicOrder[j]; j--; }
            dynamicOrder[j + 1] = x;
        }
        ordered = true;
    }

    /// <summary>Hierarchy changes can reorder bodies; the next write-back sorts again.</summary>
    internal void HierarchyChanged() => ordered = false;

    // ------------------------------------------------------------------ pair filter

    private bool FilterPair(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not IColliderShape ia || pb is not IColliderShape ib) return true;
        var sa = (RigidBodyShape)pa;
        var sb = (RigidBodyShape)pb;
        var ca = ia.Collider;
        var cb = ib.Collider;
        bool trigger = ca.isTrigger || cb.isTrigger;
        // Two solid bodies of which neither is dynamic have nothing to solve.
        if (!trigger && sa.RigidBody.MotionType != MotionType.Dynamic && sb.RigidBody.MotionType != MotionType.Dynamic) return false;
        var ra = ca.body;
        var rb = cb.body;
        if (!MayTouch(ca, cb)) return false;
        if (!trigger)
        {
            if (ra != null && rb != null && joints.AreJoined(ra, rb)) return false;
            return true;
        }
        if (!ca.IsAwake(stepIndex) && !cb.IsAwake(stepIndex))
        {
            // Neither moved: an overlap stays as it was.
            triggers.Keep(ca, cb, stepIndex);
            return false;
        }
        if (Overlap(sa, sb) && triggers.Touch(ca, cb, stepIndex))
            events.Add(PhysicsEvents.Kind.TriggerEnter, ca, cb);
        return false;
    }

    /// <summary>Whether the two may collide or trigger at all: bodies that detect, layers that meet.</summary>
    private bool MayTouch(Collider a, Collider b)
    {
        if (a.body != null && !a.body.detectCollisions) return false;
        if (b.body != null && !b.body.detectCollisions) return false;
        return layers.Collide(a.gameObject.layer, b.gameObject.layer);
    }

    private bool StillTouching(Collider a, Collider b)
        => a.shape != null && b.shape != null && !a.parked && !b.parked && (a.isTrigger || b.isTrigger) && MayTouch(a, b) && Overlap(a.shape, b.shape);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // ------------------------------------------------------------------ collisions

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        for (int i = 0; i < collisionKeys.Count; i++) if (collisionKeys[i] == key) return;
        collisionKeys.Add(key);
        var sa = FindShape(arbiter.Body1, arbiter.Body2, key.Key1);
        var sb = FindShape(arbiter.Body1, arbiter.Body2, key.Key2);
        if (sa == null || sb == null) return;
        var ca = ((IColliderShape)sa).Collider;
        var cb = ((IColliderShape)sb).Collider;
        if (ca.isTrigger || cb.isTrigger) return;
        if (!Listens(ca) && !Listens(cb)) return;
        var body1 = arbiter.Body1;
        var point = (body1.Position + data.Contact0.RelativePosition1).ToV();
        var normal = data.Contact0.Normal.ToV();
        var relative = (sb.RigidBody.Velocity - sa.RigidBody.Velocity).ToV();
        if (sa.RigidBody != body1) normal = -normal;
        events.Add(PhysicsEvents.Kind.CollisionEnter, ca, cb, point, normal, relative);
    }

    private static RigidBodyShape? FindShape(JRigidBody a, JRigidBody b, ulong shapeId)
    {
        foreach (var s in a.Shapes) if (s.ShapeId == shapeId) return s is IColliderShape ? s : null;
        foreach (var s in b.Shapes) if (s.ShapeId == shapeId) return s is IColliderShape ? s : null;
        return null;
    }

    private static bool Listens(Collider c)
        => PhysicsReceivers.AnyOn(c.gameObject, PhysicsReceivers.CollisionEnter)
        || (c.body != null && c.body.gameObject != c.gameObject && PhysicsReceivers.AnyOn(c.body.gameObject, PhysicsReceivers.CollisionEnter));

    // ------------------------------------------------------------------ colliders

    internal void AddCollider(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.id = nextColliderId++;
        c.awakeStep = stepIndex + 1;
        c.slot = colliders.Count;
        colliders.Add(c);
        Attach(c, NearestBody(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        colliders.RemoveAt(last);
        c.slot = -1;
        c.world = null;
        c.id = 0;
        c.following = false;
    }

    internal void RebuildShape(Collider c)
    {
        if (c.world == this) ReplaceShape(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (c.world != this) return;
        c.awakeStep = stepIndex + 1;
        if (c.body != null)
        {
            Repark(c.body);
            UpdateMass(c.body);
            c.body.jbody!.ClearContactCache();
        }
        else c.ownBody?.ClearContactCache();
    }

    private Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.world == this) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        c.shapeScale = scale;
        if (rb != null)
        {
            RelativePose(c, rb, c.AxisRotation, out var tr, out var relRot);
            var shape = TakeSpareShape(c, scale, tr, relRot) ?? MakeShape(c, scale, tr, relRot);
            bool wasParked = rb.isKinematic && Parked(rb);
            c.shape = shape;
            c.body = rb;
            rb.colliders.Add(c);
            c.parked = ShouldPark(c, rb);
            if (!c.parked && wasParked)
            {
                // A parked bone stopped following its transform: it starts again from where it is now.
                var b = rb.jbody!;
                b.Position = rb.transform.position.ToJ();
                b.Orientation = rb.transform.rotation.ToJ();
                rb.syncedVersion = rb.transform.version;
                if (!b.IsActive) b.SetActivationState(true);
            }
            if (!c.parked) rb.jbody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (!c.isTrigger) UpdateMass(rb);
        }
        else
        {
            // A body of its own sits on the collider's centre, turned to the shape's axis.
            var b = TakeBody();
            b.Position = c.worldCenter.ToJ();
            b.Orientation = (t.rotation * c.AxisRotation).ToJ();
            var shape = TakeSpareShape(c, scale, default, Quaternion.Identity) ?? c.CreatePrimitive(scale);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
            c.ownBody = b;
            c.shape = shape;
            c.looseSlot = loose.Count;
            loose.Add(c);
        }
        c.syncedVersion = t.version;
    }

    private void Detach(Collider c)
    {
        var shape = c.shape;
        if (c.body != null)
        {
            var rb = c.body;
            if (shape != null && !c.parked) rb.jbody!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.parked = false;
            rb.colliders.Remove(c);
            c.body = null;
            if (!c.isTrigger) UpdateMass(rb);
        }
        else if (c.ownBody != null)
        {
            var b = c.ownBody;
            if (shape != null) b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            ReturnBody(b);
            c.ownBody = null;
            int last = loose.Count - 1;
            var moved = loose[last];
            loose[c.looseSlot] = moved;
            moved.looseSlot = c.looseSlot;
            loose.RemoveAt(last);
            c.looseSlot = -1;
        }
        c.spareShape = shape;
        c.spareScale = c.shapeScale;
        c.shape = null;
    }

    /// <summary>A body for a collider or rigid body joining the world: a spare one if there is one.</summary>
    private JRigidBody TakeBody() => spareBodies.Count > 0 ? spareBodies.Pop() : world.CreateRigidBody();

    /// <summary>Keeps a body whose shapes are all off for the next that needs one (static, so it rests and touches nothing).</summary>
    private void ReturnBody(JRigidBody b)
    {
        if (spareBodies.Count >= MaxSpareBodies)
        {
            world.Remove(b);
            return;
        }
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = default;
            b.AngularVelocity = default;
            b.MotionType = MotionType.Static;
        }
        b.Tag = null;
        spareBodies.Push(b);
    }

    /// <summary>
    /// The collider's shape from its last time in the world, if it still fits: the same scale,
    /// and the same kind (a plain shape for a centred collider, a placed one otherwise, put at
    /// the new place). Null when a new shape is needed.
    /// </summary>
    private static RigidBodyShape? TakeSpareShape(Collider c, Vector3 scale, Vector3 translation, Quaternion rotation)
    {
        var spare = c.spareShape;
        c.spareShape = null;
        if (spare == null || spare.RigidBody != null || c.spareScale != scale) return null;
        bool placed = !IsIdentity(translation, rotation);
        if (spare is ColliderShape moved)
        {
            if (!placed) return null;
            moved.Translation = translation.ToJ();
            moved.Transformation = rotation.ToMatrix();
            return moved;
        }
        return placed ? null : spare;
    }

    /// <summary>A new shape on the same body, for a changed size, centre or scale.</summary>
    private void ReplaceShape(Collider c)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        c.shapeScale = scale;
        var old = c.shape;
        RigidBodyShape shape;
        if (c.body != null)
        {
            RelativePose(c, c.body, c.AxisRotation, out var tr, out var relRot);
            shape = MakeShape(c, scale, tr, relRot);
            var b = c.body.jbody!;
            if (old != null && !c.parked) b.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            c.parked = ShouldPark(c, c.body);
            if (!c.parked) b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            if (!c.isTrigger) UpdateMass(c.body);
        }
        else
        {
            var b = c.ownBody!;
            shape = c.CreatePrimitive(scale);
            b.Position = c.worldCenter.ToJ();
            b.Orientation = (t.rotation * c.AxisRotation).ToJ();
            if (old != null) b.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
        }
        c.awakeStep = stepIndex + 1;
    }

    private static void RelativePose(Collider c, Rigidbody rb, Quaternion axisRotation, out Vector3 translation, out Quaternion rotation)
    {
        var bt = rb.transform;
        var inv = Quaternion.Inverse(bt.rotation);
        translation = Vector3.Transform(c.worldCenter - bt.position, inv);
        rotation = Quaternion.Normalize(inv * c.transform.rotation * axisRotation);
    }

    // ------------------------------------------------------------------ bodies and joints

    internal void AddJoint(CharacterJoint j) => joints.Add(j);
    internal void RemoveJoint(CharacterJoint j) => joints.Remove(world, j);
    internal void JointsChanged() => joints.MarkDirty();

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        rb.bodyId = nextBodyId++;
        var t = rb.transform;
        var b = TakeBody();
        b.Tag = rb;
        rb.jbody = b;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        rb.syncedVersion = t.version;
        ResetPoses(rb, t.position, t.rotation);
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!b.IsActive) b.SetActivationState(true);
        ApplySettings(rb);
        b.BeginCollide += beginCollide;
        rb.slot = bodies.Count;
        bodies.Add(rb);
        if (!rb.isKinematic)
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
            dynamicOrder.Add(rb);
            ordered = false;
        }
        // Colliders already in the world below this body now move with it.
        childColliders.Clear();
        rb.gameObject.GetComponentsInChildren(childColliders);
        foreach (var c in childColliders)
        {
            if (c.world != this || c.body == rb || NearestBody(c) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        childColliders.Clear();
        UpdateMass(rb);
        joints.MarkDirty();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this) return;
        rb.KeepVelocities();
        joints.Unbuild(world, rb);
        detachScratch.Clear();
        detachScratch.AddRange(rb.colliders);
        foreach (var c in detachScratch) Detach(c);
        var b = rb.jbody!;
        b.BeginCollide -= beginCollide;
        ReturnBody(b);
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.slot] = moved;
        moved.slot = rb.slot;
        bodies.RemoveAt(last);
        dynamicOrder.Remove(rb);
        rb.slot = -1;
        rb.jbody = null;
        rb.world = null;
        rb.kinematicMoving = false;
        // The colliders fall back to a body further up, or stay where they are on their own.
        foreach (var c in detachScratch)
            if (c.world == this) Attach(c, NearestBody(c));
        detachScratch.Clear();
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b == null) return;
        var t = rb.transform;
        b.Velocity = default;
        b.AngularVelocity = default;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        rb.syncedVersion = t.version;
        ResetPoses(rb, t.position, t.rotation);
        rb.pendingVelocity = rb.pendingAngular = Vector3.Zero;
        Repark(rb);
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            rb.kinematicMoving = false;
            dynamicOrder.Remove(rb);
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
            b.SetActivationState(true);
            dynamicOrder.Add(rb);
            ordered = false;
            // A ragdoll let go from an animated pose: its joints are built again from this pose
            // before the next step, so their limits hold the pose it fell from rather than
            // tearing the bones back to the build pose.
            joints.Unbuild(world, rb);
        }
        MarkAwake(rb);
    }

    internal void ParkingChanged(Rigidbody rb)
    {
        if (rb.world != this) return;
        Repark(rb);
        UpdateMass(rb);
    }

    // ------------------------------------------------------------------ parked colliders

    /// <summary>A solid collider on the object of a kinematic body that collides only when dynamic.</summary>
    private static bool ShouldPark(Collider c, Rigidbody rb)
        => rb.collidesOnlyWhenDynamic && rb.isKinematic && !c.isTrigger && c.gameObject == rb.gameObject;

    /// <summary>True when the body is kinematic with nothing of it in the broad phase.</summary>
    private static bool Parked(Rigidbody rb)
    {
        if (!rb.collidesOnlyWhenDynamic) return false;
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++) if (!list[i].parked) return false;
        return true;
    }

    /// <summary>Takes the body's shapes out of the tree or puts them back, as its state now asks.</summary>
    private void Repark(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b == null) return;
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            bool want = ShouldPark(c, rb);
            if (want == c.parked || c.shape == null) continue;
            if (want) b.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            else
            {
                // Placed where the transform is now, as it rejoins the world.
                b.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
                c.syncedVersion = c.transform.version;
                c.awakeStep = stepIndex + 1;
            }
            c.parked = want;
        }
        if (Parked(rb))
        {
            // Asleep, so the solver skips it and the joints between its bones.
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.kinematicMoving = false;
            if (b.IsActive) b.SetActivationState(false);
        }
    }

    internal void UpdateMass(Rigidbody rb) => BodyProperties.UpdateMass(rb);

    internal void ApplySettings(Rigidbody rb) => BodyProperties.Apply(rb, FixedDt);

    internal Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque) => BodyProperties.InverseInertiaTimes(rb, torque);

}
