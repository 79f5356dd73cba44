using Tumblewick.Engine;

namespace Tumblewick.Desktop;

/// <summary>
/// What the window does when it gains or loses the focus: on a loss every held key and button is released
/// (their releases would go to another program and never arrive), and the game hears of each change once.
/// </summary>
internal sealed class FocusGuard
{
    private bool m_HasFocus = true;

    public bool HasFocus => m_HasFocus;

    /// <returns>True when this was a change (and the world was told).</returns>
    public bool Change(World pWorld, bool pHasFocus)
    {
        if (pHasFocus == m_HasFocus) return false;
        m_HasFocus = pHasFocus;
        var pending = pWorld.Input.Pending;
        if (!pHasFocus) pending.ReleaseAll();
        pending.HasFocus = pHasFocus;
        pWorld.RaiseFocusChanged(pHasFocus);
        return true;
    }
}
