using System.Numerics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Where the physics debug view draws: the window host implements it on its renderer. Every coordinate is in
/// world units, y up.
/// </summary>
public interface IPhysicsDebugSink
{
    void DrawPolygon(ReadOnlySpan<Vector2> pVertices, Colour pColour);
    void DrawSegment(Vector2 pFrom, Vector2 pTo, Colour pColour);
    void DrawCircle(Vector2 pCentre, float pRadius, Colour pColour);
    void DrawPoint(Vector2 pPoint, float pSize, Colour pColour);
}
