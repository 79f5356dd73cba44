using System.Text.RegularExpressions;

namespace Tumblewick.Desktop.Tests;

/// <summary>
/// A player's whole story with the editor, in the window and by keyboard alone: from the title into the Level
/// Editor, a level made in the new room (walls, a hero and a key, its name typed), saved, play-tested to its pass,
/// back in the editor and to the title; then the level select's Custom Levels list, where the level is found under
/// its name and played to its pass.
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

    private static void Press(WindowSession pSession, string pKey, int pTimes)
    {
        for (var i = 0; i < pTimes; i++) Press(pSession, pKey);
    }

    private static string WaitForLog(WindowSession pSession, string pPattern, double pSeconds)
    {
        var regex = new Regex(pPattern);
        string? found = null;
        WindowSession.WaitUntil(() => (found = pSession.Output.FirstOrDefault(regex.IsMatch)) != null, pSeconds,
            $"the program never said /{pPattern}/; it said: {string.Join(" | ", pSession.Output.TakeLast(15))}");
        return found!;
    }

    /// <summary>Holds Right until the level says it was passed: the hero walks along the floor to the key.</summary>
    private static void WalkToThePass(WindowSession pSession, string pStarted)
    {
        WaitForLog(pSession, pStarted, 30);
        // The level takes input once its loading screen has closed.
        Thread.Sleep(3000);
        pSession.Hold("Right", true);
        try
        {
            WaitForLog(pSession, Regex.Escape("custom level 'Ember Steps' (") + ".*" + Regex.Escape(") passed"), 20);
        }
        finally
        {
            pSession.Hold("Right", false);
        }
    }

    [XvfbFact]
    public void A_level_made_from_the_title_s_editor_is_play_tested_saved_and_played_from_the_custom_levels_list()
    {
        using var session = new WindowSession("1600x900", "--quit-after", "150");
        session.ScreenshotWhen("title", path => WindowSession.BrightShare(path, 440, 220, 400, 440) > 0.02, 40);
        Thread.Sleep(1500);
        // New Game, Select Level, Level Editor.
        Press(session, "Down", 2);
        Press(session, "Return");
        session.ScreenshotWhen("editor", path => WindowSession.BrightShare(path, 0, 660, 1280, 60) > 0.05, 40);
        Thread.Sleep(1000);

        // Walls: a ledge in the air. The cursor starts on the room's first open cell, top left.
        Press(session, "2");
        Press(session, "Down", 4);
        Press(session, "Right", 4);
        for (var i = 0; i < 3; i++) { Press(session, "space"); Press(session, "Right"); }
        // The hero and the key on the floor, the bottom open row.
        Press(session, "4");
        Press(session, "Down", 3);
        Press(session, "Left", 6);
        Press(session, "space");
        Press(session, "6");
        Press(session, "Right", 10);
        Press(session, "space");
        // Its name, typed through the keyboard layout.
        Press(session, "F2");
        Press(session, "BackSpace", 10);
        session.Keys("E", "m", "b", "e", "r", "space", "S", "t", "e", "p", "s", "Return");
        Thread.Sleep(500);
        session.Keys("ctrl+s");
        var saved = WaitForLog(session, "level saved to ", 15);
        var map = saved[(saved.IndexOf("level saved to ", StringComparison.Ordinal) + "level saved to ".Length)..].Trim();
        Assert.EndsWith(Path.Combine("Tumblewick", "levels", "ember-steps.map"), map);
        var text = File.ReadAllText(map);
        Assert.Contains("title Ember Steps", text);
        Assert.Contains("#.H.........K...#", text);
        Assert.Contains("#....###........#", text);
        session.Screenshot("made");

        Press(session, "F5");
        WalkToThePass(session, "custom level 'Ember Steps' \\(ember-steps.map\\) started from the Editor");
        // The pass holds the level a moment, then the editor comes back as it was, saved: Escape goes to the title.
        Thread.Sleep(4000);
        session.Screenshot("editor-again");
        Press(session, "Escape");
        session.ScreenshotWhen("title-again", path => WindowSession.BrightShare(path, 440, 220, 400, 440) > 0.02, 20);
        Thread.Sleep(1500);

        // Back from the editor the focus is on Level Editor; Select Level is just above it. From its first level
        // card down to the bottom row and across to Custom Levels.
        Press(session, "Up");
        Press(session, "Return");
        Thread.Sleep(1500);
        Press(session, "Down", 3);
        Press(session, "Right");
        Press(session, "Return");
        Thread.Sleep(1500);
        session.Screenshot("custom-levels");
        // The first row, focused, is the level just made; it plays from the list under its name.
        Press(session, "Return");
        WalkToThePass(session, "custom level 'Ember Steps' \\(ember-steps.map\\) started from the CustomLevelList");
        Thread.Sleep(3000);
        session.Screenshot("list-again");
    }
}
