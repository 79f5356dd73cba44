using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Tumblewick.Engine.Physics;

// Triggers. Aether's contact update tests a sensor pair by building both shapes' vertex lists afresh on every call,
// which made every body moving inside a trigger cost garbage each step. So Aether keeps no contacts for triggers at
// all (a contact filter turns them away), and this pass finds their overlaps itself, just before the step, with the
// same distance test on shapes built once per fixture. It follows Aether's rules for sensor contacts: the poses are
// those Aether's contact update would see, a pair needs a dynamic body and matching layers, and a pair whose bodies
// both rest (asleep or static) keeps the state it had, as Aether does not update such contacts.
public sealed partial class PhysicsWorld
{
    private readonly BroadPhaseQueryCallback m_TriggerCallback;
    private readonly BroadPhaseQueryCallback m_WakeCallback;
    private IBroadPhase<FixtureProxy> m_BroadPhase = null!;
    private Fixture? m_TriggerFixture;
    private FixtureTag? m_TriggerTag;
    private int m_TriggerChild;
    private ATransform m_TriggerTransform;

    /// <summary>Aether makes no contact with a trigger on either side.</summary>
    private static bool SolidPair(Fixture pA, Fixture pB) => !pA.IsSensor && !pB.IsSensor;

    private void SetUpTriggers()
    {
        m_BroadPhase = (IBroadPhase<FixtureProxy>)m_World.ContactManager.BroadPhase;
        m_World.ContactManager.ContactFilter = SolidPair;
    }

    /// <summary>
    /// Hands the trigger overlaps at the current poses to the contact tracker; call right before the step. Every
    /// pair has a dynamic side, so the search starts from the few dynamic bodies rather than from the triggers,
    /// whose areas cover much of the level's geometry.
    /// </summary>
    private void FindTriggerTouches()
    {
        m_Contacts.ClearTriggerTouches();
        for (var b = 0; b < m_Bodies.Count; b++)
        {
            var body = m_Bodies[b];
            if (body.Body.BodyType != BodyType.Dynamic) continue;
            body.Body.GetTransform(out m_TriggerTransform);
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var fixtures = colliders[c].m_Fixtures.Fixtures;
                for (var f = 0; f < fixtures.Count; f++)
                {
                    var fixture = fixtures[f];
                    if (fixture.Tag is not FixtureTag tag) continue;
                    m_TriggerFixture = fixture;
                    m_TriggerTag = tag;
                    // A fixture without proxies is out of the broad phase, and Aether pairs it with nothing.
                    if (fixture.ProxyCount == 0) continue;
                    var shape = fixture.Shape;
                    for (var child = 0; child < shape.ChildCount; child++)
                    {
                        m_TriggerChild = child;
                        shape.ComputeAABB(out var bounds, ref m_TriggerTransform, child);
                        m_BroadPhase.Query(m_TriggerCallback, ref bounds);
                    }
                }
            }
        }
        m_TriggerFixture = null;
        m_TriggerTag = null;
    }

    private bool OnTriggerCandidate(int pProxyId)
    {
        var candidate = m_BroadPhase.GetProxy(pProxyId);
        var other = candidate.Fixture;
        var self = m_TriggerFixture!;
        if (!self.IsSensor && !other.IsSensor) return true;
        if (other.Tag is not FixtureTag otherTag || !CouldPair(self, other)) return true;
        var selfTag = m_TriggerTag!;
        // Two dynamic bodies: the search from the side created first finds the pair.
        if (other.Body.BodyType == BodyType.Dynamic && otherTag.Collider.m_Id < selfTag.Collider.m_Id) return true;
        bool touching;
        if (!IsActive(self.Body) && !IsActive(other.Body)) touching = m_Contacts.WasTouching(selfTag.Collider, otherTag.Collider);
        else
        {
            other.Body.GetTransform(out var otherTransform);
            touching = TriggerOverlap(selfTag, self.Shape, m_TriggerChild, ref m_TriggerTransform,
                otherTag, other.Shape, candidate.ChildIndex, ref otherTransform);
        }
        if (touching) m_Contacts.AddTriggerTouch(selfTag, m_TriggerChild, otherTag, candidate.ChildIndex);
        return true;
    }

    /// <summary>Whether Aether would keep a contact between the two fixtures, by its own filter rules.</summary>
    private static bool CouldPair(Fixture pA, Fixture pB)
    {
        var bodyA = pA.Body;
        var bodyB = pB.Body;
        if (bodyA == bodyB) return false;
        if (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic) return false;
        if (pA.CollisionGroup == pB.CollisionGroup && pA.CollisionGroup != 0) return pA.CollisionGroup > 0;
        return (pA.CollidesWith & pB.CollisionCategories) != 0 && (pA.CollisionCategories & pB.CollidesWith) != 0;
    }

    private static bool IsActive(Body pBody) => pBody.Awake && pBody.BodyType != BodyType.Static;

    /// <summary>Aether's overlap test for sensors (the distance between the shapes, skins included, under a small tolerance).</summary>
    internal static bool TriggerOverlap(FixtureTag pTagA, nkast.Aether.Physics2D.Collision.Shapes.Shape pShapeA, int pChildA,
        ref ATransform pXfA, FixtureTag pTagB, nkast.Aether.Physics2D.Collision.Shapes.Shape pShapeB, int pChildB, ref ATransform pXfB)
    {
        var input = new DistanceInput
        {
            ProxyA = pTagA.Proxy(pShapeA, pChildA),
            ProxyB = pTagB.Proxy(pShapeB, pChildB),
            TransformA = pXfA,
            TransformB = pXfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * Settings.Epsilon;
    }

    /// <summary>
    /// Wakes the sleeping dynamic bodies that share a trigger with this body: those in a trigger pair with it now,
    /// and those whose bounds meet a trigger of its, or its bounds theirs. Aether would have done it through its
    /// sensor contacts, and a body left asleep keeps its trigger state.
    /// </summary>
    private void WakeTriggerPartners(Body pBody)
    {
        m_Contacts.WakeTriggerPartners(pBody);
        var fixtures = pBody.FixtureList;
        for (var f = 0; f < fixtures.Count; f++)
        {
            var fixture = fixtures[f];
            m_TriggerFixture = fixture;
            var proxies = fixture.Proxies;
            for (var p = 0; p < fixture.ProxyCount; p++)
            {
                m_BroadPhase.GetFatAABB(proxies[p].ProxyId, out var bounds);
                m_BroadPhase.Query(m_WakeCallback, ref bounds);
            }
        }
        m_TriggerFixture = null;
    }

    private bool OnWakeCandidate(int pProxyId)
    {
        var other = m_BroadPhase.GetProxy(pProxyId).Fixture;
        var self = m_TriggerFixture!;
        if (!self.IsSensor && !other.IsSensor) return true;
        var body = other.Body;
        if (body.BodyType == BodyType.Dynamic && !body.Awake && CouldPair(self, other)) body.Awake = true;
        return true;
    }
}
