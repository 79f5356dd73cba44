using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Tumblewick.Engine.Scene;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Turns Aether's contact list into begin, persist and end callbacks per pair of colliders.
/// After each step the touching contacts, and the trigger overlaps the physics world found just before it, are
/// gathered into pairs sorted by collider creation order, and compared with the previous step's pairs: new pairs
/// begin, kept pairs persist, missing pairs end. Aether keeps no contacts for triggers. Nothing here
/// runs inside Aether's callbacks. A collider that leaves the simulation ends its pairs at once; the other side
/// hears of it at the next delivery.
/// </summary>
internal sealed class ContactTracker
{
    private enum EventKind : byte { Begin, Persist, End }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int PointStart;
        public int PointCount;
        public bool IsTrigger;
        /// <summary>Ended early because a side left the simulation; skipped by deliveries and queries.</summary>
        public bool Dead;
        /// <summary>A side has been told of this pair, so an early end must be reported.</summary>
        public bool Known;
    }

    /// <summary>A point in world space; the normal points from pair side A toward side B.</summary>
    private struct PointData
    {
        public Vector2 Point;
        public Vector2 Normal;
        public float Separation;
    }

    private struct Touch
    {
        /// <summary>The Aether contact for a solid pair; null for a trigger overlap, which has no points.</summary>
        public Contact? Contact;
        public Collider A;
        public Collider B;
        public int FixtureA;
        public int FixtureB;
        public int ChildA;
        public int ChildB;
        public bool Swapped;
    }

    private struct TriggerTouch
    {
        public FixtureTag A;
        public FixtureTag B;
        public int ChildA;
        public int ChildB;
    }

    private struct Event
    {
        public EventKind Kind;
        public int Index;
    }

    /// <summary>An end owed to one side after the other left the simulation, with the pair's last points.</summary>
    private struct PendingEnd
    {
        public Collider Receiver;
        public Collider Other;
        public bool IsTrigger;
        public bool ReceiverIsA;
        public int PointStart;
        public int PointCount;
    }

    /// <summary>Order within one pair, when it has several Aether contacts: by fixture, then by child.</summary>
    private static int CompareWithinPair(in Touch pX, in Touch pY)
    {
        var c = pX.FixtureA.CompareTo(pY.FixtureA);
        if (c != 0) return c;
        c = pX.ChildA.CompareTo(pY.ChildA);
        if (c != 0) return c;
        c = pX.FixtureB.CompareTo(pY.FixtureB);
        return c != 0 ? c : pX.ChildB.CompareTo(pY.ChildB);
    }

    private const int MaxPendingRounds = 8;

    private TriggerTouch[] m_TriggerTouches = new TriggerTouch[16];
    private int m_TriggerTouchCount;
    private Touch[] m_Touches = new Touch[64];
    private long[] m_TouchKeys = new long[64];
    private int[] m_TouchOrder = new int[64];
    private int m_TouchCount;
    private List<Pair> m_Pairs = new();
    private List<Pair> m_PreviousPairs = new();
    private List<PointData> m_Points = new();
    private List<PointData> m_PreviousPoints = new();
    private readonly List<Event> m_Events = new();
    private List<PendingEnd> m_Pending = new();
    private List<PendingEnd> m_PendingBatch = new();
    private List<PointData> m_PendingPoints = new();
    private List<PointData> m_PendingBatchPoints = new();
    private readonly Collision m_Collision = new();

    // What the collision is filled from, set per side and used only once a listener turns up.
    private Collider? m_FillReceiver;
    private Collider? m_FillOther;
    private bool m_FillReceiverIsA;
    private Pair m_FillPair;
    private List<PointData>? m_FillPoints;
    private bool m_Filled;

    /// <summary>Gathers this step's touching pairs and queues their events; call right after the step.</summary>
    public void Collect(AWorld pWorld)
    {
        (m_Pairs, m_PreviousPairs) = (m_PreviousPairs, m_Pairs);
        (m_Points, m_PreviousPoints) = (m_PreviousPoints, m_Points);
        m_Pairs.Clear();
        m_Points.Clear();
        m_TouchCount = 0;
        m_Events.Clear();

        var head = pWorld.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            // Trigger overlaps come from the physics world's own pass; a sensor contact here is one Aether has
            // not dropped yet.
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            if (contact.FixtureA.Tag is not FixtureTag tagA || contact.FixtureB.Tag is not FixtureTag tagB) continue;
            AddTouch(contact, tagA, contact.ChildIndexA, tagB, contact.ChildIndexB);
        }
        for (var i = 0; i < m_TriggerTouchCount; i++)
        {
            ref var trigger = ref m_TriggerTouches[i];
            AddTouch(null, trigger.A, trigger.ChildA, trigger.B, trigger.ChildB);
        }
        SortTouches();

        for (var i = 0; i < m_TouchCount;)
        {
            ref var first = ref m_Touches[m_TouchOrder[i]];
            var key = m_TouchKeys[i];
            var pair = new Pair { A = first.A, B = first.B, PointStart = m_Points.Count, IsTrigger = first.A.IsTrigger || first.B.IsTrigger };
            for (; i < m_TouchCount && m_TouchKeys[i] == key; i++)
            {
                if (pair.IsTrigger) continue;
                ref var touch = ref m_Touches[m_TouchOrder[i]];
                AddPoints(touch.Contact!, touch.Swapped);
            }
            pair.PointCount = m_Points.Count - pair.PointStart;
            m_Pairs.Add(pair);
        }

        Compare();
    }

    private void AddTouch(Contact? pContact, FixtureTag pTagA, int pChildA, FixtureTag pTagB, int pChildB)
    {
        var touch = new Touch { Contact = pContact };
        if (pTagA.Collider.m_Id <= pTagB.Collider.m_Id)
        {
            touch.A = pTagA.Collider; touch.B = pTagB.Collider;
            touch.FixtureA = pTagA.Index; touch.FixtureB = pTagB.Index;
            touch.ChildA = pChildA; touch.ChildB = pChildB;
        }
        else
        {
            touch.A = pTagB.Collider; touch.B = pTagA.Collider;
            touch.FixtureA = pTagB.Index; touch.FixtureB = pTagA.Index;
            touch.ChildA = pChildB; touch.ChildB = pChildA;
            touch.Swapped = true;
        }
        if (touch.A != touch.B) AddTouch(touch);
    }

    /// <summary>Forgets the trigger overlaps handed in for the last step; the physics world calls it before it finds new ones.</summary>
    public void ClearTriggerTouches() => m_TriggerTouchCount = 0;

    /// <summary>A trigger overlap between two fixture children, found before the step; collected with the step's contacts.</summary>
    public void AddTriggerTouch(FixtureTag pA, int pChildA, FixtureTag pB, int pChildB)
    {
        if (m_TriggerTouchCount == m_TriggerTouches.Length) Array.Resize(ref m_TriggerTouches, m_TriggerTouchCount * 2);
        m_TriggerTouches[m_TriggerTouchCount++] = new TriggerTouch { A = pA, ChildA = pChildA, B = pB, ChildB = pChildB };
    }

    /// <summary>Whether the two colliders were touching after the last step, as a live pair.</summary>
    public bool WasTouching(Collider pX, Collider pY)
    {
        var (a, b) = pX.m_Id <= pY.m_Id ? (pX.m_Id, pY.m_Id) : (pY.m_Id, pX.m_Id);
        var pairs = CollectionsMarshal.AsSpan(m_Pairs);
        int lo = 0, hi = pairs.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            ref readonly var pair = ref pairs[mid];
            var c = pair.A.m_Id != a ? pair.A.m_Id.CompareTo(a) : pair.B.m_Id.CompareTo(b);
            if (c == 0) return !pair.Dead;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    /// <summary>Wakes the sleeping dynamic bodies in a live trigger pair with a collider of this body.</summary>
    public void WakeTriggerPartners(Body pBody)
    {
        foreach (ref readonly var pair in CollectionsMarshal.AsSpan(m_Pairs))
        {
            if (!pair.IsTrigger || pair.Dead) continue;
            var bodyA = pair.A.m_Body?.Body;
            var bodyB = pair.B.m_Body?.Body;
            var other = bodyA == pBody ? bodyB : bodyB == pBody ? bodyA : null;
            if (other != null && other.BodyType == BodyType.Dynamic && !other.Awake) other.Awake = true;
        }
    }

    private void AddTouch(in Touch pTouch)
    {
        if (m_TouchCount == m_Touches.Length)
        {
            Array.Resize(ref m_Touches, m_TouchCount * 2);
            Array.Resize(ref m_TouchKeys, m_TouchCount * 2);
            Array.Resize(ref m_TouchOrder, m_TouchCount * 2);
        }
        m_TouchKeys[m_TouchCount] = ((long)pTouch.A.m_Id << 32) | (uint)pTouch.B.m_Id;
        m_TouchOrder[m_TouchCount] = m_TouchCount;
        m_Touches[m_TouchCount++] = pTouch;
    }

    /// <summary>
    /// Sorts by pair on a plain integer key (the runtime's fast path, with no comparer to wrap), moving indices
    /// rather than the touches themselves, then puts the few contacts that share a pair in order among themselves.
    /// </summary>
    private void SortTouches()
    {
        Array.Sort(m_TouchKeys, m_TouchOrder, 0, m_TouchCount);
        for (var i = 1; i < m_TouchCount; i++)
        {
            if (m_TouchKeys[i] != m_TouchKeys[i - 1]) continue;
            var index = m_TouchOrder[i];
            var j = i - 1;
            for (; j >= 0 && m_TouchKeys[j] == m_TouchKeys[i] && CompareWithinPair(m_Touches[m_TouchOrder[j]], m_Touches[index]) > 0; j--)
                m_TouchOrder[j + 1] = m_TouchOrder[j];
            m_TouchOrder[j + 1] = index;
        }
    }

    private void Compare()
    {
        var current = CollectionsMarshal.AsSpan(m_Pairs);
        var previous = CollectionsMarshal.AsSpan(m_PreviousPairs);
        int c = 0, p = 0;
        while (c < current.Length || p < previous.Length)
        {
            if (p < previous.Length && previous[p].Dead) { p++; continue; }
            var order = c >= current.Length ? 1 : p >= previous.Length ? -1 : ComparePairs(current[c], previous[p]);
            if (order < 0) m_Events.Add(new Event { Kind = EventKind.Begin, Index = c++ });
            else if (order > 0) m_Events.Add(new Event { Kind = EventKind.End, Index = p++ });
            else
            {
                current[c].Known = true;
                m_Events.Add(new Event { Kind = EventKind.Persist, Index = c++ });
                p++;
            }
        }
    }

    private static int ComparePairs(in Pair pX, in Pair pY)
    {
        var c = pX.A.m_Id.CompareTo(pY.A.m_Id);
        return c != 0 ? c : pX.B.m_Id.CompareTo(pY.B.m_Id);
    }

    /// <summary>Runs the queued callbacks: ends owed from before the step, this step's events, then ends they caused.</summary>
    public void Deliver()
    {
        DeliverPending();
        for (var i = 0; i < m_Events.Count; i++)
        {
            var e = m_Events[i];
            if (e.Kind == EventKind.End)
            {
                var ended = m_PreviousPairs[e.Index];
                DeliverSide(ended.A, ended.B, true, ended, m_PreviousPoints, BehaviourCallback.ContactEnd, -1);
                DeliverSide(ended.B, ended.A, false, ended, m_PreviousPoints, BehaviourCallback.ContactEnd, -1);
                continue;
            }
            var callback = e.Kind == EventKind.Begin ? BehaviourCallback.ContactBegin : BehaviourCallback.ContactPersist;
            ref var live = ref CollectionsMarshal.AsSpan(m_Pairs)[e.Index];
            if (live.Dead) continue;
            live.Known = true;
            var pair = live;
            DeliverSide(pair.A, pair.B, true, pair, m_Points, callback, e.Index);
            // Re-read: the first side's callbacks may have taken either collider out.
            if (CollectionsMarshal.AsSpan(m_Pairs)[e.Index].Dead) continue;
            DeliverSide(pair.B, pair.A, false, pair, m_Points, callback, e.Index);
        }
        m_Events.Clear();
        for (var round = 0; round < MaxPendingRounds && m_Pending.Count > 0; round++) DeliverPending();
    }

    private void DeliverPending()
    {
        if (m_Pending.Count == 0) return;
        (m_Pending, m_PendingBatch) = (m_PendingBatch, m_Pending);
        (m_PendingPoints, m_PendingBatchPoints) = (m_PendingBatchPoints, m_PendingPoints);
        foreach (var end in m_PendingBatch)
        {
            var pair = new Pair
            {
                A = end.ReceiverIsA ? end.Receiver : end.Other,
                B = end.ReceiverIsA ? end.Other : end.Receiver,
                PointStart = end.PointStart,
                PointCount = end.PointCount,
                IsTrigger = end.IsTrigger,
            };
            DeliverSide(end.Receiver, end.Other, end.ReceiverIsA, pair, m_PendingBatchPoints, BehaviourCallback.ContactEnd, -1);
        }
        m_PendingBatch.Clear();
        m_PendingBatchPoints.Clear();
    }

    /// <summary>
    /// Calls every behaviour on the receiver's object. <paramref name="pPairIndex"/> names the current pair for
    /// begin and persist, whose delivery stops as soon as a callback takes either collider out of the simulation.
    /// </summary>
    private void DeliverSide(Collider pReceiver, Collider pOther, bool pReceiverIsA, in Pair pPair, List<PointData> pPoints,
        BehaviourCallback pCallback, int pPairIndex)
    {
        if (!pReceiver.IsLive) return;
        m_FillReceiver = pReceiver;
        m_FillOther = pOther;
        m_FillReceiverIsA = pReceiverIsA;
        m_FillPair = pPair;
        m_FillPoints = pPoints;
        m_Filled = false;
        if (InvokeAll(pReceiver.Owner, pCallback, pPairIndex))
        {
            // A collider below its body's object reports to the body's object too: that is where a unit's logic lives.
            var bodyOwner = pReceiver.m_Body?.Rigid?.Owner;
            if (bodyOwner != null && bodyOwner != pReceiver.Owner) InvokeAll(bodyOwner, pCallback, pPairIndex);
        }
        m_FillPoints = null;
    }

    /// <summary>False when a callback took the pair out, so that nobody else hears of it.</summary>
    private bool InvokeAll(SceneObject pObject, BehaviourCallback pCallback, int pPairIndex)
    {
        var components = pObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsAlive || !behaviour.m_Awoken) continue;
            if (pPairIndex >= 0 && CollectionsMarshal.AsSpan(m_Pairs)[pPairIndex].Dead) return false;
            // Filled at the first listener: most level geometry has none, and is then skipped cheaply.
            if (!m_Filled) FillCollision();
            behaviour.Invoke(pCallback, m_Collision);
        }
        return true;
    }

    private void FillCollision()
    {
        m_Filled = true;
        var collision = m_Collision;
        collision.Collider = m_FillReceiver!;
        collision.OtherCollider = m_FillOther!;
        collision.IsTrigger = m_FillPair.IsTrigger;
        collision.ContactCount = m_FillPair.PointCount;
        var sign = m_FillReceiverIsA ? -1f : 1f;
        var points = CollectionsMarshal.AsSpan(m_FillPoints).Slice(m_FillPair.PointStart, m_FillPair.PointCount);
        for (var i = 0; i < points.Length; i++)
            collision.SetContact(i, new ContactPoint(points[i].Point, points[i].Normal * sign, points[i].Separation, m_FillReceiver!, m_FillOther!));
    }

    /// <summary>Ends every pair of a collider leaving the simulation; the other sides are told at the next delivery.</summary>
    public void EndContactsOf(Collider pCollider)
    {
        var pairs = CollectionsMarshal.AsSpan(m_Pairs);
        for (var i = 0; i < pairs.Length; i++)
        {
            ref var pair = ref pairs[i];
            if (pair.Dead || (pair.A != pCollider && pair.B != pCollider)) continue;
            pair.Dead = true;
            if (!pair.Known) continue;
            var receiverIsA = pair.B == pCollider;
            var start = m_PendingPoints.Count;
            for (var k = 0; k < pair.PointCount; k++) m_PendingPoints.Add(m_Points[pair.PointStart + k]);
            m_Pending.Add(new PendingEnd
            {
                Receiver = receiverIsA ? pair.A : pair.B,
                Other = pCollider,
                IsTrigger = pair.IsTrigger,
                ReceiverIsA = receiverIsA,
                PointStart = start,
                PointCount = pair.PointCount,
            });
        }
    }

    /// <summary>Copies the solid contact points of a collider into the caller's buffer, in a stable order.</summary>
    public int GetContacts(Collider pCollider, Span<ContactPoint> pBuffer)
    {
        var count = 0;
        foreach (ref readonly var pair in CollectionsMarshal.AsSpan(m_Pairs))
        {
            if ((pair.A != pCollider && pair.B != pCollider) || pair.Dead || pair.IsTrigger) continue;
            var isA = pair.A == pCollider;
            var other = isA ? pair.B : pair.A;
            var sign = isA ? -1f : 1f;
            for (var k = 0; k < pair.PointCount; k++)
            {
                if (count == pBuffer.Length) return count;
                var point = m_Points[pair.PointStart + k];
                pBuffer[count++] = new ContactPoint(point.Point, point.Normal * sign, point.Separation, pCollider, other);
            }
        }
        return count;
    }

    /// <summary>Calls <paramref name="pVisit"/> with every current contact point (normal from A toward B), for drawing.</summary>
    public void ForEachPoint<TVisitor>(ref TVisitor pVisit) where TVisitor : struct, IPointVisitor
    {
        foreach (var pair in m_Pairs)
        {
            if (pair.Dead) continue;
            for (var k = 0; k < pair.PointCount; k++)
            {
                var point = m_Points[pair.PointStart + k];
                pVisit.Visit(point.Point, point.Normal);
            }
        }
    }

    public interface IPointVisitor
    {
        void Visit(Vector2 pPoint, Vector2 pNormal);
    }

    public void Clear()
    {
        m_Pairs.Clear();
        m_PreviousPairs.Clear();
        m_Points.Clear();
        m_PreviousPoints.Clear();
        m_Pending.Clear();
        m_PendingPoints.Clear();
        m_Events.Clear();
        m_TriggerTouchCount = 0;
    }

    /// <summary>
    /// World points, normals and separations of one Aether contact, as Box2D's world manifold defines them.
    /// Computed here rather than through Aether's helper because that one drops the separations.
    /// </summary>
    private void AddPoints(Contact pContact, bool pSwapped)
    {
        ref var manifold = ref pContact.Manifold;
        if (manifold.PointCount == 0) return;
        var fixtureA = pContact.FixtureA;
        var fixtureB = pContact.FixtureB;
        fixtureA.Body.GetTransform(out var xfA);
        fixtureB.Body.GetTransform(out var xfB);
        var radiusA = fixtureA.Shape.Radius;
        var radiusB = fixtureB.Shape.Radius;
        var sign = pSwapped ? -1f : 1f;

        switch (manifold.Type)
        {
            case ManifoldType.Circles:
                {
                    var pointA = ATransform.Multiply(ref manifold.LocalPoint, ref xfA).ToNumerics();
                    var pointB = ATransform.Multiply(manifold.Points[0].LocalPoint, ref xfB).ToNumerics();
                    var normal = Vector2.DistanceSquared(pointA, pointB) > 1e-12f ? Vector2.Normalize(pointB - pointA) : Vector2.UnitX;
                    var cA = pointA + radiusA * normal;
                    var cB = pointB - radiusB * normal;
                    Add(0.5f * (cA + cB), normal, Vector2.Dot(cB - cA, normal), sign);
                    break;
                }
            case ManifoldType.FaceA:
                {
                    var normal = Complex.Multiply(ref manifold.LocalNormal, ref xfA.q).ToNumerics();
                    var planePoint = ATransform.Multiply(ref manifold.LocalPoint, ref xfA).ToNumerics();
                    for (var i = 0; i < manifold.PointCount; i++)
                    {
                        var clipPoint = ATransform.Multiply(manifold.Points[i].LocalPoint, ref xfB).ToNumerics();
                        var cA = clipPoint + (radiusA - Vector2.Dot(clipPoint - planePoint, normal)) * normal;
                        var cB = clipPoint - radiusB * normal;
                        Add(0.5f * (cA + cB), normal, Vector2.Dot(cB - cA, normal), sign);
                    }
                    break;
                }
            case ManifoldType.FaceB:
                {
                    var normal = Complex.Multiply(ref manifold.LocalNormal, ref xfB.q).ToNumerics();
                    var planePoint = ATransform.Multiply(ref manifold.LocalPoint, ref xfB).ToNumerics();
                    for (var i = 0; i < manifold.PointCount; i++)
                    {
                        var clipPoint = ATransform.Multiply(manifold.Points[i].LocalPoint, ref xfA).ToNumerics();
                        var cB = clipPoint + (radiusB - Vector2.Dot(clipPoint - planePoint, normal)) * normal;
                        var cA = clipPoint - radiusA * normal;
                        // The face belongs to B, so its normal points from B toward A; flip it to A toward B.
                        Add(0.5f * (cA + cB), -normal, Vector2.Dot(cA - cB, normal), sign);
                    }
                    break;
                }
        }
    }

    private void Add(Vector2 pPoint, Vector2 pNormal, float pSeparation, float pSign) =>
        m_Points.Add(new PointData { Point = pPoint, Normal = pNormal * pSign, Separation = pSeparation });
}
