using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Whether two shapes overlap or touch (skins included), through Aether's contact functions. Aether's own
/// overlap test copies the shapes' vertices on every call; these fill a manifold on the stack instead. Edges
/// have no area, so two edges never overlap.
/// </summary>
internal sealed class ShapeOverlap
{
    private readonly EdgeShape m_EdgeA = new(AVector2.Zero, new AVector2(1f, 0f));
    private readonly EdgeShape m_EdgeB = new(AVector2.Zero, new AVector2(1f, 0f));

    public bool Test(Shape pA, int pChildA, ref ATransform pXfA, Shape pB, int pChildB, ref ATransform pXfB)
    {
        pA = Child(pA, pChildA, m_EdgeA);
        pB = Child(pB, pChildB, m_EdgeB);
        // Aether's functions take the shapes in one order: edge before polygon before circle.
        return Rank(pA) <= Rank(pB) ? Collide(pA, ref pXfA, pB, ref pXfB) : Collide(pB, ref pXfB, pA, ref pXfA);
    }

    private static bool Collide(Shape pA, ref ATransform pXfA, Shape pB, ref ATransform pXfB)
    {
        var manifold = new Manifold();
        switch (pA, pB)
        {
            case (EdgeShape edge, PolygonShape polygon): ACollision.CollideEdgeAndPolygon(ref manifold, edge, ref pXfA, polygon, ref pXfB); break;
            case (EdgeShape edge, CircleShape circle): ACollision.CollideEdgeAndCircle(ref manifold, edge, ref pXfA, circle, ref pXfB); break;
            case (PolygonShape a, PolygonShape b): ACollision.CollidePolygons(ref manifold, a, ref pXfA, b, ref pXfB); break;
            case (PolygonShape polygon, CircleShape circle): ACollision.CollidePolygonAndCircle(ref manifold, polygon, ref pXfA, circle, ref pXfB); break;
            case (CircleShape a, CircleShape b): ACollision.CollideCircles(ref manifold, a, ref pXfA, b, ref pXfB); break;
            default: return false;
        }
        return manifold.PointCount > 0;
    }

    private static int Rank(Shape pShape) => pShape switch
    {
        EdgeShape => 0,
        PolygonShape => 1,
        _ => 2,
    };

    /// <summary>A chain's child as an edge, in a scratch shape kept for the purpose.</summary>
    private static Shape Child(Shape pShape, int pChild, EdgeShape pScratch)
    {
        if (pShape is not ChainShape chain) return pShape;
        pScratch.Set(chain.Vertices[pChild], chain.Vertices[(pChild + 1) % chain.Vertices.Count]);
        return pScratch;
    }
}
