/*
 * Compares the primary pointer with the previous Update: a press must begin inside the widget, and
 * lifting or leaving ends it. pressBtn and releaseBtn set the same flag directly.
 */
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.Input;

/// <summary>Remembers whether the pointer is held down on its widget (or a direction pretends it is).</summary>
public sealed class UIPointerListener : Behaviour
{
    public InputDirection Direction;
    public bool CurrentBtnPressed;

    private bool m_PointerWasDown;

    /// <summary>
    /// Holds while the pointer is idle, since Update clears the flag only if the pointer was down
    /// the frame before.
    /// </summary>
    public void pressBtn(int pDir) => CurrentBtnPressed = true;

    public void releaseBtn(int pDir) => CurrentBtnPressed = false;

    protected override void Update()
    {
        var rect = GetComponent<UiRect>();
        var input = World.Input.Current;
        if (rect == null) return;
        var inside = input.PointerPosition is { } p && rect.ContainsScreenPoint(p);
        var down = input.PointerPrimaryDown;
        if (down && !m_PointerWasDown && inside) CurrentBtnPressed = true;
        else if (CurrentBtnPressed && (!down || !inside) && m_PointerWasDown) CurrentBtnPressed = false;
        m_PointerWasDown = down;
    }
}
