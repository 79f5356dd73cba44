using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>A simple polygon of any winding; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] m_Points = Array.Empty<Vector2>();

    /// <summary>The outline in the object's space. Assign a new array to change it; edits in place are not seen.</summary>
    public Vector2[] Points
    {
        get => m_Points;
        set { m_Points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame pFrame, ShapeSink pSink)
    {
        var mapped = new Vector2[m_Points.Length];
        for (var i = 0; i < m_Points.Length; i++) mapped[i] = pFrame.Map(Offset + m_Points[i]);
        pSink.AddPolygon(mapped);
    }
}
