using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Pushes a box that came down onto a corner back out the way it came. The physics steps without continuous
/// collision, so a unit falling past the corner of a ledge ends a step up to a fall's step deep in it, and Aether
/// pushes it out along the shallowest face: when the box overlaps the ledge by less sideways than it has sunk,
/// that is the ledge's side, and the unit is shoved off the ledge it landed on (into a crack narrower than itself,
/// where the two sides then squeeze it down). A new contact whose face the box already reached past when the step
/// before began, while it was still clear of the face across the corner, cannot have come through that face: its
/// points are laid on the face across the corner instead. Part of the seam filter's pre-solve; allocates nothing.
/// </summary>
internal static class CornerEntry
{
    /// <summary>A step longer than this was a move by hand, not a step of the solver: nothing to tell from it.</summary>
    private const float LongestStep = 0.5f;

    /// <summary>How far past the face the box must already have reached: more than the shapes' skins.</summary>
    private const float Beside = 0.02f;

    private const float Aligned = 0.999f;

    /// <summary>Marks the points of a mended manifold; no feature key of Aether's has this type byte.</summary>
    private const uint MendedKey = 0xC0000000u;

    /// <summary>Whether the contact was laid onto the face across the corner.</summary>
    public static bool Mend(Contact pContact, in Manifold pOldManifold, bool pMovingA, Fixture pBlocker, int pChild, Vector2 pNormal)
    {
        // A contact mended the step before stays mended until the box is back out over the corner.
        var mendedBefore = pOldManifold.PointCount > 0 && (pOldManifold.Points[0].Id.Key & MendedKey) == MendedKey;
        if (pOldManifold.PointCount > 0 && !mendedBefore) return false;
        var unit = pMovingA ? pContact.FixtureA : pContact.FixtureB;
        if (unit.Shape is not PolygonShape box || unit.Body.Tag is not PhysicsBody body) return false;
        var step = (unit.Body.Position - body.PreviousStepStart).ToNumerics();
        if (step.LengthSquared() > LongestStep * LongestStep) return false;
        unit.Body.GetTransform(out var unitTransform);
        pBlocker.Body.GetTransform(out var blockerTransform);
        Vector2 corner, across;
        if (mendedBefore) (corner, across) = MendedCorner(pOldManifold, pMovingA, ref blockerTransform, ref unitTransform);
        else if (!CornerOf(pBlocker, pChild, pNormal, step, out corner, out across)) return false;
        // Only a push along the face beside the corner is mended; one across it is what Aether would give anyway.
        if (MathF.Abs(Vector2.Dot(pNormal, across)) > 1f - Aligned) return false;

        var vertices = box.Vertices;
        Span<Vector2> world = stackalloc Vector2[vertices.Count];
        float reachN = float.MinValue, reachAcross = float.MinValue;
        var lowest = 0;
        for (var i = 0; i < vertices.Count; i++)
        {
            world[i] = ATransform.Multiply(vertices[i], ref unitTransform).ToNumerics();
            reachN = MathF.Max(reachN, Vector2.Dot(corner - world[i], pNormal));
            var deep = Vector2.Dot(corner - world[i], across);
            if (deep > reachAcross) (reachAcross, lowest) = (deep, i);
        }
        if (reachAcross <= 0f) return false;
        if (!mendedBefore && !CameOverTheCorner(reachN + Vector2.Dot(step, pNormal), reachN,
                reachAcross + Vector2.Dot(step, across), reachAcross))
            return false;

        // The box's corners that are over the blocker and within touch of the face across the corner.
        var touch = box.Radius + pBlocker.Shape.Radius;
        int first = -1, second = -1;
        for (var i = 0; i < vertices.Count; i++)
        {
            var offset = world[i] - corner;
            if (Vector2.Dot(offset, pNormal) > 0f || Vector2.Dot(offset, across) >= touch) continue;
            if (first < 0 || Vector2.Dot(offset, across) < Vector2.Dot(world[first] - corner, across)) (first, second) = (i, first);
            else if (second < 0 || Vector2.Dot(offset, across) < Vector2.Dot(world[second] - corner, across)) second = i;
        }

        var cornerAether = corner.ToAether();
        var cornerLocal = ATransform.Divide(ref cornerAether, ref blockerTransform);
        ref var manifold = ref pContact.Manifold;
        if (first < 0)
        {
            // The box has come off the blocker's end: its face rests on the blocker's corner.
            manifold.Type = pMovingA ? ManifoldType.FaceA : ManifoldType.FaceB;
            manifold.LocalNormal = Complex.Divide((-across).ToAether(), ref unitTransform.q);
            manifold.LocalPoint = vertices[lowest];
            manifold.PointCount = 1;
            manifold.Points[0] = Point(cornerLocal, 0);
            return true;
        }
        manifold.Type = pMovingA ? ManifoldType.FaceB : ManifoldType.FaceA;
        manifold.LocalNormal = Complex.Divide(across.ToAether(), ref blockerTransform.q);
        manifold.LocalPoint = cornerLocal;
        manifold.PointCount = second < 0 ? 1 : 2;
        manifold.Points[0] = Point(vertices[first], first);
        if (second >= 0) manifold.Points[1] = Point(vertices[second], second);
        return true;
    }

    /// <summary>
    /// Whether the box, moving in a straight line through the step before, met the face across the corner and not the
    /// contact's own face: it was already past the contact face's plane when the step began, or it crossed that plane
    /// while still clear of the face across. Reaches are how far the box reaches past each face's plane, at the
    /// step's start and now.
    /// </summary>
    private static bool CameOverTheCorner(float pFaceStart, float pFaceNow, float pAcrossStart, float pAcrossNow)
    {
        if (pAcrossStart > 0f) return false;
        if (pFaceStart > Beside) return true;
        if (pFaceNow <= pFaceStart) return false;
        var crossing = (Beside - pFaceStart) / (pFaceNow - pFaceStart);
        return pAcrossStart + crossing * (pAcrossNow - pAcrossStart) <= 0f;
    }

    /// <summary>The corner and the face across it that a mended manifold was laid on.</summary>
    private static (Vector2 Corner, Vector2 Across) MendedCorner(in Manifold pManifold, bool pMovingA, ref ATransform pBlocker, ref ATransform pUnit)
    {
        var onBlocker = pManifold.Type == (pMovingA ? ManifoldType.FaceB : ManifoldType.FaceA);
        var normal = pManifold.LocalNormal;
        if (onBlocker)
        {
            var local = pManifold.LocalPoint;
            return (ATransform.Multiply(ref local, ref pBlocker).ToNumerics(), Complex.Multiply(ref normal, ref pBlocker.q).ToNumerics());
        }
        var point = pManifold.Points[0].LocalPoint;
        return (ATransform.Multiply(ref point, ref pBlocker).ToNumerics(), -Complex.Multiply(ref normal, ref pUnit.q).ToNumerics());
    }

    private static ManifoldPoint Point(AVector2 pLocal, int pIndex)
    {
        var point = new ManifoldPoint { LocalPoint = pLocal };
        point.Id.Key = MendedKey | (uint)pIndex;
        return point;
    }

    /// <summary>
    /// The corner of the blocker's face with outward normal <paramref name="pNormal"/> that the box came over, and the
    /// outward normal of the face across it: the one the step ran into.
    /// </summary>
    private static bool CornerOf(Fixture pBlocker, int pChild, Vector2 pNormal, Vector2 pStep, out Vector2 pCorner, out Vector2 pAcross)
    {
        pCorner = pAcross = default;
        pBlocker.Body.GetTransform(out var transform);
        Vector2 a, b;
        switch (pBlocker.Shape)
        {
            case ChainShape chain:
                {
                    var vertices = chain.Vertices;
                    if (pChild + 1 >= vertices.Count) return false;
                    a = ATransform.Multiply(vertices[pChild], ref transform).ToNumerics();
                    b = ATransform.Multiply(vertices[pChild + 1], ref transform).ToNumerics();
                    break;
                }
            case PolygonShape polygon:
                {
                    var vertices = polygon.Vertices;
                    var found = -1;
                    for (var i = 0; i < vertices.Count && found < 0; i++)
                        if (Vector2.Dot(Complex.Multiply(polygon.Normals[i], ref transform.q).ToNumerics(), pNormal) >= Aligned) found = i;
                    if (found < 0) return false;
                    a = ATransform.Multiply(vertices[found], ref transform).ToNumerics();
                    b = ATransform.Multiply(vertices[(found + 1) % vertices.Count], ref transform).ToNumerics();
                    break;
                }
            default:
                return false;
        }
        var edge = b - a;
        var length = edge.Length();
        if (length < 1e-4f) return false;
        var along = edge / length;
        // Outlines and polygons run with their solid on the left: the outward normal is on the right.
        var outward = new Vector2(along.Y, -along.X);
        var facing = Vector2.Dot(outward, pNormal);
        if (facing >= Aligned)
        {
            // The contact's face is this edge: the box came over the end it stepped toward.
            var toward = Vector2.Dot(pStep, along);
            if (toward == 0f) return false;
            pAcross = toward > 0f ? -along : along;
            pCorner = Vector2.Dot(a, pAcross) > Vector2.Dot(b, pAcross) ? a : b;
            return true;
        }
        if (MathF.Abs(facing) <= 1f - Aligned && Vector2.Dot(pStep, outward) < 0f)
        {
            // Aether took the normal of the face next to this edge: the box came down onto this edge itself.
            pAcross = outward;
            pCorner = Vector2.Dot(a, pNormal) > Vector2.Dot(b, pNormal) ? a : b;
            return true;
        }
        return false;
    }
}
