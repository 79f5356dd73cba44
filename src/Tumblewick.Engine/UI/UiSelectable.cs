using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.UI;

/// <summary>The look a button or slider shows.</summary>
public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Whether arrow keys and the gamepad can move the focus onto a widget.</summary>
public enum UiNavigation { Automatic, None }

/// <summary>
/// A widget that can be pointed at, pressed and focused: buttons and sliders. Its look tints the graphics of
/// its own object by state (normal, hover or focus, pressed, disabled).
/// </summary>
public abstract class UiSelectable : Component
{
    private bool m_Interactable = true;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            m_Interactable = value;
            if (!value && IsLive && World.Ui.Focused == this) World.Ui.SetFocus(null);
        }
    }

    /// <summary>Touch-only controls (the in-level buttons) set None so keys never focus them.</summary>
    public UiNavigation Navigation { get; set; } = UiNavigation.Automatic;

    public Colour NormalTint { get; set; } = Colour.White;
    public Colour HighlightedTint { get; set; } = new(1f, 0.93f, 0.7f);
    public Colour PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Colour DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public SelectableState State
    {
        get
        {
            if (!m_Interactable) return SelectableState.Disabled;
            if (IsPointerDown || PressedFlash > 0f) return SelectableState.Pressed;
            if (IsHovered || IsFocused) return SelectableState.Highlighted;
            return SelectableState.Normal;
        }
    }

    public bool IsFocused => IsLive && World.Ui.Focused == this;

    public UiRect? Rect => Owner?.GetComponent<UiRect>();

    internal bool IsHovered { get; set; }
    internal bool IsPointerDown { get; set; }

    /// <summary>Seconds left of the pressed look after a key press, so a keyboard click is visible.</summary>
    internal float PressedFlash { get; set; }

    internal long LiveStamp { get; private set; }

    internal Colour CurrentTint => State switch
    {
        SelectableState.Disabled => DisabledTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Highlighted => HighlightedTint,
        _ => NormalTint,
    };

    internal bool CanFocus => IsLive && m_Interactable && Navigation == UiNavigation.Automatic && Rect != null;

    internal override void OnBecameLive()
    {
        LiveStamp = World.Ui.NextLiveStamp();
        World.Ui.AddSelectable(this);
    }

    internal override void OnBecameDormant()
    {
        IsHovered = false;
        IsPointerDown = false;
        World.Ui.RemoveSelectable(this);
    }

    /// <summary>Enter, Space or gamepad A while focused.</summary>
    internal virtual void OnSubmit() { }

    /// <summary>A horizontal move while focused; true when the widget used it (a slider), so the focus stays.</summary>
    internal virtual bool OnMoveHorizontal(int pDirection) => false;

    internal virtual void OnPointerDown(Vector2 pScreen) { }
    internal virtual void OnPointerDrag(Vector2 pScreen) { }

    /// <summary>The pointer went up; <paramref name="pInside"/> when it was released over this widget (a click).</summary>
    internal virtual void OnPointerUp(Vector2 pScreen, bool pInside) { }
}
