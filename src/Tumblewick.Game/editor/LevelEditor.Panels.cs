/*
 * Builds the editor's canvas once and then keeps it in step with the session. buildPanels makes
 * the marks over the level, the bars, the palette, the side panel and the help sheet, and must run
 * before refreshAll, which reads the fields it fills. refreshAll goes from the session to the
 * screen: the level view, the help sheet and the marks first, then, if the panels are showing, the
 * texts. Each part keeps a tuple of what it last showed and does its work only when that tuple
 * differs, so anything new that a caption or mark depends on must join its tuple. Positions are in
 * units of a 1280 by 720 canvas with its origin in the middle and Y upwards.
 */
using System.Globalization;
using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Tumblewick.Maps.Editing;
using Utils;

namespace GameLogic.Editor;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Counts the "+" row too, so an object shows at most its first 8 options.
    /// </summary>
    private const int OptionRows = 9;
    /// <summary>
    /// Size of the pool of red frames; errors beyond the twelfth that has a place on the map get no
    /// frame.
    /// </summary>
    private const int ProblemMarks = 12;

    /// <summary>
    /// Null until buildPanels has run; the code that converts screen points falls back to a scale
    /// of 1 until then.
    /// </summary>
    private Canvas? m_Canvas;
    private SceneObject m_Panels = null!;
    private SceneObject m_Marks = null!;
    private SceneObject m_Cursor = null!, m_Selection = null!, m_Drag = null!, m_Death = null!;
    /// <summary>
    /// A fixed pool: refreshMarks fills it from the front and hides the rest, so a frame does not
    /// belong to one problem.
    /// </summary>
    private readonly List<SceneObject> m_ProblemFrames = new();
    /// <summary>
    /// Held in the order of EditorPalette.Entries, so a tool's index is also its frame's index.
    /// </summary>
    private readonly List<UiImage> m_ToolFrames = new();
    /// <summary>
    /// m_ProblemText is made in buildSidePanel but written in refreshAll, together with the
    /// verdict.
    /// </summary>
    private UiText m_Header = null!, m_Status = null!, m_Verdict = null!, m_ProblemText = null!;
    private SceneObject m_Help = null!;
    // What the captions last showed: each is rebuilt only when what it shows changes, so a frame makes no strings.
    private (EditableMap? Map, int Revision, int Saved, string? File) m_HeaderShown = (null, -1, -1, null);
    private (int Column, int Row, int Tool, bool Typing, bool Panel) m_StatusShown = (-1, -1, -1, false, false);
    private (int Checked, bool Died) m_VerdictShown = (-1, false);
    /// <summary>
    /// No tool has index -1, so the first refresh sets every frame on or off.
    /// </summary>
    private int m_ToolShown = -1;

    /// <summary>Set while the editor hands over to a play-test or the title; it takes no further input.</summary>
    public bool Leaving { get; private set; }

    /// <summary>
    /// The marks and the help sheet hang from the root beside m_Panels, not under it, so
    /// setPanelsVisible(false) leaves both working.
    /// </summary>
    private void buildPanels()
    {
        var root = new SceneObject("EditorCanvas", Transform);
        m_Canvas = root.AddComponent<Canvas>();
        var rootRect = root.AddComponent<UiRect>();
        rootRect.AnchorMin = Vector2.Zero;
        rootRect.AnchorMax = Vector2.One;

        m_Marks = new SceneObject("Marks", root.Transform);
        m_Marks.AddComponent<UiRect>();
        for (var i = 0; i < ProblemMarks; i++) m_ProblemFrames.Add(EditorWidgets.frame(m_Marks.Transform, "Problem" + i, EditorWidgets.ErrorRed, 3f));
        m_Selection = EditorWidgets.frame(m_Marks.Transform, "Selection", EditorWidgets.Gold, 3f);
        m_Drag = EditorWidgets.frame(m_Marks.Transform, "Drag", new Colour(1f, 1f, 1f, 0.8f), 2f);
        m_Cursor = EditorWidgets.frame(m_Marks.Transform, "Cursor", Colour.White, 2f);
        m_Death = EditorWidgets.image(m_Marks.Transform, "LastDeath", Vector2.Zero, new Vector2(40f, 40f), EditorWidgets.sprite("UIAtlas.IconClose"), EditorWidgets.ErrorRed).Owner;

        m_Panels = new SceneObject("Panels", root.Transform);
        m_Panels.AddComponent<UiRect>();
        buildTopBar(m_Panels.Transform);
        buildPalette(m_Panels.Transform);
        buildSidePanel(m_Panels.Transform);
        var stripWidth = 1280f - RightPanelWidth;
        // The strip rests on top of the palette and stops at the side panel: its centre moves left
        // by half of that panel's width because it is narrower by the whole width.
        var stripY = -360f + PaletteHeight + StatusHeight * 0.5f;
        EditorWidgets.image(m_Panels.Transform, "StatusStrip", new Vector2(-RightPanelWidth * 0.5f, stripY), new Vector2(stripWidth, StatusHeight),
            EditorWidgets.sprite("UIAtlas.White"), new Colour(0.13f, 0.09f, 0.15f, 0.92f));
        // The left part says what the tool does, the right part whether the level plays.
        m_Status = EditorWidgets.label(m_Panels.Transform, "Status", new Vector2(-640f + 14f + 310f, stripY), new Vector2(620f, StatusHeight - 4f), 17f,
            EditorWidgets.Cream, TextAlignment.MiddleLeft, true);
        // The last 160 is half of the label's width, which puts its right edge 14 units short of
        // the side panel, matching the 14 units left free before the status text.
        m_Verdict = EditorWidgets.label(m_Panels.Transform, "Verdict", new Vector2(640f - RightPanelWidth - 14f - 160f, stripY), new Vector2(320f, StatusHeight - 4f), 17f,
            EditorWidgets.Gold, TextAlignment.MiddleRight, true);
        buildHelp(root.Transform);
    }

    private void buildTopBar(Transform pParent)
    {
        EditorWidgets.panel(pParent, "TopBar", new Vector2(0f, 360f - TopBarHeight * 0.5f), new Vector2(1280f, TopBarHeight), "UIAtlas.PanelWide");
        m_Header = EditorWidgets.label(pParent, "Header", new Vector2(-420f, 360f - TopBarHeight * 0.5f), new Vector2(420f, 40f), 24f,
            EditorWidgets.Cream, TextAlignment.MiddleLeft, true);
        (string Key, Action Click)[] buttons =
        [
            ("New", newLevel), ("Save", () => save()), ("Play", () => playTest()), ("Undo", undo), ("Redo", redo),
            ("Help", () => m_HelpOpen = !m_HelpOpen), ("Back", backToTitle),
        ];
        // The seven buttons are centred from -60 to 564 and are 98 wide, so the last ends at 613,
        // inside the canvas edge at 640. The key names both the button and its text, as in
        // "ButtonSave"; a new button needs such a text and room in the row.
        for (var i = 0; i < buttons.Length; i++)
            EditorWidgets.button(pParent, "Btn" + buttons[i].Key, new Vector2(-60f + i * 104f, 360f - TopBarHeight * 0.5f), new Vector2(98f, 42f),
                EditorTexts.get("Button" + buttons[i].Key), buttons[i].Click, 19f);
    }

    private void buildPalette(Transform pParent)
    {
        EditorWidgets.panel(pParent, "Palette", new Vector2(0f, -360f + PaletteHeight * 0.5f), new Vector2(1280f, PaletteHeight), "UIAtlas.PanelWide");
        var entries = EditorPalette.Entries;
        const float pitch = 58f;
        // Centres the row whatever the number of tools: three entries stand at -58, 0 and 58.
        var left = -(entries.Count - 1) * pitch * 0.5f;
        for (var i = 0; i < entries.Count; i++)
        {
            // The click handler needs its own copy. All handlers would share the loop variable i,
            // which ends at entries.Count, and chooseTool would clamp that to the last tool.
            var index = i;
            // Raised 6 units from the palette's middle to leave room for the shortcut label under
            // the button.
            var at = new Vector2(left + i * pitch, -360f + PaletteHeight * 0.5f + 6f);
            var button = EditorWidgets.button(pParent, "Tool" + i, at, new Vector2(52f, 52f), "", () => chooseTool(index));
            var entry = entries[i];
            // The sprite name is a format pattern, and any {0} in it becomes 1. A tool with an
            // empty name gets a plain dark square.
            var art = entry.Sprite.Length == 0 ? null : EditorWidgets.sprite(string.Format(CultureInfo.InvariantCulture, entry.Sprite, 1));
            EditorWidgets.image(button.Transform, "Icon", Vector2.Zero, new Vector2(36f, 36f), art, art == null ? new Colour(0.2f, 0.17f, 0.22f) : Colour.White);
            EditorWidgets.label(button.Transform, "Key", new Vector2(0f, -35f), new Vector2(56f, 20f), 15f, EditorWidgets.Gold, TextAlignment.MiddleCentre, true)
                .Text = shortcutName(entry);
            var frame = EditorWidgets.image(button.Transform, "Chosen", Vector2.Zero, new Vector2(58f, 58f), EditorWidgets.sprite("UIAtlas.CardFrame"), EditorWidgets.Gold);
            m_ToolFrames.Add(frame);
        }
    }

    /// <summary>
    /// Digits are found by their distance from D0, so D3 gives "3"; the enum's own name would print
    /// as "D3". Brackets show their sign, and other keys show their enum name.
    /// </summary>
    private static string shortcutName(PaletteEntry pEntry) => pEntry.Shortcut switch
    {
        >= Tumblewick.Engine.Input.Key.D0 and <= Tumblewick.Engine.Input.Key.D9 => ((int)(pEntry.Shortcut - Tumblewick.Engine.Input.Key.D0)).ToString(CultureInfo.InvariantCulture),
        Tumblewick.Engine.Input.Key.LeftBracket => "[",
        Tumblewick.Engine.Input.Key.RightBracket => "]",
        _ => pEntry.Shortcut.ToString(),
    };

    /// <summary>
    /// The texts are written once, here; afterwards refreshAll only shows or hides the sheet.
    /// </summary>
    private void buildHelp(Transform pParent)
    {
        m_Help = new SceneObject("Help", pParent);
        UiBuild.AddRect(m_Help, Vector2.Zero, new Vector2(1280f, 720f));
        // The level dims behind the sheet, as behind the settings panel.
        EditorWidgets.image(m_Help.Transform, "Dim", Vector2.Zero, new Vector2(1280f, 720f), EditorWidgets.sprite("UIAtlas.White"), new Colour(0f, 0f, 0f, 0.55f));
        EditorWidgets.panel(m_Help.Transform, "Sheet", Vector2.Zero, new Vector2(820f, 640f));
        var rows = EditorBindings.All;
        EditorWidgets.label(m_Help.Transform, "Title", new Vector2(0f, 275f), new Vector2(760f, 40f), 30f, EditorWidgets.Gold, TextAlignment.MiddleCentre, true).Text = EditorTexts.get("HelpTitle");
        for (var i = 0; i < rows.Count; i++)
        {
            // The sheet reaches down to -320. Row 24 is centred at -300 and still fits, while row
            // 25 at -322.5 would not, so more than 25 bindings need a smaller pitch or a taller
            // sheet.
            var y = 240f - i * 22.5f;
            EditorWidgets.label(m_Help.Transform, "Keys" + i, new Vector2(-230f, y), new Vector2(260f, 24f), 16f, EditorWidgets.Gold, TextAlignment.MiddleRight).Text = EditorBindings.keys(rows[i]);
            EditorWidgets.label(m_Help.Transform, "Does" + i, new Vector2(150f, y), new Vector2(480f, 24f), 16f, EditorWidgets.Cream, TextAlignment.MiddleLeft).Text = EditorBindings.does(rows[i]);
        }
    }

    /// <summary>
    /// While the panels are hidden refreshAll leaves their texts alone. The tuples stay as they
    /// were, so the first refresh after showing them catches up.
    /// </summary>
    private void setPanelsVisible(bool pVisible) => m_Panels.SetActive(pVisible);

    // ---- every frame: the panels and marks follow the session ----

    private void refreshAll()
    {
        var map = m_Session.Map;
        m_View.refresh(map, m_Session.GameScale ? 1f : 5f * TilePixels / 360f * 1.62f);
        // The help sheet and the marks are handled before the return below because they also show
        // when the panels are hidden.
        m_Help.SetActive(m_HelpOpen);
        refreshMarks(map);
        if (!m_Panels.ActiveSelf) return;
        // SavedRevision and FilePath are compared as well, so a save or a new file name updates
        // the header even when the map's Revision stands still.
        if (m_HeaderShown != (map, map.Revision, m_Session.SavedRevision, m_Session.FilePath))
        {
            m_HeaderShown = (map, map.Revision, m_Session.SavedRevision, m_Session.FilePath);
            m_Header.Text = EditorCaptions.header(levelName(map), m_Session.HasUnsavedChanges);
        }
        if (m_ToolShown != m_Session.Tool)
        {
            m_ToolShown = m_Session.Tool;
            for (var i = 0; i < m_ToolFrames.Count; i++) m_ToolFrames[i].Owner.SetActive(i == m_Session.Tool);
        }
        refreshSidePanel(map);
        // Only whether something is being typed counts here, not the text, so typing a letter does
        // not renew the status line.
        var status = (m_Session.CursorColumn, m_Session.CursorRow, m_Session.Tool, m_Entry != null, m_PanelFocused);
        if (m_StatusShown != status)
        {
            m_StatusShown = status;
            m_Status.Text = statusLine(map);
        }
        // m_Problems itself is not compared: a new list reaches the verdict and the messages only
        // if m_CheckCount changes with it or a death appears or goes.
        if (m_VerdictShown != (m_CheckCount, m_LastDeath != null))
        {
            m_VerdictShown = (m_CheckCount, m_LastDeath != null);
            var errors = m_Problems.Count(p => !p.IsWarning);
            m_Verdict.Text = EditorCaptions.verdict(errors, m_LastDeath != null);
            m_Verdict.Colour = errors == 0 ? EditorWidgets.Gold : EditorWidgets.ErrorRed;
            // Lists at most four errors, while the verdict counts them all: with six errors it is
            // given 6 and four messages are shown. Warnings appear in neither.
            m_ProblemText.Text = string.Join("\n", m_Problems.Where(p => !p.IsWarning).Take(4).Select(p => "• " + p.Message));
        }
    }

    // The status line of each cell, for the tool and mode in hand: a cursor going back and forth makes no new strings.
    private string?[] m_StatusLines = [];
    /// <summary>
    /// Everything apart from the cell that a cached line depends on; a change in any of it throws
    /// the whole cache away.
    /// </summary>
    private (int Tool, bool Typing, bool Panel, int Width) m_StatusLinesFor = (-1, false, false, 0);

    private string statusLine(EditableMap pMap)
    {
        // Width is in the key because it decides which cell an index means. A map going from 20 by
        // 10 to 10 by 20 keeps 200 cells, but index 25 moves from column 5, row 1 to column 5, row
        // 2.
        var key = (m_Session.Tool, m_Entry != null, m_PanelFocused, pMap.Width);
        if (m_StatusLinesFor != key || m_StatusLines.Length != pMap.Width * pMap.Height)
        {
            m_StatusLinesFor = key;
            m_StatusLines = new string?[pMap.Width * pMap.Height];
        }
        var cell = m_Session.CursorRow * pMap.Width + m_Session.CursorColumn;
        // As an unsigned number a negative index becomes huge, so one comparison catches both
        // ends; such a cursor uses slot 0.
        if ((uint)cell >= (uint)m_StatusLines.Length) cell = 0;
        if (m_StatusLines[cell] is { } line) return line;
        // The side panel's keys say what they do; the cell and the tool are the level's business.
        if (m_PanelFocused && m_Entry == null) return m_StatusLines[cell] = EditorTexts.get("StatusPanel");
        var tool = EditorPalette.Entries[m_Session.Tool];
        // Typing takes precedence over the tool's own hint, since the keys then go to the entry.
        return m_StatusLines[cell] = EditorCaptions.status(m_Session.CursorColumn, m_Session.CursorRow, EditorTexts.get(tool.TextKey),
            EditorTexts.get(m_Entry != null ? "StatusTyping" : m_PanelFocused ? "StatusPanel" : EditorCaptions.doesKey(tool)));
    }

    /// <summary>The name the top bar shows: the level's own, the language document's for a game level, or its file's.</summary>
    private string levelName(EditableMap pMap) =>
        pMap.Title.Length > 0 ? pMap.Title : EditorTexts.fromLanguage(pMap, EditorTexts.NameHeader) ?? m_Session.DisplayName;

    /// <summary>
    /// Turns a cell position, which may be fractional, into canvas units from the middle. At a
    /// scale of 1.5 the screen point (960, 540) becomes (640, 360) and, less half the canvas, (0,
    /// 0).
    /// </summary>
    private Vector2 canvasPoint(float pColumn, float pRow)
    {
        var screen = m_Camera.WorldToScreen(EditorView.cellToWorld(m_Session.Map, pColumn, pRow));
        var scale = m_Canvas?.ScaleFactor ?? 1f;
        return screen / scale - new Vector2(640f, 360f);
    }

    /// <summary>
    /// Canvas units to one tile: half the canvas height over half the camera's height, so a half
    /// height of 5 gives 72.
    /// </summary>
    private float tileUnits => 360f / m_Camera.OrthographicHalfHeight;

    private void placeFrame(SceneObject pFrame, CellRect pRect)
    {
        pFrame.SetActive(true);
        EditorWidgets.setFrame(pFrame, canvasPoint(pRect.CentreColumn, pRect.CentreRow), new Vector2(pRect.Width, pRect.Height) * tileUnits);
    }

    // What the marks were last placed for; the canvas's scale and the camera move them too. The cursor moves
    // often and costs nothing to place; the rest reads the map's options, so it waits for the map or the view.
    private (int Column, int Row, (int, int)? Drag, float Scale, float Tile, Vector2 Camera, bool Panel) m_CursorShown;
    /// <summary>
    /// Starts with a null map, so the first refreshMarks always places the marks.
    /// </summary>
    private (EditableMap? Map, int Revision, string? Selected, int Checks, Vector2? Death, float Scale, float Tile, Vector2 Camera) m_MarksShown;

    private void refreshMarks(EditableMap pMap)
    {
        var scale = m_Canvas?.ScaleFactor ?? 1f;
        var camera = m_Camera.Transform.Position;
        var cursor = (m_Session.CursorColumn, m_Session.CursorRow, DragStart, scale, tileUnits, camera, m_PanelFocused);
        if (cursor != m_CursorShown)
        {
            m_CursorShown = cursor;
            placeFrame(m_Cursor, new CellRect(m_Session.CursorColumn, m_Session.CursorRow, 1, 1));
            // With the keys in the side panel the cursor fades, so it is plain the arrows no longer move it.
            EditorWidgets.setFrameColour(m_Cursor, m_PanelFocused ? new Colour(1f, 1f, 1f, 0.3f) : Colour.White);
            if (DragStart is { } start)
            {
                // A drag may go any way, so the smaller column and row make the corner, and both
                // end cells count. From (7, 2) to (4, 5) the corner is (4, 2) and the size 4 by 4.
                int c0 = Math.Min(start.Column, m_Session.CursorColumn), r0 = Math.Min(start.Row, m_Session.CursorRow);
                placeFrame(m_Drag, new CellRect(c0, r0, Math.Abs(start.Column - m_Session.CursorColumn) + 1, Math.Abs(start.Row - m_Session.CursorRow) + 1));
            }
            else m_Drag.SetActive(false);
        }

        var marks = (pMap, pMap.Revision, m_Session.SelectedObject, m_CheckCount, m_LastDeath, scale, tileUnits, camera);
        if (marks == m_MarksShown) return;
        m_MarksShown = marks;
        // Null when nothing is picked or the map has no bounds for that id; the selection frame is
        // then hidden.
        var selected = m_Session.SelectedObject is { } id ? pMap.BoundsOf(id) : null;
        if (selected is { } s) placeFrame(m_Selection, s); else m_Selection.SetActive(false);
        var shown = 0;
        foreach (var problem in m_Problems)
        {
            if (problem.IsWarning || shown >= m_ProblemFrames.Count) continue;
            // A problem's own cell goes before its object's bounds. One with neither is skipped
            // without using up a frame.
            CellRect? where = problem.Cell is { } cell ? new CellRect(cell.Column, cell.Row, 1, 1)
                : problem.ObjectId != null ? pMap.BoundsOf(problem.ObjectId) : null;
            if (where is { } w) placeFrame(m_ProblemFrames[shown++], w);
        }
        // Hides frames left over from a longer list of errors.
        for (var i = shown; i < m_ProblemFrames.Count; i++) m_ProblemFrames[i].SetActive(false);

        m_Death.SetActive(m_LastDeath != null);
        // The death is in world units, with the map's middle at the origin and Y upwards, while
        // rows count downwards. On a 21 by 11 map a death at (2, -3) is column 12, row 8.
        if (m_LastDeath is { } death)
            m_Death.GetComponent<UiRect>()!.AnchoredPosition = canvasPoint(death.X + (pMap.Width - 1) * 0.5f, (pMap.Height - 1) * 0.5f - death.Y);
    }
}
