/*
 * Keeps a clamped value and draws it as three solid quads. UiSystem feeds it presses, drags and
 * sideways moves; these all go through the Value setter, which clamps, drops unchanged values and
 * calls Notify. SetValueWithoutNotify writes the same field without running handlers. Draw reads
 * the field afresh each time, so neither path has to request a redraw.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by dragging along the rectangle or by left / right while focused. It draws a track,
/// the filled part and a knob itself; <see cref="ValueChanged"/> fires on every change of value.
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
        var trackHeight = size.Y * 0.36f;
        // Centres the track vertically: a height of 40 gives a track of 14.4 starting 12.8 above
        // the lower edge.
        var trackMin = new Vector2(min.X, min.Y + (size.Y - trackHeight) * 0.5f);
        UiDraw.Solid(pBackend, toPixels, trackMin, trackMin + new Vector2(size.X, trackHeight), UiDraw.Multiply(TrackColour, tint));
        // Painted after the track and before the knob, as later quads cover earlier ones.
        UiDraw.Solid(pBackend, toPixels, trackMin, trackMin + new Vector2(size.X * m_Value, trackHeight), UiDraw.Multiply(FillColour, tint));
        var knobHalf = size.Y * 0.5f;
        var knobCentre = new Vector2(min.X + size.X * m_Value, min.Y + size.Y * 0.5f);
        // The knob is half as wide as it is high and centred on the value, so at 0 or 1 half its
        // width sticks out of the rectangle.
        UiDraw.Solid(pBackend, toPixels, knobCentre - new Vector2(knobHalf * 0.5f, knobHalf), knobCentre + new Vector2(knobHalf * 0.5f, knobHalf),
            UiDraw.Multiply(KnobColour, tint));
    }
}
