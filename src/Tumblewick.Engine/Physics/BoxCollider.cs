using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// An axis-aligned box in the object's space, centred on <see cref="Collider.Offset"/>. Aether rounds every polygon
/// with a skin of 0.01, so two boxes come to rest about 0.015 apart. The box is not shrunk to make up for it. A body
/// sliding across the joint of two flush boxes would catch on the corner of the next one; the seam filter drops
/// that contact (<see cref="SeamContactFilter"/>).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set { if (m_Size == value) return; m_Size = value; ShapeChanged(); }
    }

    private protected override bool IsMirrorSymmetric => true;

    internal override void BuildShapes(in ShapeFrame pFrame, ShapeSink pSink)
    {
        var half = m_Size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = pFrame.Map(Offset + new Vector2(-half.X, -half.Y));
        corners[1] = pFrame.Map(Offset + new Vector2(half.X, -half.Y));
        corners[2] = pFrame.Map(Offset + new Vector2(half.X, half.Y));
        corners[3] = pFrame.Map(Offset + new Vector2(-half.X, half.Y));
        pSink.AddPolygon(corners);
    }
}
