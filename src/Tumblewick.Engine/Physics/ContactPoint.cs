using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// One point of a contact as one collider sees it. <see cref="Normal"/> is a unit vector pointing from
/// <see cref="OtherCollider"/> toward <see cref="Collider"/>: a box resting on level ground sees (0, 1).
/// <see cref="Separation"/> is negative while the shapes overlap.
/// </summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float Separation, Collider Collider, Collider OtherCollider);
