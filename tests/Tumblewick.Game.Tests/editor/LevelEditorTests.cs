/*
 * Drives the level editor inside a full title session, through key taps, pointer state and direct
 * calls, then checks the map it leaves behind. Input goes in through Tap or World.Input.Pending,
 * and the session must run frames before its effect can be asserted. Each test owns its session,
 * but EditorSession.Current is static and outlives it, so the constructor and Dispose both clear
 * it. The first test enters by the title's button and follows one map through play, return and
 * save; the others start from EditorOpening.open with a new map.
 */
using Common;
using GameLogic;
using GameLogic.Editor;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Maps.Editing;

namespace Tumblewick.Game.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// The name is unique for each test instance. Nothing here creates the folder, so Dispose looks
    /// for it before deleting.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"editor-{Guid.NewGuid():N}");

    public LevelEditorTests() => EditorSession.Current = null;

    public void Dispose()
    {
        EditorSession.Current = null;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    [Fact]
    public void A_level_made_in_the_editor_plays_and_the_editor_comes_back_as_it_was_and_saves()
    {
        using var session = new TitleSession();
        session.Title.EditorBtn!.Click();
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(EditorScene.SceneName)), string.Join(" | ", session.Errors));
        session.Frames(2);
        var editor = EditorOpening.find(session);
        // The new map must start with at least one error, or the later check that no errors remain
        // would prove nothing about the edits.
        Assert.Contains(editor.Problems, p => !p.IsWarning);

        // A floor by keyboard, the hero and a key with the palette keys, as a player would.
        editor.chooseTool(EditorPalette.IndexOfChar('#'));
        var map = editor.Session.Map;
        // Fills columns 1 to 15 of row 7, one row under the hero and the key, which go into row 6.
        map.Fill(1, 7, 15, 7, '#');
        editor.chooseTool(EditorPalette.IndexOfChar('H'));
        editor.applyAt(2, 6);
        session.Tap(Key.D6);
        editor.applyAt(5, 6);
        session.Frames(1);
        Assert.DoesNotContain(editor.Problems, p => !p.IsWarning);
        // This text is the reference for the map after the play and for the saved file.
        string made = map.ToText();

        session.Tap(Key.F5);
        Assert.True(session.RunUntil(() => GameController.getInstance().GamePlaying, 900), string.Join(" | ", session.Errors));
        // The level takes input once its loading screen has closed.
        session.Seconds(1f);
        session.Tap(Key.Escape);
        // ScenesLoaded still holds the first opening, so the return shows only as a second entry;
        // Contains would be true at once.
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Count(s => s == EditorScene.SceneName) == 2, 900), string.Join(" | ", session.Errors));
        session.Frames(2);

        var back = EditorOpening.find(session);
        // It must be the same object, not an equal copy, and its undo history must have come
        // through the play with it.
        Assert.Same(map, back.Session.Map);
        Assert.Equal(made, back.Session.Map.ToText());
        Assert.True(back.Session.Map.CanUndo);
        // Column 5, row 6 is where the key was put, the last cell edited before the play.
        Assert.Equal((5, 6), (back.Session.CursorColumn, back.Session.CursorRow));

        // Neither the folder nor its "levels" subfolder has been made by the test, so the save has
        // to create both.
        back.Session.FilePath = Path.Combine(m_Folder, "levels", "mine.map");
        // Control is held through Pending around the tap, so that S arrives while it is down, and
        // is let go by hand afterwards.
        session.World.Input.Pending.SetKey(Key.LeftControl, true);
        session.Tap(Key.S);
        session.World.Input.Pending.SetKey(Key.LeftControl, false);
        Assert.Equal(made, File.ReadAllText(back.Session.FilePath));
        Assert.False(back.Session.HasUnsavedChanges);
        var (scene, diagnostics) = Tumblewick.Maps.MapProject.CompileMap(File.ReadAllText(back.Session.FilePath), "mine.map");
        Assert.NotNull(scene);
        Assert.DoesNotContain(diagnostics, d => !d.IsWarning);
    }

    [Fact]
    public void Undo_and_redo_keys_step_through_the_edits()
    {
        using var session = new TitleSession();
        var editor = EditorOpening.open(session, EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"));
        string before = editor.Session.Map.ToText();
        // D3 picks the '^' tool and Space puts it at the cursor, which is at column 1, row 1 in a
        // newly opened editor.
        session.Tap(Key.D3);
        session.Tap(Key.Space);
        Assert.Equal('^', editor.Session.Map.CellAt(1, 1));
        session.World.Input.Pending.SetKey(Key.LeftControl, true);
        session.Tap(Key.Z);
        Assert.Equal(before, editor.Session.Map.ToText());
        session.Tap(Key.Y);
        session.World.Input.Pending.SetKey(Key.LeftControl, false);
        Assert.Equal('^', editor.Session.Map.CellAt(1, 1));
    }

    [Fact]
    public void The_right_button_erases_a_dragged_rectangle_and_F2_names_the_level_with_typed_characters()
    {
        using var session = new TitleSession();
        var editor = EditorOpening.open(session, EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"));
        var map = editor.Session.Map;
        map.Fill(1, 7, 15, 8, '#');
        var camera = session.World.AllObjects.First(o => o.IsAlive && o.Name == "EditorCamera").GetComponent<Tumblewick.Engine.Graphics.Camera>()!;
        System.Numerics.Vector2 screenOf(int pColumn, int pRow) => camera.WorldToScreen(EditorView.cellToWorld(map, pColumn, pRow));

        // A wall in hand: the right button still erases, from where it was pressed to where it was let go.
        editor.chooseTool(EditorPalette.IndexOfChar('#'));
        var pending = session.World.Input.Pending;
        // Press, move and release each get a frame of their own, so the editor sees the drag begin
        // at (3, 7) and end at (5, 8).
        pending.PointerPosition = screenOf(3, 7);
        pending.PointerSecondaryDown = true;
        session.Frames(1);
        pending.PointerPosition = screenOf(5, 8);
        session.Frames(1);
        Assert.NotNull(editor.DragStart);
        pending.PointerSecondaryDown = false;
        session.Frames(1);
        // Columns 3 to 5 are emptied, while 1, 2 and 6 to 15 keep their wall; the cell checked in
        // row 8 shows that the rectangle spans both rows.
        for (var column = 1; column <= 15; column++)
            Assert.Equal(column is >= 3 and <= 5 ? '.' : '#', map.CellAt(column, 7));
        Assert.Equal('.', map.CellAt(4, 8));
        pending.PointerPosition = null;

        // F2, then what the keyboard layout writes: accents and Chinese as typed, Backspace as a key.
        session.Tap(Key.F2);
        foreach (var c in new[] { 'x', 'x' }) pending.AddTyped(c);
        session.Frames(1);
        // "Keys" and the two typed x's make six characters, so six Backspaces empty the title.
        session.Tap(Key.Backspace);
        session.Tap(Key.Backspace);
        session.Tap(Key.Backspace);
        session.Tap(Key.Backspace);
        session.Tap(Key.Backspace);
        session.Tap(Key.Backspace);
        foreach (var c in "Grotte é 洞") pending.AddTyped(c);
        session.Frames(1);
        // The typed '4' is text, not the palette's hero start.
        pending.AddTyped('4');
        session.Tap(Key.D4);
        session.Tap(Key.Enter);
        Assert.Equal("Grotte é 洞4", map.Title);
        Assert.Contains("title Grotte é 洞4", map.ToText());
        // The wall chosen before the drag is still in hand: neither the erasing nor the D4 tap has
        // changed the tool.
        Assert.Equal(EditorPalette.IndexOfChar('#'), editor.Session.Tool);
    }
}
