using System.Numerics;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.UI;

/// <summary>
/// A pressable widget. A click (pointer pressed and released over it, or Enter / Space / gamepad A while it has
/// the focus) raises <see cref="Clicked"/> when it is interactable.
/// </summary>
public sealed class UiButton : UiSelectable
{
    private Action? m_Clicked;

    public event Action Clicked
    {
        add => m_Clicked += value;
        remove => m_Clicked -= value;
    }

    /// <summary>Escape or gamepad B clicks the front-most live back button: the way out of a panel.</summary>
    public bool IsBackButton { get; set; }

    public void RemoveAllClickHandlers() => m_Clicked = null;

    /// <summary>Raises the click handlers as if the button had been clicked (interactable or not). A handler that throws is logged; the others still run.</summary>
    public void Click()
    {
        var handlers = m_Clicked;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { EngineLog.Error($"Click handler of '{Owner?.Path}' threw: {e}"); }
        }
    }

    internal override void OnSubmit()
    {
        if (!Interactable) return;
        PressedFlash = 0.1f;
        World.Ui.RaiseButtonPressed(this);
        Click();
    }

    internal override void OnPointerUp(Vector2 pScreen, bool pInside)
    {
        if (!pInside || !Interactable) return;
        World.Ui.RaiseButtonPressed(this);
        Click();
    }
}
