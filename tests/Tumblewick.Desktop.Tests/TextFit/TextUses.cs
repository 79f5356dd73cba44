/*
 * Lists which widgets show which language text, and composes the longest or most typical strings
 * each widget has to hold. Build fills All once, when the type is first used, from a literal
 * table, the editor's uses and one use per controls row and layout. Matches then picks the uses of
 * a key, and ShownFor turns the key's text into the strings to measure. The composing functions
 * run only at that point, so they need the game's language documents loaded and follow the
 * language in force. Widget paths have the form ShippedFrontEnd.Texts takes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Common;
using GameLogic.Editor;
using GameLogic.GamePlay;
using GameLogic.Input;
using Platform;
using Utils;

namespace Tumblewick.Desktop.Tests.TextFit;

/// <summary>
/// Where the game shows a text of the language documents: a key (a dotted path through the document, '*' for any
/// run of a name) and the text widgets that show it, with the strings as the code composes them (a caption
/// followed by its keys, a format filled in). The boxes come from the widgets themselves, so only this list of
/// uses is written here; a key that no use names is a text the list has not been told about.
/// </summary>
internal sealed record TextUse(string Key, string Widget, Func<string, IEnumerable<string>>? Shown = null)
{
    /// <summary>
    /// The first segment of a widget path must be a root object's exact name: ShippedFrontEnd.Texts
    /// compares it as it stands and honours '*' only in the segments below it.
    /// </summary>
    private const string Start = "StartRoot";
    private const string Utils = "UtilsObject";
    private const string Loading = Utils + "/LoadingPanel";
    private const string Box = Utils + "/ChooseBoxList/ChooseBox";
    private const string Tip = Utils + "/TipList/Tip/Tips";
    private const string Settings = Utils + "/SettingPanel";
    private const string Bindings = Utils + "/Bindings";
    private const string Achievements = Start + "/AchievementsPanel";
    private const string Hud = "CanvasRoot/Panel";
    private const string Assist = Utils + "/Assist";
    /// <summary>
    /// Not called RunHud, because a constant of that name would hide the RunHud class, whose
    /// passText is called in the table below.
    /// </summary>
    private const string RunHudRoot = "CanvasRoot/RunHud";

    /// <summary>
    /// Regex.Escape makes the key's dots literal and turns '*' into "\*", which then becomes
    /// "[^.]*". A star may be empty but never crosses a dot: "GameUI.Achievements.*ocked" takes any
    /// name in that group ending in "ocked", but nothing one level deeper.
    /// </summary>
    private Regex Pattern { get; } = new("^" + Regex.Escape(Key).Replace("\\*", "[^.]*") + "$");

    public bool Matches(string pKey) => Pattern.IsMatch(pKey);

    /// <summary>
    /// Without a Shown function the widget shows the text unchanged, so the text itself is the one
    /// string. Many of the functions return deferred queries, which read the language texts when
    /// they are enumerated, not when this returns.
    /// </summary>
    public IEnumerable<string> ShownFor(string pText) => Shown?.Invoke(pText) ?? [pText];

    /// <summary>
    /// Takes the path as separate segments, where Key writes the same path with dots:
    /// "GameUI.Assist.On" is Text("GameUI", "Assist", "On").
    /// </summary>
    private static string Text(params string[] pPath) => ResourcesModel.getInstance().getLanguageText(pPath);

    /// <summary>
    /// Walks the enum values from 0 up to, but not including, Count. The key is "Action" followed
    /// by the enum member's name, so renaming a member also means renaming its key in the language
    /// documents.
    /// </summary>
    private static IEnumerable<string> ActionNames() =>
        Enumerable.Range(0, (int)InputAction.Count).Select(a => Text("GameUI", "Bindings", "Action" + (InputAction)a));

    /// <summary>
    /// Both states are measured, since either word may be the wider one. Replace fills in only
    /// "{0}" and, unlike string.Format, does not throw on other braces in the text.
    /// </summary>
    private static IEnumerable<string> AssistSwitch(string pFormat) =>
        [pFormat.Replace("{0}", Text("GameUI", "Assist", "On")), pFormat.Replace("{0}", Text("GameUI", "Assist", "Off"))];

    /// <summary>
    /// The invariant culture keeps the samples the same on every machine. A text that asks for more
    /// values than are passed here, such as "{1}" with a single value, throws a FormatException.
    /// </summary>
    private static string Format(string pFormat, params object[] pValues) => string.Format(CultureInfo.InvariantCulture, pFormat, pValues);

    /// <summary>
    /// The second entry of each table value is what displayName takes to find the name.
    /// </summary>
    private static IEnumerable<string> AchievementNames() =>
        AchievementsConfigs.Table.Select(a => AchievementService.displayName(a.Value[1]));

    /// <summary>
    /// The damaged-files tip at its longest: it names two files as "bundle/file" and counts the rest, so the two
    /// longest names the content folder has, and a count.
    /// </summary>
    private static string DamagedFilesSample()
    {
        // Looks at files directly inside each first-level folder, giving names of the form
        // "fonts/NotoSansSC-Regular.ttf". Length is counted in characters, as a cheap measure of
        // width. With fewer than two files, Take returns what there is.
        var names = Directory.GetDirectories(ShippedFrontEnd.StreamingAssets)
            .SelectMany(d => Directory.GetFiles(d).Select(f => Path.GetFileName(d) + "/" + Path.GetFileName(f)))
            .OrderByDescending(n => n.Length).Take(2);
        return string.Join(", ", names) + " (+9)";
    }

    /// <summary>
    /// Static fields are set in the order they are written, so PlayerWords, declared further down,
    /// is still null while Build runs. That works because Build and EditorUses touch it only inside
    /// the Shown functions, which run later; reading it directly in either method would throw.
    /// </summary>
    public static readonly IReadOnlyList<TextUse> All = Build();

    /// <summary>
    /// This and the next name are constants, fixed at compile time, so Build can use them although
    /// they stand below All.
    /// </summary>
    private const string Editor = "EditorRoot/EditorCanvas";
    private const string EditorPanels = Editor + "/Panels";

    // A player's own words at the length a name or hint runs to; the editor cuts what its rows cannot hold.
    private static readonly string[] PlayerWords =
        ["The Long Walk Across the Upside-down Cavern, Twice", "倒过来的洞穴里那条很长很长的路，走两遍", "My level"];

    /// <summary>
    /// Takes the key without its "Editor." prefix: the use "Editor.FieldTitle" is read here as
    /// "FieldTitle".
    /// </summary>
    private static string Editing(string pKey) => EditorTexts.get(pKey);

    /// <summary>
    /// Longest by number of characters in the current language. On a tie the earlier palette entry
    /// wins, as the sort is stable; an empty palette would make First throw.
    /// </summary>
    private static string LongestToolName() =>
        EditorPalette.Entries.Select(e => Editing(e.TextKey)).OrderByDescending(n => n.Length).First();

    /// <summary>
    /// Compares the translated texts, not the key names, so the winner can differ from one language
    /// to another.
    /// </summary>
    private static string LongestDoes() =>
        new[] { "DoesPaint", "DoesPlace", "DoesPick", "StatusTyping" }.Select(Editing).OrderByDescending(n => n.Length).First();

    /// <summary>The status line at its longest: the last cell, the longest tool name and the longest saying.</summary>
    private static IEnumerable<string> StatusLines() => [EditorCaptions.status(16, 9, LongestToolName(), LongestDoes())];

    /// <summary>
    /// The three verdict keys share these two strings, because EditorCaptions.verdict composes the
    /// whole line and the key's own text is not passed in.
    /// </summary>
    private static IEnumerable<string> Verdicts() => [EditorCaptions.verdict(12, true), EditorCaptions.verdict(0, true)];

    /// <summary>
    /// An iterator: nothing in it runs until Build's AddRange enumerates it. A key may be yielded
    /// several times, once for each place that shows it, and each place has its own box and its own
    /// way of composing the string.
    /// </summary>
    private static IEnumerable<TextUse> EditorUses()
    {
        // One name serves both sides: "Save" gives the key Editor.ButtonSave and the widget
        // EditorRoot/EditorCanvas/Panels/BtnSave/Text. A new button fits this loop only if its key
        // and widget keep that pattern.
        foreach (var button in new[] { "New", "Save", "Play", "Undo", "Redo", "Help", "Back" })
            yield return new("Editor.Button" + button, $"{EditorPanels}/Btn{button}/Text");
        // Stands outside the loop because its widget is not named "Btn" plus the key's ending.
        yield return new("Editor.ButtonDelete", EditorPanels + "/DeleteObject/Text");
        // The incoming text is ignored: the header is composed by EditorCaptions around each of
        // the three sample titles, giving three strings.
        yield return new("Editor.Title", EditorPanels + "/Header", _ => PlayerWords.Select(w => EditorCaptions.header(w, true)));
        yield return new("Editor.NewLevelTitle", EditorPanels + "/Header", t => [EditorCaptions.header(t, true)]);
        // The default title also appears as a row's value, after the FieldTitle caption. "Row*"
        // holds the string to every row's box, whichever row shows it.
        yield return new("Editor.NewLevelTitle", EditorPanels + "/Row*/Text", t => [EditorCaptions.row(Editing("FieldTitle"), t)]);
        // A custom level's title is its name on the loading screen and in the Custom Levels list.
        yield return new("Editor.NewLevelTitle", Loading + "/LevelName", t => PlayerWords.Append(t));
        // Append puts the default title after the three samples, so each Name box is tried with
        // four strings.
        yield return new("Editor.NewLevelTitle", Start + "/LoadingScenePanel/CustomLevelsPanel/Row*/Name", t => PlayerWords.Append(t));
        yield return new("Editor.ToolSelect", EditorPanels + "/Status", _ => StatusLines());
        // Here each name in turn meets the longest saying, and the Does* use below pairs each
        // saying with the longest name. Together they cover the long combinations without trying
        // every name with every saying.
        yield return new("Editor.Char*", EditorPanels + "/Status", t => [EditorCaptions.status(16, 9, t, LongestDoes())]);
        yield return new("Editor.Kind*", EditorPanels + "/Status", t => [EditorCaptions.status(16, 9, t, LongestDoes())]);
        yield return new("Editor.Does*", EditorPanels + "/Status", t => [EditorCaptions.status(16, 9, LongestToolName(), t)]);
        // Needs its own use, since "Editor.Does*" does not match this key although its text fills
        // the same place in the line.
        yield return new("Editor.StatusTyping", EditorPanels + "/Status", t => [EditorCaptions.status(16, 9, LongestToolName(), t)]);
        // The same names are shown a second way, as the title of the object panel, joined with a
        // sample object id.
        yield return new("Editor.Kind*", EditorPanels + "/PanelTitle", t => [EditorCaptions.objectTitle(t, "p12")]);
        yield return new("Editor.PanelLevel", EditorPanels + "/PanelTitle");
        // This key is not measured as written, so its text is ignored and the composed status line
        // is measured in its place.
        yield return new("Editor.Status", EditorPanels + "/Status", _ => StatusLines());
        foreach (var verdict in new[] { "StatusReady", "StatusErrors", "StatusDeath" })
            yield return new("Editor." + verdict, EditorPanels + "/Verdict", _ => Verdicts());
        // Each sample is shown both as a settled row and as one being typed in, so three samples
        // give six strings.
        yield return new("Editor.FieldTitle", EditorPanels + "/Row*/Text",
            t => PlayerWords.SelectMany(w => new[] { EditorCaptions.row(t, w), EditorCaptions.typing(t, w) }));
        yield return new("Editor.FieldHint", EditorPanels + "/Row*/Text",
            t => PlayerWords.SelectMany(w => new[] { EditorCaptions.row(t, w), EditorCaptions.typing(t, w) }));
        yield return new("Editor.FieldDifficulty", EditorPanels + "/Row*/Text", t => [EditorCaptions.row(t, "5", true)]);
        yield return new("Editor.FieldBackdrop", EditorPanels + "/Row*/Text", t => [EditorCaptions.row(t, "6", true)]);
        yield return new("Editor.StatusPanel", EditorPanels + "/Status");
        // This key and the three Row keys that follow ignore the incoming text: EditorCaptions
        // composes the finished row, with a real field caption and a sample value.
        yield return new("Editor.Row", EditorPanels + "/Row*/Text", _ => PlayerWords.Select(w => EditorCaptions.row(Editing("FieldHint"), w)));
        yield return new("Editor.RowStepped", EditorPanels + "/Row*/Text", _ => [EditorCaptions.row(Editing("FieldDifficulty"), "5", true)]);
        yield return new("Editor.RowTyping", EditorPanels + "/Row*/Text", _ => PlayerWords.Select(w => EditorCaptions.typing(Editing("FieldHint"), w)));
        yield return new("Editor.RowFromLanguage", EditorPanels + "/Row*/Text",
            _ => PlayerWords.Select(w => EditorCaptions.rowFromLanguage(Editing("FieldHint"), w)));
        // The row is measured at rest, showing its own text, and while a setting is being typed
        // after it.
        yield return new("Editor.RowAdd", EditorPanels + "/Row*/Text", t => [t, EditorCaptions.typing(t, "speed=2.5")]);
        yield return new("Editor.TipSaved", Tip, t => [Format(t, "the-long-walk-across-the-upside-down.map")]);
        // The value is a system error message with a full path in it, far longer than a file name,
        // so this tip needs much more room than TipSaved.
        yield return new("Editor.TipSaveFailed", Tip,
            t => [Format(t, "Access to the path '/home/someone/.local/share/Tumblewick/levels/my-level.map' is denied.")]);
        yield return new("Editor.TipCannotPlay", Tip, t => [Format(t, "new-level.map:10:3: the grid has no hero start 'H'")]);
        // This text takes two values, the file and the reason, so both have to be passed or Format
        // throws.
        yield return new("Editor.TipCannotOpen", Tip, t => [Format(t, "the-long-walk.map", "Could not find file '/home/someone/levels/the-long-walk.map'.")]);
        yield return new("Editor.TipCannotLink", Tip);
        yield return new("Editor.TipBadValue", Tip);
        yield return new("Editor.TipPassed", Tip);
        yield return new("Editor.UnsavedTitle", Box + "/Title");
        yield return new("Editor.UnsavedHint", Box + "/Content");
        yield return new("Editor.HelpTitle", Editor + "/Help/Title");
        // The star also takes in Editor.HelpTitle, so that text is listed for the Does boxes as
        // well as for the title above.
        yield return new("Editor.Help*", Editor + "/Help/Does*");
        yield return new("Editor.Keys*", Editor + "/Help/Keys*");
    }

    /// <summary>
    /// Creating the uses asks for no language text: each call that reads one sits inside a Shown
    /// function. Keep it so, because this runs whenever the type is first touched, which may be
    /// before the front end has booted.
    /// </summary>
    private static List<TextUse> Build()
    {
        // Each entry is a key, a widget path and, if the text is not shown as it stands, a
        // function giving the shown strings. The samples lean to the long side: the loading hint
        // gets "100%", and Swapped gets each ordered pair of different actions, so 3 actions would
        // give 6 strings. In a widget path '*' may be empty too, so "*FirstLevelHint" finds both
        // FirstLevelHint and MobileFirstLevelHint.
        var uses = new List<TextUse>
        {
            new("Common.Sure", Box + "/SureBtn/Text"),
            new("Common.Cancel", Box + "/CancelBtn/Text"),
            new("Common.Back", Start + "/LoadingScenePanel/ReturnMenuBtn/Text"),
            new("Common.Back", Start + "/LoadingScenePanel/LevelPanel/LevelReturnBtn/Text"),
            new("Common.Back", Achievements + "/ReturnMenuBtn/Text"),
            new("CustomLevels.Button", Start + "/LoadingScenePanel/CustomLevelsBtn/Text"),
            new("CustomLevels.Title", Start + "/LoadingScenePanel/CustomLevelsPanel/Title"),
            new("CustomLevels.Empty", Start + "/LoadingScenePanel/CustomLevelsPanel/Empty",
                t => [Format(t, "/home/someone/.local/share/Tumblewick/levels")]),
            new("CustomLevels.Previous", Start + "/LoadingScenePanel/CustomLevelsPanel/Previous/Text"),
            new("CustomLevels.Next", Start + "/LoadingScenePanel/CustomLevelsPanel/Next/Text"),
            new("CustomLevels.Page", Start + "/LoadingScenePanel/CustomLevelsPanel/PageText", t => [Format(t, 12, 12)]),
            new("CustomLevels.ErrorAt", Tip, t => [Format(t, 10, "a map starts with its format version: 'format 1'")]),
            new("CustomLevels.Unreadable", Start + "/LoadingScenePanel/CustomLevelsPanel/Row1/Detail"),
            new("CustomLevels.TooLarge", Start + "/LoadingScenePanel/CustomLevelsPanel/Row1/Detail"),
            new("CustomLevels.Damaged", Tip, t => [Format(t, "Line 10: the grid has no hero start 'H'")]),
            new("Common.Back", Utils + "/Controls/ReturnMenuBtn/Text"),
            new("Common.Back", Bindings + "/BackBtn/Text"),
            new("Common.LoadingHint", Loading + "/LoadingTxt", t => [t + "100%"]),

            new("GameUI.Lobby.StartContinueBtn", Start + "/Menu/ContinueBtn/Text"),
            new("GameUI.Lobby.StartNewGameBtn", Start + "/Menu/NewGameBtn/Text"),
            new("GameUI.Lobby.StartLoadLevel", Start + "/Menu/LoadSceneBtn/Text"),
            new("GameUI.Lobby.StartLoadLevel", Start + "/LoadingScenePanel/Title"),
            new("GameUI.Lobby.StartAchievements", Start + "/Menu/AchievementsBtn/Text"),
            new("GameUI.Lobby.StartQuit", Start + "/Menu/QuitBtn/Text"),
            new("GameUI.Lobby.MenuName", Loading + "/ChapterName"),
            new("GameUI.Lobby.MenuReadme", Loading + "/LevelName"),
            new("GameUI.Lobby.WatchBestRun", Start + "/LoadingScenePanel/LevelPanel/WatchHint"),
            new("GameUI.Lobby.PassAllHint", Start + "/PassAllHintPanel/HintTxt"),
            new("GameUI.Lobby.Loading*Locked", Tip),
            new("GameUI.Lobby.LevelLoadFailed", Tip),
            new("GameUI.Lobby.ContentDamaged", Tip, t => [t.Replace("{0}", DamagedFilesSample())]),
            new("GameUI.Lobby.QuitTitle", Box + "/Title"),
            new("GameUI.Lobby.QuitHint", Box + "/Content"),

            new("GameUI.Setting.SettingName", Start + "/Menu/SettingBtn/Text"),
            new("GameUI.Setting.SettingName", Settings + "/Title"),
            new("GameUI.Setting.MusicName", Settings + "/HintMusic"),
            new("GameUI.Setting.SoundName", Settings + "/HintSound"),
            new("GameUI.Setting.SelectLanguage", Settings + "/HintLanguage"),
            new("GameUI.Setting.BackLobby", Settings + "/BackLobby/Text"),
            new("GameUI.Setting.BackLobby", Box + "/Title"),
            new("GameUI.Setting.BackLobbyHint", Box + "/Content"),
            new("GameUI.Setting.Continue", Settings + "/Continue/Text"),
            new("GameUI.Setting.Controls", Settings + "/Controls/Text"),
            new("GameUI.Setting.Controls", Utils + "/Controls/Title"),
            new("GameUI.Setting.KeyBindings", Settings + "/KeyBindings/Text"),
            new("GameUI.Setting.Fullscreen*", Settings + "/Fullscreen/Text",
                _ => [SettingLogic.fullscreenText(true), SettingLogic.fullscreenText(false)]),
            new("GameUI.Setting.ReduceMotion*", Settings + "/ReduceMotion/Text",
                _ => [SettingLogic.reduceMotionText(true), SettingLogic.reduceMotionText(false)]),
            new("GameUI.Setting.QuickRetry*", Settings + "/QuickRetry/Text",
                _ => [SettingLogic.quickRetryText(true), SettingLogic.quickRetryText(false)]),

            new("GameUI.Bindings.Title", Bindings + "/Title"),
            new("GameUI.Bindings.Keyboard", Bindings + "/HeaderKeys"),
            new("GameUI.Bindings.Gamepad", Bindings + "/HeaderPad"),
            new("GameUI.Bindings.Action*", Bindings + "/Rows/Row*/Label"),
            new("GameUI.Bindings.Press*", Bindings + "/HintTxt", t => ActionNames().Select(a => Format(t, a))),
            new("GameUI.Bindings.Swapped", Bindings + "/HintTxt",
                t => ActionNames().SelectMany(a => ActionNames().Where(b => b != a).Select(b => Format(t, a, b)))),
            new("GameUI.Bindings.AlwaysBound", Bindings + "/HintTxt"),
            new("GameUI.Bindings.Reset", Bindings + "/ResetBtn/Text"),
            new("GameUI.Bindings.Reset", Box + "/Title"),
            new("GameUI.Bindings.ResetHint", Box + "/Content"),
            new("GameUI.Bindings.Unbound", Bindings + "/Rows/Row*/KeyBtn/Text"),
            new("GameUI.Bindings.Unbound", Bindings + "/Rows/Row*/PadBtn/Text"),
            // A key's name with the other keys of the busiest row (jump), a pad direction with its arrow.
            new("GameUI.Keys.*", Bindings + "/Rows/Row*/KeyBtn/Text", t => [t.Replace("{0}", "9") + " / Z / K"]),
            new("GameUI.Buttons.*", Bindings + "/Rows/Row*/PadBtn/Text", t => [t + " ↑"]),

            new("GameUI.Achievements.Title", Achievements + "/Title"),
            new("GameUI.Achievements.*ocked", Achievements + "/List/Item*/State"),
            new("GameUI.Achievements.Count", Achievements + "/Count",
                t => [Format(t, AchievementsConfigs.Table.Count, AchievementsConfigs.Table.Count)]),
            new("GameUI.Achievements.Toast", Utils + "/Toast/Text", t => AchievementNames().Select(n => Format(t, n))),
            new("AchievementName.*", Achievements + "/List/Item*/Name"),
            new("AchievementName.*", Utils + "/Toast/Text", t => [Format(Text("GameUI", "Achievements", "Toast"), t)]),
            new("AchievementDesc.*", Achievements + "/List/Item*/Desc"),

            new("GameLogic.FirstLevelHint1", Hud + "/FirstLevelHint/Hint1"),
            new("GameLogic.PadFirstLevelHint1", Hud + "/FirstLevelHint/Hint1"),
            new("GameLogic.MobileFirstLevelHint1", Hud + "/MobileFirstLevelHint/Hint1"),
            new("GameLogic.FirstLevelHint2", Hud + "/*FirstLevelHint/Hint2"),
            new("GameLogic.FirstLevelHint3", Hud + "/*FirstLevelHint/Hint3"),
            new("GameLogic.MonsterSwitchHint", Hud + "/MonsterSwitchHint"),
            new("GameLogic.GamepadDisconnected", Tip),

            new("GameUI.Assist.Button", Settings + "/Assist/Text"),
            new("GameUI.Assist.Title", Assist + "/Title"),
            new("GameUI.Assist.Explain", Assist + "/Explain"),
            new("GameUI.Assist.SkipLevel", Assist + "/SkipLevel/Text"),
            new("GameUI.Assist.AssistMode", Assist + "/AssistMode/Text", t => AssistSwitch(t)),
            new("GameUI.Assist.Invincible", Assist + "/Invincible/Text", t => AssistSwitch(t)),
            new("GameUI.Assist.RunTimer", Assist + "/RunTimer/Text", t => AssistSwitch(t)),
            new("GameUI.Assist.O*", Assist + "/RunTimer/Text", t => [Text("GameUI", "Assist", "RunTimer").Replace("{0}", t)]),
            new("GameUI.Assist.GameSpeed", Assist + "/GameSpeed/Text", t => PlayerOptions.GameSpeeds.Select(v => t.Replace("{0}", v.ToString(CultureInfo.InvariantCulture)))),
            new("GameUI.Assist.DeadZone", Assist + "/DeadZone/Text", t => PlayerOptions.StickDeadZones.Select(v => t.Replace("{0}", v.ToString(CultureInfo.InvariantCulture)))),
            new("GameUI.Records.TimerLevel", RunHudRoot + "/Timer/Level/Label"),
            new("GameUI.Records.TimerChapter", RunHudRoot + "/Timer/Chapter/Label"),
            new("GameUI.Records.PassTime", Tip, _ => [RunHud.passText(359999, true, true), RunHud.passText(359999, false, false)]),
            new("GameUI.Records.NewBest", Tip, _ => [RunHud.passText(359999, true, true)]),
            new("GameUI.Records.AssistMark", Tip, _ => [RunHud.passText(359999, true, true)]),
            new("GameUI.Records.AssistShort", Start + "/LoadingScenePanel/LevelPanel/LevelItem*/Record", _ => [RecordTexts.levelLine(new LevelRecord(35999, 999, 1000, true, true))]),
            new("GameUI.Records.Deaths", Start + "/LoadingScenePanel/LevelPanel/LevelItem*/Record",
                _ => [RecordTexts.levelLine(new LevelRecord(35999, 999, 1000, true, true)), RecordTexts.levelLine(new LevelRecord(0, 999, 1000, false, false))]),
            new("GameUI.Records.ChapterTotals", Start + "/LoadingScenePanel/ChapterPanel/ChapterItem*/Totals", t => [Format(t, 12, 12, 12, "59:59.98")]),
            new("GameUI.BestRun.Ghost", Assist + "/Ghost/Text", t => AssistSwitch(t)),
            new("GameUI.BestRun.Watch", Start + "/LoadingScenePanel/LevelPanel/WatchHint", _ => [LoadingScenePanel.watchHintText()]),
            new("GameUI.BestRun.Watching", RunHudRoot + "/Replay/Title"),
            new("GameUI.BestRun.StopWatching", RunHudRoot + "/Replay/Stop"),

            new("ChapterHint.*", Start + "/LoadingScenePanel/ChapterPanel/ChapterItem*/LevelName"),
            new("ChapterHint.*", Loading + "/ChapterName"),
            new("LevelHint.*", Start + "/LoadingScenePanel/LevelPanel/LevelItem*/LevelName"),
            new("LevelHint.*", Loading + "/LevelName"),
            new("LevelHintParse.*", Hud + "/LevelParseHint"),
        };

        // AddRange runs the iterator to its end here, still during the type's static setup.
        uses.AddRange(EditorUses());

        // The controls sheet: each row's caption, left, shares its line with the keys or buttons bound now, right.
        var layouts = new[] { ("KeyboardAndMouse", InputType.KeyboardMouse), ("XboxOne", InputType.Handle), ("Mobile", InputType.Mobile) };
        // Each row gives one use per layout, three in all, with a path such as
        // UtilsObject/Controls/XboxOne/ plus the row's child name. The loop variables are new on
        // each pass, so each function keeps its own kind and actions, while the bindings are read
        // when it runs. The four spaces keep a gap between caption and keys: if the joined string
        // fits the box, the two cannot run into each other.
        foreach (var (child, caption, actions) in ControlsPanel.Rows)
            foreach (var (layout, kind) in layouts)
                uses.Add(new("GameUI.Controls." + caption, $"{Utils}/Controls/{layout}/{child}",
                    t => [t + "    " + ControlsPanel.rowKeys(kind, InputBindings.Current, actions)]));
        return uses;
    }
}
