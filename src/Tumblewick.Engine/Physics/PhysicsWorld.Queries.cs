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
    // The colliders found so far, in id order and never more than the caller's buffer holds: once it is full, a
    // candidate with a higher id than the last cannot make the results, so its shape is not even tested. In a crowd
    // that spares most of the narrow tests, and the results are the same as sorting everything found.
    private Found[] m_Found = new Found[16];
    private int m_FoundCount;
    private int m_FoundLimit;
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
        BeginQuery(PhysicsLayers.AllLayers, pIncludeTriggers, pCollider, pResults.Length);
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
        BeginQuery(pLayerMask, pIncludeTriggers, null, pResults.Length);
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
        BeginQuery(pLayerMask, pIncludeTriggers, null, 0);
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
        BeginQuery(pLayerMask, pIncludeTriggers, null, pResults.Length);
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

    private void BeginQuery(int pLayerMask, bool pIncludeTriggers, Collider? pSelf, int pLimit)
    {
        if (m_QueryActive) throw new InvalidOperationException("A physics query was started from inside another one.");
        Monitor.Enter(AetherGate);
        SyncTransforms();
        m_QueryActive = true;
        m_QueryMask = pLayerMask;
        m_QueryTriggers = pIncludeTriggers;
        m_QuerySelf = pSelf;
        m_QueryIsPoint = false;
        m_FoundCount = 0;
        m_FoundLimit = pLimit;
        if (m_Found.Length < pLimit) m_Found = new Found[Math.Max(pLimit, m_Found.Length * 2)];
    }

    private void EndQuery()
    {
        m_QueryActive = false;
        m_QueryShape = null;
        m_QuerySelf = null;
        Array.Clear(m_Found, 0, m_FoundCount);
        m_FoundCount = 0;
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
        if (!Accepts(other) || !CouldKeep(other.m_Id)) return true;
        if (m_QueryIsPoint)
        {
            if (pFixture.TestPoint(ref m_QueryPoint)) Keep(other);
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
                Keep(other);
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

    /// <summary>False when the collider is found already, or the results are full of lower ids.</summary>
    private bool CouldKeep(int pId)
    {
        if (m_FoundCount == m_FoundLimit && (m_FoundCount == 0 || pId > m_Found[m_FoundCount - 1].Id)) return false;
        for (var i = 0; i < m_FoundCount; i++)
            if (m_Found[i].Id == pId) return false;
        return true;
    }

    private void Keep(Collider pCollider)
    {
        var id = pCollider.m_Id;
        var at = m_FoundCount;
        while (at > 0 && m_Found[at - 1].Id > id) at--;
        var last = Math.Min(m_FoundCount, m_FoundLimit - 1);
        for (var i = last; i > at; i--) m_Found[i] = m_Found[i - 1];
        m_Found[at] = new Found(id, pCollider);
        if (m_FoundCount < m_FoundLimit) m_FoundCount++;
    }

    private int CopyFound(Collider[] pResults)
    {
        for (var i = 0; i < m_FoundCount; i++) pResults[i] = m_Found[i].Collider;
        return m_FoundCount;
    }

    /// <summary>A struct, so that moving entries about skips the type check of a store into a collider array.</summary>
    private readonly record struct Found(int Id, Collider Collider);
}
