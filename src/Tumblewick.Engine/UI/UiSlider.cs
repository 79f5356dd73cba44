using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by dragging along the rectangle or by left / right while focused. It draws a track,
/// the filled part and a knob itself, each with its sprite when it has one and as a plain colour otherwise;
/// <see cref="ValueChanged"/> fires on every change of value.
/// </summary>
public sealed class UiSlider : UiSelectable, IUiDrawable
{
    private float m_Value;
    private Action<float>? m_ValueChanged;

    public event Action<float> ValueChanged
    {
        add => m_ValueChanged += value;
        remove => m_ValueChanged -= value;
    }

    public float Value
    {
        get => m_Value;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            // Stops a handler that sets the same value again from recursing. The field is stored
            // before Notify, so handlers that read Value see the new one.
            if (clamped == m_Value) return;
            m_Value = clamped;
            Notify();
        }
    }

    /// <summary>The change per left / right press.</summary>
    public float Step { get; set; } = 0.05f;

    public Colour TrackColour { get; set; } = new(0.15f, 0.16f, 0.2f, 0.9f);
    public Colour FillColour { get; set; } = new(0.96f, 0.66f, 0.24f);
    public Colour KnobColour { get; set; } = new(0.97f, 0.95f, 0.9f);

    /// <summary>Stretched along the whole track; the colour above is not applied to a sprite.</summary>
    public Sprite? TrackSprite { get; set; }

    /// <summary>Shown from the left end up to the value, cut off there rather than squeezed.</summary>
    public Sprite? FillSprite { get; set; }

    /// <summary>The knob, kept square and a little taller than the track.</summary>
    public Sprite? HandleSprite { get; set; }

    public void SetValueWithoutNotify(float pValue) => m_Value = Math.Clamp(pValue, 0f, 1f);

    public void RemoveAllValueChangedHandlers() => m_ValueChanged = null;

    internal override bool OnMoveHorizontal(int pDirection)
    {
        if (Interactable) Value = m_Value + pDirection * Step;
        // True even when disabled or already at an end, so a sideways press never moves the focus
        // off the slider.
        return true;
    }

    internal override void OnPointerDown(Vector2 pScreen) => SetFromPointer(pScreen);
    internal override void OnPointerDrag(Vector2 pScreen) => SetFromPointer(pScreen);

    private void SetFromPointer(Vector2 pScreen)
    {
        var rect = Rect;
        if (rect == null || !Interactable) return;
        var (min, max) = rect.ScreenBounds;
        // A rectangle without width would divide by zero below.
        if (max.X <= min.X) return;
        // With bounds from 100 to 300, a pointer at 150 gives 0.25. A drag may leave the
        // rectangle: 350 gives 1.25, which the setter clamps to 1.
        Value = (pScreen.X - min.X) / (max.X - min.X);
    }

    private void Notify()
    {
        var handlers = m_ValueChanged;
        if (handlers == null) return;
        // The invocation list is a fixed copy, so handlers may subscribe or unsubscribe while it
        // runs. Each receives the current m_Value, which an earlier handler may have changed.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<float>)handler)(m_Value); }
            catch (Exception e) { EngineLog.Error($"Value handler of slider '{Owner?.Path}' threw: {e}"); }
        }
    }

    void IUiDrawable.Draw(IRenderBackend pBackend, float pScreenHeight)
    {
        var rect = Rect;
        if (rect == null) return;
        var (min, size) = rect.LocalRect;
        var toPixels = UiDraw.ToPixels(rect, pScreenHeight);
        var tint = CurrentTint;
        // A sprite track carries its own rim and shading, so it is drawn thicker than a flat bar.
        var trackHeight = size.Y * (TrackSprite != null ? 0.64f : 0.36f);
        var trackMin = new Vector2(min.X, min.Y + (size.Y - trackHeight) * 0.5f);
        var trackMax = trackMin + new Vector2(size.X, trackHeight);
        Part(pBackend, toPixels, TrackSprite, TrackColour, tint, trackMin, trackMax, 1f);
        if (m_Value > 0f)
            Part(pBackend, toPixels, FillSprite, FillColour, tint, trackMin, new Vector2(trackMin.X + size.X * m_Value, trackMax.Y), m_Value);

        var knobCentre = new Vector2(min.X + size.X * m_Value, min.Y + size.Y * 0.5f);
        var knobHalf = HandleSprite != null ? new Vector2(size.Y * 0.75f) : new Vector2(size.Y * 0.25f, size.Y * 0.5f);
        Part(pBackend, toPixels, HandleSprite, KnobColour, tint, knobCentre - knobHalf, knobCentre + knobHalf, 1f);
    }

    /// <summary>One part: its sprite, of which the left <paramref name="pShown"/> is used, or its colour when it has none.</summary>
    private static void Part(IRenderBackend pBackend, in System.Numerics.Matrix3x2 pToPixels, Sprite? pSprite, Colour pColour, Colour pTint,
                             Vector2 pMin, Vector2 pMax, float pShown)
    {
        if (pSprite == null)
        {
            UiDraw.Solid(pBackend, pToPixels, pMin, pMax, UiDraw.Multiply(pColour, pTint));
            return;
        }
        var (uvMin, uvMax) = UiDraw.UvOf(pSprite);
        UiDraw.Quad(pBackend, pToPixels, pSprite.Texture, pMin, pMax, uvMin, new Vector2(uvMin.X + (uvMax.X - uvMin.X) * pShown, uvMax.Y), pTint);
    }
}
