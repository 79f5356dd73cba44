using System.Numerics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// A sprite drawn at a pose of its own with no scene object behind it: looks only, such as a replayed run's ghost.
/// No transform, collider or component holds it, so nothing of the world's state (its objects, its physics, its
/// hash) sees whether one is drawn. It sorts among the sprite renderers by layer and order, drawn behind a renderer
/// of the same layer and order.
/// </summary>
public sealed class SpriteStamp
{
    private string m_SortingLayer = "Default";

    public Sprite? Sprite { get; set; }
    public Vector2 Position { get; set; }

    /// <summary>Degrees counter-clockwise, as a transform's.</summary>
    public float Rotation { get; set; }

    /// <summary>A negative axis mirrors the sprite about its pivot, as a transform's scale does.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    public Colour Colour { get; set; } = Colour.White;
    public bool Visible { get; set; } = true;

    public string SortingLayer
    {
        get => m_SortingLayer;
        set
        {
            m_SortingLayer = value;
            LayerIndex = SortingLayers.IndexOf(value);
        }
    }

    /// <summary>Set before the stamp is added: the drawing order is sorted once, when it is added.</summary>
    public int OrderInLayer { get; set; }

    internal int LayerIndex { get; private set; } = SortingLayers.IndexOf("Default");

    internal Matrix3x2 LocalToWorld =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(Position);

    /// <summary>Whether this stamp draws before <paramref name="pRenderer"/>.</summary>
    internal bool DrawsBefore(SpriteRenderer pRenderer) =>
        LayerIndex < pRenderer.LayerIndex || (LayerIndex == pRenderer.LayerIndex && OrderInLayer <= pRenderer.OrderInLayer);
}
