using System.Numerics;

namespace Tumblewick.Maps.Build;

/// <summary>Where an option puts something: a world centre and the size of the anchor rectangle (one tile for a point).</summary>
internal readonly record struct MapPlace(Vector2 Centre, Vector2 Size)
{
    public Vector2 Min => Centre - Size * 0.5f;
    public Vector2 Max => Centre + Size * 0.5f;
}
