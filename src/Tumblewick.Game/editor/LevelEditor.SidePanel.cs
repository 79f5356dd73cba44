/*
 * Shows four fields of the level, or the options of the picked object, in a fixed set of row
 * buttons. refreshSidePanel runs each time the visible panels are refreshed and calls rebuildRows
 * when the map, the selection or the typed text has changed; that fills m_RowFields, whose indexes
 * match m_Rows. Clicks and keys both end in activateRow, which deletes, steps a number, drops a
 * flag or starts typing. These change the map or the session and leave the buttons alone, and the
 * next refresh shows the result.
 */
using System.Globalization;
using System.Numerics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Tumblewick.Maps.Editing;
using Utils;

namespace GameLogic.Editor;

/// <summary>The side panel: the level's fields, or the picked object's options, by mouse or by keys.</summary>
public sealed partial class LevelEditor
{
    /// <summary>
    /// Rows are 34 units high, which leaves 4 between them.
    /// </summary>
    private const float RowPitch = 38f;

    /// <summary>
    /// A null value means a flag, or the "+" row that adds an option.
    /// </summary>
    private readonly List<(string Field, string? Value)> m_RowFields = new();
    private readonly List<UiButton> m_Rows = new();
    private UiButton m_DeleteButton = null!;
    private UiText m_PanelTitle = null!;
    private SceneObject m_RowFocus = null!;
    /// <summary>
    /// Follows the map rather than the selection: it is set only in rebuildRows, and only if the
    /// selected id is found.
    /// </summary>
    private bool m_HasPickedObject;
    // What the rows were last built from; they are rebuilt only when it changes.
    private (EditableMap? Map, int Revision, string? Selected, EditorTextEntry? Entry, string? Typed) m_RowsShown = (null, -1, null, null, null);
    /// <summary>
    /// Row -1 is never a real row, so the first refresh always sets the focus frame.
    /// </summary>
    private (bool Focused, int Row) m_FocusShown = (true, -1);

    private void buildSidePanel(Transform pParent)
    {
        var centreX = 640f - RightPanelWidth * 0.5f;
        var height = 720f - TopBarHeight - PaletteHeight;
        // The middle between the palette's top, -360 + PaletteHeight, and the top bar's lower
        // edge, 360 - TopBarHeight.
        var centreY = (PaletteHeight - TopBarHeight) * 0.5f;
        EditorWidgets.panel(pParent, "SidePanel", new Vector2(centreX, centreY), new Vector2(RightPanelWidth, height));
        var top = centreY + height * 0.5f;
        m_PanelTitle = EditorWidgets.label(pParent, "PanelTitle", new Vector2(centreX, top - 30f), new Vector2(RightPanelWidth - 30f, 36f), 22f, EditorWidgets.Cream, TextAlignment.MiddleCentre, true);
        var rowSize = new Vector2(RightPanelWidth - 30f, 34f);
        for (var i = 0; i < OptionRows; i++)
        {
            // A copy for each handler; the shared loop variable would send OptionRows from every
            // button.
            var row = i;
            var button = EditorWidgets.button(pParent, "Row" + i, new Vector2(centreX, top - 72f - i * RowPitch), rowSize, "", () => rowClicked(row), 16f);
            var caption = button.Owner.Transform.Find("Text")!.Owner;
            caption.GetComponent<UiText>()!.Alignment = TextAlignment.MiddleLeft;
            // Narrows the caption so that its left-aligned text stays clear of the button's edges.
            caption.GetComponent<UiRect>()!.SizeDelta -= new Vector2(28f, 0f);
            m_Rows.Add(button);
        }
        // Takes the slot below the last possible row, so it stays put however few options an
        // object has.
        m_DeleteButton = EditorWidgets.button(pParent, "DeleteObject", new Vector2(centreX, top - 72f - OptionRows * RowPitch), rowSize,
            EditorTexts.get("ButtonDelete"), () => deleteAtCursor(), 16f);
        m_RowFocus = EditorWidgets.frame(pParent, "RowFocus", EditorWidgets.Gold, 3f);
        m_ProblemText = EditorWidgets.label(pParent, "Problems", new Vector2(centreX, centreY - height * 0.5f + 62f), new Vector2(RightPanelWidth - 30f, 110f), 14f,
            EditorWidgets.ErrorRed, TextAlignment.UpperLeft);
    }

    /// <summary>The rows the keys go through: the fields, then "Delete object" when an object is picked.</summary>
    private int panelRowCount() => m_RowFields.Count + (m_HasPickedObject ? 1 : 0);

    private void refreshSidePanel(EditableMap pMap)
    {
        // The typed text is included so that each letter rebuilds the captions, and the entry
        // itself so that starting or ending one does too.
        var shown = (pMap, pMap.Revision, m_Session.SelectedObject, m_Entry, m_Entry?.Text);
        if (shown != m_RowsShown)
        {
            m_RowsShown = shown;
            rebuildRows(pMap);
        }
        // The rows may have become fewer: with row 6 focused on an object, clearing the selection
        // leaves four level rows and the focus lands on row 3. The inner Max keeps the upper limit
        // from falling below 0, which Clamp would reject.
        m_PanelRow = Math.Clamp(m_PanelRow, 0, Math.Max(0, panelRowCount() - 1));
        if (m_FocusShown == (m_PanelFocused, m_PanelRow)) return;
        m_FocusShown = (m_PanelFocused, m_PanelRow);
        m_RowFocus.SetActive(m_PanelFocused);
        if (!m_PanelFocused) return;
        // The index just past the fields stands for the delete button, as in activateRow.
        var focused = m_PanelRow < m_RowFields.Count ? m_Rows[m_PanelRow] : m_DeleteButton;
        var rect = focused.Owner.GetComponent<UiRect>()!;
        // Six units larger in all, so the frame shows 3 units outside the button on each side.
        EditorWidgets.setFrame(m_RowFocus, rect.AnchoredPosition, rect.SizeDelta + new Vector2(6f, 6f));
    }

    private void rebuildRows(EditableMap pMap)
    {
        m_RowFields.Clear();
        // An id the map no longer holds gives null, and the panel falls back to the level's
        // fields.
        var selected = m_Session.SelectedObject is { } id ? pMap.FindObject(id) : null;
        m_HasPickedObject = selected != null;
        if (selected == null)
        {
            m_PanelTitle.Text = EditorTexts.get("PanelLevel");
            m_RowFields.Add(("title", pMap.Title));
            m_RowFields.Add(("hint", pMap.Hint));
            m_RowFields.Add(("difficulty", pMap.Difficulty.ToString(CultureInfo.InvariantCulture)));
            m_RowFields.Add(("backdrop", pMap.Backdrop.ToString(CultureInfo.InvariantCulture)));
        }
        else
        {
            m_PanelTitle.Text = EditorCaptions.objectTitle(EditorTexts.get(EditorPalette.Entries[EditorPalette.IndexOfKind(selected.Kind)].TextKey), selected.Id);
            // One row is kept back for "+": with 8 or more options it sits at index 8, the last
            // button.
            foreach (var option in selected.Options.Take(OptionRows - 1)) m_RowFields.Add((option.Key, option.Value));
            m_RowFields.Add(("+", null));
        }
        m_DeleteButton.Owner.SetActive(selected != null);
        for (var i = 0; i < m_Rows.Count; i++)
        {
            m_Rows[i].Owner.SetActive(i < m_RowFields.Count);
            if (i < m_RowFields.Count) UiLookup.setCaption(m_Rows[i], rowCaption(pMap, m_RowFields[i], selected == null));
        }
        // Holds the opposite of the present focus, so the comparison in refreshSidePanel must fail
        // and the frame is placed again. The same row number may now belong to another button,
        // such as the delete button.
        m_FocusShown = (!m_PanelFocused, -1);
    }

    private string rowCaption(EditableMap pMap, (string Field, string? Value) pRow, bool pLevelRow)
    {
        var (field, value) = pRow;
        // Comes before the other cases so that typing shows on any row, "+" included.
        if (m_Entry != null && m_Entry.Field == field) return EditorCaptions.typing(label(field), m_Entry.Text);
        if (field == "+") return EditorTexts.get("RowAdd");
        // An empty title or hint shows the language document's text if there is one; otherwise it
        // falls through to an ordinary row.
        if (pLevelRow && value is "" && field is "title" or "hint"
            && EditorTexts.fromLanguage(pMap, field == "title" ? EditorTexts.NameHeader : EditorTexts.HintHeader) is { } text)
            return EditorCaptions.rowFromLanguage(label(field), text);
        // Only level rows are marked as numbers that step; an object's option of the same name is
        // not, in line with stepRow.
        return EditorCaptions.row(label(field), value, pLevelRow && field is "difficulty" or "backdrop");
    }

    private static string label(string pField) => pField switch
    {
        "title" => EditorTexts.get("FieldTitle"),
        "hint" => EditorTexts.get("FieldHint"),
        "difficulty" => EditorTexts.get("FieldDifficulty"),
        "backdrop" => EditorTexts.get("FieldBackdrop"),
        "+" => EditorTexts.get("RowAdd"),
        _ => pField,
    };

    private void rowClicked(int pRow)
    {
        // Without a pointer position the click counts as a step up.
        var pointer = World.Input.Current.PointerPosition;
        // The left half of a number row steps down, the rest steps up.
        var down = pointer is { } p && p.X / (m_Canvas?.ScaleFactor ?? 1f) < 1280f - RightPanelWidth * 0.5f;
        // The direction matters only to rows that step; the others ignore it.
        activateRow(pRow, down ? -1 : 1);
    }

    /// <summary>A row clicked or Enter on it: a number steps, a flag goes, anything else is typed into.</summary>
    private void activateRow(int pRow, int pStep)
    {
        if (pRow == m_RowFields.Count && m_HasPickedObject) { deleteAtCursor(); return; }
        // stepRow is tried first, and its false means the row is a flag or text, handled below.
        if (pRow >= m_RowFields.Count || stepRow(pRow, pStep)) return;
        var (field, value) = m_RowFields[pRow];
        // A flag has no value to edit, so activating it switches it off; "+" also has a null value
        // but opens an empty entry.
        if (m_Session.SelectedObject is { } id && value == null && field != "+") m_Session.Map.SetFlag(id, field, false);
        else beginEntry(field, field == "+" ? "" : value ?? "");
    }

    /// <summary>Steps the difficulty (0 to 5) or the backdrop (1 to 6) round; false on a row that is not stepped.</summary>
    private bool stepRow(int pRow, int pStep)
    {
        // With an object picked nothing steps, even an option that happens to be named
        // "difficulty".
        if (m_HasPickedObject || pRow >= m_RowFields.Count) return false;
        var map = m_Session.Map;
        switch (m_RowFields[pRow].Field)
        {
            // The remainder of a negative number is negative in C#, hence the added 6: from 0 a
            // step down gives -1, then 5, and from 5 a step up gives 0.
            case "difficulty": map.SetDifficulty(((map.Difficulty + pStep) % 6 + 6) % 6); return true;
            // Shifted to count from 0 for the remainder and back again: from 1 down gives -1, then
            // 5, then 6, and from 6 up gives 1.
            case "backdrop": map.SetBackdrop(((map.Backdrop - 1 + pStep) % 6 + 6) % 6 + 1); return true;
            default: return false;
        }
    }
}
