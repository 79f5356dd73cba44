/*
 * Turns the shapes reported by the physics world into solid quads on the render back end. Draw
 * stores the back end and the camera's matrix, then calls DrawDebug, which gets this object as its
 * sink. The shape methods rely on that stored state, so they work only during that call; polygons
 * and circles are broken down into segments.
 */
using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Physics;

namespace Tumblewick.Engine.Graphics;

/// <summary>Draws the physics debug view (collider outlines, contacts) over the picture through the game camera.</summary>
internal sealed class PhysicsDebugDrawer : IPhysicsDebugSink
{
    private const int CircleSegments = 20;

    private IRenderBackend? m_Backend;
    private Matrix3x2 m_View;
    private float m_PixelsPerUnit = 72f;

    /// <summary>Draws the world's physics debug view if it is switched on and there is a game camera.</summary>
    public void Draw(World pWorld, IRenderBackend pBackend)
    {
        if (!pWorld.Physics.DebugEnabled) return;
        var camera = pWorld.Graphics.MainCamera;
        if (camera == null) return;
        m_Backend = pBackend;
        m_View = camera.WorldToPixels();
        // M11 is the horizontal scale: a 1280 x 720 picture with half height 5 gives 640 / 8.89 =
        // 72 pixels per unit.
        m_PixelsPerUnit = m_View.M11;
        pWorld.Physics.DrawDebug(this);
        m_Backend = null;
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> pVertices, Colour pColour)
    {
        // The remainder wraps the last vertex back to the first, closing the outline; an empty
        // span draws nothing.
        for (var i = 0; i < pVertices.Length; i++) DrawSegment(pVertices[i], pVertices[(i + 1) % pVertices.Length], pColour);
    }

    public void DrawSegment(Vector2 pFrom, Vector2 pTo, Colour pColour)
    {
        var a = Vector2.Transform(pFrom, m_View);
        var b = Vector2.Transform(pTo, m_View);
        var along = b - a;
        // Measured in pixels, after the transform. A segment of zero length has no direction, and
        // normalising it would give NaN corners.
        if (along.LengthSquared() < 1e-6f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)); // one pixel either side
        m_Backend!.DrawQuad(null, new DrawVertex(a - side, Vector2.Zero), new DrawVertex(b - side, Vector2.Zero),
            new DrawVertex(a + side, Vector2.Zero), new DrawVertex(b + side, Vector2.Zero), pColour);
    }

    public void DrawCircle(Vector2 pCentre, float pRadius, Colour pColour)
    {
        var previous = pCentre + new Vector2(pRadius, 0f);
        for (var i = 1; i <= CircleSegments; i++)
        {
            // Steps of 18 degrees; the last step is a full turn, which brings the outline back to
            // its starting point.
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / CircleSegments);
            var next = pCentre + new Vector2(cos, sin) * pRadius;
            DrawSegment(previous, next, pColour);
            previous = next;
        }
    }

    public void DrawPoint(Vector2 pPoint, float pSize, Colour pColour)
    {
        var centre = Vector2.Transform(pPoint, m_View);
        // The size is in world units, but the square is never under 4 pixels wide, so it stays
        // visible when zoomed out. At 72 pixels per unit, size 0.1 gives a half width of 3.6.
        var half = MathF.Max(2f, pSize * m_PixelsPerUnit * 0.5f);
        m_Backend!.DrawQuad(null, new DrawVertex(centre + new Vector2(-half, -half), Vector2.Zero), new DrawVertex(centre + new Vector2(half, -half), Vector2.Zero),
            new DrawVertex(centre + new Vector2(-half, half), Vector2.Zero), new DrawVertex(centre + new Vector2(half, half), Vector2.Zero), pColour);
    }
}
