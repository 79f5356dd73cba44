/*
 * Draws a snapshot of the physics through a sink and changes no body. DrawDebug walks the bodies,
 * picks a colour per collider and passes each fixture's shape to DrawShape, which moves its local
 * points to world space by the body's transform. Contact points come last, handed one by one from
 * the contact tracker to a small visitor. Nothing here syncs first, so a transform moved by hand
 * since the last sync still shows at its old pose.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tumblewick.Engine.Maths;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

// The debug view: every collider's shape coloured by what moves it, then each contact point with its normal.
public sealed partial class PhysicsWorld
{
    public static readonly Colour DebugStaticColour = new(0.45f, 0.85f, 0.45f);
    public static readonly Colour DebugKinematicColour = new(0.45f, 0.6f, 1f);
    public static readonly Colour DebugDynamicColour = new(1f, 0.7f, 0.35f);
    public static readonly Colour DebugSleepingColour = new(0.6f, 0.6f, 0.6f);
    public static readonly Colour DebugTriggerColour = new(1f, 0.95f, 0.3f, 0.6f);
    public static readonly Colour DebugContactColour = new(1f, 0.25f, 0.25f);
    private const float NormalLength = 0.3f;

    /// <summary>
    /// Reused for each polygon, so a sink must use or copy the span before DrawPolygon returns.
    /// </summary>
    private readonly Vector2[] m_DebugVertices = new Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];

    /// <summary>Draws colliders, contact points and contact normals into the sink. The host decides when (see <see cref="DebugEnabled"/>).</summary>
    public void DrawDebug(IPhysicsDebugSink pSink)
    {
        foreach (var body in m_Bodies)
        {
            body.Body.GetTransform(out var transform);
            // Only dynamic bodies show sleep; a resting kinematic one keeps its own colour.
            var bodyColour = body.Body.BodyType switch
            {
                BodyType.Static => DebugStaticColour,
                BodyType.Kinematic => DebugKinematicColour,
                _ => body.Body.Awake ? DebugDynamicColour : DebugSleepingColour,
            };
            foreach (var collider in body.Colliders)
            {
                // Being a trigger wins over the body's type and sleep state.
                var colour = collider.IsTrigger ? DebugTriggerColour : bodyColour;
                foreach (var fixture in collider.m_Fixtures.Fixtures) DrawShape(pSink, fixture.Shape, ref transform, colour);
            }
        }
        var visitor = new ContactDrawer(pSink);
        m_Contacts.ForEachPoint(ref visitor);
    }

    private void DrawShape(IPhysicsDebugSink pSink, Shape pShape, ref ATransform pTransform, Colour pColour)
    {
        // A shape of another kind draws nothing.
        switch (pShape)
        {
            case PolygonShape polygon:
                var count = Math.Min(polygon.Vertices.Count, m_DebugVertices.Length);
                for (var i = 0; i < count; i++) m_DebugVertices[i] = ATransform.Multiply(polygon.Vertices[i], ref pTransform).ToNumerics();
                pSink.DrawPolygon(m_DebugVertices.AsSpan(0, count), pColour);
                break;
            case CircleShape circle:
                // The radius needs no scaling, as the transform only turns and moves; the
                // collider's scale went in when its shape was built.
                pSink.DrawCircle(ATransform.Multiply(circle.Position, ref pTransform).ToNumerics(), circle.Radius, pColour);
                break;
            case ChainShape chain:
                // A chain has one child fewer than vertices: four vertices give the segments 0-1,
                // 1-2 and 2-3.
                for (var i = 0; i < chain.ChildCount; i++)
                    pSink.DrawSegment(ATransform.Multiply(chain.Vertices[i], ref pTransform).ToNumerics(),
                        ATransform.Multiply(chain.Vertices[(i + 1) % chain.Vertices.Count], ref pTransform).ToNumerics(), pColour);
                break;
            case EdgeShape edge:
                pSink.DrawSegment(ATransform.Multiply(edge.Vertex1, ref pTransform).ToNumerics(),
                    ATransform.Multiply(edge.Vertex2, ref pTransform).ToNumerics(), pColour);
                break;
        }
    }

    private readonly struct ContactDrawer : ContactTracker.IPointVisitor
    {
        private readonly IPhysicsDebugSink m_Sink;

        public ContactDrawer(IPhysicsDebugSink pSink) { m_Sink = pSink; }

        public void Visit(Vector2 pPoint, Vector2 pNormal)
        {
            m_Sink.DrawPoint(pPoint, 0.06f, DebugContactColour);
            // With a unit normal, a contact at (2, 1) facing (0, 1) gets a line to (2, 1.3).
            m_Sink.DrawSegment(pPoint, pPoint + pNormal * NormalLength, DebugContactColour);
        }
    }
}
