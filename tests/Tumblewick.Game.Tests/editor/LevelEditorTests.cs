using Common;
using GameLogic;
using GameLogic.Editor;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Maps.Editing;

namespace Tumblewick.Game.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"editor-{Guid.NewGuid():N}");

    public LevelEditorTests() => EditorSession.Current = null;

    public void Dispose()
    {
        EditorSession.Current = null;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    private static LevelEditor findEditor(TitleSession pSession)
    {
        foreach (var item in pSession.World.AllObjects)
            if (item.IsAlive && item.GetComponent<LevelEditor>() is { } editor) return editor;
        throw new InvalidOperationException("no editor; errors: " + string.Join(" | ", pSession.Errors));
    }

    [Fact]
    public void A_level_made_in_the_editor_plays_and_the_editor_comes_back_as_it_was_and_saves()
    {
        using var session = new TitleSession();
        session.Title.EditorBtn!.Click();
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(EditorScene.SceneName)), string.Join(" | ", session.Errors));
        session.Frames(2);
        var editor = findEditor(session);
        Assert.Contains(editor.Problems, p => !p.IsWarning);

        // A floor by keyboard, the hero and a key with the palette keys, as a player would.
        editor.chooseTool(EditorPalette.IndexOfChar('#'));
        var map = editor.Session.Map;
        map.Fill(1, 7, 15, 7, '#');
        editor.chooseTool(EditorPalette.IndexOfChar('H'));
        editor.applyAt(2, 6);
        session.Tap(Key.D6);
        editor.applyAt(5, 6);
        session.Frames(1);
        Assert.DoesNotContain(editor.Problems, p => !p.IsWarning);
        string made = map.ToText();

        session.Tap(Key.F5);
        Assert.True(session.RunUntil(() => GameController.getInstance().GamePlaying, 900), string.Join(" | ", session.Errors));
        // The level takes input once its loading screen has closed.
        session.Seconds(1f);
        session.Tap(Key.Escape);
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Count(s => s == EditorScene.SceneName) == 2, 900), string.Join(" | ", session.Errors));
        session.Frames(2);

        var back = findEditor(session);
        Assert.Same(map, back.Session.Map);
        Assert.Equal(made, back.Session.Map.ToText());
        Assert.True(back.Session.Map.CanUndo);
        Assert.Equal((5, 6), (back.Session.CursorColumn, back.Session.CursorRow));

        back.Session.FilePath = Path.Combine(m_Folder, "levels", "mine.map");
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
        EditorSession.Current = new EditorSession(EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"), null);
        using var session = new TitleSession();
        EditorScene.open(session.World);
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(EditorScene.SceneName)));
        session.Frames(2);
        var editor = findEditor(session);
        string before = editor.Session.Map.ToText();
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
}
