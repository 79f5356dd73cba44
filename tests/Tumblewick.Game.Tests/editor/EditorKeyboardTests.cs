/*
 * Drives the level editor with simulated keys, typed characters and frames, then checks the saved
 * map text, the captions on the panel and the scenes that get loaded. Most tests open a map in a
 * TitleSession and hand a short key script to press, which feeds the input and runs the frames;
 * saveWithKeys then saves with Ctrl+S and reads the file back. The editor session and the current
 * language are static or singleton state, so the constructor clears the session, and Dispose
 * clears it again and restores the language.
 */
using Common;
using GameLogic.Editor;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Maps.Editing;

namespace Tumblewick.Game.Tests.Editor;

/// <summary>Every field of the side panel edited with the keys alone, checked in the text the editor saves.</summary>
public sealed class EditorKeyboardTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: the editor's save has to create the folder. Tests that never save
    /// leave none behind, which is why Dispose looks before deleting.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"editor-keys-{Guid.NewGuid():N}");
    /// <summary>
    /// Taken when the test object is made, before a test can swap in another language document.
    /// </summary>
    private readonly Tumblewick.Engine.Json.JsonValue m_Language = ResourcesModel.getInstance().CurrentLanguageData;

    public EditorKeyboardTests() => EditorSession.Current = null;

    public void Dispose()
    {
        EditorSession.Current = null;
        ResourcesModel.getInstance().CurrentLanguageData = m_Language;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    /// <summary>Keys as written in a case: a key name, or "'text'" for what the keyboard layout types.</summary>
    private static void press(TitleSession pSession, string pKeys)
    {
        // Spaces separate the steps, so a typed text cannot contain one; it is written with
        // underscores, and 'Deep_cave' types "Deep cave".
        foreach (var step in pKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith('\''))
            {
                // The whole text is queued first and delivered in a single frame.
                foreach (var c in step.Trim('\'').Replace('_', ' ')) pSession.World.Input.Pending.AddTyped(c);
                pSession.Frames(1);
                continue;
            }
            // Control is held down around the tap and released afterwards, so it does not leak
            // into the next step. For "Ctrl+S" the first five characters are cut off and S is the
            // key; a misspelt key name throws and fails the test.
            var ctrl = step.StartsWith("Ctrl+", StringComparison.Ordinal);
            if (ctrl) pSession.World.Input.Pending.SetKey(Key.LeftControl, true);
            pSession.Tap(Enum.Parse<Key>(ctrl ? step[5..] : step));
            if (ctrl) pSession.World.Input.Pending.SetKey(Key.LeftControl, false);
        }
    }

    /// <summary>
    /// The path is set before the shortcut is pressed so that the save lands in the test's own
    /// folder. A later call in the same test overwrites that file.
    /// </summary>
    private string saveWithKeys(TitleSession pSession, LevelEditor pEditor)
    {
        pEditor.Session.FilePath = Path.Combine(m_Folder, "keys.map");
        press(pSession, "Ctrl+S");
        return File.ReadAllText(pEditor.Session.FilePath);
    }

    // A new level has the rows Name, Hint, Difficulty (1) and Backdrop (1).
    [Theory]
    [InlineData("Tab Enter Backspace Backspace Backspace Backspace 'Deep_cave' Enter", "title Deep cave", "title Keys")]
    [InlineData("Tab Down Enter 'Jump_twice' Enter", "hint Jump twice", null)]
    [InlineData("Tab Down Down Right Right Right Left", "difficulty 3", "difficulty 1")]
    [InlineData("Tab Down Down Down Left", "backdrop 6", null)]
    [InlineData("Tab Down Down Down Right Enter", "backdrop 3", null)]
    // Escape drops what was typed; the row and the level are as they were.
    [InlineData("Tab Down Enter 'dropped' Escape Down Down Right", "backdrop 2", "dropped")]
    public void A_level_field_is_edited_with_keys_only(string pKeys, string pSaved, string? pGone)
    {
        // The scripts count rows from the top: two Downs reach Difficulty and three reach
        // Backdrop. Difficulty goes from 1 up to 4 and back to 3. Backdrop wraps, so Left from 1
        // gives 6, and Enter steps forward like Right, so Right and Enter give 3. The four
        // Backspaces in the first script remove "Keys".
        using var session = new TitleSession();
        var editor = EditorOpening.open(session, EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"));
        press(session, pKeys);
        Assert.True(editor.PanelFocused);
        var text = saveWithKeys(session, editor);
        // The line break is part of the search so that the value must end there; "difficulty 3"
        // would otherwise also match a longer number.
        Assert.Contains(pSaved + "\n", text.ReplaceLineEndings("\n"));
        if (pGone != null) Assert.DoesNotContain(pGone, text);
    }

    /// <summary>
    /// One object goes through the whole cycle, and each script starts from the row where the one
    /// before left the focus, so the order of the steps matters.
    /// </summary>
    [Fact]
    public void A_picked_objects_options_are_added_edited_and_removed_with_keys_and_the_panel_gives_the_keys_back()
    {
        using var session = new TitleSession();
        var editor = EditorOpening.open(session, EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"));
        // A switch placed at the cursor with its palette key; it is picked, so the panel shows its options.
        press(session, "W Space");
        // Also fails when nothing is picked, and gives an id that is used to find the object again
        // later.
        var id = Assert.IsType<string>(editor.Session.SelectedObject);
        // Looks the object up on each call, so it counts the options as they are now.
        int optionRows() => editor.Session.Map.FindObject(id)!.Options.Count;
        var rows = optionRows();

        // "+ option" is the row after the options: a value, then a flag.
        press(session, "Tab " + string.Concat(Enumerable.Repeat("Down ", rows)) + "Enter 'timer=3' Enter");
        // No arrow is needed: adding an option pushes "+ option" down a row and the focus has to
        // move with it. Otherwise this Enter would open the new timer row.
        press(session, "Enter 'once' Enter");
        Assert.Equal(rows + 2, optionRows());
        var text = saveWithKeys(session, editor);
        // The id must stand as a whole word, at the start of the line or between spaces, so a
        // longer id that contains it does not match. Single fails if two lines fit.
        var line = text.ReplaceLineEndings("\n").Split('\n').Single(l => l.Contains(" " + id + " ") || l.StartsWith(id + " ", StringComparison.Ordinal));
        Assert.Matches(@"timer=3.* once$", line);

        // The value typed over, then the flag removed by Enter on its row.
        press(session, "Up Up Enter Backspace '5' Enter Down Enter");
        // From "+ option", one Up is the flag and two are the timer. Backspace removes the 3
        // before 5 is typed, and Down then leads to the flag.
        text = saveWithKeys(session, editor);
        Assert.Contains("timer=5", text);
        Assert.DoesNotContain(" once", text);

        // Escape gives the keys back to the level: the arrows move the cursor again.
        var column = editor.Session.CursorColumn;
        press(session, "Escape Right");
        Assert.False(editor.PanelFocused);
        Assert.Equal(column + 1, editor.Session.CursorColumn);

        // "Delete object" is the panel's last row.
        press(session, "Tab " + string.Concat(Enumerable.Repeat("Down ", 12)) + "Enter");
        // If the twelve Downs ended on another row, Enter would act on that one and the object
        // would still be found.
        Assert.Null(editor.Session.Map.FindObject(id));
        Assert.DoesNotContain(id, saveWithKeys(session, editor));
    }

    /// <summary>
    /// Spacing and the kind of colon differ between the two languages, so the expected texts would
    /// not match if the format were fixed in code. Row0 is the name and Row2 the difficulty.
    /// </summary>
    [Theory]
    [InlineData("English", "Name: Keys", "Difficulty:  ‹ 1 ›")]
    [InlineData("Chinese", "名称：Keys", "难度： ‹ 1 ›")]
    public void The_rows_caption_format_is_the_language_documents(string pLanguage, string pName, string pDifficulty)
    {
        using var session = new TitleSession();
        // Swapped in before the editor opens, so that its captions are built from this document.
        ResourcesModel.getInstance().CurrentLanguageData = ShippedContent.ReadConfig($"Language_{pLanguage}.txt");
        var editor = EditorOpening.open(session, EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"));
        Assert.Equal(pName, TitleSession.Text(editor.Transform, "EditorCanvas/Panels/Row0/Text"));
        Assert.Equal(pDifficulty, TitleSession.Text(editor.Transform, "EditorCanvas/Panels/Row2/Text"));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void Every_binding_in_the_help_has_its_keys_and_its_meaning_in_the_language(string pLanguage)
    {
        var editor = ShippedContent.ReadConfig($"Language_{pLanguage}.txt")[EditorTexts.Section]!;
        // The keys are put together from the binding's name, so a binding added to the list fails
        // here until both languages have a Keys and a Help text for it.
        foreach (var binding in EditorBindings.All)
            foreach (var key in new[] { "Keys" + binding, "Help" + binding })
                Assert.False(string.IsNullOrWhiteSpace(editor[key]?.ToText()), $"{pLanguage} has no {key}");
    }

    [Fact]
    public void A_shipped_maps_name_and_hint_show_the_language_documents_text_and_an_unedited_save_keeps_its_keys()
    {
        using var session = new TitleSession();
        ResourcesModel.getInstance().CurrentLanguageData = ShippedContent.ReadConfig("Language_English.txt");
        var path = Path.Combine(ShippedContent.RepositoryRoot(), "maps", "chapter1", "101001-first-steps.map");
        var original = File.ReadAllText(path);
        var editor = EditorOpening.open(session, EditableMap.Load(original));
        // The "(text)" at the end marks a caption whose words come from the language document and
        // not from the map itself.
        Assert.Equal("Name: First Steps (text)", TitleSession.Text(editor.Transform, "EditorCanvas/Panels/Row0/Text"));
        Assert.StartsWith("Hint: Walk right.", TitleSession.Text(editor.Transform, "EditorCanvas/Panels/Row1/Text"));
        Assert.EndsWith("(text)", TitleSession.Text(editor.Transform, "EditorCanvas/Panels/Row1/Text"));
        Assert.Contains("First Steps", TitleSession.Text(editor.Transform, "EditorCanvas/Panels/Header"));
        // Equality of the whole text shows that the save wrote back what the map held, not the
        // words shown on the panel.
        Assert.Equal(original, saveWithKeys(session, editor));
    }

    [Fact]
    public void Leaving_with_unsaved_changes_is_answered_with_keys_and_the_answering_key_does_not_ask_again()
    {
        using var session = new TitleSession();
        var editor = EditorOpening.open(session, EditableMap.CreateNew(LevelEditor.NewLevelId, "Keys"));
        // D3 and Space put '^' at column 1, row 1, which leaves the map with an unsaved change, so
        // Escape has to ask.
        press(session, "D3 Space Escape");
        Assert.Equal(1, session.Utils.ChooseBoxCount);
        // Escape is the box's Cancel: the box goes, and it is not asked again by the same key.
        press(session, "Escape");
        Assert.True(session.RunUntil(() => session.Utils.ChooseBoxCount == 0, 120));
        // The extra frames give a second question time to appear, in case the Escape that closed
        // the box also reached the editor.
        session.Frames(2);
        Assert.Equal(0, session.Utils.ChooseBoxCount);
        Assert.False(editor.Leaving);
        Assert.Equal('^', editor.Session.Map.CellAt(1, 1));

        // Asked again, the focus starts on Cancel; the arrow goes to OK and Enter leaves for the title.
        var titles = session.ScenesLoaded.Count(s => s == Utils.UtilsSceneLoaderBehaviour.LobbySceneName);
        press(session, "Escape");
        var cancel = session.World.Ui.Focused;
        Assert.NotNull(cancel);
        press(session, "Left");
        // Which side OK is on does not matter: if Left did not move the focus off Cancel, Right
        // must.
        if (session.World.Ui.Focused == cancel) press(session, "Right");
        Assert.NotSame(cancel, session.World.Ui.Focused);
        press(session, "Enter");
        // Compared with the count taken before, because an earlier load of the title would satisfy
        // a plain search for its name.
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Count(s => s == Utils.UtilsSceneLoaderBehaviour.LobbySceneName) > titles),
            string.Join(" | ", session.Errors));
    }

    /// <summary>
    /// Nothing is edited here, so a single Escape leaves without a question.
    /// </summary>
    [Fact]
    public void Back_from_the_editor_the_titles_focus_is_on_the_level_editor()
    {
        using var session = new TitleSession();
        session.Title.EditorBtn!.Click();
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(EditorScene.SceneName)), string.Join(" | ", session.Errors));
        session.Frames(2);
        var titles = session.ScenesLoaded.Count(s => s == Utils.UtilsSceneLoaderBehaviour.LobbySceneName);
        session.Tap(Key.Escape);
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Count(s => s == Utils.UtilsSceneLoaderBehaviour.LobbySceneName) > titles), string.Join(" | ", session.Errors));
        session.Frames(2);
        Assert.Same(session.Title.EditorBtn, session.World.Ui.Focused);
    }
}
