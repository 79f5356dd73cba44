namespace Tumblewick.Desktop.Tests;

/// <summary>
/// The editor in the window from <c>--edit</c>, by keyboard alone: a hero and a key on the room's floor, a
/// play-test that walks to the key and passes, the way back to the editor, and Ctrl+S.
/// </summary>
[Collection(nameof(FrontendWindowTests))]
public sealed class EditorWindowTests
{
    private static void Press(WindowSession pSession, string pKey)
    {
        // Held over a few drawn frames: a busy machine reads the keyboard once per drawn frame.
        pSession.Hold(pKey, true);
        Thread.Sleep(150);
        pSession.Hold(pKey, false);
        Thread.Sleep(150);
    }

    [XvfbFact]
    public void A_level_made_in_the_editor_is_played_to_its_pass_and_saved()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"editor-window-{Guid.NewGuid():N}");
        var map = Path.Combine(folder, "made.map");
        try
        {
            using var session = new WindowSession("1600x900", "--quit-after", "90", "--edit", map);
            session.ScreenshotWhen("editor", path => WindowSession.BrightShare(path, 0, 660, 1280, 60) > 0.05, 40);
            Thread.Sleep(1000);
            // The new room's floor is its bottom row; the hero and the key stand on it side by side.
            Press(session, "4");
            for (var i = 0; i < 7; i++) Press(session, "Down");
            Press(session, "space");
            Press(session, "Right");
            Press(session, "Right");
            Press(session, "6");
            Press(session, "space");
            Press(session, "F5");
            Thread.Sleep(3000);
            session.Hold("Right", true);
            Thread.Sleep(2500);
            session.Hold("Right", false);
            // The pass holds the level a moment, then the editor comes back and takes the save.
            Thread.Sleep(3000);
            session.Hold("ctrl", true);
            Press(session, "s");
            session.Hold("ctrl", false);
            WindowSession.WaitUntil(() => File.Exists(map), 15, "the editor never saved the map");
            var text = File.ReadAllText(map);
            Assert.Contains("#H.K", text);
            session.Screenshot("saved");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
