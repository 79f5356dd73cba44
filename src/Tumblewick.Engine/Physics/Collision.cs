using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Physics;

/// <summary>One point of a contact. The normal points from the other collider toward the receiving one.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float Separation, Collider Collider, Collider OtherCollider);

/// <summary>
/// A contact as one side sees it, handed to the contact callbacks. The engine reuses these objects:
/// read what you need inside the callback and keep no reference to it.
/// </summary>
public sealed class Collision
{
    internal const int MaxPoints = 2;
    private readonly ContactPoint[] m_Points = new ContactPoint[MaxPoints];

    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public SceneObject OtherObject => OtherCollider.Owner;
    public bool IsTrigger { get; internal set; }
    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int pIndex)
    {
        if ((uint)pIndex >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(pIndex));
        return m_Points[pIndex];
    }

    internal void SetContact(int pIndex, in ContactPoint pPoint) => m_Points[pIndex] = pPoint;
}
