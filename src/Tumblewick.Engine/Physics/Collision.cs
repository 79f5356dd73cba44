using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// A contact as one side sees it, handed to the contact callbacks. The engine reuses these objects:
/// read what you need inside the callback and keep no reference to it.
/// Triggers carry no points; solid contacts carry one or more, each with its normal pointing from
/// <see cref="OtherCollider"/> toward <see cref="Collider"/>.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] m_Points = new ContactPoint[4];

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

    internal void SetContact(int pIndex, in ContactPoint pPoint)
    {
        // Grows only the first time a pair carries more points than any before it.
        if (pIndex >= m_Points.Length) Array.Resize(ref m_Points, Math.Max(pIndex + 1, m_Points.Length * 2));
        m_Points[pIndex] = pPoint;
    }
}
