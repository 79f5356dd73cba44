namespace Tumblewick.Engine.Physics;

/// <summary>A circle; under a non-uniform scale it takes the larger of the two scales.</summary>
public sealed class CircleCollider : Collider
{
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set { if (m_Radius == value) return; m_Radius = value; ShapeChanged(); }
    }

    private protected override bool IsMirrorSymmetric => true;

    internal override void BuildShapes(in ShapeFrame pFrame, ShapeSink pSink) =>
        pSink.AddCircle(pFrame.Map(Offset), m_Radius * pFrame.MaxAbsScale);
}
