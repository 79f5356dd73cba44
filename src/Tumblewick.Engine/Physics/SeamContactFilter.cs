using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Drops the contacts a moving body makes with the hidden end of a face: where two solid pieces meet flush (two
/// platforms side by side, a platform against the ground), the corner of the body sliding across the joint sinks a
/// hair into the next piece and touches its side, whose normal points straight against the slide and stops it dead.
/// Such a contact touches a face only within a hair of one of its ends, and just beyond that end, on the outer side,
/// lies another solid piece: the face is inside the ground there. Real walls and steps keep their contacts. Ground
/// outlines already smooth the joints within one loop; this covers what cannot be one loop, such as platforms that
/// move or turn. Runs inside Aether's pre-solve, before the solver sees the contact, and allocates nothing.
/// </summary>
internal sealed class SeamContactFilter
{
    /// <summary>How far past the face's end, and how far out from it, the neighbour must be solid.</summary>
    private const float Reach = 0.02f;

    /// <summary>Contact points within this of a face's end are at the joint; further in, the face is a real wall.</summary>
    private const float JointBand = 0.06f;

    private const float Aligned = 0.999f;

    private readonly AWorld m_World;
    private readonly QueryReportFixtureDelegate m_ProbeCallback;
    private Fixture? m_ProbeBody;
    private AVector2 m_ProbePoint;
    private bool m_ProbeHit;

    public SeamContactFilter(AWorld pWorld)
    {
        m_World = pWorld;
        m_ProbeCallback = OnProbeCandidate;
        PreSolve = OnPreSolve;
    }

    /// <summary>Contacts dropped so far: what tests and benchmarks read to see the filter at work.</summary>
    public int Dropped { get; private set; }

    /// <summary>Contacts laid onto the face across a corner that the unit came down over (<see cref="CornerEntry"/>).</summary>
    public int Mended { get; private set; }

    public readonly PreSolveDelegate PreSolve;

    private void OnPreSolve(Contact pContact, ref Manifold pOldManifold)
    {
        var fixtureA = pContact.FixtureA;
        var fixtureB = pContact.FixtureB;
        var movingA = fixtureA.Body.BodyType == BodyType.Dynamic;
        if (movingA == (fixtureB.Body.BodyType == BodyType.Dynamic)) return;
        var count = pContact.Manifold.PointCount;
        if (count == 0) return;

        var blocker = movingA ? fixtureB : fixtureA;
        var child = movingA ? pContact.ChildIndexB : pContact.ChildIndexA;
        pContact.GetWorldManifold(out var worldNormal, out var worldPoints);
        // The normal runs from A toward B; turned to point from the blocker out toward the moving body.
        var normal = (movingA ? -worldNormal : worldNormal).ToNumerics();
        if (blocker.Shape is ChainShape chain && blocker.Tag is FixtureTag { Collider: EdgeCollider { Loop: true } }
            && FromBehind(chain, child, blocker, normal))
        {
            // Closed outlines are one-sided: the solid is on their left. A body that has got inside is left to
            // the ground's cores, which push it back out; the outline would pull it further in.
            pContact.Enabled = false;
            return;
        }
        if (AtHiddenEnd(blocker, child, normal, count, worldPoints, movingA ? fixtureA : fixtureB))
        {
            pContact.Enabled = false;
            Dropped++;
            return;
        }
        if (CornerEntry.Mend(pContact, pOldManifold, movingA, blocker, child, normal)) Mended++;
    }

    /// <summary>Whether all the contact's points lie at an end of its face that another solid piece covers.</summary>
    private bool AtHiddenEnd(Fixture pBlocker, int pChild, Vector2 pNormal, int pCount, in FixedArray2<AVector2> pPoints, Fixture pUnit)
    {
        if (!FaceAlong(pBlocker, pChild, pNormal, out var start, out var end)) return false;

        var length = Vector2.Distance(start, end);
        if (length < 1e-4f) return false;
        var along = (end - start) / length;
        bool nearStart = true, nearEnd = true;
        for (var i = 0; i < pCount; i++)
        {
            var s = Vector2.Dot(pPoints[i].ToNumerics() - start, along);
            nearStart &= s <= JointBand;
            nearEnd &= s >= length - JointBand;
        }
        return (nearStart && Covered(start + (pNormal + along) * Reach, pUnit))
            || (nearEnd && Covered(end + (pNormal - along) * Reach, pUnit));
    }

    private static bool FromBehind(ChainShape pChain, int pChild, Fixture pBlocker, Vector2 pNormal)
    {
        var vertices = pChain.Vertices;
        if (pChild + 1 >= vertices.Count) return false;
        pBlocker.Body.GetTransform(out var transform);
        var direction = Complex.Multiply(vertices[pChild + 1] - vertices[pChild], ref transform.q).ToNumerics();
        return direction.Y * pNormal.X - direction.X * pNormal.Y < 0f;
    }

    /// <summary>The blocker's face whose outward normal is the contact normal, in world space.</summary>
    private bool FaceAlong(Fixture pBlocker, int pChild, Vector2 pNormal, out Vector2 pStart, out Vector2 pEnd)
    {
        pStart = pEnd = default;
        pBlocker.Body.GetTransform(out var transform);
        switch (pBlocker.Shape)
        {
            case PolygonShape polygon:
                {
                    var vertices = polygon.Vertices;
                    var normals = polygon.Normals;
                    for (var i = 0; i < vertices.Count; i++)
                    {
                        var faceNormal = Complex.Multiply(normals[i], ref transform.q).ToNumerics();
                        if (Vector2.Dot(faceNormal, pNormal) < Aligned) continue;
                        pStart = ATransform.Multiply(vertices[i], ref transform).ToNumerics();
                        pEnd = ATransform.Multiply(vertices[(i + 1) % vertices.Count], ref transform).ToNumerics();
                        return true;
                    }
                    return false;
                }
            case ChainShape chain:
                {
                    // Child i of a chain is the edge from its vertex i to vertex i + 1; a loop repeats its first vertex last.
                    var vertices = chain.Vertices;
                    if (pChild + 1 >= vertices.Count) return false;
                    var a = ATransform.Multiply(vertices[pChild], ref transform).ToNumerics();
                    var b = ATransform.Multiply(vertices[pChild + 1], ref transform).ToNumerics();
                    var direction = b - a;
                    var lengthSquared = direction.LengthSquared();
                    if (lengthSquared < 1e-8f) return false;
                    var side = new Vector2(direction.Y, -direction.X) / MathF.Sqrt(lengthSquared);
                    if (MathF.Abs(Vector2.Dot(side, pNormal)) < Aligned) return false;
                    (pStart, pEnd) = (a, b);
                    return true;
                }
            default:
                return false;
        }
    }

    /// <summary>Whether a solid piece that the moving fixture collides with holds the point.</summary>
    private bool Covered(Vector2 pPoint, Fixture pMoving)
    {
        m_ProbePoint = pPoint.ToAether();
        m_ProbeBody = pMoving;
        m_ProbeHit = false;
        var bounds = new AABB(m_ProbePoint - new AVector2(1e-4f), m_ProbePoint + new AVector2(1e-4f));
        m_World.QueryAABB(m_ProbeCallback, ref bounds);
        m_ProbeBody = null;
        return m_ProbeHit;
    }

    private bool OnProbeCandidate(Fixture pFixture)
    {
        if (pFixture.IsSensor || pFixture.Body.BodyType == BodyType.Dynamic) return true;
        var moving = m_ProbeBody!;
        if ((pFixture.CollisionCategories & moving.CollidesWith) == Category.None
            || (moving.CollisionCategories & pFixture.CollidesWith) == Category.None) return true;
        m_ProbeHit = pFixture.Shape is ChainShape chain ? InsideLoop(chain, pFixture.Body) : pFixture.TestPoint(ref m_ProbePoint);
        return !m_ProbeHit;
    }

    /// <summary>
    /// Whether the point lies on the solid side of a ground outline: the side to the left of its nearest edge, as
    /// the outlines run (outer boundaries counter-clockwise, holes clockwise). A loop alone cannot tell its inside
    /// from its holes, so only the nearest edge decides, and only near the outline.
    /// </summary>
    private bool InsideLoop(ChainShape pChain, Body pBody)
    {
        var vertices = pChain.Vertices;
        pBody.GetTransform(out var transform);
        var p = ATransform.Divide(ref m_ProbePoint, ref transform).ToNumerics();
        var nearest = float.MaxValue;
        var side = 0f;
        for (var i = 0; i + 1 < vertices.Count; i++)
        {
            var a = vertices[i].ToNumerics();
            var edge = vertices[i + 1].ToNumerics() - a;
            var lengthSquared = edge.LengthSquared();
            if (lengthSquared < 1e-10f) continue;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / lengthSquared, 0f, 1f);
            var distance = Vector2.DistanceSquared(p, a + edge * t);
            if (distance >= nearest) continue;
            nearest = distance;
            side = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);
        }
        return nearest <= Reach * Reach * 16f && side > 0f;
    }
}
