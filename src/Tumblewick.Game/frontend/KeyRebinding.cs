using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Utils;

/// <summary>
/// The rules of rebinding, apart from any screen. A new key replaces the action's first key; a key taken by
/// another action is swapped with it. Nothing can lock a player out: Escape only cancels and Enter stays the
/// confirm key, so neither can be given away; the menu keeps at least one key and one button of its own, and
/// never takes the keys and buttons that confirm and go back in the menus.
/// </summary>
public static class KeyRebinding
{
    /// <summary>Keys the menus need for themselves (confirm, back) and the window (fullscreen, debug view).</summary>
    public static readonly Key[] ReservedKeys = { Key.Escape, Key.Enter, Key.F11, Key.F3 };

    /// <summary>Keys and buttons the menu may not take: they confirm and go back once the menu is open.</summary>
    private static readonly Key[] s_ConfirmKeys = { Key.Space, Key.Enter };
    private static readonly GamepadButton[] s_ConfirmBackButtons = { GamepadButton.A, GamepadButton.B };

    /// <summary>Actions that must always keep a binding.</summary>
    public static bool mustStayBound(InputAction pAction) => pAction != InputAction.Count;

    public static RebindResult rebindKey(InputBindings pBindings, InputAction pAction, Key pNewKey, out InputAction pOther)
    {
        pOther = pAction;
        if (pNewKey == Key.Escape) return RebindResult.Cancelled;
        if (pNewKey == Key.None || Array.IndexOf(ReservedKeys, pNewKey) >= 0) return RebindResult.Refused;
        if (pAction == InputAction.Menu && Array.IndexOf(s_ConfirmKeys, pNewKey) >= 0) return RebindResult.Refused;

        var own = pBindings.getKeys(pAction).ToList();
        var old = own.Count > 0 ? own[0] : Key.None;
        if (old == pNewKey) return RebindResult.Assigned;

        var holder = holderOfKey(pBindings, pNewKey, pAction);
        if (holder is { } other)
        {
            if (other == InputAction.Menu && old != Key.None && Array.IndexOf(s_ConfirmKeys, old) >= 0) return RebindResult.Refused;
            var theirs = pBindings.getKeys(other).ToList();
            var at = theirs.IndexOf(pNewKey);
            if (old != Key.None && !theirs.Contains(old) && Array.IndexOf(ReservedKeys, old) < 0) theirs[at] = old;
            else theirs.RemoveAt(at);
            if (theirs.Count == 0 && mustStayBound(other)) return RebindResult.Refused;
            pBindings.setKeys(other, theirs.ToArray());
            pOther = other;
        }

        own.Remove(pNewKey);
        if (own.Count == 0) own.Add(pNewKey);
        else own[0] = pNewKey;
        pBindings.setKeys(pAction, own.ToArray());
        return holder == null ? RebindResult.Assigned : RebindResult.Swapped;
    }

    public static RebindResult rebindButton(InputBindings pBindings, InputAction pAction, GamepadButton pNewButton, out InputAction pOther)
    {
        pOther = pAction;
        if (pAction == InputAction.Menu && Array.IndexOf(s_ConfirmBackButtons, pNewButton) >= 0) return RebindResult.Refused;

        var own = pBindings.getButtons(pAction).ToList();
        GamepadButton? old = own.Count > 0 ? own[0] : null;
        if (old == pNewButton) return RebindResult.Assigned;

        var holder = holderOfButton(pBindings, pNewButton, pAction);
        if (holder is { } other)
        {
            if (other == InputAction.Menu && old is { } o && Array.IndexOf(s_ConfirmBackButtons, o) >= 0) return RebindResult.Refused;
            var theirs = pBindings.getButtons(other).ToList();
            var at = theirs.IndexOf(pNewButton);
            if (old is { } previous && !theirs.Contains(previous)) theirs[at] = previous;
            else theirs.RemoveAt(at);
            if (theirs.Count == 0 && mustStayBound(other)) return RebindResult.Refused;
            pBindings.setButtons(other, theirs.ToArray());
            pOther = other;
        }

        own.Remove(pNewButton);
        if (own.Count == 0) own.Add(pNewButton);
        else own[0] = pNewButton;
        pBindings.setButtons(pAction, own.ToArray());
        return holder == null ? RebindResult.Assigned : RebindResult.Swapped;
    }

    private static InputAction? holderOfKey(InputBindings pBindings, Key pKey, InputAction pExcept)
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            if (a != pExcept && pBindings.getKeys(a).Contains(pKey)) return a;
        return null;
    }

    private static InputAction? holderOfButton(InputBindings pBindings, GamepadButton pButton, InputAction pExcept)
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            if (a != pExcept && pBindings.getButtons(a).Contains(pButton)) return a;
        return null;
    }
}
