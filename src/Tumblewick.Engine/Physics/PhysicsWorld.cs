using nkast.Aether.Physics2D.Dynamics;
using Tumblewick.Engine.Scene;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// The 2D physics of one world, over Aether.Physics2D: bodies, contacts and their callbacks, queries and the
/// debug view. Reached as <c>World.Physics</c>. One <see cref="Step"/> per frame, at the fixed 1/60 s.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Tumblewick.Engine.World m_Owner;
    private readonly AWorld m_World;
    private readonly List<PhysicsBody> m_Bodies = new();
    private readonly ShapeSink m_Sink = new();
    private readonly ContactTracker m_Contacts;
    private readonly SeamContactFilter m_Seams;
    private readonly List<Collider> m_Scratch = new();
    private readonly List<PhysicsBody> m_Sweeping = new();
    private int m_SyncedChangeCount = -1;
    private int m_SyncedLayerCount = -1;

    /// <summary>
    /// Aether keeps scratch shapes in statics (the edge it unpacks chain children into, for one), so two worlds
    /// stepping on two threads at once would corrupt each other's contacts. The game has one world on one thread;
    /// tests and tools may run several, and they take turns through this. Uncontended it costs nothing measurable.
    /// </summary>
    internal static readonly object AetherGate = new();


    static PhysicsWorld()
    {
        // Continuous collision allocates two small arrays per touching pair every step and buys nothing at the
        // speeds of this game (a unit moves well under its own size in a step). The other two keep Aether
        // single-threaded, which keeps a step deterministic.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(Tumblewick.Engine.World pOwner)
    {
        m_Owner = pOwner;
        m_World = new AWorld(nkast.Aether.Physics2D.Common.Vector2.Zero);
        m_World.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        m_World.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        m_World.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        m_Contacts = new ContactTracker();
        m_Seams = new SeamContactFilter(m_World);
        m_World.ContactManager.PreSolve = m_Seams.PreSolve;
        m_OverlapCallback = OnOverlapCandidate;
        m_RayCallback = OnRayHit;
        m_TriggerCallback = OnTriggerCandidate;
        m_WakeCallback = OnWakeCandidate;
        SetUpTriggers();
    }

    /// <summary>Acceleration of bodies with a <see cref="RigidBody.GravityScale"/>; units ignore it.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>
    /// Whether contacts with the hidden ends of flush faces are dropped (<see cref="SeamContactFilter"/>). Always on
    /// in the game; tests and benchmarks turn it off to measure what it mends and what it costs.
    /// </summary>
    internal bool SmoothSeams
    {
        get => m_World.ContactManager.PreSolve != null;
        set => m_World.ContactManager.PreSolve = value ? m_Seams.PreSolve : null;
    }

    /// <summary>Contacts the seam filter has dropped since the world was made.</summary>
    internal int DroppedSeamContacts => m_Seams.Dropped;

    /// <summary>Whether the host should draw <see cref="DrawDebug"/> this frame: a developer toggle, off by default.</summary>
    public bool DebugEnabled { get; set; }

    /// <summary>
    /// One fixed step: bring bodies up to date with transforms moved by hand, solve, write the moving bodies'
    /// poses back, then hand out the contact callbacks. The callbacks run outside Aether's own, so they may
    /// move, add, disable or destroy anything.
    /// </summary>
    internal void Step(float pDeltaTime)
    {
        lock (AetherGate)
        {
            SyncAll();
            ApplyGravity(pDeltaTime);
            FindTriggerTouches();
            LendSweepVelocities(pDeltaTime);
            MarkStepStarts();
            m_World.Step(pDeltaTime);
            TakeBackSweeps();
            WriteBack();
            // The write-back moved transforms to where the bodies already are: nothing left to sync.
            m_SyncedChangeCount = m_Owner.TransformChangeCount;
            m_Contacts.Collect(m_World);
        }
        m_Contacts.Deliver();
    }

    /// <summary>
    /// Moves every body whose transform changed since the physics last saw it, rebuilds shapes whose scale changed
    /// and refilters colliders whose object changed layer. Steps and queries call it first; it returns at once when
    /// no transform and no layer has changed since.
    /// </summary>
    public void SyncTransforms()
    {
        if (m_Owner.TransformChangeCount == m_SyncedChangeCount && m_Owner.LayerChangeCount == m_SyncedLayerCount) return;
        lock (AetherGate) SyncAll();
    }

    private void SyncAll()
    {
        var moved = m_Owner.TransformChangeCount != m_SyncedChangeCount;
        var relayered = m_Owner.LayerChangeCount != m_SyncedLayerCount;
        if (!moved && !relayered) return;
        m_SyncedChangeCount = m_Owner.TransformChangeCount;
        m_SyncedLayerCount = m_Owner.LayerChangeCount;
        for (var i = 0; i < m_Bodies.Count; i++)
        {
            var body = m_Bodies[i];
            if (moved) SyncPose(body);
            if (relayered || (moved && body.NestedColliderCount > 0)) SyncColliders(body, relayered);
        }
    }

    private void SyncPose(PhysicsBody pBody)
    {
        var transform = pBody.Transform;
        var version = transform.HierarchyVersion;
        if (version != pBody.SyncedVersion)
        {
            pBody.SyncedVersion = version;
            var scale = transform.LossyScale;
            if (scale != pBody.SyncedScale)
            {
                pBody.SyncedScale = scale;
                for (var i = 0; i < pBody.Colliders.Count; i++)
                {
                    var collider = pBody.Colliders[i];
                    if (collider.ScaleChangesShape(collider.m_Fixtures.BuiltScale, collider.Transform.LossyScale))
                        collider.OnScaleChanged();
                }
            }
            var position = transform.Position.ToAether();
            var angle = transform.Rotation * AetherConvert.DegreesToRadians;
            if (position != pBody.LastPosition || angle != pBody.LastAngle)
            {
                if (pBody.Body.BodyType == BodyType.Kinematic)
                {
                    pBody.SweepDistance += position - pBody.LastPosition;
                    pBody.SweepAngle += angle - pBody.LastAngle;
                    if (!pBody.Sweeping) { pBody.Sweeping = true; m_Sweeping.Add(pBody); }
                }
                pBody.LastPosition = position;
                pBody.LastAngle = angle;
                // The contact-finding variant, so that a body teleported into something touches it in this step.
                pBody.Body.SetTransform(ref position, angle);
                if (pBody.Body.BodyType != BodyType.Static) pBody.Body.Awake = true;
                WakeTouching(pBody.Body);
            }
        }
    }

    private void SyncColliders(PhysicsBody pBody, bool pRelayered)
    {
        for (var i = 0; i < pBody.Colliders.Count; i++)
        {
            var collider = pBody.Colliders[i];
            var fixtures = collider.m_Fixtures;
            if (pRelayered && collider.Owner.Layer != fixtures.Layer)
            {
                fixtures.Layer = collider.Owner.Layer;
                fixtures.ApplyFilter();
            }
            if (pBody.NestedColliderCount > 0 && collider.Owner != pBody.Owner
                && RelativeVersion(collider, pBody) != fixtures.RelativeVersion)
                RebuildShapes(collider);
        }
    }

    /// <summary>
    /// Wakes the bodies touching this one. Aether leaves a resting body asleep when the ground under it is moved or
    /// taken away, and it would hang in the air.
    /// </summary>
    private void WakeTouching(Body pBody)
    {
        for (var edge = pBody.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == BodyType.Dynamic && !edge.Other.Awake) edge.Other.Awake = true;
        WakeTriggerPartners(pBody);
    }

    private static int RelativeVersion(Collider pCollider, PhysicsBody pBody) =>
        pCollider.Transform.HierarchyVersion - pBody.Transform.HierarchyVersion;

    private void MarkStepStarts()
    {
        for (var i = 0; i < m_Bodies.Count; i++)
        {
            var body = m_Bodies[i];
            body.PreviousStepStart = body.StepStart;
            body.StepStart = body.Body.Position;
        }
    }

    private void ApplyGravity(float pDeltaTime)
    {
        var gravity = Gravity;
        for (var i = 0; i < m_Bodies.Count; i++)
        {
            var body = m_Bodies[i];
            if (body.Rigid == null || body.Rigid.GravityScale == 0f || body.Body.BodyType != BodyType.Dynamic) continue;
            body.Velocity += gravity * (body.Rigid.GravityScale * pDeltaTime);
        }
    }

    /// <summary>
    /// A platform the game moves by hand would jump to its new pose and stand still there for the solver: a rider on
    /// a platform going down is left a hair above it and counts as falling, one going up is shoved rather than
    /// carried. So for the step each such body goes back to where its move started and gets the velocity of the
    /// move, and afterwards is put exactly where the game put it. Queries between steps see the new pose. Bodies
    /// given a velocity of their own keep it.
    /// </summary>
    private void LendSweepVelocities(float pDeltaTime)
    {
        for (var i = 0; i < m_Sweeping.Count; i++)
        {
            var body = m_Sweeping[i];
            body.Sweeping = false;
            var aether = body.Body;
            if (aether.World != null && aether.BodyType == BodyType.Kinematic
                && aether.LinearVelocity == nkast.Aether.Physics2D.Common.Vector2.Zero && aether.AngularVelocity == 0f)
            {
                // Back to where the move started, so that what rests on it is still resting on it for the solver.
                var start = body.LastPosition - body.SweepDistance;
                aether.SetTransformIgnoreContacts(ref start, body.LastAngle - body.SweepAngle);
                aether.LinearVelocity = body.SweepDistance / pDeltaTime;
                aether.AngularVelocity = body.SweepAngle / pDeltaTime;
                body.Swept = true;
            }
            body.SweepDistance = default;
            body.SweepAngle = 0f;
        }
    }

    private void TakeBackSweeps()
    {
        for (var i = 0; i < m_Sweeping.Count; i++)
        {
            var body = m_Sweeping[i];
            if (!body.Swept) continue;
            body.Swept = false;
            var aether = body.Body;
            aether.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
            aether.AngularVelocity = 0f;
            var position = body.LastPosition;
            aether.SetTransformIgnoreContacts(ref position, body.LastAngle);
        }
        m_Sweeping.Clear();
    }

    private void WriteBack()
    {
        for (var i = 0; i < m_Bodies.Count; i++)
        {
            var body = m_Bodies[i];
            var aether = body.Body;
            if (aether.BodyType == BodyType.Static || !aether.Awake) continue;
            var position = aether.Position;
            var angle = aether.Rotation;
            if (position == body.LastPosition && angle == body.LastAngle) continue;
            var transform = body.Transform;
            if (position != body.LastPosition) transform.Position = position.ToNumerics();
            // A frozen body keeps the exact angle the game gave it; reading it back through radians would not.
            if (angle != body.LastAngle && !aether.FixedRotation) transform.Rotation = angle * AetherConvert.RadiansToDegrees;
            body.LastPosition = position;
            body.LastAngle = angle;
            body.SyncedVersion = transform.HierarchyVersion;
        }
    }

    internal void OnColliderLive(Collider pCollider)
    {
        var rigid = FindRigidBody(pCollider, null);
        if (rigid == null) Attach(pCollider, AddImplicitBody(pCollider));
        else if (rigid.m_Body != null) Attach(pCollider, rigid.m_Body);
        // Otherwise the body is not live yet; it takes its colliders when it becomes live.
    }

    internal void OnColliderDormant(Collider pCollider) => Detach(pCollider, true);

    internal void OnRigidBodyLive(RigidBody pRigid)
    {
        var body = AddBody(pRigid.Transform, pRigid, pRigid.m_ParkedBody);
        pRigid.m_ParkedBody = null;
        pRigid.m_Body = body;
        m_Scratch.Clear();
        pRigid.Owner.GetComponentsInChildren(m_Scratch);
        foreach (var collider in m_Scratch)
        {
            if (!collider.IsLive || FindRigidBody(collider, null) != pRigid) continue;
            Detach(collider, true);
            Attach(collider, body);
        }
        m_Scratch.Clear();
    }

    internal void OnRigidBodyDormant(RigidBody pRigid)
    {
        var body = pRigid.m_Body;
        if (body == null) return;
        pRigid.StoreMotion(body.Velocity, body.AngularVelocity);
        for (var i = body.Colliders.Count - 1; i >= 0; i--) Detach(body.Colliders[i], true);
        RemoveBody(body);
        pRigid.m_Body = null;
        pRigid.m_ParkedBody = body;
    }

    /// <summary>Colliders that waited on a removed body fall back to a parent's body or stand on their own.</summary>
    internal void OnRigidBodyDetached(RigidBody pRigid)
    {
        pRigid.m_ParkedBody = null;
        m_Scratch.Clear();
        pRigid.Owner.GetComponentsInChildren(m_Scratch);
        foreach (var collider in m_Scratch)
        {
            if (!collider.IsLive || collider.m_Body != null) continue;
            var rigid = FindRigidBody(collider, pRigid);
            if (rigid == null) Attach(collider, AddImplicitBody(collider));
            else if (rigid.m_Body != null) Attach(collider, rigid.m_Body);
        }
        m_Scratch.Clear();
    }

    /// <summary>
    /// Gives a collider the fixtures of its new shape in place; its contacts carry on as long as the shapes still
    /// touch. The old ones are kept, for a collider that changes back.
    /// </summary>
    internal void RebuildShapes(Collider pCollider)
    {
        var body = pCollider.m_Body;
        if (body == null) return;
        WakeTouching(body.Body);
        lock (AetherGate) pCollider.m_Fixtures.Park(body.Body);
        BuildFixtures(pCollider, body);
        body.ApplyMass();
    }

    private static RigidBody? FindRigidBody(Collider pCollider, RigidBody? pIgnore)
    {
        for (var t = pCollider.Transform; t != null; t = t.Parent)
        {
            var rigid = t.Owner.GetComponent<RigidBody>();
            if (rigid != null && rigid != pIgnore) return rigid;
        }
        return null;
    }

    /// <summary>A body for a collider without a rigid body: the one it stood on before, if it has one.</summary>
    private PhysicsBody AddImplicitBody(Collider pCollider)
    {
        var body = AddBody(pCollider.Transform, null, pCollider.m_ParkedBody);
        pCollider.m_ParkedBody = null;
        return body;
    }

    /// <summary>Puts a parked body back into the world, or makes one; either way it joins the end of the list.</summary>
    private PhysicsBody AddBody(Transform pTransform, RigidBody? pRigid, PhysicsBody? pParked)
    {
        PhysicsBody body;
        lock (AetherGate)
        {
            if (pParked != null) { pParked.Enter(m_World); body = pParked; }
            else body = new PhysicsBody(m_World, pTransform, pRigid);
        }
        m_Bodies.Add(body);
        return body;
    }

    /// <summary>Takes a body without colliders out of the world; its owner keeps it to come back with.</summary>
    private void RemoveBody(PhysicsBody pBody)
    {
        if (pBody.Sweeping) { pBody.Sweeping = false; m_Sweeping.Remove(pBody); }
        lock (AetherGate) pBody.Leave();
        m_Bodies.Remove(pBody);
    }

    private void Attach(Collider pCollider, PhysicsBody pBody)
    {
        pCollider.m_Body = pBody;
        pBody.Colliders.Add(pCollider);
        if (pCollider.Owner != pBody.Owner) pBody.NestedColliderCount++;
        BuildFixtures(pCollider, pBody);
        pBody.ApplyMass();
    }

    private void Detach(Collider pCollider, bool pEndContacts)
    {
        var body = pCollider.m_Body;
        if (body == null) return;
        if (pEndContacts) m_Contacts.EndContactsOf(pCollider);
        WakeTouching(body.Body);
        lock (AetherGate) pCollider.m_Fixtures.Park(body.Body);
        body.Colliders.Remove(pCollider);
        if (pCollider.Owner != body.Owner) body.NestedColliderCount--;
        pCollider.m_Body = null;
        if (body.IsImplicit)
        {
            RemoveBody(body);
            pCollider.m_ParkedBody = body;
        }
        else body.ApplyMass();
    }

    /// <summary>Gives the collider its fixtures on the body: kept ones when their shapes fit, else new ones.</summary>
    private void BuildFixtures(Collider pCollider, PhysicsBody pBody)
    {
        var frame = FrameOf(pCollider, pBody);
        var fixtures = pCollider.m_Fixtures;
        lock (AetherGate)
        {
            if (!fixtures.TryUnpark(pBody.Body, pCollider, frame))
            {
                m_Sink.Clear();
                m_Sink.OwnerPath = pCollider.Owner.Path;
                pCollider.BuildShapes(frame, m_Sink);
                fixtures.Create(pBody.Body, pCollider, frame, m_Sink);
                m_Sink.Clear();
            }
        }
        fixtures.RelativeVersion = RelativeVersion(pCollider, pBody);
    }

    private static ShapeFrame FrameOf(Collider pCollider, PhysicsBody pBody)
    {
        var scale = pCollider.Transform.LossyScale;
        if (pCollider.Owner == pBody.Owner) return new ShapeFrame(Vector2.Zero, 0f, scale);
        var bodyRotation = pBody.Transform.Rotation;
        var offset = Transform.Rotate(pCollider.Transform.Position - pBody.Transform.Position, -bodyRotation);
        return new ShapeFrame(offset, pCollider.Transform.Rotation - bodyRotation, scale);
    }

    /// <summary>Bodies in the world, in Aether and here; parked ones are in neither.</summary>
    internal int BodyCount => m_Bodies.Count;
    internal int AetherBodyCount => m_World.BodyList.Count;

    public void Dispose()
    {
        for (var i = m_Bodies.Count - 1; i >= 0; i--) m_World.Remove(m_Bodies[i].Body);
        m_Bodies.Clear();
        m_Contacts.Clear();
    }
}
