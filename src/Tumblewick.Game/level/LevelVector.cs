using System.Numerics;

namespace GameLogic.LevelComponent;

/// <summary>The vector rules the movement model shares: four axis directions and a normalise that treats a near-zero vector as zero.</summary>
internal static class LevelVector
{
    public static readonly Vector2 Right = new(1f, 0f);
    public static readonly Vector2 Up = new(0f, 1f);
    public static readonly Vector2 Left = new(-1f, 0f);
    public static readonly Vector2 Down = new(0f, -1f);

    /// <summary>Two unit directions count as the same when their dot product reaches this.</summary>
    public const float SameDirection = 0.85f;

    private const float MinLength = 0.00001f;

    public static Vector2 normalise(Vector2 pVector)
    {
        var length = pVector.Length();
        return length > MinLength ? pVector / length : Vector2.Zero;
    }
}
