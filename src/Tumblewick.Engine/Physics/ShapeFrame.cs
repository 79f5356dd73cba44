using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Maps a collider's own coordinates (scaled by its object's scale) into the space of the body that carries
/// it. For a collider on the body's own object this is just the scale.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector2 Origin;
    public readonly float Cos;
    public readonly float Sin;
    public readonly Vector2 Scale;

    public ShapeFrame(Vector2 pOrigin, float pDegrees, Vector2 pScale)
    {
        Origin = pOrigin;
        (Sin, Cos) = pDegrees == 0f ? (0f, 1f) : MathF.SinCos(pDegrees * AetherConvert.DegreesToRadians);
        Scale = pScale;
    }

    /// <summary>True when the scale mirrors, so polygon windings must be reversed to stay counter-clockwise.</summary>
    public bool Mirrors => Scale.X * Scale.Y < 0f;

    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Map(Vector2 pLocal)
    {
        var s = pLocal * Scale;
        return Origin + new Vector2(s.X * Cos - s.Y * Sin, s.X * Sin + s.Y * Cos);
    }
}
