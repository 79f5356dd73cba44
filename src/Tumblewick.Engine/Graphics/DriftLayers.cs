using System.Numerics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Layers of the backdrop that drift slowly sideways, drawn over the backdrop and behind everything else, each
/// covering the main camera's view and wrapping round. Ambient only: they are not scene objects, nothing of the
/// game sees them, and they never allocate once set.
/// </summary>
public sealed class DriftLayers
{
    public const int MaxLayers = 4;

    private readonly Sprite?[] m_Sprites = new Sprite?[MaxLayers];
    private readonly float[] m_Speeds = new float[MaxLayers];
    private readonly Colour[] m_Colours = new Colour[MaxLayers];
    private readonly float[] m_Offsets = new float[MaxLayers];
    private int m_Count;

    internal DriftLayers() { }

    public int Count => m_Count;

    /// <summary>Adds a layer stretched over the view, drifting <paramref name="pSpeed"/> views per second (negative: leftwards).</summary>
    public void Add(Sprite pSprite, float pSpeed, Colour pColour)
    {
        if (m_Count == MaxLayers) return;
        m_Sprites[m_Count] = pSprite;
        m_Speeds[m_Count] = pSpeed;
        m_Colours[m_Count] = pColour;
        m_Offsets[m_Count] = 0f;
        m_Count++;
    }

    public void Clear()
    {
        Array.Clear(m_Sprites);
        m_Count = 0;
    }

    internal void Advance(float pDeltaTime)
    {
        for (var i = 0; i < m_Count; i++)
        {
            var offset = m_Offsets[i] + m_Speeds[i] * pDeltaTime;
            m_Offsets[i] = offset - MathF.Floor(offset);
        }
    }

    /// <summary>Each layer as two copies side by side, shifted by its drift, so the seam never shows.</summary>
    internal void Draw(Camera pCamera, in Matrix3x2 pView, IRenderBackend pBackend)
    {
        if (m_Count == 0) return;
        var halfHeight = pCamera.OrthographicHalfHeight;
        var halfWidth = halfHeight * pCamera.Aspect;
        var centre = pCamera.Transform.Position;
        for (var i = 0; i < m_Count; i++)
        {
            var sprite = m_Sprites[i]!;
            var size = sprite.Size;
            var scale = new Vector2(2f * halfWidth / size.X, 2f * halfHeight / size.Y);
            var shift = m_Offsets[i] * 2f * halfWidth;
            for (var copy = -1; copy <= 0; copy++)
            {
                var x = centre.X + shift + copy * 2f * halfWidth;
                var toWorld = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, centre.Y);
                FrameDrawer.DrawSpriteQuad(sprite, toWorld * pView, false, false, m_Colours[i], pBackend);
            }
        }
    }
}
