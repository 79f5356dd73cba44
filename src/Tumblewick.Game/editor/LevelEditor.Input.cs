using System.Numerics;
using Tumblewick.Engine.Input;
using Tumblewick.Maps.Editing;
using Tumblewick.Maps.Source;
using Utils;

namespace GameLogic.Editor;

public sealed partial class LevelEditor
{
    private EditorTextEntry? m_Entry;
    // Tab hands the keys to the side panel: Up and Down go from row to row, Enter edits, Left and Right step.
    private bool m_PanelFocused;
    private int m_PanelRow;
    private bool m_HelpOpen;
    private bool m_PointerWasDown, m_EraserWasDown, m_BoxWasOpen;
    private (int Column, int Row)? m_DragStart;
    // A right-button drag: the rectangle it erases, whatever the tool in hand.
    private (int Column, int Row)? m_EraseStart;
    private string? m_MovingObject;

    /// <summary>A rectangle being dragged out with a grid character (or erased with the right button), for the preview frame.</summary>
    public (int Column, int Row)? DragStart => m_EraseStart ?? (EditorPalette.Entries[m_Session.Tool].IsGrid ? m_DragStart : null);

    public bool HelpOpen => m_HelpOpen;

    /// <summary>Whether the keys work the side panel rather than the level; the focused row is <see cref="PanelRow"/>.</summary>
    public bool PanelFocused => m_PanelFocused;

    public int PanelRow => m_PanelRow;

    /// <summary>Gives the keys to the side panel, on a row (counted from its first field).</summary>
    public void focusPanel(int pRow)
    {
        m_PanelFocused = true;
        m_PanelRow = pRow;
    }

    private void panelKeys(InputState pInput)
    {
        if (pInput.WasPressed(Key.Escape) || pInput.WasPressed(Key.Tab)) { m_PanelFocused = false; return; }
        var count = panelRowCount();
        var rise = (pInput.WasPressed(Key.Down) ? 1 : 0) - (pInput.WasPressed(Key.Up) ? 1 : 0);
        m_PanelRow = Math.Clamp(m_PanelRow + rise, 0, count - 1);
        var step = (pInput.WasPressed(Key.Right) ? 1 : 0) - (pInput.WasPressed(Key.Left) ? 1 : 0);
        if (step != 0) stepRow(m_PanelRow, step);
        if (pInput.WasPressed(Key.Enter) || pInput.WasPressed(Key.Space)) activateRow(m_PanelRow, 1);
        else if (pInput.WasPressed(Key.Delete) && m_Session.SelectedObject != null) deleteAtCursor();
    }

    private void handleInput()
    {
        var input = World.Input;
        // A choose box ("Leave without saving?") is answered with the menu keys, which the editor otherwise keeps
        // for its cursor; the key that answered it is not the editor's as well.
        var boxOpen = UtilsManager.getInstance().ChooseBoxCount > 0;
        var answered = m_BoxWasOpen && !boxOpen;
        m_BoxWasOpen = boxOpen;
        World.Ui.KeyboardNavigation = boxOpen;
        if (boxOpen || answered || Leaving) return;
        if (m_Entry != null)
        {
            if (input.WasPressed(Key.Escape)) m_Entry = null;
            else if (m_Entry.type(input)) commitEntry();
            return;
        }
        bool ctrl = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        bool alt = input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt);
        if (input.WasPressed(Key.F1) || (shift && input.WasPressed(Key.Slash))) { m_HelpOpen = !m_HelpOpen; return; }
        if (m_HelpOpen)
        {
            if (input.WasPressed(Key.Escape) || input.WasPressed(Key.Enter)) m_HelpOpen = false;
            return;
        }
        if (ctrl)
        {
            if (input.WasPressed(Key.Z)) { if (shift) redo(); else undo(); }
            if (input.WasPressed(Key.Y)) redo();
            if (input.WasPressed(Key.S)) save();
            if (input.WasPressed(Key.P)) playTest();
            if (input.WasPressed(Key.N)) newLevel();
            return;
        }
        if (input.WasPressed(Key.F5)) { playTest(); return; }
        if (input.WasPressed(Key.F2)) { renameLevel(); return; }
        if (m_PanelFocused)
        {
            panelKeys(input);
            pointer(input);
            return;
        }
        if (input.WasPressed(Key.Tab)) { focusPanel(0); return; }
        if (input.WasPressed(Key.Escape))
        {
            if (m_Session.SelectedObject != null) m_Session.SelectedObject = null;
            else backToTitle();
            return;
        }
        if (input.WasPressed(Key.G) && !alt) { m_Session.GameScale = !m_Session.GameScale; applyScale(); }
        if (input.WasPressed(Key.Period)) chooseTool((m_Session.Tool + 1) % EditorPalette.Entries.Count);
        if (input.WasPressed(Key.Comma)) chooseTool((m_Session.Tool + EditorPalette.Entries.Count - 1) % EditorPalette.Entries.Count);
        if (!alt && !shift)
            for (var i = 0; i < EditorPalette.Entries.Count; i++)
                if (input.WasPressed(EditorPalette.Entries[i].Shortcut)) chooseTool(i);

        var step = (input.WasPressed(Key.Right) ? 1 : 0) - (input.WasPressed(Key.Left) ? 1 : 0);
        var rise = (input.WasPressed(Key.Down) ? 1 : 0) - (input.WasPressed(Key.Up) ? 1 : 0);
        if (step != 0 || rise != 0) arrows(step, rise, shift, alt);
        if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) applyAt(m_Session.CursorColumn, m_Session.CursorRow, shift);
        if (input.WasPressed(Key.Delete) || input.WasPressed(Key.Backspace)) deleteAtCursor();
        if (input.WasPressed(Key.L) && m_Session.SelectedObject is { } from
            && m_Session.Map.ObjectAt(m_Session.CursorColumn, m_Session.CursorRow) is { } to)
            linkTo(from, to.Id);
        pointer(input);
    }

    public void chooseTool(int pIndex)
    {
        m_Session.Tool = Math.Clamp(pIndex, 0, EditorPalette.Entries.Count - 1);
    }

    private void arrows(int pColumns, int pRows, bool pShift, bool pAlt)
    {
        var map = m_Session.Map;
        if (pShift && m_Session.SelectedObject is { } moving)
        {
            map.MoveObject(moving, pColumns, pRows);
            if (map.BoundsOf(moving) is { } b) setCursor((int)MathF.Round(b.Left), (int)MathF.Round(b.Top));
            return;
        }
        if (pAlt && m_Session.SelectedObject is { } sized && map.BoundsOf(sized) is { } bounds)
        {
            map.ResizeObject(sized, Math.Max(1f, bounds.Width + pColumns), Math.Max(1f, bounds.Height - pRows));
            return;
        }
        setCursor(m_Session.CursorColumn + pColumns, m_Session.CursorRow + pRows);
    }

    private void setCursor(int pColumn, int pRow)
    {
        m_Session.CursorColumn = Math.Clamp(pColumn, 0, Math.Max(0, m_Session.Map.Width - 1));
        m_Session.CursorRow = Math.Clamp(pRow, 0, Math.Max(0, m_Session.Map.Height - 1));
    }

    /// <summary>The tool in hand on one cell: paint it, place an object there, or pick (or link to) what is there.</summary>
    public void applyAt(int pColumn, int pRow, bool pLink = false)
    {
        var map = m_Session.Map;
        var tool = EditorPalette.Entries[m_Session.Tool];
        setCursor(pColumn, pRow);
        if (tool.IsGrid) map.Paint(pColumn, pRow, tool.GridChar);
        else if (tool.ObjectKind != null)
        {
            m_Session.SelectedObject = map.PlaceObject(tool.ObjectKind, pColumn, pRow);
            chooseTool(0);
        }
        else pick(pColumn, pRow, pLink);
    }

    private void pick(int pColumn, int pRow, bool pLink)
    {
        var found = m_Session.Map.ObjectAt(pColumn, pRow);
        if (pLink && m_Session.SelectedObject is { } from && found != null) linkTo(from, found.Id);
        else m_Session.SelectedObject = found?.Id;
    }

    private void linkTo(string pFrom, string pTo)
    {
        if (!m_Session.Map.Link(pFrom, pTo)) UtilsManager.getInstance().addTips(EditorTexts.get("TipCannotLink"));
    }

    private void deleteAtCursor()
    {
        if (m_Session.SelectedObject is { } selected)
        {
            m_Session.Map.DeleteObject(selected);
            m_Session.SelectedObject = null;
            return;
        }
        m_Session.Map.Erase(m_Session.CursorColumn, m_Session.CursorRow);
    }

    /// <summary>Types the level's name; F2, as a file is renamed.</summary>
    public void renameLevel()
    {
        m_Session.SelectedObject = null;
        focusPanel(0);
        beginEntry("title", m_Session.Map.Title);
    }

    /// <summary>
    /// The mouse on the level: a grid character is dragged out as a rectangle and filled on release; an object kind
    /// is placed where pressed; the pointer picks an object and drags it by whole cells, or links with Shift. The
    /// right button drags out a rectangle to erase with any tool in hand.
    /// </summary>
    private void pointer(InputState pInput)
    {
        var down = pInput.Current.PointerPrimaryDown;
        var pressed = down && !m_PointerWasDown;
        var released = !down && m_PointerWasDown;
        m_PointerWasDown = down;
        var erasing = pInput.Current.PointerSecondaryDown;
        var erasePressed = erasing && !m_EraserWasDown && !down;
        var eraseReleased = !erasing && m_EraserWasDown;
        m_EraserWasDown = erasing;
        if (pInput.Current.PointerPosition is not { } screen)
        {
            m_EraseStart = null;
            return;
        }
        var overLevel = isOverLevel(screen);
        var cell = EditorView.worldToCell(m_Session.Map, m_Camera.ScreenToWorld(screen));
        bool inside = m_Session.Map.Contains(cell.Column, cell.Row);
        if (overLevel && inside && (down || released || erasing || eraseReleased)) setCursor(cell.Column, cell.Row);
        if (erasePressed && overLevel && inside) m_EraseStart = cell;
        if (eraseReleased && m_EraseStart is { } from)
        {
            m_Session.Map.Fill(from.Column, from.Row, m_Session.CursorColumn, m_Session.CursorRow, MapGrid.Empty);
            m_EraseStart = null;
        }
        var tool = EditorPalette.Entries[m_Session.Tool];

        if (pressed && overLevel && inside)
        {
            m_PanelFocused = false;
            bool shift = pInput.IsDown(Key.LeftShift) || pInput.IsDown(Key.RightShift);
            if (tool.IsGrid) m_DragStart = cell;
            else if (tool.ObjectKind != null) applyAt(cell.Column, cell.Row);
            else
            {
                pick(cell.Column, cell.Row, shift);
                if (!shift && m_Session.SelectedObject != null) { m_MovingObject = m_Session.SelectedObject; m_DragStart = cell; }
            }
        }
        if (!released || m_DragStart is not { } start) return;
        var end = (Column: m_Session.CursorColumn, Row: m_Session.CursorRow);
        if (m_MovingObject != null) m_Session.Map.MoveObject(m_MovingObject, end.Column - start.Column, end.Row - start.Row);
        else if (tool.IsGrid) m_Session.Map.Fill(start.Column, start.Row, end.Column, end.Row, tool.GridChar);
        m_DragStart = null;
        m_MovingObject = null;
    }

    /// <summary>Whether a screen point is on the level rather than on a panel.</summary>
    private bool isOverLevel(Vector2 pScreen)
    {
        if (m_HelpOpen) return false;
        if (m_Session.GameScale) return true;
        var scale = m_Canvas?.ScaleFactor ?? 1f;
        var p = pScreen / scale;
        return p.X < 1280f - RightPanelWidth && p.Y > PaletteHeight + StatusHeight && p.Y < 720f - TopBarHeight;
    }

    /// <summary>Starts typing into a field of the side panel.</summary>
    public void beginEntry(string pField, string pText) => m_Entry = new EditorTextEntry(pField, pText);

    private void commitEntry()
    {
        var entry = m_Entry!;
        m_Entry = null;
        var map = m_Session.Map;
        try
        {
            switch (entry.Field)
            {
                case "title": map.SetTitle(entry.Text); break;
                case "hint": map.SetHint(entry.Text); break;
                case "+" when m_Session.SelectedObject is { } id:
                    var parts = entry.Text.Trim().Split('=', 2);
                    if (parts[0].Length == 0) break;
                    if (parts.Length == 1) map.SetFlag(id, parts[0], true);
                    else map.SetOption(id, parts[0], parts[1].Length == 0 ? null : parts[1]);
                    // The keys stay on "+ option", which the new option has pushed down, to add another.
                    if (map.FindObject(id) is { } grown) m_PanelRow = Math.Min(grown.Options.Count, OptionRows - 1);
                    break;
                default:
                    if (m_Session.SelectedObject is { } selected)
                        map.SetOption(selected, entry.Field, entry.Text.Trim().Length == 0 ? null : entry.Text.Trim());
                    break;
            }
        }
        catch (ArgumentException)
        {
            UtilsManager.getInstance().addTips(EditorTexts.get("TipBadValue"));
        }
    }
}
