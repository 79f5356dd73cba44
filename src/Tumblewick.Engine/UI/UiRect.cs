using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle by anchors (normalised points of the
/// parent), a pivot (normalised point of itself) and a size added to the anchored span. The object's transform
/// holds the pivot's position, so moving the transform directly (to screen coordinates, say) is kept; changing
/// anchors, pivot or size keeps <see cref="AnchoredPosition"/> of this rectangle and of everything below it.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector2? m_PendingAnchored;

    public Vector2 AnchorMin { get => m_AnchorMin; set => ChangeLayout(() => m_AnchorMin = value); }
    public Vector2 AnchorMax { get => m_AnchorMax; set => ChangeLayout(() => m_AnchorMax = value); }
    public Vector2 Pivot { get => m_Pivot; set => ChangeLayout(() => m_Pivot = value); }

    /// <summary>Size beyond the anchored span: the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get => m_SizeDelta; set => ChangeLayout(() => m_SizeDelta = value); }

    /// <summary>The pivot's offset from the anchor point in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get => Owner == null ? Vector2.Zero : Transform.LocalPosition - AnchorReference();
        set
        {
            if (Owner == null) m_PendingAnchored = value; // set before attaching (documents): applied on attach
            else Transform.LocalPosition = value + AnchorReference();
        }
    }

    internal override void OnAttached()
    {
        if (m_PendingAnchored is { } anchored) AnchoredPosition = anchored;
        m_PendingAnchored = null;
    }

    /// <summary>Width and height in the parent's units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Owner == null) return m_SizeDelta;
            var canvas = Owner.GetComponent<Canvas>();
            if (canvas != null) return canvas.ReferenceResolution;
            var (_, parentSize) = ParentRect();
            return (m_AnchorMax - m_AnchorMin) * parentSize + m_SizeDelta;
        }
    }

    /// <summary>Sets the size by adjusting <see cref="SizeDelta"/>.</summary>
    public void SetSize(Vector2 pSize)
    {
        var (_, parentSize) = ParentRect();
        SizeDelta = pSize - (m_AnchorMax - m_AnchorMin) * parentSize;
    }

    /// <summary>The rectangle in the object's own space: its lower-left corner and size (the pivot is the origin).</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            var pivot = Owner?.GetComponent<Canvas>() != null ? new Vector2(0.5f, 0.5f) : m_Pivot;
            return (-pivot * size, size);
        }
    }

    /// <summary>Axis-aligned bounds in screen pixels (bottom-left origin, y up) for hit tests and focus frames.</summary>
    public (Vector2 Min, Vector2 Max) ScreenBounds
    {
        get
        {
            var (min, size) = LocalRect;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(min + size, m);
            var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
            var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public bool ContainsScreenPoint(Vector2 pScreen)
    {
        var (min, max) = ScreenBounds;
        return pScreen.X >= min.X && pScreen.X < max.X && pScreen.Y >= min.Y && pScreen.Y < max.Y;
    }

    private Vector2 AnchorReference()
    {
        if (Owner.GetComponent<Canvas>() != null) return Vector2.Zero;
        var (parentMin, parentSize) = ParentRect();
        var anchorMin = parentMin + m_AnchorMin * parentSize;
        var anchorMax = parentMin + m_AnchorMax * parentSize;
        return anchorMin + (anchorMax - anchorMin) * m_Pivot;
    }

    private (Vector2 Min, Vector2 Size) ParentRect()
    {
        var parent = Owner?.Transform.Parent;
        if (parent == null) return (Vector2.Zero, Vector2.Zero);
        var rect = parent.Owner.GetComponent<UiRect>();
        if (rect != null) return rect.LocalRect;
        var canvas = parent.Owner.GetComponent<Canvas>();
        return canvas != null ? (-0.5f * canvas.ReferenceResolution, canvas.ReferenceResolution) : (Vector2.Zero, Vector2.Zero);
    }

    private void ChangeLayout(Action pChange)
    {
        if (Owner == null) { pChange(); return; }
        // Keep every rectangle below in place relative to its anchors while this one changes shape.
        var below = new List<(UiRect Rect, Vector2 Anchored)>();
        Collect(Transform, below);
        var anchored = AnchoredPosition;
        pChange();
        AnchoredPosition = anchored;
        foreach (var (rect, position) in below) rect.AnchoredPosition = position;
    }

    private static void Collect(Transform pTransform, List<(UiRect, Vector2)> pResults)
    {
        for (var i = 0; i < pTransform.ChildCount; i++)
        {
            var child = pTransform.GetChild(i);
            var rect = child.Owner.GetComponent<UiRect>();
            if (rect != null) pResults.Add((rect, rect.AnchoredPosition));
            Collect(child, pResults);
        }
    }
}
