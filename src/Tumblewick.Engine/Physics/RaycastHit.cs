using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>What a ray cast found. <see cref="Collider"/> is null when it found nothing.</summary>
public readonly record struct RaycastHit(Vector2 Point, Vector2 Normal, float Distance, float Fraction, Collider? Collider)
{
    public bool Hit => Collider != null;
}
