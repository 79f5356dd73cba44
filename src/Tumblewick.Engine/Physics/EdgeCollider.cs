using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// A chain of line segments, open or closed (<see cref="Loop"/>). Bodies slide across its inner vertices without
/// catching, which is why level outlines are built from these (see <see cref="TileOutlines"/>). Edges have no
/// inside: a unit that ends up wholly within a closed chain is not pushed out.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] m_Points = Array.Empty<Vector2>();
    private bool m_Loop;

    /// <summary>The chain in the object's space. Assign a new array to change it; edits in place are not seen.</summary>
    public Vector2[] Points
    {
        get => m_Points;
        set { m_Points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    public bool Loop
    {
        get => m_Loop;
        set { if (m_Loop == value) return; m_Loop = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame pFrame, ShapeSink pSink)
    {
        var mapped = new Vector2[m_Points.Length];
        for (var i = 0; i < m_Points.Length; i++) mapped[i] = pFrame.Map(Offset + m_Points[i]);
        pSink.AddChain(mapped, m_Loop);
    }
}
