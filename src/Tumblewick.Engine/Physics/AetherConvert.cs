using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>Aether has a vector type of its own; this is the one crossing point between it and ours.</summary>
internal static class AetherConvert
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 pVector) => new(pVector.X, pVector.Y);

    public static Vector2 ToNumerics(this AVector2 pVector) => new(pVector.X, pVector.Y);
}
