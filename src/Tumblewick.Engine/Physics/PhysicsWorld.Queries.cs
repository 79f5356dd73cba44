using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

// Queries. Every one fills a buffer the caller owns and allocates nothing once warm. Results come in collider
// creation order, so a full buffer always keeps the same colliders. Transforms moved by hand since the last step
// are seen: each query brings the bodies up to date first.
public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate m_OverlapCallback;
    private readonly RayCastReportFixtureDelegate m_RayCallback;
    private readonly List<Collider> m_Found = new();
    private readonly ShapeOverlap m_Overlap = new();
    private readonly CircleShape m_QueryCircle = new(0.5f, 0f);
    private PolygonShape? m_QueryBox;
    private Vector2 m_QueryBoxSize;

    private Shape? m_QueryShape;
    private int m_QueryChild;
    private ATransform m_QueryTransform;
    private AABB m_QueryBounds;
    private AVector2 m_QueryPoint;
    private bool m_QueryIsPoint;
    private Collider? m_QuerySelf;
    private int m_QueryMask;
    private bool m_QueryTriggers;
    private bool m_QueryActive;

    private RaycastHit m_RayBest;
    private float m_RayLength;

    /// <summary>
    /// The solid contact points of a collider after the last step, normals pointing toward it, at most the buffer's
    /// length. The order is the same from step to step while the contacts last. Triggers have no points.
    /// </summary>
    public int GetContacts(Collider pCollider, ContactPoint[] pBuffer) => m_Contacts.GetContacts(pCollider, pBuffer);

    /// <summary>The colliders whose shapes overlap this collider's now, other than those on its own body.</summary>
    public int Overlap(Collider pCollider, Collider[] pResults, bool pIncludeTriggers)
    {
        BeginQuery(PhysicsLayers.AllLayers, pIncludeTriggers, pCollider);
        try
        {
            if (pCollider.m_Body == null) return 0;
            pCollider.m_Body.Body.GetTransform(out m_QueryTransform);
            foreach (var fixture in pCollider.m_Fixtures.Fixtures)
            {
                m_QueryShape = fixture.Shape;
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    m_QueryChild = child;
                    fixture.Shape.ComputeAABB(out m_QueryBounds, ref m_QueryTransform, child);
                    m_World.QueryAABB(m_OverlapCallback, ref m_QueryBounds);
                }
            }
            return CopyFound(pResults);
        }
        finally { EndQuery(); }
    }

    /// <summary>The colliders containing a point. Edge chains have no inside and never contain one.</summary>
    public int OverlapPoint(Vector2 pPoint, Collider[] pResults, int pLayerMask = PhysicsLayers.AllLayers, bool pIncludeTriggers = true)
    {
        BeginQuery(pLayerMask, pIncludeTriggers, null);
        try
        {
            m_QueryIsPoint = true;
            m_QueryPoint = pPoint.ToAether();
            m_QueryBounds = new AABB(m_QueryPoint - new AVector2(0.0001f), m_QueryPoint + new AVector2(0.0001f));
            m_World.QueryAABB(m_OverlapCallback, ref m_QueryBounds);
            return CopyFound(pResults);
        }
        finally { EndQuery(); }
    }

    public int OverlapCircle(Vector2 pCentre, float pRadius, Collider[] pResults, int pLayerMask = PhysicsLayers.AllLayers, bool pIncludeTriggers = true)
    {
        m_QueryCircle.Radius = MathF.Max(pRadius, 0.0001f);
        return OverlapShape(m_QueryCircle, new ATransform(pCentre.ToAether(), 0f), pResults, pLayerMask, pIncludeTriggers);
    }

    /// <summary>The colliders overlapping a box of <paramref name="pSize"/> turned by <paramref name="pAngle"/> degrees.</summary>
    public int OverlapBox(Vector2 pCentre, Vector2 pSize, float pAngle, Collider[] pResults, int pLayerMask = PhysicsLayers.AllLayers, bool pIncludeTriggers = true)
    {
        // Aether shapes cannot be resized in place, so one box is kept per size asked for last.
        if (m_QueryBox == null || m_QueryBoxSize != pSize)
        {
            var half = Vector2.Max(pSize * 0.5f, new Vector2(0.0001f));
            m_QueryBox = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f);
            m_QueryBoxSize = pSize;
        }
        return OverlapShape(m_QueryBox, new ATransform(pCentre.ToAether(), pAngle * AetherConvert.DegreesToRadians), pResults, pLayerMask, pIncludeTriggers);
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="pOrigin"/> over <paramref name="pDistance"/> units, in the
    /// layers of <paramref name="pLayerMask"/>. Shapes that contain the origin are not hit. Triggers only on request.
    /// </summary>
    public bool Raycast(Vector2 pOrigin, Vector2 pDirection, float pDistance, int pLayerMask, out RaycastHit pHit, bool pIncludeTriggers = false)
    {
        pHit = default;
        if (pDirection.LengthSquared() < 1e-12f || !(pDistance > 0f)) return false;
        BeginQuery(pLayerMask, pIncludeTriggers, null);
        try
        {
            m_RayBest = new RaycastHit(Vector2.Zero, Vector2.Zero, 0f, float.MaxValue, null);
            m_RayLength = pDistance;
            var end = pOrigin + Vector2.Normalize(pDirection) * pDistance;
            m_World.RayCast(m_RayCallback, pOrigin.ToAether(), end.ToAether());
            if (m_RayBest.Collider == null) return false;
            pHit = m_RayBest;
            return true;
        }
        finally
        {
            m_RayBest = default;
            EndQuery();
        }
    }

    private int OverlapShape(Shape pShape, ATransform pTransform, Collider[] pResults, int pLayerMask, bool pIncludeTriggers)
    {
        BeginQuery(pLayerMask, pIncludeTriggers, null);
        try
        {
            m_QueryShape = pShape;
            m_QueryChild = 0;
            m_QueryTransform = pTransform;
            pShape.ComputeAABB(out m_QueryBounds, ref m_QueryTransform, 0);
            m_World.QueryAABB(m_OverlapCallback, ref m_QueryBounds);
            return CopyFound(pResults);
        }
        finally { EndQuery(); }
    }

    private void BeginQuery(int pLayerMask, bool pIncludeTriggers, Collider? pSelf)
    {
        if (m_QueryActive) throw new InvalidOperationException("A physics query was started from inside another one.");
        Monitor.Enter(AetherGate);
        SyncTransforms();
        m_QueryActive = true;
        m_QueryMask = pLayerMask;
        m_QueryTriggers = pIncludeTriggers;
        m_QuerySelf = pSelf;
        m_QueryIsPoint = false;
        m_Found.Clear();
    }

    private void EndQuery()
    {
        m_QueryActive = false;
        m_QueryShape = null;
        m_QuerySelf = null;
        m_Found.Clear();
        Monitor.Exit(AetherGate);
    }

    private bool Accepts(Collider pCollider)
    {
        if (m_QuerySelf != null && (pCollider == m_QuerySelf || pCollider.m_Body == m_QuerySelf.m_Body)) return false;
        if (!m_QueryTriggers && pCollider.IsTrigger) return false;
        return (m_QueryMask & (1 << (pCollider.Owner.Layer & 31))) != 0;
    }

    private bool OnOverlapCandidate(Fixture pFixture)
    {
        if (pFixture.Tag is not FixtureTag tag) return true;
        var other = tag.Collider;
        if (!Accepts(other) || m_Found.Contains(other)) return true;
        if (m_QueryIsPoint)
        {
            if (pFixture.TestPoint(ref m_QueryPoint)) m_Found.Add(other);
            return true;
        }
        pFixture.Body.GetTransform(out var transform);
        var shape = pFixture.Shape;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            if (shape.ChildCount > 1)
            {
                shape.ComputeAABB(out var bounds, ref transform, child);
                if (!AABB.TestOverlap(ref bounds, ref m_QueryBounds)) continue;
            }
            if (m_Overlap.Test(m_QueryShape!, m_QueryChild, ref m_QueryTransform, shape, child, ref transform))
            {
                m_Found.Add(other);
                break;
            }
        }
        return true;
    }

    private float OnRayHit(Fixture pFixture, AVector2 pPoint, AVector2 pNormal, float pFraction)
    {
        if (pFixture.Tag is not FixtureTag tag || !Accepts(tag.Collider)) return -1f;
        var best = m_RayBest;
        if (pFraction < best.Fraction || (pFraction == best.Fraction && best.Collider != null && tag.Collider.m_Id < best.Collider.m_Id))
            m_RayBest = new RaycastHit(pPoint.ToNumerics(), pNormal.ToNumerics(), pFraction * m_RayLength, pFraction, tag.Collider);
        return pFraction;
    }

    private int CopyFound(Collider[] pResults)
    {
        // Insertion sort: the lists are short, and this keeps the order independent of Aether's tree.
        for (var i = 1; i < m_Found.Count; i++)
        {
            var item = m_Found[i];
            var j = i - 1;
            for (; j >= 0 && m_Found[j].m_Id > item.m_Id; j--) m_Found[j + 1] = m_Found[j];
            m_Found[j + 1] = item;
        }
        var count = Math.Min(m_Found.Count, pResults.Length);
        for (var i = 0; i < count; i++) pResults[i] = m_Found[i];
        return count;
    }
}
