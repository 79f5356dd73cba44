using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>Finds the widgets of a panel by their paths; a missing child is logged once and yields null.</summary>
public static class UiLookup
{
    public static T? find<T>(Transform? pRoot, string pPath) where T : class
    {
        if (pRoot == null) return null;
        var child = pRoot.Find(pPath);
        var found = child?.Owner.GetComponent<T>();
        if (found == null) Tumblewick.Engine.Logging.EngineLog.WarningOnce("ui:" + pRoot.Owner.Name + "/" + pPath, $"{pRoot.Owner.Path} has no {typeof(T).Name} at \"{pPath}\"");
        return found;
    }

    public static SceneObject? child(Transform? pRoot, string pPath) => pRoot?.Find(pPath)?.Owner;

    /// <summary>
    /// Shows the children "0" to <paramref name="pSlots"/> − 1 of a row whose number is below <paramref name="pShown"/>
    /// and hides the rest, and centres the shown ones in the row at the spacing of its width over the slots, so two
    /// difficulty pips sit in the middle of a card rather than at its left end.
    /// </summary>
    public static void showFirst(Transform? pRow, int pSlots, int pShown)
    {
        if (pRow == null) return;
        var spacing = (pRow.Owner.GetComponent<UiRect>()?.Size.X ?? 0f) / pSlots;
        var shown = Math.Clamp(pShown, 0, pSlots);
        for (var k = 0; k < pSlots; k++)
        {
            var slot = pRow.Find(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (slot == null) continue;
            Utils.setObjectVisible(slot.Owner, k < shown);
            if (k < shown && slot.Owner.GetComponent<UiRect>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2((k - (shown - 1) * 0.5f) * spacing, rect.AnchoredPosition.Y);
        }
    }

    public static void setText(Transform? pRoot, string pPath, string pText)
    {
        var text = find<UiText>(pRoot, pPath);
        if (text != null) text.Text = pText;
    }

    public static void setText(UiText? pText, string pValue)
    {
        if (pText != null) pText.Text = pValue;
    }

    /// <summary>Writes a caption into the "Text" child of a button.</summary>
    public static void setCaption(UiButton? pButton, string pText) => setText(pButton?.Transform, "Text", pText);

    /// <summary>Replaces every click handler of a button by one.</summary>
    public static void onClick(UiButton? pButton, Action pAction)
    {
        if (pButton == null) return;
        pButton.RemoveAllClickHandlers();
        pButton.Clicked += pAction;
    }

    /// <summary>Turns every button and slider under <paramref name="pRoot"/> on or off: a panel above takes the input.</summary>
    public static void setInteractable(Transform? pRoot, bool pInteractable)
    {
        if (pRoot == null) return;
        var list = new List<UiSelectable>();
        pRoot.Owner.GetComponentsInChildren(list, true);
        foreach (var selectable in list) selectable.Interactable = pInteractable;
    }

    /// <summary>Puts the key and gamepad focus on a widget, so a panel that opens can be used without the mouse.</summary>
    public static void focus(UiSelectable? pSelectable)
    {
        if (pSelectable == null || !pSelectable.IsAlive) return;
        if (pSelectable.IsLive)
        {
            pSelectable.World.Ui.SetFocus(pSelectable);
            return;
        }
        // A widget shown this frame goes live at the next activation point: focus it once it has.
        pSelectable.World.Tasks.Start(focusWhenLive(pSelectable), pSelectable.Owner);
    }

    private static IEnumerator<Tumblewick.Engine.Tasks.TaskWait?> focusWhenLive(UiSelectable pSelectable)
    {
        for (var i = 0; i < 3 && !pSelectable.IsLive; i++) yield return null;
        if (pSelectable.IsLive) pSelectable.World.Ui.SetFocus(pSelectable);
    }
}
