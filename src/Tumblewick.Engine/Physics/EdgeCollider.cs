using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// A chain of line segments, open or closed (<see cref="Loop"/>). Bodies slide across its inner vertices without
/// catching, which is why level ground is built from these (see <see cref="GroundOutlines"/>). A closed chain runs
/// with its solid on the left (outer boundaries counter-clockwise, holes clockwise) and is one-sided: a moving body
/// that has got behind it is not held by it (<see cref="SeamContactFilter"/>), so the ground needs solid cores of
/// its own to push such a body back out. An open chain stops bodies from either side.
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
