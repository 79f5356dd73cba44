/*
 * Draws when UiSystem's walk over the canvas tree calls Draw through IUiDrawable. The area comes
 * from the UiRect on the same object, the colour from UiGraphic with any widget tint applied.
 * Partial straight fills trim the quad and its texture coordinates by one fraction, so the picture
 * is cut, not squeezed.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) stretched over its rectangle, optionally partly filled.</summary>
public sealed class UiImage : UiGraphic, IUiDrawable
{
    private float m_FillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public UiFillMethod FillMethod { get; set; }

    /// <summary>0..1: the part shown when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = Math.Clamp(value, 0f, 1f);
    }

    void IUiDrawable.Draw(IRenderBackend pBackend, float pScreenHeight)
    {
        var rect = Rect;
        var colour = EffectiveColour;
        if (rect == null || colour.A <= 0f) return;
        var (min, size) = rect.LocalRect;
        var toPixels = UiDraw.ToPixels(rect, pScreenHeight);
        var texture = Sprite?.Texture;
        var (uvMin, uvMax) = UiDraw.UvOf(Sprite);
        // With None the stored amount is ignored, so an image left at 0 still draws whole.
        var fill = FillMethod == UiFillMethod.None ? 1f : m_FillAmount;
        if (fill <= 0f) return;
        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
                UiDraw.Quad(pBackend, toPixels, texture, min, min + new Vector2(size.X * fill, size.Y),
                    uvMin, new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fill, uvMax.Y), colour);
                break;
            // The bottom edge pairs with uvMax.Y, so that end stays fixed: at 0.25 with v from 0
            // to 1, v runs 0.75 to 1.
            case UiFillMethod.Vertical:
                UiDraw.Quad(pBackend, toPixels, texture, min, min + new Vector2(size.X, size.Y * fill),
                    new Vector2(uvMin.X, uvMax.Y - (uvMax.Y - uvMin.Y) * fill), uvMax, colour);
                break;
            // A full sweep falls through to the plain quad below.
            case UiFillMethod.Radial when fill < 1f:
                RadialFill.Draw(pBackend, toPixels, texture, min, size, uvMin, uvMax, fill, colour);
                break;
            default:
                UiDraw.Quad(pBackend, toPixels, texture, min, min + size, uvMin, uvMax, colour);
                break;
        }
    }
}
