using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// A box with round ends fitted into <see cref="Size"/>: round at the top and bottom when
/// <see cref="Vertical"/>, at the left and right otherwise. Round feet slide over small steps that would
/// catch a box's corner.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 m_Size = new(0.5f, 1f);
    private bool m_Vertical = true;

    public Vector2 Size
    {
        get => m_Size;
        set { if (m_Size == value) return; m_Size = value; ShapeChanged(); }
    }

    public bool Vertical
    {
        get => m_Vertical;
        set { if (m_Vertical == value) return; m_Vertical = value; ShapeChanged(); }
    }

    private protected override bool IsMirrorSymmetric => true;

    internal override void BuildShapes(in ShapeFrame pFrame, ShapeSink pSink)
    {
        var across = m_Vertical ? m_Size.X : m_Size.Y;
        var along = m_Vertical ? m_Size.Y : m_Size.X;
        var axis = m_Vertical ? Vector2.UnitY : Vector2.UnitX;
        var scaleAcross = MathF.Abs(m_Vertical ? pFrame.Scale.X : pFrame.Scale.Y);
        var radius = across * 0.5f * scaleAcross;
        var halfSpine = MathF.Max(0f, along - across) * 0.5f;

        var a = pFrame.Map(Offset - axis * halfSpine);
        var b = pFrame.Map(Offset + axis * halfSpine);
        var spine = b - a;
        if (spine.LengthSquared() < 1e-8f)
        {
            pSink.AddCircle(a, radius);
            return;
        }
        var side = Vector2.Normalize(new Vector2(-spine.Y, spine.X)) * MathF.Max(radius - ShapeSink.Skin, radius * 0.5f);
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = a - side;
        box[1] = b - side;
        box[2] = b + side;
        box[3] = a + side;
        pSink.AddPolygon(box);
        pSink.AddCircle(a, radius);
        pSink.AddCircle(b, radius);
    }
}
