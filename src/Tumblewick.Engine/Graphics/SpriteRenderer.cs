using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Draws a sprite at its object's transform. Renderers draw back to front by sorting layer, then order in
/// layer, then creation order, so equal keys never flicker.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private string m_SortingLayer = "Default";

    public Sprite? Sprite { get; set; }
    public Colour Colour { get; set; } = Colour.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Visible { get; set; } = true;
    public int OrderInLayer { get; set; }

    public string SortingLayer
    {
        get => m_SortingLayer;
        set
        {
            m_SortingLayer = value;
            LayerIndex = SortingLayers.IndexOf(value);
        }
    }

    /// <summary>
    /// A squash, stretch or nudge applied when drawing only, in the object's own space (scale, then offset). Set
    /// through <see cref="SetDrawPose"/>; it is not content and no transform or collider sees it.
    /// </summary>
    public Vector2 DrawScale { get; private set; } = Vector2.One;

    public Vector2 DrawOffset { get; private set; }

    public void SetDrawPose(Vector2 pScale, Vector2 pOffset)
    {
        DrawScale = pScale;
        DrawOffset = pOffset;
    }

    /// <summary>A light falling on the sprite, multiplied into <see cref="Colour"/> when drawing only.</summary>
    public Colour DrawTint { get; private set; } = Colour.White;

    public void SetDrawTint(Colour pTint) => DrawTint = pTint;

    internal int LayerIndex { get; private set; } = SortingLayers.IndexOf("Default");
    internal long Sequence { get; private set; }
    internal int RegistryIndex { get; set; } = -1;

    internal override void OnAttached() => Sequence = World.Graphics.NextSequence();
    internal override void OnBecameLive() => World.Graphics.AddRenderer(this);
    internal override void OnBecameDormant() => World.Graphics.RemoveRenderer(this);
}
